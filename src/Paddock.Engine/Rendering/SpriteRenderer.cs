using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Rendering;

public enum SpriteFacing
{
    /// <summary>Upright, always turned to the camera.</summary>
    Billboard,

    /// <summary>Lying flat on the ground (the x-z plane of its object).</summary>
    Ground,
}

/// <summary>
/// A flat picture in the world: a named sprite (or a plain colour), <see cref="Size"/> world units
/// at scale 1, centred on its object and scaled by the object's scale (x by x; y by y for a
/// billboard, by z on the ground).
/// </summary>
public sealed class SpriteRenderer : Component, IColored
{
    public string? Sprite { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;
    public Color Color { get; set; } = Color.White;
    public SpriteFacing Facing { get; set; } = SpriteFacing.Billboard;

    /// <summary>Larger orders draw later, over sprites at the same depth.</summary>
    public int SortingOrder { get; set; }
}
