using System.Numerics;
using Paddock.Engine.Rendering;
using Raylib_cs;
using Color = Paddock.Engine.Rendering.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Every model look baked into vertex-coloured meshes, one per look and detail, made on first sight
/// and kept while it is in use.
///
/// A look is the list of a model's parts (shape, place, turn, size, colour), known by a 64-bit hash
/// of them, so models of the same look share their meshes and a part changed in place gives a new
/// look. The detail follows the model's size on screen, in steps of half an octave: each part gets the
/// least detail that keeps its outline within half a pixel at the top of the step. Opaque parts go to
/// one mesh, see-through parts to another, drawn later with the rest of what is see-through. In a look
/// small enough for the batch of moving models, opaque faces that lie inside another opaque part are
/// left out, except when the look is drawn see-through. Several looks new in one frame (the first, a new
/// board) are baked side by side on workers (<see cref="Prepare"/>). A look
/// not drawn for <see cref="KeepFrames"/> frames is freed.
/// </summary>
public sealed class BakedLooks : IDisposable
{
    const int KeepFrames = 600;
    readonly MeshBuilder builder;
    readonly Dictionary<(ulong Look, int Step, bool Whole), BakedLook> looks = new();
    readonly List<(ulong, int, bool)> stale = new();
    int frame;

    public BakedLooks(MeshBuilder builder) => this.builder = builder;

    /// <summary>Looks baked so far and still kept.</summary>
    public int Count => looks.Count;

    /// <summary>The hash that names a list of parts.</summary>
    public static ulong Hash(List<PrimitivePart> parts)
    {
        var h = new LookHash();
        h.Add(parts.Count);
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            h.Add((int)p.Kind);
            h.Add(p.LocalPosition);
            h.Add(p.LocalRotation);
            h.Add(p.Scale);
            h.Add(p.Color);
        }
        return h.Value;
    }

    /// <summary>The size step of a model drawn at <paramref name="pixelsPerUnit"/> screen pixels per model unit.</summary>
    public static int StepOf(float pixelsPerUnit) => (int)MathF.Floor(MathF.Log2(MathF.Max(pixelsPerUnit, 1e-3f)) * 2);

    static float TopOfStep(int step) => MathF.Pow(2, (step + 1) / 2f);

    /// <summary>Called once per frame drawn: looks left unused long enough are freed.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % KeepFrames != 0) return;
        stale.Clear();
        foreach (var (key, look) in looks)
            if (frame - look.LastUsed > KeepFrames) stale.Add(key);
        foreach (var key in stale)
        {
            looks.Remove(key, out var look);
            look!.Free();
        }
    }

    /// <summary>
    /// The baked meshes of <paramref name="parts"/> (whose hash is <paramref name="look"/>) at size step
    /// <paramref name="step"/>. A look drawn see-through needs <paramref name="whole"/>: its inner faces show.
    /// </summary>
    public BakedLook Get(List<PrimitivePart> parts, ulong look, int step, bool whole = false)
    {
        if (!looks.TryGetValue((look, step, whole), out var baked))
        {
            baked = Bake(builder, parts, TopOfStep(step), whole);
            looks[(look, step, whole)] = baked;
        }
        baked.LastUsed = frame;
        return baked;
    }

    /// <summary>A look wanted this frame: its parts, their hash, the size step and whether it is drawn see-through.</summary>
    public readonly record struct Wanted(List<PrimitivePart> Parts, ulong Look, int Step, bool Whole);

    /// <summary>Fewer looks than this to bake are baked one by one, as they are drawn.</summary>
    const int BakedApart = 4;
    /// <summary>Workers at most: each keeps buffers the size of the largest look it baked.</summary>
    const int MaxWorkers = 6;
    readonly List<Wanted> missing = new();
    readonly HashSet<(ulong, int, bool)> missingKeys = new();
    MeshBuilder[] workers = [];

    /// <summary>
    /// Bakes the looks of <paramref name="wanted"/> not yet baked, side by side on worker threads, when there
    /// are several (the first frame, a new board): the shapes are made and the meshes uploaded here, on the
    /// window's thread. The looks come out the same as baked one by one; <see cref="Get"/> then finds them.
    /// </summary>
    public void Prepare(List<Wanted> wanted)
    {
        missing.Clear();
        missingKeys.Clear();
        foreach (var w in wanted)
            if (!looks.ContainsKey((w.Look, w.Step, w.Whole)) && missingKeys.Add((w.Look, w.Step, w.Whole))) missing.Add(w);
        if (missing.Count < BakedApart) return;
        // Every shape a look will ask for, made here: making one uploads it, and the library is not shared safely.
        foreach (var w in missing)
            foreach (var part in w.Parts)
                builder.Shapes.Get(part.Kind, LevelOf(part, TopOfStep(w.Step)));
        var count = Math.Min(missing.Count, Math.Clamp(Environment.ProcessorCount, 1, MaxWorkers));
        if (workers.Length < count)
        {
            var more = new MeshBuilder[count];
            workers.CopyTo(more, 0);
            for (var i = workers.Length; i < count; i++) more[i] = new MeshBuilder(builder.Shapes) { Uploads = false };
            workers = more;
        }
        var baked = new BakedLook[missing.Count];
        var next = -1;
        Parallel.For(0, count, worker =>
        {
            for (var i = Interlocked.Increment(ref next); i < missing.Count; i = Interlocked.Increment(ref next))
                baked[i] = Bake(workers[worker], missing[i].Parts, TopOfStep(missing[i].Step), missing[i].Whole);
        });
        for (var i = 0; i < missing.Count; i++)
        {
            // As the looks baked one by one are: uploaded unless this builder keeps its meshes in memory.
            if (builder.Uploads)
            {
                MeshBuilder.Upload(baked[i].Opaque);
                MeshBuilder.Upload(baked[i].SeeThrough);
            }
            baked[i].LastUsed = frame;
            looks[(missing[i].Look, missing[i].Step, missing[i].Whole)] = baked[i];
        }
    }

    static BakedLook Bake(MeshBuilder builder, List<PrimitivePart> parts, float pixelsPerUnit, bool whole)
    {
        var baked = new BakedLook();
        // Faces inside another opaque part are never seen while the look is drawn solid.
        builder.Occluders.Clear();
        if (!whole && Batched(builder, parts, pixelsPerUnit))
            foreach (var part in parts)
                if (part.Color.A >= 0.998f && Occluder.For(part.Kind, builder.Shapes.Get(part.Kind, LevelOf(part, pixelsPerUnit)), part.LocalMatrix) is { } o)
                    builder.Occluders.Add(o);
        for (var pass = 0; pass < 2; pass++)
        {
            var seeThrough = pass == 1;
            foreach (var part in parts)
            {
                var a = part.Color.A;
                if (a <= 0.002f || a < 0.998f != seeThrough) continue;
                Add(builder, part, Matrix4x4.Identity, Color.White, pixelsPerUnit, seeThrough ? baked.SeeThrough : baked.Opaque);
            }
            builder.Flush(seeThrough ? baked.SeeThrough : baked.Opaque);
            builder.Occluders.Clear();
        }
        return baked;
    }

    /// <summary>
    /// True when the look is small enough for the batch of moving models, drawn every frame: for those the
    /// hidden faces are worth the search. Larger looks are mostly drawn once, into the picture of what stands still.
    /// </summary>
    static bool Batched(MeshBuilder builder, List<PrimitivePart> parts, float pixelsPerUnit)
    {
        var vertices = 0;
        foreach (var part in parts)
            if (part.Color.A >= 0.998f) vertices += builder.Shapes.Get(part.Kind, LevelOf(part, pixelsPerUnit)).Positions.Length;
        return vertices <= MovingBatch.MaxVertices;
    }

    /// <summary>Adds one part placed by <paramref name="model"/> and tinted, at the detail its size on screen needs.</summary>
    public static void Add(MeshBuilder builder, PrimitivePart part, Matrix4x4 model, Color tint, float pixelsPerUnit, List<Mesh> done) =>
        builder.Add(part.Kind, LevelOf(part, pixelsPerUnit), part.LocalMatrix * model, PrimitiveMeshes.ToRaylib(part.Color * tint), done);

    /// <summary>The detail a part needs at <paramref name="pixelsPerUnit"/>.</summary>
    static int LevelOf(PrimitivePart part, float pixelsPerUnit)
    {
        var s = part.Scale;
        return ShapeGeometry.LevelFor(MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))) / 2 * pixelsPerUnit);
    }

    public void Dispose()
    {
        foreach (var look in looks.Values) look.Free();
        looks.Clear();
    }
}

/// <summary>One look baked at one detail: its opaque meshes and its see-through ones.</summary>
public sealed class BakedLook
{
    public List<Mesh> Opaque { get; } = new(1);
    public List<Mesh> SeeThrough { get; } = new(0);
    public int LastUsed { get; set; }

    public int OpaqueVertices
    {
        get
        {
            var count = 0;
            for (var i = 0; i < Opaque.Count; i++) count += Opaque[i].VertexCount;
            return count;
        }
    }

    public void Free()
    {
        MeshBuilder.Free(Opaque);
        MeshBuilder.Free(SeeThrough);
    }
}

/// <summary>FNV-1a over the bits of the values added: a 64-bit name for what a model looks like.</summary>
public struct LookHash()
{
    public ulong Value { get; private set; } = 14695981039346656037UL;

    public void Add(int value)
    {
        var v = Value;
        for (var i = 0; i < 4; i++)
        {
            v ^= (byte)(value >> (i * 8));
            v *= 1099511628211UL;
        }
        Value = v;
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    public void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13);
        Add(m.M21); Add(m.M22); Add(m.M23);
        Add(m.M31); Add(m.M32); Add(m.M33);
        Add(m.M41); Add(m.M42); Add(m.M43);
    }
}
