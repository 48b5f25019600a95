/*
 * Builds a small showcase scene, and lends its helpers and road curve to BusyScene and DemoRunner.
 * Build adds the camera and the world first and ends with BuildInterface, which lays out the
 * screen elements. Both work through Model, Pet, Image and Label, which create an object, attach
 * its components and hand back the part the caller goes on to set up. SquarePosition and RoadPoint
 * are the one source of board and road coordinates, so tiles, pets, line and runner stay lined up.
 * No state is kept between calls.
 */
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.SceneSetup;
using Paddock.Game.UI;

namespace Paddock.Desktop.Demo;

/// <summary>
/// The scene shown until the play scene exists, built with the runtime like any scene: three
/// columns of tiles with pets made of primitive parts, the oval road with a pet running laps, a
/// sparkle, a floating coin label, and the heads-up panel, experience bar and buy button.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// BusyScene uses this as its camera background too.
    /// </summary>
    public static readonly Color Sky = Color.FromHex("#A8DCF0");
    static readonly Color Grass = Color.FromHex("#8FD16A");
    static readonly Color Road = Color.FromHex("#F3D9A4");
    static readonly Color Tile = Color.FromHex("#FBEBCB");
    static readonly Color TileRim = Color.FromHex("#C9A272");
    static readonly Color Bush = Color.FromHex("#5DB35A");
    static readonly Color Ink = Color.FromHex("#5A3C1E");

    /// <summary>
    /// Columns and rows are those of SquarePosition. Squares (1, 1), (0, 2) and (2, 2) have no pet,
    /// and (0, 2) must stay that way because LitProbes describes it as empty.
    /// </summary>
    static readonly (int Col, int Row, string Body, float Size)[] Pets =
    [
        (0, 0, "#FF9F68", 0.8f), (1, 0, "#FF9F68", 0.8f), (2, 0, "#7EC8F2", 0.95f),
        (0, 1, "#C59BEF", 1.05f), (2, 1, "#FFD166", 1.1f), (1, 2, "#F28DB2", 1.2f),
    ];

    /// <summary>The empty corner tile's top box: its top face centre and its front face centre, in world axes.</summary>
    public static (Vector3 Top, Vector3 Side) LitProbes
    {
        get
        {
            // The square's origin is (-1.45, 0, -1.3). The top box ends at y = 0.2. Its front
            // shows only above the rim, from 0.12 to 0.2, hence the middle at 0.16; the face lies
            // 0.59 towards -z, and 0.595 puts the point just outside it. Change these along with
            // the tile boxes in Build.
            var at = SquarePosition(0, 2);
            return (at + new Vector3(0, 0.2f, 0), at + new Vector3(0, 0.16f, -0.595f));
        }
    }

    public const string BuyButtonName = "Buy button";

    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50f * MathF.PI / 180f);
        cameraObject.Transform.LocalRotation = rotation;
        // The camera ends up on the -z side, at about z = -18.7, which is the side the pets' faces
        // point to. Row 2 of the board is therefore the nearest to the viewer and row 0 the
        // farthest.
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, 0.6f) - Vector3.Transform(Vector3.UnitZ, rotation) * 30;
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.NearClip = 0.1f;
        cameraObject.AddComponent<CameraController>();

        var ground = Model(scene, "Ground", Vector3.Zero);
        ground.CastsShadow = false;
        // Centred at -0.1 and 0.2 thick, so the grass surface is exactly y = 0, the level other
        // objects stand on.
        ground.Add(PrimitiveKind.Box, new Vector3(0, -0.1f, 0), new Vector3(40, 0.2f, 40), Grass);

        var road = scene.CreateObject("Road").AddComponent<LineRenderer>();
        road.Width = 0.5f;
        road.Color = Road;
        road.Loop = true;
        const int roadPoints = 64;
        road.PositionCount = roadPoints;
        // Dividing by the point count stops at 63/64 of a lap; the loop setting closes the last
        // stretch, so the first point isn't repeated. Points lie about 0.33 units apart.
        for (var i = 0; i < roadPoints; i++) road.SetPosition(i, RoadPoint(i / (float)roadPoints));

        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var tile = Model(scene, $"Square {row * 3 + col}", SquarePosition(col, row));
                tile.CastsShadow = false;
                tile.Add(PrimitiveKind.Box, new Vector3(0, 0.06f, 0), new Vector3(1.3f, 0.12f, 1.3f), TileRim);
                // Spans y from 0.1 to 0.2 and so sinks 0.02 into the rim, which ends at 0.12. The
                // overlap avoids two faces in the same plane, and the narrower box leaves 0.06 of
                // rim showing on each side.
                tile.Add(PrimitiveKind.Box, new Vector3(0, 0.15f, 0), new Vector3(1.18f, 0.1f, 1.18f), Tile);
            }

        foreach (var (x, z, s) in new[] { (-2.35f, 4.3f, 0.9f), (2.2f, 4.6f, 0.7f), (-2.5f, -3.1f, 0.6f), (2.45f, -3.3f, 0.8f) })
        {
            var bush = Model(scene, "Bush", new Vector3(x, 0, z));
            // Both spheres take their sizes and offsets from s, so a bush keeps its shape at any
            // scale.
            bush.Add(PrimitiveKind.Sphere, new Vector3(0, s * 0.3f, 0), new Vector3(s, s * 0.8f, s), Bush);
            bush.Add(PrimitiveKind.Sphere, new Vector3(s * 0.45f, s * 0.22f, -s * 0.2f), new Vector3(s * 0.7f, s * 0.6f, s * 0.7f), Bush);
        }

        foreach (var (col, row, body, size) in Pets)
        {
            // The 0.2 lift equals the height of the tile's top face, so the pet stands on the tile
            // and not inside it.
            var pet = Pet(scene, Color.FromHex(body), size * 0.9f, SquarePosition(col, row) + new Vector3(0, 0.2f, 0));
            pet.AddComponent<Animator>().SetInteger("animation", 1);
        }

        var runner = Pet(scene, Color.FromHex("#9BE3C4"), 0.8f, RoadPoint(0));
        runner.AddComponent<Animator>().SetInteger("animation", 2);
        // The runner starts at DemoRunner's own default progress, 0.08 of a lap, so the first
        // update moves it on from RoadPoint(0). The trail and coin label below are its children
        // and travel with it.
        runner.AddComponent<DemoRunner>();
        var trailObject = scene.CreateObject("Trail", runner.Transform);
        trailObject.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.Width = 0.35f;
        trail.Color = Color.White.WithAlpha(0.45f);
        var coinLabel = scene.CreateObject("Coin label", runner.Transform);
        coinLabel.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        var label = coinLabel.AddComponent<Text3D>();
        label.Text = "+25";
        label.Size = 0.42f;
        label.Color = Color.FromHex("#FFD54A");
        label.OutlineColor = Color.FromHex("#8A5A12");

        var sparkle = scene.CreateObject("Sparkle");
        sparkle.Transform.LocalPosition = SquarePosition(2, 1) + new Vector3(0, 1.2f, 0);
        // About 15 particles are alive in steady flow (14 a second for 1.1 seconds), apart from
        // the burst set below. They fade to an alpha of 0, so they don't vanish abruptly.
        var particles = EffectFactory.Stream(sparkle, rate: 14, lifetime: 1.1f, speed: 1.3f, spread: 70, startSize: 0.2f,
            endSize: 0.05f, Color.FromHex("#FFF3A0"), fadeTo: Color.FromHex("#FFB347").WithAlpha(0));
        particles.BurstCount = 10;
        particles.Gravity = 1.2f;
        particles.Play();

        BuildInterface(scene);
    }

    static void BuildInterface(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        // The sizes and positions below are laid out for this 1080 by 1920 portrait canvas.
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        canvasObject.AddComponent<ReScaleCanvas>();
        var root = canvasObject.Transform;

        var shadow = Image(root, "Panel shadow", new Color(0.16f, 0.24f, 0.12f, 0.22f), 74);
        // Same height as the panel but 8 units lower, so only a strip along the bottom shows once
        // the panel covers it. It has to be created before the panel, as the buy button's shadow
        // is before its button.
        Top(shadow, 36 + 8, 148);
        var panel = Image(root, "Coin panel", new Color(1, 0.98f, 0.94f, 0.94f), 74);
        Top(panel, 36, 148);
        var coinRim = Image(panel.Transform, "Coin rim", Color.FromHex("#C8821A"), 0, "circle");
        // The rim is as large as the coin and only 4 units lower, which leaves a thin crescent
        // under the coin as its edge.
        coinRim.GetComponent<UIRect>()!.Place(new Vector2(0, 0.5f), new Vector2(88, 88), new Vector2(40, 4));
        var coin = Image(panel.Transform, "Coin", Color.FromHex("#FFC43D"), 0, "circle");
        coin.GetComponent<UIRect>()!.Place(new Vector2(0, 0.5f), new Vector2(88, 88), new Vector2(40, 0));
        var coinShine = Image(coin.Transform, "Coin shine", Color.FromHex("#FFDE78"), 0, "circle");
        coinShine.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(56, 56));
        Label(panel.Transform, "Coins", "2,500", 76, Ink, TextAlignment.Left, new Vector2(150, 0), new Vector2(500, 148), new Vector2(0, 0.5f));
        Label(panel.Transform, "Level", "Level 3", 56, Color.FromHex("#789646"), TextAlignment.Right, new Vector2(-48, 0), new Vector2(400, 148), new Vector2(1, 0.5f));

        var barBack = Image(root, "Experience bar", new Color(1, 1, 1, 0.6f), 14);
        var barRect = barBack.GetComponent<UIRect>()!;
        barRect.AnchorMin = new Vector2(0, 0);
        barRect.AnchorMax = new Vector2(1, 0);
        barRect.Pivot = new Vector2(0.5f, 0);
        // With the anchors at both sides this is added to the parent's width: 90 units are left
        // free on each side, giving 900 on a 1080 wide canvas. The bar's top at 212 clears the
        // panel's shadow, which ends at 44 + 148 = 192.
        barRect.SizeDelta = new Vector2(-180, 28);
        barRect.AnchoredPosition = new Vector2(0, 212);
        var fill = Image(barBack.Transform, "Experience fill", Color.FromHex("#78C85A"), 14);
        // The fill's rectangle covers the whole bar; progress is shown by FillAmount, not by
        // resizing the rectangle.
        fill.GetComponent<UIRect>()!.Stretch();
        var fillImage = fill.GetComponent<UIImage>()!;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0.62f;

        var buttonShadow = Image(root, "Buy button shadow", Color.FromHex("#1E6E3C"), 80);
        Bottom(buttonShadow, 76 - 14, new Vector2(600, 184));
        var button = Image(root, BuyButtonName, Color.FromHex("#4CC46E"), 80);
        Bottom(button, 76, new Vector2(600, 184));
        Label(button.Transform, "Buy", "Buy", 80, Color.White, TextAlignment.Center, new Vector2(0, -28), new Vector2(600, 110), new Vector2(0.5f, 0.5f));
        Label(button.Transform, "Price", "120 coins", 46, Color.FromHex("#E6FFE6"), TextAlignment.Center, new Vector2(0, 42), new Vector2(600, 70), new Vector2(0.5f, 0.5f));

        var boost = Image(root, "Boost", Color.FromHex("#FFFFFF"), 0, "circle");
        // Centred 400 units right of the middle, the circle starts at 325 and so clears the buy
        // button, which ends at 300.
        Bottom(boost, 96, new Vector2(150, 150), new Vector2(400, 0));
        var boostTimer = Image(boost.Transform, "Boost timer", Color.FromHex("#7EC8F2"), 0, "circle");
        boostTimer.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(128, 128));
        var timer = boostTimer.GetComponent<UIImage>()!;
        timer.FillMethod = FillMethod.Radial360;
        timer.Origin = FillOrigin.Top;
        timer.FillAmount = 0.7f;
        Label(boost.Transform, "Boost label", "x2", 54, Color.White, TextAlignment.Center, Vector2.Zero, new Vector2(150, 150), new Vector2(0.5f, 0.5f))
            .OutlineColor = Color.FromHex("#2F7FB0");
    }

    /// <summary>
    /// Callers rely on the UIRect added here when they fetch it with a null-forgiving operator to
    /// place the image. Circles name a sprite and pass a corner radius of 0.
    /// </summary>
    internal static GameObject Image(Transform parent, string name, Color color, float cornerRadius, string? sprite = null)
    {
        var obj = parent.GameObject.Scene.CreateObject(name, parent);
        obj.AddComponent<UIRect>();
        var image = obj.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.Sprite = sprite;
        return obj;
    }

    internal static UIText Label(Transform parent, string name, string text, float size, Color color, TextAlignment alignment,
        Vector2 position, Vector2 box, Vector2 anchor)
    {
        // The full name is needed because inside this class plain Label means the method itself.
        // The next line counts on the added text having a UIRect.
        var label = Paddock.Engine.Interface.Label.Add(parent, name, text, size, color, bold: true);
        label.GetComponent<UIRect>()!.Place(anchor, box, position);
        label.Alignment = alignment;
        return label;
    }

    // Stretched across the top of the screen, 36 units in from the sides.
    static void Top(GameObject obj, float y, float height)
    {
        var r = obj.GetComponent<UIRect>()!;
        r.AnchorMin = new Vector2(0, 0);
        r.AnchorMax = new Vector2(1, 0);
        r.Pivot = new Vector2(0.5f, 0);
        // Minus 36 for each side, taken off the parent's width: 1008 on a 1080 wide canvas.
        r.SizeDelta = new Vector2(-72, height);
        r.AnchoredPosition = new Vector2(0, y);
    }

    /// <summary>
    /// Interface y grows downwards, so a distance above the bottom edge is negated: 76 becomes -76.
    /// Only the X of offset is used; height comes from y alone.
    /// </summary>
    static void Bottom(GameObject obj, float y, Vector2 size, Vector2 offset = default) =>
        obj.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1), size, new Vector2(offset.X, -y));

    /// <summary>
    /// The object has no parent, so its local position is also its world position. The model is
    /// returned empty for the caller to add parts to.
    /// </summary>
    internal static MeshModel Model(Scene scene, string name, Vector3 position)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<MeshModel>();
    }

    internal static GameObject Pet(Scene scene, Color body, float size, Vector3 position)
    {
        var model = Model(scene, "Pet", position);
        var dark = Color.Lerp(body, Color.Black, 0.25f);
        var light = Color.Lerp(body, Color.White, 0.55f);
        var eye = Color.FromHex("#2B2330");
        // Offsets and scales are multiplied by the same size, so the pet grows from its origin at
        // ground level and its proportions hold. The eyes, nose and light belly sit at negative z,
        // the side DemoRunner turns forward; the capsule tail sits at positive z.
        void Part(PrimitiveKind kind, Vector3 offset, Vector3 scale, Color color) => model.Add(kind, offset * size, scale * size, color);
        Part(PrimitiveKind.Sphere, new(0, 0.45f, 0), new(0.95f, 0.8f, 0.85f), body);
        Part(PrimitiveKind.Sphere, new(0, 0.36f, -0.3f), new(0.55f, 0.4f, 0.3f), light);
        Part(PrimitiveKind.Sphere, new(0, 0.98f, -0.1f), new(0.7f, 0.66f, 0.66f), body);
        Part(PrimitiveKind.Cone, new(-0.22f, 1.35f, -0.08f), new(0.22f, 0.32f, 0.22f), dark);
        Part(PrimitiveKind.Cone, new(0.22f, 1.35f, -0.08f), new(0.22f, 0.32f, 0.22f), dark);
        Part(PrimitiveKind.Sphere, new(-0.14f, 1.02f, -0.42f), new(0.1f, 0.12f, 0.08f), eye);
        Part(PrimitiveKind.Sphere, new(0.14f, 1.02f, -0.42f), new(0.1f, 0.12f, 0.08f), eye);
        Part(PrimitiveKind.Sphere, new(0, 0.9f, -0.44f), new(0.12f, 0.08f, 0.08f), Color.FromHex("#FF7A8A"));
        Part(PrimitiveKind.Capsule, new(0, 0.55f, 0.42f), new(0.14f, 0.4f, 0.14f), dark);
        return model.GameObject;
    }

    /// <summary>
    /// Column 1 lies on x = 0 and rows run towards -z: 1.6, 0.15, -1.3. The 1.45 step leaves 0.15
    /// between the 1.3 wide tiles.
    /// </summary>
    static Vector3 SquarePosition(int col, int row) => new((col - 1) * 1.45f, 0, 1.6f - row * 1.45f);

    // The road: an oval (two half circles joined by straights) around the board.
    const float HalfStraight = 1.6f, Radius = 2.3f;
    /// <summary>
    /// The z of 0.15 is that of the board's middle row, so the oval surrounds the board evenly. The
    /// 0.02 lift keeps the line off the grass plane.
    /// </summary>
    static readonly Vector3 RoadCentre = new(0, 0.02f, 0.15f);

    /// <summary>A point of the road, <paramref name="t"/> from 0 to 1 going once round.</summary>
    public static Vector3 RoadPoint(float t)
    {
        var straight = 2 * HalfStraight;
        var arc = MathF.PI * Radius;
        var length = 2 * straight + 2 * arc;
        // Turns a share of the lap into a distance along a road of about 20.85 units, so equal
        // steps of t cover equal distances. The double remainder brings any finite t into range:
        // 1.005 becomes 0.005 and -0.25 becomes 0.75. DemoRunner needs this when it looks ahead
        // past the end of a lap.
        var d = (t % 1 + 1) % 1 * length;
        // First straight, at x = 2.3, from z = 1.75 down to -1.45. Each later section first
        // subtracts the length of the one before, so d is measured from its own start.
        if (d < straight) return RoadCentre + new Vector3(Radius, 0, HalfStraight - d);
        d -= straight;
        if (d < arc)
        {
            var a = d / Radius;
            // Arc length over radius gives the angle, 0 to pi, sweeping from x = 2.3 to -2.3 round
            // the -z end. For t = 0.25, d is 5.21 - 3.2 = 2.01 and the angle 0.87, which gives
            // about (1.47, 0.02, -3.22).
            return RoadCentre + new Vector3(Radius * MathF.Cos(a), 0, -HalfStraight - Radius * MathF.Sin(a));
        }
        d -= arc;
        if (d < straight) return RoadCentre + new Vector3(-Radius, 0, -HalfStraight + d);
        d -= straight;
        var b = d / Radius;
        // The closing half circle, round the +z end. At an angle of pi it meets the start of the
        // first straight, so the lap has no jump.
        return RoadCentre + new Vector3(-Radius * MathF.Cos(b), 0, HalfStraight + Radius * MathF.Sin(b));
    }
}
