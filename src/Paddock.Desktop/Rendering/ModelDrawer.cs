using System.Numerics;
using Paddock.Engine.Rendering;
using Raylib_cs;
using GameColor = Paddock.Engine.Rendering.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Draws the world's models, lit: what stands still through the <see cref="StaticScenery"/> bake,
/// what moves gathered into the <see cref="MovingBatch"/>, each model as its baked look
/// (<see cref="BakedLooks"/>); a look too large for the batch is one draw of its own, tinted by the shader.
/// See-through models and parts wait in a list for <see cref="DrawSeeThrough"/>, which runs after
/// the sprites. In naive mode every part is its own draw at full detail, as a plain renderer would.
/// </summary>
public sealed unsafe class ModelDrawer : IDisposable
{
    readonly RenderContext context;
    readonly StaticScenery scenery;
    readonly MovingBatch moving = new();
    // Its own buffers: the swaying models are drawn into a layer in the same frame as the moving ones.
    readonly MovingBatch swaying = new();
    readonly List<(BakedLook Look, Matrix4x4 World, GameColor Tint, bool Whole)> seeThroughLooks = new();
    readonly List<(PrimitiveKind Kind, Matrix4x4 World, GameColor Color)> seeThroughParts = new();
    readonly List<Placed> placed = new();
    readonly List<BakedLooks.Wanted> wanted = new();
    readonly List<(BakedLook Look, Matrix4x4 World, GameColor Tint, bool Batched)> solids = new();
    float[] depths = new float[64];
    int[] order = new int[64];
    CameraView placedView;
    Vector3 placedAlong;
    Material material;
    float placedAt;

    readonly record struct Placed(Matrix4x4 World, ulong Look, bool Baked, bool Sways);

    public ModelDrawer(RenderContext context)
    {
        this.context = context;
        scenery = new StaticScenery(context.Builder);
        material = Raylib.LoadMaterialDefault();
        material.Shader = context.Shader.Shader;
    }

    public StaticScenery Scenery => scenery;

    /// <summary>
    /// The first step of a frame's solid models: where each stands this frame, and which of them the
    /// bake of what stands still draws (baked again here when that changed). Nothing is drawn yet.
    /// <paramref name="camera"/> is the camera that sees them, at <paramref name="pixelsPerUnit"/> on the window.
    /// With <paramref name="keepSway"/>, solid models that sway are kept apart for <see cref="DrawSway"/>, standing
    /// as they were last drawn there until one of them could have moved half a pixel (<see cref="SwayVersion"/>).
    /// </summary>
    public void Place(List<MeshModel> models, float time, float pixelsPerUnit, CameraView camera, bool keepSway = false)
    {
        seeThroughLooks.Clear();
        seeThroughParts.Clear();
        placed.Clear();
        placedAt = time;
        placedView = camera;
        placedAlong = camera.Forward;
        var view = placedAlong;
        SwayCount = 0;
        if (context.Naive) return;
        scenery.BeginFrame();
        var swayed = false;
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            var animator = model.GetComponent<Animator>();
            var world = AnimatorMotion.For(animator, time) * model.Transform.LocalToWorld;
            var look = BakedLooks.Hash(model.Parts);
            if (keepSway && AnimatorMotion.Sways(animator) && StaticScenery.IsSolid(model))
            {
                var kept = new SwayPose(model, world, look, model.Tint);
                var index = SwayCount++;
                if (index == swayNow.Count) swayNow.Add(kept);
                else swayNow[index] = kept;
                swayed |= index >= swayShown.Count || !swayShown[index].StandsFor(kept, ReachOf(model.Parts), pixelsPerUnit);
                placed.Add(new Placed(world, look, Baked: false, Sways: true));
                continue;
            }
            var baked = model.Tint.A > 0.002f && scenery.Observe(model, world, look, pixelsPerUnit);
            placed.Add(new Placed(world, look, baked, Sways: false));
        }
        swayNow.RemoveRange(SwayCount, swayNow.Count - SwayCount);
        swayed |= swayNow.Count != swayShown.Count || pixelsPerUnit != swayPixelsPerUnit;
        if (swayed)
        {
            swayShown.Clear();
            swayShown.AddRange(swayNow);
            swayPixelsPerUnit = pixelsPerUnit;
            SwayVersion++;
        }
        else
        {
            // As last drawn: the layer that holds them need not be drawn again.
            for (int i = 0, k = 0; i < placed.Count; i++)
                if (placed[i].Sways) placed[i] = placed[i] with { World = swayShown[k++].World };
        }
        scenery.EndObserving(models, pixelsPerUnit, view);
    }

    /// <summary>Swaying models kept apart by the last <see cref="Place"/>.</summary>
    public int SwayCount { get; private set; }

    /// <summary>Goes up each time the swaying models kept apart stand otherwise than they were last placed.</summary>
    public int SwayVersion { get; private set; }

    readonly List<SwayPose> swayNow = new();
    readonly List<SwayPose> swayShown = new();
    float swayPixelsPerUnit;

    /// <summary>How far a model's parts reach from its origin at most, in model units.</summary>
    static float ReachOf(List<PrimitivePart> parts)
    {
        var reach = 0f;
        foreach (var part in parts)
        {
            var s = part.Scale;
            // A ball reaches its largest radius out, turned any way; other shapes their corners.
            var half = part.Kind == PrimitiveKind.Sphere ? MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))) / 2 : s.Length() / 2;
            reach = MathF.Max(reach, part.LocalPosition.Length() + half);
        }
        return reach;
    }

    /// <summary>The bake of what stands still, as placed by <see cref="Place"/>.</summary>
    public void DrawStill()
    {
        if (context.Naive) return;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        scenery.Draw(material);
    }

    /// <summary>Every solid model the bake does not draw, but those kept apart as swaying (in naive mode, every model part by part).</summary>
    public void DrawMoving(List<MeshModel> models, float pixelsPerUnit)
    {
        if (context.Naive)
        {
            foreach (var model in models) DrawPartByPart(model, Motion(model, placedAt) * model.Transform.LocalToWorld);
            return;
        }
        DrawPlaced(models, pixelsPerUnit, sways: false, moving);
        context.Looks.NextFrame();
    }

    /// <summary>The swaying models kept apart by <see cref="Place"/>, as they stand at the moment it was given.</summary>
    public void DrawSway(List<MeshModel> models, float pixelsPerUnit)
    {
        if (!context.Naive && SwayCount > 0) DrawPlaced(models, pixelsPerUnit, sways: true, swaying);
    }

    void DrawPlaced(List<MeshModel> models, float pixelsPerUnit, bool sways, MovingBatch batch)
    {
        solids.Clear();
        wanted.Clear();
        for (var i = 0; i < models.Count; i++)
        {
            var (p, model) = (placed[i], models[i]);
            if (!p.Baked && p.Sways == sways && model.Tint.A > 0.002f)
                wanted.Add(new BakedLooks.Wanted(model.Parts, p.Look, BakedLooks.StepOf(StaticScenery.MaxScale(p.World) * pixelsPerUnit), model.Tint.A < 0.998f));
        }
        context.Looks.Prepare(wanted);
        for (var i = 0; i < models.Count; i++)
        {
            var p = placed[i];
            if (!p.Baked && p.Sways == sways) DrawBaked(models[i], p.World, p.Look, StaticScenery.MaxScale(p.World) * pixelsPerUnit, batch: true);
        }
        DrawSolidsNearestFirst(batch);
    }

    /// <summary>
    /// The solid looks queued this frame, nearest to the camera first: the rasteriser then skips the
    /// shading of whatever lies behind what it has drawn already (see-through looks keep their own order).
    /// </summary>
    void DrawSolidsNearestFirst(MovingBatch batch)
    {
        var count = solids.Count;
        if (depths.Length < count)
        {
            depths = new float[count * 2];
            order = new int[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            depths[i] = Vector3.Dot(solids[i].World.Translation, placedAlong);
            order[i] = i;
        }
        Array.Sort(depths, order, 0, count);
        // The camera is orthographic: what faces away from it faces away everywhere on screen.
        batch.KeepFacing = WorldAxes.ToRaylib(placedAlong);
        // A multisampled window samples elsewhere than the centres.
        batch.Centres = context.Multisampled ? null : new PixelCentres(placedView, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        batch.Begin();
        for (var i = 0; i < count; i++)
        {
            var (look, world, tint, batched) = solids[order[i]];
            if (!batched) Draw(look.Opaque, world, tint);
            else foreach (var mesh in look.Opaque) batch.Add(mesh, world, tint);
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        batch.Draw(material);
    }

    /// <summary>
    /// One model as one draw of its baked look, or into the batch of moving models when <paramref name="batch"/>
    /// and it is small enough; see-through parts are kept for later.
    /// </summary>
    void DrawBaked(MeshModel model, Matrix4x4 world, ulong look, float pixelsPerUnit, bool batch)
    {
        var tint = model.Tint;
        if (tint.A <= 0.002f) return;
        var step = BakedLooks.StepOf(pixelsPerUnit);
        if (tint.A < 0.998f)
        {
            seeThroughLooks.Add((context.Looks.Get(model.Parts, look, step, whole: true), world, tint, true));
            return;
        }
        var baked = context.Looks.Get(model.Parts, look, step);
        solids.Add((baked, world, tint, batch && baked.OpaqueVertices <= MovingBatch.MaxVertices));
        if (baked.SeeThrough.Count > 0) seeThroughLooks.Add((baked, world, tint, false));
    }

    /// <summary>One model as one draw, solid whatever its alpha, for a model window of the interface.</summary>
    public void DrawBakedSolid(MeshModel model, Matrix4x4 world, float pixelsPerUnit)
    {
        var tint = model.Tint.WithAlpha(1);
        var baked = context.Looks.Get(model.Parts, BakedLooks.Hash(model.Parts), BakedLooks.StepOf(pixelsPerUnit));
        Draw(baked.Opaque, world, tint);
        Draw(baked.SeeThrough, world, tint);
    }

    /// <summary>The naive way: each part its own draw at full detail.</summary>
    public void DrawPartByPart(MeshModel model, Matrix4x4 world, bool opaque = false)
    {
        if (model.Tint.A <= 0.002f) return;
        var parts = model.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var color = model.DrawnColor(part);
            if (color.A <= 0.002f) continue;
            var partWorld = part.LocalMatrix * world;
            if (opaque) context.Meshes.Draw(part.Kind, partWorld, color.WithAlpha(1));
            else if (color.A < 0.998f) seeThroughParts.Add((part.Kind, partWorld, color));
            else context.Meshes.Draw(part.Kind, partWorld, color);
        }
    }

    /// <summary>What was kept back as see-through, in the order it was met.</summary>
    public void DrawSeeThrough()
    {
        foreach (var (look, world, tint, whole) in seeThroughLooks)
        {
            if (whole) Draw(look.Opaque, world, tint);
            Draw(look.SeeThrough, world, tint);
        }
        foreach (var (kind, world, color) in seeThroughParts) context.Meshes.Draw(kind, world, color);
        seeThroughLooks.Clear();
        seeThroughParts.Clear();
    }

    void Draw(List<Mesh> meshes, Matrix4x4 world, GameColor tint)
    {
        if (meshes.Count == 0) return;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = PrimitiveMeshes.ToRaylib(tint);
        var transform = WorldAxes.ToRaylibTransform(world);
        for (var i = 0; i < meshes.Count; i++) Raylib.DrawMesh(meshes[i], material, transform);
    }

    static Matrix4x4 Motion(MeshModel model, float time) => AnimatorMotion.For(model.GetComponent<Animator>(), time);

    public void Dispose()
    {
        scenery.Dispose();
        moving.Dispose();
        swaying.Dispose();
        // The material's shader belongs to LitShader; only free the map array.
        Raylib.MemFree(material.Maps);
    }
}
