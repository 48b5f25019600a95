using System.Numerics;
using Paddock.Engine.Rendering;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// A swaying model as it was placed: which model, where it stood (its world matrix), its look and its tint.
/// A tree sways by a pixel in a good fraction of a second, so its picture can be kept while it has not
/// moved <see cref="Step"/> on the window.
/// </summary>
public readonly record struct SwayPose(MeshModel Model, Matrix4x4 World, ulong Look, Color Tint)
{
    /// <summary>How far on the window, in pixels, a model may have moved and still be shown as it stood.</summary>
    public const float Step = 0.5f;

    /// <summary>
    /// True when <paramref name="now"/> is the same model, look and tint, and no point of it within
    /// <paramref name="reach"/> model units of its origin has moved <see cref="Step"/> on a window of
    /// <paramref name="pixelsPerUnit"/>: the shift of its origin, plus the change of its turn and stretch
    /// (the matrix's, which bounds it) times the reach.
    /// </summary>
    public bool StandsFor(SwayPose now, float reach, float pixelsPerUnit)
    {
        if (!ReferenceEquals(Model, now.Model) || Look != now.Look || Tint != now.Tint) return false;
        Matrix4x4 a = World, b = now.World;
        var turn = MathF.Sqrt(Square(a.M11 - b.M11) + Square(a.M12 - b.M12) + Square(a.M13 - b.M13)
                              + Square(a.M21 - b.M21) + Square(a.M22 - b.M22) + Square(a.M23 - b.M23)
                              + Square(a.M31 - b.M31) + Square(a.M32 - b.M32) + Square(a.M33 - b.M33));
        var moved = (a.Translation - b.Translation).Length() + turn * reach;
        return moved * pixelsPerUnit < Step;
    }

    static float Square(float v) => v * v;
}
