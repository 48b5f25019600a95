using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Raylib_cs;
using Camera = Paddock.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;
using GameColor = Paddock.Engine.Rendering.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Draws the scene's world through its main camera, over the whole window: cleared to the camera's
/// background, or covered by the picture of what stands still.
///
/// Shadow discs lie at each shadow-casting model's origin (its feet), sized by its parts' reach.
/// Order: what stands still (the bake of solid models that stand still, then the lines on the ground,
/// kept in the <see cref="PictureLayer"/> and copied in; when only some models joined or left the bake, drawn
/// again only where they stand) → the models that move slowly, trees swaying and
/// pets idling, solid and see-through, with their discs (kept in a second layer over the first, drawn again
/// where one of them moved half a pixel: <see cref="SlowModels"/>; only those that what comes after would
/// not have to go under: <see cref="LayerClearance"/>) → the other solid models (lit) → shadow discs →
/// sprites (by sorting order) → see-through model parts → trails → particles → 3-D text (projected,
/// over the world). Solid models and lines write depth, so drawing the still ones first shows the same
/// picture as drawing them in any other order. Only
/// active objects with enabled components are drawn. The lists it gathers are kept and reused, so a
/// steady scene allocates nothing per frame.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    readonly RenderContext context;
    readonly List<MeshModel> models = new();
    readonly List<LineRenderer> lines = new();
    readonly List<SpriteRenderer> sprites = new();
    readonly List<TrailRenderer> trails = new();
    readonly List<ParticleSystem> particles = new();
    readonly List<Text3D> labels = new();
    readonly List<Rect> spritesOnWindow = new();
    readonly List<Rect> slowPatches = new();
    // What the still layer was last drawn for: the rest of its key, and the bake.
    ulong stillViewKey;
    int stillRebuilds = -1;
    readonly ModelDrawer drawer;
    readonly PictureLayer still;
    readonly PictureLayer slow;

    public WorldRenderer(RenderContext context)
    {
        this.context = context;
        drawer = new ModelDrawer(context);
        still = new PictureLayer(enabled: !context.Multisampled);
        slow = new PictureLayer(enabled: !context.Multisampled);
    }

    /// <summary>
    /// Draws the slow models as they stand this very moment, as every other model: for a picture to compare
    /// with one drawn the naive way at the same moment.
    /// </summary>
    public bool ExactMoment { get; set; }

    /// <summary>The layer of the slow models, for those who want to know how often it is drawn whole.</summary>
    public PictureLayer Slow => slow;

    /// <summary>The layer of what stands still, for those who want to know how often it is drawn.</summary>
    public PictureLayer Still => still;

    /// <summary>The bake of what stands still, for those who want to know what it holds.</summary>
    public StaticScenery Scenery => drawer.Scenery;

    /// <summary>Objects drawn in the last frame (models, lines, sprites, trails, particle systems, labels).</summary>
    public int LastDrawnCount { get; private set; }

    /// <summary>The scene marks its sun with an object of this name; its forward is the light's direction.</summary>
    public const string LightObjectName = "Directional Light";
    GameObject? light;
    Quaternion lightRotation = new(float.NaN, 0, 0, 0);

    /// <summary>Points the shader's light along the scene's light object, when there is one and it turned.</summary>
    public void FollowLight(Scene scene)
    {
        if (light is null || !light.IsAlive || light.Scene != scene)
        {
            light = null;
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++)
                if (roots[i].Name == LightObjectName) { light = roots[i]; break; }
        }
        if (light is null || light.Transform.Rotation == lightRotation) return;
        lightRotation = light.Transform.Rotation;
        context.Shader.SetDirection(light.Transform.Forward);
    }

    public static CameraView ViewOf(Camera camera) => new(camera.Position, camera.Transform.Rotation, camera.OrthographicSize);

    public void Draw(Scene scene, Camera camera)
    {
        var view = ViewOf(camera);
        Gather(scene);
        var rayCamera = view.ToRaylib();
        context.Shader.SetViewPosition(rayCamera.Position);
        var time = scene.Time.Time;

        var ppu = view.PixelsPerUnit(context.Height);
        // Until something has settled into the bake the layer would hold only the lines: the first frames,
        // the slowest of all, skip making it. With it, the models that move slowly are drawn into a layer
        // over it, again only where one of them has moved half a pixel on.
        var keepSlow = still.Enabled && slow.Enabled && !context.Naive && !ExactMoment && drawer.Scenery.MemberCount > 0;
        if (keepSlow) PlaceSprites(view);
        drawer.Place(models, time, ppu, view, keepSlow, spritesOnWindow);
        var layered = still.Enabled && !context.Naive && drawer.Scenery.MemberCount > 0;
        var slowDrawn = false;
        if (layered)
        {
            var viewKey = StillViewKey(view, camera.BackgroundColor);
            var key = StillKey(viewKey);
            Rect? stillPatch = null;
            var shownBefore = still.Key;
            if (!still.Shows(key))
            {
                var background = PrimitiveMeshes.ToRaylib(camera.BackgroundColor);
                // When only some models joined or left the bake, only where they stand is drawn again.
                stillPatch = ChangedPart(viewKey, view);
                if (stillPatch is { } part && still.BeginPatchRedraw(key, part, background))
                {
                    DrawStill(rayCamera);
                    still.EndPatchRedraw(part);
                }
                else
                {
                    stillPatch = null;
                    layered = still.BeginRedraw(key, background);
                    if (layered)
                    {
                        DrawStill(rayCamera);
                        still.EndRedraw();
                    }
                }
                (stillViewKey, stillRebuilds) = (viewKey, drawer.Scenery.Rebuilds);
            }
            if (layered && keepSlow) slowDrawn = DrawSlowLayer(key, rayCamera, ppu, stillPatch is { } changed ? (shownBefore, changed) : null);
            if (slowDrawn) slow.CopyToWindow();
            else if (layered) still.CopyToWindow();
        }
        if (!layered) Raylib.ClearBackground(PrimitiveMeshes.ToRaylib(camera.BackgroundColor));
        Raylib.BeginMode3D(rayCamera);
        // Without the layer, in the order a plain renderer would use: solid models, then the lines.
        if (!layered) drawer.DrawStill();
        if (keepSlow && !slowDrawn)
        {
            drawer.DrawSlow(ppu, layered: false);
            // The slow layer missed this frame's changes: it is drawn whole the next time.
            drawer.Slow.Clear();
        }
        drawer.DrawMoving(models, ppu);
        if (!layered) DrawLines();

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        ShadowDiscs.Begin();
        // The discs of the slow models are in their layer, when it is shown.
        for (var i = 0; i < models.Count; i++)
            if (models[i].CastsShadow && !(slowDrawn && drawer.IsKeptSlow(i))) DrawShadow(models[i]);
        Rlgl.DrawRenderBatchActive();
        ShadowDiscs.End();
        SortSprites();
        foreach (var sprite in sprites) DrawSprite(sprite, view);
        // Meshes skip the batch: see-through models land under the sprites still waiting in it.
        drawer.DrawSeeThrough();
        // Quads are batched: flush them before each change of GL state, or the state applies to the wrong ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var trail in trails) DrawTrail(trail, view);
        foreach (var system in particles) DrawParticles(system, view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();

        context.Text.BeginRun();
        foreach (var label in labels) DrawLabel(label, view, ppu);
        context.Text.EndRun();
        LastDrawnCount = models.Count + lines.Count + sprites.Count + trails.Count + particles.Count + labels.Count;
    }

    /// <summary>
    /// The layer of the slow models over what stands still: drawn whole when what stands still, the camera or
    /// the window changed, else again only in the parts of the window where a slow model changed. False when
    /// it cannot be made: they are then drawn with what moves.
    /// </summary>
    bool DrawSlowLayer(ulong stillKey, Camera3D rayCamera, float ppu, (ulong ShownBefore, Rect Part)? stillChanged)
    {
        var kept = drawer.Slow;
        // A part of the still layer drawn again is one more patch of this one.
        var patchedUnder = stillChanged is { } changed && slow.Shows(changed.ShownBefore) && !kept.Whole;
        if (patchedUnder) slow.Rekey(stillKey);
        if (!slow.Shows(stillKey) || kept.Whole)
        {
            if (!slow.BeginRedrawOver(still, stillKey)) return false;
            Raylib.BeginMode3D(rayCamera);
            using (PictureLayer.Turned()) drawer.DrawSlow(ppu);
            Raylib.EndMode3D();
            slow.EndRedrawOver();
            return true;
        }
        var patches = kept.Patches;
        if (patchedUnder)
        {
            // Drawn twice where it meets another patch: each copies what lies under it and draws what meets it.
            slowPatches.Clear();
            slowPatches.AddRange(patches);
            slowPatches.Add(stillChanged!.Value.Part);
            patches = slowPatches;
        }
        if (patches.Count == 0) return true;
        foreach (var patch in patches) slow.CopyPatch(still, patch);
        slow.BeginPatching();
        Raylib.BeginMode3D(rayCamera);
        using (PictureLayer.Turned())
        {
            foreach (var patch in patches)
            {
                PictureLayer.Clip(patch);
                drawer.DrawSlow(ppu, patch);
            }
            PictureLayer.Clip(null);
        }
        Raylib.EndMode3D();
        slow.EndRedrawOver();
        return true;
    }

    /// <summary>Only the solid models, as a frame that keeps nothing draws them: the benchmark's limit.</summary>
    public void DrawModelsAlone(Scene scene, Camera camera)
    {
        Gather(scene);
        var view = ViewOf(camera);
        var rayCamera = view.ToRaylib();
        context.Shader.SetViewPosition(rayCamera.Position);
        var ppu = view.PixelsPerUnit(context.Height);
        drawer.Place(models, scene.Time.Time, ppu, view);
        Raylib.BeginMode3D(rayCamera);
        drawer.DrawStill();
        drawer.DrawMoving(models, ppu);
        Raylib.EndMode3D();
    }

    /// <summary>The bake of solid models that stand still, then the lines on the ground, seen by <paramref name="rayCamera"/>.</summary>
    void DrawStill(Camera3D rayCamera)
    {
        Raylib.BeginMode3D(rayCamera);
        drawer.DrawStill();
        DrawLines();
        Raylib.EndMode3D();
    }

    void DrawLines()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var line in lines) DrawLine(line);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A hash of the camera, the window and the background: the start of a key of what a kept picture shows.</summary>
    public LookHash ViewHash(CameraView view, GameColor background)
    {
        var h = new LookHash();
        h.Add(view.Position);
        h.Add(view.Rotation);
        h.Add(view.OrthographicSize);
        h.Add(context.Width);
        h.Add(context.Height);
        h.Add(background);
        return h;
    }

    /// <summary>Names what the still layer shows: all that <see cref="StillViewKey"/> names, and the bake.</summary>
    ulong StillKey(ulong viewKey)
    {
        var h = new LookHash();
        h.Add(viewKey);
        h.Add(drawer.Scenery.Rebuilds);
        return h.Value;
    }

    /// <summary>
    /// The part of the window where the models that joined or left the bake stand, when they are all that
    /// changed since the still layer was drawn: the bake made once more, all else the same. Null: draw it whole.
    /// </summary>
    Rect? ChangedPart(ulong viewKey, CameraView view)
    {
        var scenery = drawer.Scenery;
        if (viewKey != stillViewKey || scenery.Rebuilds != stillRebuilds + 1 || scenery.ChangedWhole || scenery.Changed.Count == 0) return null;
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var around = new WindowBox();
        foreach (var box in scenery.Changed)
            for (var corner = 0; corner < 8; corner++)
                around.Add(view.WorldToScreen(LookBounds.Corner((box.Min, box.Max), corner), width, height));
        var part = around.ToWindow(width, height);
        // Past half the window, drawing it all costs about the same.
        var area = part.Width * part.Height;
        return area > 0 && area < width * height / 2f ? part : null;
    }

    /// <summary>Names what the still layer shows but the bake: the camera, the window, the light, the background and the lines.</summary>
    ulong StillViewKey(CameraView view, GameColor background)
    {
        var h = ViewHash(view, background);
        h.Add(lightRotation);
        h.Add(lines.Count);
        foreach (var line in lines)
        {
            h.Add(line.PositionCount);
            h.Add(line.Width);
            h.Add(line.Color);
            h.Add(line.Loop ? 1 : 0);
            for (var i = 0; i < line.PositionCount; i++) h.Add(line.WorldPoint(i));
        }
        return h.Value;
    }

    void Gather(Scene scene)
    {
        models.Clear();
        lines.Clear();
        sprites.Clear();
        trails.Clear();
        particles.Clear();
        labels.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Gather(roots[i]);
    }

    void Gather(GameObject obj)
    {
        // Models inside an interface model window are drawn by the interface, in the window.
        if (!obj.ActiveInHierarchy || obj.GetComponent<UIModel>() is not null) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case MeshModel m: models.Add(m); break;
                case LineRenderer l: lines.Add(l); break;
                case SpriteRenderer s: sprites.Add(s); break;
                case TrailRenderer t: trails.Add(t); break;
                case ParticleSystem p: particles.Add(p); break;
                case Text3D x: labels.Add(x); break;
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Gather(children[i].GameObject);
    }

    void DrawShadow(MeshModel model)
    {
        if (ShadowDiscs.Of(model) is not { } disc) return;
        if (context.Naive) context.Shadows.Draw(disc);
        else context.Shadows.Add(disc);
    }

    void DrawLine(LineRenderer line)
    {
        var count = line.PositionCount;
        if (count < 2 || line.Width <= 0) return;
        var color = PrimitiveMeshes.ToRaylib(line.Color);
        var white = context.Sprites.White;
        var half = line.Width / 2;
        var segments = line.Loop ? count : count - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = line.WorldPoint(i);
            var b = line.WorldPoint((i + 1) % count);
            var direction = b - a;
            direction.Y = 0;
            if (direction.LengthSquared() < 1e-10f) continue;
            var side = Vector3.Normalize(new Vector3(direction.Z, 0, -direction.X)) * half;
            var lift = new Vector3(0, 0.005f, 0);
            Immediate.Quad(white, a - side + lift, b - side + lift, b + side + lift, a + side + lift, color);
        }
        // Round joints hide the gaps where segments turn.
        var disc = context.Sprites.Get("circle");
        for (var i = 0; i < count; i++)
        {
            if (!line.Loop && (i == 0 || i == count - 1)) continue;
            var p = line.WorldPoint(i) + new Vector3(0, 0.005f, 0);
            Immediate.Quad(disc, p + new Vector3(-half, 0, half), p + new Vector3(half, 0, half),
                p + new Vector3(half, 0, -half), p + new Vector3(-half, 0, -half), color);
        }
    }

    void SortSprites()
    {
        // Insertion sort: stable, and allocation-free for the few sprites a scene has.
        for (var i = 1; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var j = i - 1;
            while (j >= 0 && sprites[j].SortingOrder > s.SortingOrder)
            {
                sprites[j + 1] = sprites[j];
                j--;
            }
            sprites[j + 1] = s;
        }
    }

    /// <summary>Where this frame's sprites lie on the window: the slow models' layer keeps clear of them.</summary>
    void PlaceSprites(CameraView view)
    {
        spritesOnWindow.Clear();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        foreach (var sprite in sprites)
        {
            if (sprite.Color.A <= 0.002f) continue;
            var (centre, right, up) = Placement(sprite, view);
            var around = new WindowBox();
            foreach (var corner in (ReadOnlySpan<Vector3>)[centre - right + up, centre + right + up, centre + right - up, centre - right - up])
                around.Add(view.WorldToScreen(corner, width, height));
            spritesOnWindow.Add(around.ToWindow(width, height));
        }
    }

    /// <summary>A sprite's centre and the half sides of its quad, in world units.</summary>
    static (Vector3 Centre, Vector3 Right, Vector3 Up) Placement(SpriteRenderer sprite, CameraView view)
    {
        var t = sprite.Transform;
        var scale = t.LossyScale;
        var centre = t.Position;
        Vector3 right, up;
        if (sprite.Facing == SpriteFacing.Ground)
        {
            right = Vector3.Transform(Vector3.UnitX, t.Rotation) * (sprite.Size.X * scale.X / 2);
            up = Vector3.Transform(Vector3.UnitZ, t.Rotation) * (sprite.Size.Y * scale.Z / 2);
        }
        else
        {
            right = view.Right * (sprite.Size.X * scale.X / 2);
            up = view.Up * (sprite.Size.Y * scale.Y / 2);
        }
        return (centre, right, up);
    }

    void DrawSprite(SpriteRenderer sprite, CameraView view)
    {
        if (sprite.Color.A <= 0.002f) return;
        var (centre, right, up) = Placement(sprite, view);
        Immediate.Quad(context.Sprites.Get(sprite.Sprite), centre - right + up, centre + right + up, centre + right - up, centre - right - up,
            PrimitiveMeshes.ToRaylib(sprite.Color));
    }

    void DrawTrail(TrailRenderer trail, CameraView view)
    {
        var count = trail.PointCount;
        if (count < 1 || trail.Width <= 0 || trail.Time <= 0) return;
        var white = context.Sprites.White;
        var previous = trail.GetPoint(0);
        for (var i = 1; i <= count; i++)
        {
            var next = i < count ? trail.GetPoint(i) : new TrailPoint(trail.Transform.Position, 0);
            var along = next.Position - previous.Position;
            var side = Vector3.Cross(along, view.Forward);
            if (side.LengthSquared() > 1e-10f)
            {
                side = Vector3.Normalize(side);
                var f0 = 1 - Math.Clamp(previous.Age / trail.Time, 0, 1);
                var f1 = 1 - Math.Clamp(next.Age / trail.Time, 0, 1);
                var w0 = side * (trail.Width * f0 / 2);
                var w1 = side * (trail.Width * f1 / 2);
                var c = trail.Color;
                var color = PrimitiveMeshes.ToRaylib(c.WithAlpha(c.A * (f0 + f1) / 2));
                Immediate.Quad(white, previous.Position + w0, next.Position + w1, next.Position - w1, previous.Position - w0, color);
            }
            previous = next;
        }
    }

    void DrawParticles(ParticleSystem system, CameraView view)
    {
        var soft = context.Sprites.Get("circle");
        foreach (ref readonly var p in system.Particles)
        {
            var size = system.SizeOf(p) / 2;
            if (size <= 0) continue;
            var color = PrimitiveMeshes.ToRaylib(system.ColorOf(p));
            if (color.A == 0) continue;
            var right = view.Right * size;
            var up = view.Up * size;
            Immediate.Quad(soft, p.Position - right + up, p.Position + right + up, p.Position + right - up, p.Position - right - up, color);
        }
    }

    void DrawLabel(Text3D label, CameraView view, float pixelsPerUnit)
    {
        if (label.Text.Length == 0 || label.Color.A <= 0.002f) return;
        var at = view.WorldToScreen(label.Transform.Position, context.Width, context.Height);
        var size = label.Size * MathF.Abs(label.Transform.LossyScale.Y) * pixelsPerUnit;
        if (size < 1) return;
        var box = new Rectangle(at.X - 4000, at.Y - size, 8000, size * 2);
        var outline = label.OutlineColor is { } o ? PrimitiveMeshes.ToRaylib(o.WithAlpha(o.A * label.Color.A)) : (Color?)null;
        context.Text.DrawOutlined(label.Text, box, size, PrimitiveMeshes.ToRaylib(label.Color), TextAlign.Center, TextAlign.Center,
            outline, MathF.Max(1, size * 0.07f));
    }

    public void Dispose()
    {
        still.Dispose();
        slow.Dispose();
        drawer.Dispose();
    }
}
