using System.Numerics;
using Paddock.Engine.Rendering;
using Raylib_cs;
using Paddock.Engine.Interface;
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
    readonly SlowModels slow = new();
    // Its own buffers: the slow models are drawn into a layer in the same frame as the moving ones.
    readonly MovingBatch slowBatch = new();
    readonly List<(BakedLook Look, Matrix4x4 World, GameColor Tint, bool Whole)> seeThroughLooks = new();
    readonly List<(PrimitiveKind Kind, Matrix4x4 World, GameColor Color)> seeThroughParts = new();
    readonly List<Placed> placed = new();
    readonly List<BakedLooks.Wanted> wanted = new();
    readonly List<(BakedLook Look, Matrix4x4 World, GameColor Tint, bool Batched)> solids = new();
    readonly LayerClearance clearance = new();
    readonly List<(int Model, ShadowDiscs.Disc? Shadow, int Candidate)> candidates = new();
    readonly List<int> drawnMembers = new();
    readonly List<int> stillModels = new();
    readonly Comparison<int> byOrder;
    float[] depths = new float[64];
    int[] order = new int[64];
    CameraView placedView;
    Vector3 placedAlong;
    Material material;
    float placedAt;

    readonly record struct Placed(Matrix4x4 World, ulong Look, bool Baked, bool Slow);

    public ModelDrawer(RenderContext context)
    {
        this.context = context;
        scenery = new StaticScenery(context.Builder);
        material = Raylib.LoadMaterialDefault();
        material.Shader = context.Shader.Shader;
        byOrder = (a, b) => slow.Members[a].Order.CompareTo(slow.Members[b].Order);
    }

    public StaticScenery Scenery => scenery;

    /// <summary>
    /// The first step of a frame's solid models: where each stands this frame, and which of them the
    /// bake of what stands still draws (baked again here when that changed). Nothing is drawn yet.
    /// <paramref name="camera"/> is the camera that sees them, at <paramref name="pixelsPerUnit"/> on the window.
    /// With <paramref name="keepSlow"/>, models that move slowly are kept apart in <see cref="Slow"/>, for
    /// <see cref="DrawSlow"/>, unless what the frame draws after them would have to go under them
    /// (<see cref="LayerClearance"/>; <paramref name="sprites"/>: where the frame's sprites lie on the window);
    /// without it they move with the rest.
    /// </summary>
    public void Place(List<MeshModel> models, float time, float pixelsPerUnit, CameraView camera, bool keepSlow = false,
        IReadOnlyList<Rect>? sprites = null)
    {
        seeThroughLooks.Clear();
        seeThroughParts.Clear();
        placed.Clear();
        placedAt = time;
        placedView = camera;
        placedAlong = camera.Forward;
        var view = placedAlong;
        if (context.Naive) return;
        scenery.BeginFrame();
        // In the pixels the layers keep, which are the window's as drawn.
        if (keepSlow)
        {
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            slow.BeginFrame(camera, width, height);
            clearance.Begin(camera, width, height);
            candidates.Clear();
            if (sprites is not null)
                foreach (var r in sprites) clearance.AddUnder(r);
        }
        else slow.Clear();
        for (var i = 0; i < models.Count; i++)
        {
            var model = models[i];
            var animator = model.GetComponent<Animator>();
            var world = AnimatorMotion.For(animator, time) * model.Transform.LocalToWorld;
            var look = BakedLooks.Hash(model.Parts);
            var visible = model.Tint.A > 0.002f;
            if (keepSlow && visible && AnimatorMotion.IsSlow(animator))
            {
                // Kept apart below, once what the frame draws after the layer is known.
                var shadow = ShadowDiscs.Of(model);
                candidates.Add((i, shadow, clearance.AddCandidate(slow.WorldBox(look, model.Parts, world), shadow, seeThrough: !StaticScenery.IsSolid(model))));
                placed.Add(new Placed(world, look, Baked: false, Slow: false));
                continue;
            }
            var baked = visible && scenery.Observe(model, world, look, pixelsPerUnit);
            placed.Add(new Placed(world, look, baked, Slow: false));
            if (!keepSlow || !visible) continue;
            if (baked) stillModels.Add(i);
            else clearance.AddDrawn(slow.WorldBox(look, model.Parts, world), ShadowDiscs.Of(model));
        }
        if (keepSlow) KeepSlowApart(models);
        scenery.EndObserving(models, pixelsPerUnit, view);
    }

    /// <summary>The slow models the layer may hold join <see cref="Slow"/>; the others are drawn with the frame.</summary>
    void KeepSlowApart(List<MeshModel> models)
    {
        // The discs of what stands still matter only to see-through models.
        if (clearance.HasSeeThrough)
            foreach (var i in stillModels) clearance.AddUnder(ShadowDiscs.Of(models[i]));
        stillModels.Clear();
        clearance.Choose();
        foreach (var (i, shadow, candidate) in candidates)
        {
            if (!clearance.Kept(candidate)) continue;
            var (model, p) = (models[i], placed[i]);
            placed[i] = new Placed(slow.Offer(model, p.World, p.Look, model.Parts, shadow, i), p.Look, Baked: false, Slow: true);
        }
        slow.EndFrame();
    }

    /// <summary>True when the model at <paramref name="index"/> of the last <see cref="Place"/> was kept apart as slow: its disc is drawn with it.</summary>
    public bool IsKeptSlow(int index) => index < placed.Count && placed[index].Slow;

    /// <summary>The models kept apart as slow by the last <see cref="Place"/>, and where the window shows them changed.</summary>
    public SlowModels Slow => slow;

    /// <summary>The bake of what stands still, as placed by <see cref="Place"/>.</summary>
    public void DrawStill()
    {
        if (context.Naive) return;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        scenery.Draw(material);
    }

    /// <summary>Every solid model the bake does not draw, but those kept apart as slow (in naive mode, every model part by part).</summary>
    public void DrawMoving(List<MeshModel> models, float pixelsPerUnit)
    {
        if (context.Naive)
        {
            foreach (var model in models) DrawPartByPart(model, Motion(model, placedAt) * model.Transform.LocalToWorld);
            return;
        }
        DrawPlaced(models, pixelsPerUnit, moving);
        context.Looks.NextFrame();
    }

    /// <summary>
    /// The slow models kept apart by <see cref="Place"/>, as <see cref="Slow"/> shows them: every one, or with
    /// <paramref name="patch"/> only those whose part of the window meets it. Into their layer
    /// (<paramref name="layered"/>) their discs and see-through parts come next, as the frame draws them after
    /// the solids; otherwise those wait for the frame's own passes.
    /// </summary>
    public void DrawSlow(float pixelsPerUnit, Rect? patch = null, bool layered = true)
    {
        if (context.Naive || slow.Members.Count == 0) return;
        solids.Clear();
        wanted.Clear();
        drawnMembers.Clear();
        var members = slow.Members;
        for (var k = 0; k < members.Count; k++)
            if (patch is not { } r || members[k].OnWindow.Overlaps(r))
                drawnMembers.Add(k);
        // See-through looks blend in the order the frame meets their models.
        drawnMembers.Sort(byOrder);
        foreach (var k in drawnMembers)
        {
            var m = members[k];
            wanted.Add(new BakedLooks.Wanted(m.Model.Parts, m.Look, BakedLooks.StepOf(StaticScenery.MaxScale(m.World) * pixelsPerUnit), Whole: m.Tint.A < 0.998f));
        }
        context.Looks.Prepare(wanted);
        foreach (var k in drawnMembers)
        {
            var m = members[k];
            DrawBaked(m.Model, m.World, m.Look, StaticScenery.MaxScale(m.World) * pixelsPerUnit, batch: true);
        }
        DrawSolidsNearestFirst(slowBatch);
        if (!layered) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        ShadowDiscs.Begin();
        foreach (var k in drawnMembers)
            if (members[k].Shadow is { } disc) context.Shadows.Add(disc);
        Rlgl.DrawRenderBatchActive();
        ShadowDiscs.End();
        DrawSeeThrough();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawPlaced(List<MeshModel> models, float pixelsPerUnit, MovingBatch batch)
    {
        solids.Clear();
        wanted.Clear();
        for (var i = 0; i < models.Count; i++)
        {
            var (p, model) = (placed[i], models[i]);
            if (!p.Baked && !p.Slow && model.Tint.A > 0.002f)
                wanted.Add(new BakedLooks.Wanted(model.Parts, p.Look, BakedLooks.StepOf(StaticScenery.MaxScale(p.World) * pixelsPerUnit), model.Tint.A < 0.998f));
        }
        context.Looks.Prepare(wanted);
        for (var i = 0; i < models.Count; i++)
        {
            var p = placed[i];
            if (!p.Baked && !p.Slow) DrawBaked(models[i], p.World, p.Look, StaticScenery.MaxScale(p.World) * pixelsPerUnit, batch: true);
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
        slowBatch.Dispose();
        // The material's shader belongs to LitShader; only free the map array.
        Raylib.MemFree(material.Maps);
    }
}
