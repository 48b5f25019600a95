using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Rendering;

/// <summary>
/// A model made of primitive parts, drawn at its object's transform.
///
/// Rules: each part's colour is multiplied by <see cref="Tint"/> when drawn, so fading the tint's
/// alpha fades the whole model and a tint colour highlights it; the tint is the colour tweens fade
/// (<see cref="IColored"/>). Parts are drawn in list order. A model with <see cref="CastsShadow"/>
/// gets a soft shadow on the ground. Drawn while its component is enabled and its object active.
/// </summary>
public sealed class MeshModel : Component, IColored
{
    public List<PrimitivePart> Parts { get; } = new();

    public Color Tint { get; set; } = Color.White;

    public bool CastsShadow { get; set; } = true;

    Color IColored.Color
    {
        get => Tint;
        set => Tint = value;
    }

    public PrimitivePart Add(PrimitiveKind kind, Vector3 localPosition, Vector3 scale, Color color, string? name = null)
    {
        var part = new PrimitivePart(kind, localPosition, scale, color, name);
        Parts.Add(part);
        return part;
    }

    /// <summary>The first part with that name, or none.</summary>
    public PrimitivePart? Find(string name) => Parts.Find(p => p.Name == name);

    /// <summary>A part's colour as drawn: its own colour times the tint.</summary>
    public Color DrawnColor(PrimitivePart part) => part.Color * Tint;
}
