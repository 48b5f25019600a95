using System.Numerics;
using Paddock.Engine.Interface;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Which of the slow models may be kept in the layer drawn before the rest of the frame: those whose
/// picture comes out the same as when the frame draws everything in its own order (solid models, then
/// shadow discs, then sprites, then see-through models).
///
/// Solid models sort themselves out by depth in any order, and discs of one colour blend the same in any
/// order. What does not:
/// - a model drawn after the layer behind a kept model's disc, which would have darkened it;
/// - a model drawn after the layer behind a kept see-through model, which it would have shown through
///   (a model counts as in front of another only when the two lie apart along a world axis the view goes along);
/// - a disc or a sprite drawn after the layer meeting a kept see-through model, which is blended over them.
///
/// A model left out is drawn with the frame, and may in turn leave out another: the choice is repeated until
/// it stands. Boxes are in world units, rectangles on the window; this class needs no window.
/// </summary>
public sealed class LayerClearance
{
    readonly List<(Box Box, Rect OnWindow)> drawn = new();
    readonly List<Rect> under = new();
    readonly List<Candidate> candidates = new();
    readonly List<bool> kept = new();
    CameraView view;
    int width, height;

    /// <summary>A world box: what holds a model as it stands.</summary>
    public readonly record struct Box(Vector3 Min, Vector3 Max);

    readonly record struct Candidate(Box Box, Rect OnWindow, ShadowDiscs.Disc? Disc, Rect DiscOnWindow, bool SeeThrough);

    /// <summary>Starts a frame seen by <paramref name="camera"/> on a window of the given size.</summary>
    public void Begin(CameraView camera, int windowWidth, int windowHeight)
    {
        view = camera;
        width = windowWidth;
        height = windowHeight;
        drawn.Clear();
        under.Clear();
        candidates.Clear();
        kept.Clear();
    }

    /// <summary>A model the frame draws after the layer, and its disc.</summary>
    public void AddDrawn(Box box, ShadowDiscs.Disc? disc)
    {
        drawn.Add((box, OnWindow(box)));
        if (disc is { } d) under.Add(OnWindow(d));
    }

    /// <summary>What else the frame draws after the solid models and before the see-through ones: a sprite, a disc of what stands still.</summary>
    public void AddUnder(Rect onWindow) => under.Add(onWindow);

    /// <summary>A disc of what stands still (drawn with the frame's other discs).</summary>
    public void AddUnder(ShadowDiscs.Disc? disc)
    {
        if (disc is { } d) under.Add(OnWindow(d));
    }

    /// <summary>A slow model that would be kept; its number for <see cref="Kept"/>.</summary>
    public int AddCandidate(Box box, ShadowDiscs.Disc? disc, bool seeThrough)
    {
        candidates.Add(new Candidate(box, OnWindow(box), disc, disc is { } d ? OnWindow(d) : default, seeThrough));
        kept.Add(true);
        return candidates.Count - 1;
    }

    /// <summary>Leaves out the candidates that must be drawn with the frame, until none is left to leave out.</summary>
    public void Choose()
    {
        for (var changed = true; changed;)
        {
            changed = false;
            for (var i = 0; i < candidates.Count; i++)
            {
                if (!kept[i] || Clear(candidates[i])) continue;
                kept[i] = false;
                AddDrawn(candidates[i].Box, candidates[i].Disc);
                changed = true;
            }
        }
    }

    public bool Kept(int candidate) => kept[candidate];

    /// <summary>True when a candidate is see-through: only such a one minds the discs and sprites under it.</summary>
    public bool HasSeeThrough
    {
        get
        {
            foreach (var c in candidates)
                if (c.SeeThrough) return true;
            return false;
        }
    }

    bool Clear(Candidate c)
    {
        if (c.Disc is { } disc)
        {
            var flat = new Box(ShadowDiscs.Corner(disc, 0), ShadowDiscs.Corner(disc, 3));
            foreach (var (box, onWindow) in drawn)
                if (onWindow.Overlaps(c.DiscOnWindow) && !InFront(box, flat)) return false;
        }
        if (!c.SeeThrough) return true;
        foreach (var (box, onWindow) in drawn)
            if (onWindow.Overlaps(c.OnWindow) && !InFront(box, c.Box)) return false;
        foreach (var r in under)
            if (r.Overlaps(c.OnWindow)) return false;
        return true;
    }

    /// <summary>
    /// True when all of <paramref name="near"/> is nearer the camera than all of <paramref name="far"/>, wherever
    /// a line of sight meets both: the two lie apart along a world axis the view goes along.
    /// </summary>
    bool InFront(Box near, Box far)
    {
        var f = view.Forward;
        return Apart(f.X, near.Min.X, near.Max.X, far.Min.X, far.Max.X) || Apart(f.Y, near.Min.Y, near.Max.Y, far.Min.Y, far.Max.Y)
            || Apart(f.Z, near.Min.Z, near.Max.Z, far.Min.Z, far.Max.Z);
    }

    static bool Apart(float along, float nearMin, float nearMax, float farMin, float farMax) =>
        along > 1e-6f ? nearMax <= farMin : along < -1e-6f && nearMin >= farMax;

    Rect OnWindow(Box box)
    {
        var around = new WindowBox();
        for (var corner = 0; corner < 8; corner++) around.Add(view.WorldToScreen(Corner(box, corner), width, height));
        return around.ToWindow(width, height);
    }

    Rect OnWindow(ShadowDiscs.Disc disc)
    {
        var around = new WindowBox();
        for (var corner = 0; corner < 4; corner++) around.Add(view.WorldToScreen(ShadowDiscs.Corner(disc, corner), width, height));
        return around.ToWindow(width, height);
    }

    static Vector3 Corner(Box box, int corner) =>
        new((corner & 1) == 0 ? box.Min.X : box.Max.X, (corner & 2) == 0 ? box.Min.Y : box.Max.Y, (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
}
