using System.Numerics;
using Paddock.Engine.Rendering;
using Raylib_cs;
using Color = Paddock.Engine.Rendering.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Whatever stands still in the world, baked together into as few meshes as it takes (one, unless it
/// passes 65,535 vertices), in world space, and drawn in one go.
///
/// Nothing is marked static by hand: a solid model whose place, look, tint and size on screen have
/// stayed the same for <see cref="SettleFrames"/> frames joins the bake; the first frame it changes,
/// or is not drawn, it leaves it and is drawn on its own again (and may join again once it settles).
/// The bake is made again in the frame its members change, from the models of that frame in the order
/// they are drawn, so the picture is the one the models would make one by one. See-through models stay
/// out: they are drawn after everything solid.
/// </summary>
public sealed class StaticScenery : IDisposable
{
    public const int SettleFrames = 30;

    sealed class Entry
    {
        public ulong Signature;
        public int StableFrames;
        public bool Baked;
        public int SeenFrame;
        public Matrix4x4 World;
        // Where it stood in the world when it joined the bake.
        public LayerClearance.Box Box;
    }

    readonly MeshBuilder builder;
    readonly Dictionary<MeshModel, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshModel> gone = new();
    // Entries of models gone, kept for the next ones (a coin flying off every lap would allocate one each).
    readonly Stack<Entry> spare = new();
    readonly List<Mesh> meshes = new();
    readonly List<LayerClearance.Box> changing = new();
    readonly List<LayerClearance.Box> changed = new();
    int frame;
    bool dirty, changingWhole;
    Vector3 bakedView;

    public StaticScenery(MeshBuilder builder) => this.builder = builder;

    /// <summary>Models in the bake now.</summary>
    public int MemberCount { get; private set; }

    /// <summary>Times the bake was made, since the start.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>
    /// Where the models that joined or left the bake the last time it was made stand in the world (those
    /// that left: where they stood in it); only they look different from the bake before, unless
    /// <see cref="ChangedWhole"/>.
    /// </summary>
    public IReadOnlyList<LayerClearance.Box> Changed => changed;

    /// <summary>True when the bake was last made for more than its members: the first time, or for a view from another side.</summary>
    public bool ChangedWhole { get; private set; } = true;

    public void BeginFrame() => frame++;

    /// <summary>
    /// Notes how <paramref name="model"/> is drawn this frame; true when the bake draws it (so it must
    /// not be drawn on its own).
    /// </summary>
    public bool Observe(MeshModel model, Matrix4x4 world, ulong look, float pixelsPerUnit)
    {
        var h = new LookHash();
        h.Add(unchecked((int)look));
        h.Add((int)(look >> 32));
        h.Add(world);
        h.Add(model.Tint);
        h.Add(pixelsPerUnit);
        var signature = h.Value;
        if (!entries.TryGetValue(model, out var entry))
        {
            entry = spare.Count > 0 ? spare.Pop() : new Entry();
            entry.Signature = signature;
            entry.StableFrames = 0;
            entry.Baked = false;
            entries[model] = entry;
        }
        entry.SeenFrame = frame;
        if (entry.Signature != signature)
        {
            entry.Signature = signature;
            entry.StableFrames = 0;
            if (entry.Baked) Leave(entry);
            return false;
        }
        if (!entry.Baked && ++entry.StableFrames >= SettleFrames && IsSolid(model))
        {
            entry.Baked = true;
            entry.World = world;
            entry.Box = LookBounds.Around(LookBounds.Of(model.Parts), world);
            changing.Add(entry.Box);
            dirty = true;
        }
        return entry.Baked;
    }

    void Leave(Entry entry)
    {
        entry.Baked = false;
        changing.Add(entry.Box);
        dirty = true;
    }

    /// <summary>Opaque all through: its tint and every part drawn.</summary>
    public static bool IsSolid(MeshModel model)
    {
        if (model.Tint.A < 0.998f) return false;
        foreach (var part in model.Parts)
            if (part.Color.A is > 0.002f and < 0.998f) return false;
        return true;
    }

    /// <summary>
    /// After every model of the frame was observed: drops models not drawn this frame and, when the
    /// members or the view's direction (<paramref name="view"/>, world axes) changed, bakes them again
    /// from <paramref name="drawn"/> (this frame's models, in order), leaving out the faces turned away.
    /// </summary>
    public void EndObserving(List<MeshModel> drawn, float pixelsPerUnit, Vector3 view)
    {
        view = WorldAxes.ToRaylib(view);
        if (view != bakedView)
        {
            dirty = true;
            changingWhole = true;
        }
        gone.Clear();
        foreach (var (model, entry) in entries)
            if (entry.SeenFrame != frame) gone.Add(model);
        foreach (var model in gone)
        {
            entries.Remove(model, out var entry);
            if (entry!.Baked) Leave(entry);
            spare.Push(entry);
        }
        if (!dirty) return;
        dirty = false;
        changed.Clear();
        changed.AddRange(changing);
        ChangedWhole = changingWhole || Rebuilds == 0;
        changing.Clear();
        changingWhole = false;
        Rebuild(drawn, pixelsPerUnit, view);
    }

    void Rebuild(List<MeshModel> drawn, float pixelsPerUnit, Vector3 view)
    {
        MeshBuilder.Free(meshes);
        Rebuilds++;
        MemberCount = 0;
        bakedView = view;
        builder.KeepFacing = view;
        foreach (var model in drawn)
        {
            if (!entries.TryGetValue(model, out var entry) || !entry.Baked) continue;
            MemberCount++;
            var scale = MaxScale(entry.World) * pixelsPerUnit;
            foreach (var part in model.Parts)
                if (part.Color.A > 0.002f) BakedLooks.Add(builder, part, entry.World, model.Tint, scale, meshes);
        }
        builder.Flush(meshes);
        builder.KeepFacing = null;
    }

    /// <summary>The longest axis of a matrix's scale: how many world units one model unit spans at most.</summary>
    public static float MaxScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    /// <summary>Draws the bake with <paramref name="material"/> (its colour left white).</summary>
    public void Draw(Material material)
    {
        for (var i = 0; i < meshes.Count; i++) Raylib.DrawMesh(meshes[i], material, Matrix4x4.Identity);
    }

    public void Dispose() => MeshBuilder.Free(meshes);
}
