using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// The models that move slowly (a tree swaying, a pet idling), kept in a picture of their own with their
/// shadow discs and drawn again only where one of them changed: moved <see cref="Step"/> on the window
/// since it was drawn (it or its disc), changed its look or tint, came or went.
///
/// Each frame the models offered (<see cref="Offer"/>) are matched with the members by model; a member
/// that still stands for its model keeps the pose it was drawn in, so what the picture shows is never more
/// than <see cref="Step"/> from where the model stands. <see cref="EndFrame"/> then gives the patches of the
/// window to draw again: where each changed member was and is, merged where they overlap. Members are
/// whatever the caller makes them; this class only keeps the account, so it needs no window.
/// </summary>
public sealed class SlowModels
{
    /// <summary>How far on the window, in pixels, a model may have moved and still be shown as it stood.</summary>
    public const float Step = 0.5f;

    /// <summary>
    /// A model as it was last drawn: where it stood, its look, its tint, its disc, and the part of the window
    /// they covered; <see cref="Order"/> is its place among this frame's models.
    /// </summary>
    public readonly record struct Member(MeshModel Model, Matrix4x4 World, ulong Look, Color Tint, ShadowDiscs.Disc? Shadow, Rect OnWindow, int Order);

    readonly List<Member> members = new();
    readonly Dictionary<MeshModel, int> slots = new(ReferenceEqualityComparer.Instance);
    readonly List<bool> offered = new();
    readonly List<Rect> patches = new();
    readonly Dictionary<ulong, (Vector3 Min, Vector3 Max)> bounds = new();
    CameraView view;
    float pixelsPerUnit;
    int width, height;
    bool whole;

    public IReadOnlyList<Member> Members => members;

    /// <summary>The parts of the window to draw again, found by the last <see cref="EndFrame"/>.</summary>
    public IReadOnlyList<Rect> Patches => patches;

    /// <summary>True when the last <see cref="EndFrame"/> found the window's size or the camera changed: every member is drawn again.</summary>
    public bool Whole => whole;

    /// <summary>Starts a frame seen by <paramref name="camera"/> on a window of the given size.</summary>
    public void BeginFrame(CameraView camera, int windowWidth, int windowHeight)
    {
        var ppu = camera.PixelsPerUnit(windowHeight);
        whole = camera != view || windowWidth != width || windowHeight != height || ppu != pixelsPerUnit;
        view = camera;
        pixelsPerUnit = ppu;
        width = windowWidth;
        height = windowHeight;
        patches.Clear();
        offered.Clear();
        for (var i = 0; i < members.Count; i++) offered.Add(false);
    }

    /// <summary>
    /// Offers a slow model as it stands this frame (<paramref name="world"/>: its motion and place; <paramref name="shadow"/>:
    /// its disc; <paramref name="order"/>: its place among the frame's models); the world matrix it is to be drawn
    /// with comes back, the one it was last drawn with while that still stands for it.
    /// </summary>
    public Matrix4x4 Offer(MeshModel model, Matrix4x4 world, ulong look, List<PrimitivePart> parts, ShadowDiscs.Disc? shadow, int order)
    {
        var box = BoundsOf(look, parts);
        if (slots.TryGetValue(model, out var slot))
        {
            offered[slot] = true;
            var shown = members[slot];
            if (!whole && shown.Look == look && shown.Tint == model.Tint && Within(box, shown.World, world) && Within(shown.Shadow, shadow))
            {
                if (shown.Order != order) members[slot] = shown with { Order = order };
                return shown.World;
            }
            var moved = shown with { World = world, Look = look, Tint = model.Tint, Shadow = shadow, OnWindow = OnWindow(box, world, shadow), Order = order };
            members[slot] = moved;
            AddPatch(shown.OnWindow);
            AddPatch(moved.OnWindow);
            return world;
        }
        var joined = new Member(model, world, look, model.Tint, shadow, OnWindow(box, world, shadow), order);
        slots[model] = members.Count;
        members.Add(joined);
        offered.Add(true);
        AddPatch(joined.OnWindow);
        return world;
    }

    /// <summary>Ends the frame: members not offered leave (where they were is drawn again), and the patches are merged.</summary>
    public void EndFrame()
    {
        for (var i = members.Count - 1; i >= 0; i--)
        {
            if (offered[i]) continue;
            AddPatch(members[i].OnWindow);
            slots.Remove(members[i].Model);
            var last = members.Count - 1;
            if (i != last)
            {
                members[i] = members[last];
                offered[i] = offered[last];
                slots[members[i].Model] = i;
            }
            members.RemoveAt(last);
            offered.RemoveAt(last);
        }
        if (whole) patches.Clear();
        Merge();
    }

    /// <summary>Forgets every member: the next frame draws all of them again.</summary>
    public void Clear()
    {
        members.Clear();
        slots.Clear();
        offered.Clear();
        patches.Clear();
        view = default;
    }

    /// <summary>True when no corner of the box (model units) is <see cref="Step"/> or more apart on the window between the two places.</summary>
    bool Within((Vector3 Min, Vector3 Max) box, Matrix4x4 shown, Matrix4x4 now)
    {
        // The distance is an affine function's length, largest at a corner of the box.
        var limit = Step / pixelsPerUnit;
        for (var corner = 0; corner < 8; corner++)
        {
            var p = Corner(box, corner);
            if (Vector3.DistanceSquared(Vector3.Transform(p, shown), Vector3.Transform(p, now)) >= limit * limit) return false;
        }
        return true;
    }

    /// <summary>True when neither disc is there, or both are and lie less than <see cref="Step"/> apart on the window, as dark as each other.</summary>
    bool Within(ShadowDiscs.Disc? shown, ShadowDiscs.Disc? now)
    {
        if (shown is not { } a || now is not { } b) return shown is null && now is null;
        var limit = Step / pixelsPerUnit;
        return a.Darkness == b.Darkness && MathF.Abs(a.Radius - b.Radius) < limit && Vector3.DistanceSquared(a.Centre, b.Centre) < limit * limit;
    }

    /// <summary>The world box that holds a look placed by <paramref name="world"/>.</summary>
    public LayerClearance.Box WorldBox(ulong look, List<PrimitivePart> parts, Matrix4x4 world) => LookBounds.Around(BoundsOf(look, parts), world);

    /// <summary>The box's corners placed on the window, with the disc's, a pixel wider all round, within the window.</summary>
    Rect OnWindow((Vector3 Min, Vector3 Max) box, Matrix4x4 world, ShadowDiscs.Disc? disc)
    {
        var around = new WindowBox();
        for (var corner = 0; corner < 8; corner++) around.Add(view.WorldToScreen(Vector3.Transform(Corner(box, corner), world), width, height));
        if (disc is { } d)
            for (var corner = 0; corner < 4; corner++) around.Add(view.WorldToScreen(ShadowDiscs.Corner(d, corner), width, height));
        return around.ToWindow(width, height);
    }

    static Vector3 Corner((Vector3 Min, Vector3 Max) box, int corner) => LookBounds.Corner(box, corner);

    (Vector3 Min, Vector3 Max) BoundsOf(ulong look, List<PrimitivePart> parts) =>
        bounds.TryGetValue(look, out var known) ? known : bounds[look] = LookBounds.Of(parts);

    void AddPatch(Rect r)
    {
        if (r.Width > 0 && r.Height > 0) patches.Add(r);
    }

    /// <summary>Patches that overlap become one, until none overlap: each is drawn once.</summary>
    void Merge()
    {
        for (var merged = true; merged;)
        {
            merged = false;
            for (var i = 0; i < patches.Count && !merged; i++)
            for (var j = i + 1; j < patches.Count; j++)
            {
                if (!patches[i].Overlaps(patches[j])) continue;
                patches[i] = Union(patches[i], patches[j]);
                patches.RemoveAt(j);
                merged = true;
                break;
            }
        }
    }

    static Rect Union(Rect a, Rect b)
    {
        var left = MathF.Min(a.X, b.X);
        var top = MathF.Min(a.Y, b.Y);
        return new Rect(left, top, MathF.Max(a.X + a.Width, b.X + b.Width) - left, MathF.Max(a.Y + a.Height, b.Y + b.Height) - top);
    }
}
