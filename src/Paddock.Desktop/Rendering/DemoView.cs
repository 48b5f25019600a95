/*
 * Draws a fixed scene from constant tables, in world units for the solids and in screen pixels for
 * the panel. The one changing value is the clock that Update advances and Draw3D reads, for the
 * pets' bobbing and the runner on the road; Draw2D depends on the context alone. SquarePosition
 * and RoadPoint hold the layout that the drawing shares. Camera, LitProbes and BuyButton are
 * static, so they can be asked without a view, and the last two must change together with what is
 * drawn.
 */
using System.Numerics;
using Raylib_cs;
using GameColor = Paddock.Engine.Rendering.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// A small still life shown until the play scene exists: three columns of tiles with pets built
/// from primitive parts, the oval road around them, and a heads-up panel with text.
/// </summary>
public sealed class DemoView
{
    static readonly GameColor Grass = GameColor.FromHex("#8FD16A");
    static readonly GameColor Road = GameColor.FromHex("#F3D9A4");
    static readonly GameColor Tile = GameColor.FromHex("#FBEBCB");
    static readonly GameColor TileRim = GameColor.FromHex("#C9A272");

    static readonly GameColor Bush = GameColor.FromHex("#5DB35A");
    /// <summary>
    /// X and Z are world places outside the road's oval, and Size scales both of the spheres that
    /// make up a bush.
    /// </summary>
    static readonly (float X, float Z, float Size)[] Bushes = [(-2.35f, 4.3f, 0.9f), (2.2f, 4.6f, 0.7f), (-2.5f, -3.1f, 0.6f), (2.45f, -3.3f, 0.8f)];

    /// <summary>
    /// At most one pet stands on a square. Square (0, 2) has to stay empty, because LitProbes gives
    /// points on its bare tile.
    /// </summary>
    static readonly (int Col, int Row, string Body, float Size)[] Pets =
    [
        (0, 0, "#FF9F68", 0.8f), (1, 0, "#FF9F68", 0.8f), (2, 0, "#7EC8F2", 0.95f),
        (0, 1, "#C59BEF", 1.05f), (2, 1, "#FFD166", 1.1f), (1, 2, "#F28DB2", 1.2f),
    ];

    float time;

    /// <summary>Two points on one box of the empty corner tile: the middle of its top, and the middle of its front side.</summary>
    public static (Vector3 Top, Vector3 Side) LitProbes
    {
        get
        {
            // Square (0, 2) is at (-1.45, 0, -1.3). Its upper box is 0.1 high around y 0.15, so
            // the top is at 0.20, and it is 1.18 deep, so the front face is at z -0.59 from the
            // centre. The side probe sits 0.005 before that face, at a height above the rim's top
            // of 0.12. Change these offsets with the tile sizes in Draw3D.
            var at = SquarePosition(0, 2);
            return (at + new Vector3(0, 0.2f, 0), at + new Vector3(0, 0.16f, -0.595f));
        }
    }

    /// <summary>The "Buy" button, in screen pixels.</summary>
    public static Rectangle BuyButton(int w, int h)
    {
        // The layout is designed on 540 by 960 and scaled by the tighter side, so it fits both
        // ways. At exactly that size the button is at (120, 830) and 300 by 92. Draw2D works out
        // the same unit.
        var unit = MathF.Min(w / 540f, h / 960f);
        return new Rectangle(w / 2f - 150 * unit, h - 130 * unit, 300 * unit, 92 * unit);
    }

    public void Update(float deltaSeconds) => time += deltaSeconds;

    public static CameraView Camera(int width, int height)
    {
        var aspect = width / (float)height;
        // The second value is the size that shows a wanted width of 4.8 units, plus 3 for each
        // unit of aspect above 0.369. At aspect 0.5 that width is 5.19 and the size 5.19; at 540
        // by 960 it gives 4.78, so the floor of 4.8 wins. Narrow screens thus see more height
        // instead of losing the sides.
        var size = MathF.Max(4.8f, height * ((aspect - 0.36923078f) * 3 + 4.8f) / width * 0.5f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50f * MathF.PI / 180f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // The view is orthographic, so the distance of 30 does not change how large things look;
        // it only puts the camera well clear of the scene. Forward points down and towards +z, so
        // the camera stands on the -z side.
        return new CameraView(new Vector3(0, 0, 0.6f) - forward * 30, rotation, size);
    }

    public void Draw3D(RenderContext context)
    {
        var meshes = context.Meshes;
        // The slab is 0.2 thick and centred at -0.1, which puts the grass surface at y 0, the
        // level the other heights count from.
        meshes.Draw(PrimitiveKind.Box, Matrix4x4.CreateScale(40, 0.2f, 40) * Matrix4x4.CreateTranslation(0, -0.1f, 0), Grass);
        DrawRoad(meshes);
        foreach (var (col, row) in Squares())
        {
            var at = SquarePosition(col, row);
            meshes.Draw(PrimitiveKind.Box, Matrix4x4.CreateScale(1.3f, 0.12f, 1.3f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.06f, 0)), TileRim);
            // The rim spans y 0 to 0.12 and the tile 0.10 to 0.20. The small overlap leaves no
            // gap, and the narrower tile leaves a rim 0.06 wide showing all round.
            meshes.Draw(PrimitiveKind.Box, Matrix4x4.CreateScale(1.18f, 0.1f, 1.18f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.15f, 0)), Tile);
        }
        for (var i = 0; i < Pets.Length; i++)
        {
            var pet = Pets[i];
            // The absolute sine gives hops between 0 and 0.08 rather than a swing below the tile,
            // and adding the index keeps the pets out of step.
            var bob = MathF.Abs(MathF.Sin(time * 3 + i)) * 0.08f;
            DrawPet(meshes, SquarePosition(pet.Col, pet.Row) + new Vector3(0, 0.22f + bob, 0), GameColor.FromHex(pet.Body), pet.Size * 0.9f);
        }
        foreach (var (x, z, s) in Bushes)
        {
            // The centre is lower than half the height, so the sphere sinks into the grass: at
            // size 0.9 it reaches down to y -0.09.
            meshes.Draw(PrimitiveKind.Sphere, Matrix4x4.CreateScale(s, s * 0.8f, s) * Matrix4x4.CreateTranslation(x, s * 0.3f, z), Bush);
            meshes.Draw(PrimitiveKind.Sphere, Matrix4x4.CreateScale(s * 0.7f, s * 0.6f, s * 0.7f) * Matrix4x4.CreateTranslation(x + s * 0.45f, s * 0.22f, z - s * 0.2f), Bush);
        }
        // At 0.15 laps a second, one lap takes about 6.7 seconds.
        var runner = RoadPoint(time * 0.15f);
        DrawPet(meshes, runner + new Vector3(0, 0.05f, 0), GameColor.FromHex("#9BE3C4"), 0.85f);

        ShadowDiscs.Begin();
        // The place leaves out the bob, so a shadow stays on its tile while the pet hops.
        foreach (var pet in Pets) context.Shadows.Draw(SquarePosition(pet.Col, pet.Row), 0.22f, 0.42f * pet.Size, 0.35f);
        context.Shadows.Draw(runner, 0.02f, 0.4f, 0.35f);
        ShadowDiscs.End();
    }

    public void Draw2D(RenderContext context)
    {
        var w = context.Width;
        var h = context.Height;
        var unit = MathF.Min(w / 540f, h / 960f);
        var text = context.Text;

        var panel = new Rectangle(18 * unit, 18 * unit, w - 36 * unit, 74 * unit);
        // Shapes are painted back to front: the shifted dark copy must come before the panel, or
        // it would cover it.
        Raylib.DrawRectangleRounded(Offset(panel, 0, 4 * unit), 0.5f, 12, new Color(40, 60, 30, 60));
        Raylib.DrawRectangleRounded(panel, 0.5f, 12, new Color(255, 250, 240, 235));
        var coin = new Vector2(panel.X + 42 * unit, panel.Y + panel.Height / 2);
        Raylib.DrawCircleV(coin + new Vector2(0, 2 * unit), 22 * unit, new Color(200, 130, 20, 255));
        Raylib.DrawCircleV(coin, 22 * unit, new Color(255, 196, 61, 255));
        Raylib.DrawCircleV(coin, 14 * unit, new Color(255, 222, 120, 255));
        text.DrawInBox("2,500", new Rectangle(coin.X + 32 * unit, panel.Y, 200 * unit, panel.Height), 38 * unit,
            new Color(90, 60, 30, 255), TextAlign.Start);
        text.DrawInBox("Level 3", new Rectangle(panel.X, panel.Y, panel.Width - 24 * unit, panel.Height), 28 * unit,
            new Color(120, 150, 70, 255), TextAlign.End);

        var bar = new Rectangle(panel.X + 24 * unit, panel.Y + panel.Height + 14 * unit, panel.Width - 48 * unit, 14 * unit);
        Raylib.DrawRectangleRounded(bar, 1f, 8, new Color(255, 255, 255, 150));
        // The fill is a fixed 62% of the bar, not tied to any progress.
        Raylib.DrawRectangleRounded(bar with { Width = bar.Width * 0.62f }, 1f, 8, new Color(120, 200, 90, 255));

        var button = BuyButton(w, h);
        Raylib.DrawRectangleRounded(Offset(button, 0, 7 * unit), 0.45f, 12, new Color(30, 110, 60, 255));
        Raylib.DrawRectangleRounded(button, 0.45f, 12, new Color(76, 196, 110, 255));
        // The two text boxes overlap a little: on a button 92 high the label has 0 to 57 and the
        // price 48 to 85.
        text.DrawInBox("Buy", button with { Height = button.Height * 0.62f }, 40 * unit, Color.White, shadow: new Color(20, 90, 40, 180));
        text.DrawInBox("120 coins", button with { Y = button.Y + button.Height * 0.52f, Height = button.Height * 0.4f }, 24 * unit,
            new Color(230, 255, 230, 255));
    }

    static Rectangle Offset(Rectangle r, float dx, float dy) => r with { X = r.X + dx, Y = r.Y + dy };

    static IEnumerable<(int Col, int Row)> Squares()
    {
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
                yield return (col, row);
    }

    /// <summary>
    /// Columns run along x at -1.45, 0 and 1.45, and rows come nearer the camera at z 1.6, 0.15 and
    /// -1.3. Tiles 1.3 wide leave gaps of 0.15.
    /// </summary>
    static Vector3 SquarePosition(int col, int row) => new((col - 1) * 1.45f, 0, 1.6f - row * 1.45f);

    static void DrawPet(PrimitiveMeshes meshes, Vector3 at, GameColor body, float size)
    {
        var dark = GameColor.Lerp(body, GameColor.Black, 0.25f);
        var light = GameColor.Lerp(body, GameColor.White, 0.55f);
        // Scale and offset are both multiplied by size, so the parts keep their proportions and
        // the pet grows from its foot at the given point.
        Matrix4x4 M(Vector3 scale, Vector3 offset) => Matrix4x4.CreateScale(scale * size) * Matrix4x4.CreateTranslation(at + offset * size);
        meshes.Draw(PrimitiveKind.Sphere, M(new(0.95f, 0.8f, 0.85f), new(0, 0.45f, 0)), body);
        meshes.Draw(PrimitiveKind.Sphere, M(new(0.55f, 0.4f, 0.3f), new(0, 0.36f, -0.3f)), light);
        meshes.Draw(PrimitiveKind.Sphere, M(new(0.7f, 0.66f, 0.66f), new(0, 0.98f, -0.1f)), body);
        meshes.Draw(PrimitiveKind.Cone, M(new(0.22f, 0.32f, 0.22f), new(-0.22f, 1.35f, -0.08f)), dark);
        meshes.Draw(PrimitiveKind.Cone, M(new(0.22f, 0.32f, 0.22f), new(0.22f, 1.35f, -0.08f)), dark);
        // The face parts have negative z, which turns them to the camera. There is no rotation
        // here, so the runner faces that way all round the road.
        meshes.Draw(PrimitiveKind.Sphere, M(new(0.1f, 0.12f, 0.08f), new(-0.14f, 1.02f, -0.42f)), GameColor.FromHex("#2B2330"));
        meshes.Draw(PrimitiveKind.Sphere, M(new(0.1f, 0.12f, 0.08f), new(0.14f, 1.02f, -0.42f)), GameColor.FromHex("#2B2330"));
        meshes.Draw(PrimitiveKind.Sphere, M(new(0.12f, 0.08f, 0.08f), new(0, 0.9f, -0.44f)), GameColor.FromHex("#FF7A8A"));
        meshes.Draw(PrimitiveKind.Capsule, M(new(0.14f, 0.4f, 0.14f), new(0, 0.55f, 0.42f)), dark);
    }

    // The road: an oval (two half circles joined by straights) around the board.
    const float HalfStraight = 1.6f, Radius = 2.3f, RoadWidth = 0.5f;
    static readonly Vector3 RoadCentre = new(0, 0.02f, 0.15f);

    /// <summary>
    /// Walks the oval by distance: right straight towards -z, near bend, left straight back, far
    /// bend. With a straight of 3.2 and a bend of 7.23 the lap is 20.85, so t 0.5 lands where the
    /// left straight begins, at x -2.3.
    /// </summary>
    static Vector3 RoadPoint(float t)
    {
        var straight = 2 * HalfStraight;
        var arc = MathF.PI * Radius;
        var length = 2 * straight + 2 * arc;
        // Wraps any finite t into one lap, negatives too: -0.25 becomes 0.75.
        var d = (t % 1 + 1) % 1 * length;
        if (d < straight) return RoadCentre + new Vector3(Radius, 0, HalfStraight - d);
        d -= straight;
        if (d < arc)
        {
            var a = d / Radius;
            return RoadCentre + new Vector3(Radius * MathF.Cos(a), 0, -HalfStraight - Radius * MathF.Sin(a));
        }
        d -= arc;
        if (d < straight) return RoadCentre + new Vector3(-Radius, 0, -HalfStraight + d);
        d -= straight;
        var b = d / Radius;
        return RoadCentre + new Vector3(-Radius * MathF.Cos(b), 0, HalfStraight + Radius * MathF.Sin(b));
    }

    static void DrawRoad(PrimitiveMeshes meshes)
    {
        const int segments = 96;
        for (var i = 0; i < segments; i++)
        {
            var a = RoadPoint(i / (float)segments);
            // The last segment asks for t 1, which wraps to 0 and closes the loop.
            var b = RoadPoint((i + 1) / (float)segments);
            var mid = (a + b) / 2;
            var dir = b - a;
            // Each chord is about 0.22 long; the extra 0.06 makes neighbouring boxes overlap,
            // covering the wedges that would open on the outside of the bends.
            var length = dir.Length() + 0.06f;
            // The box's length lies along z, so the yaw is measured from +z, with x as the first
            // argument.
            var yaw = MathF.Atan2(dir.X, dir.Z);
            meshes.Draw(PrimitiveKind.Box,
                Matrix4x4.CreateScale(RoadWidth, 0.04f, length) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(mid), Road);
        }
    }
}
