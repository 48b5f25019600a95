using Paddock.Engine.Scenes;

namespace Paddock.Engine.Rendering;

/// <summary>
/// A text label in the world, centred on its object's position, its height <see cref="Size"/>
/// world units times the object's scale. It turns to face the camera unless <see cref="FacesCamera"/>
/// is off, in which case it lies in its object's x-y plane.
/// </summary>
public sealed class Text3D : Component, IColored
{
    string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public bool Bold { get; set; } = true;
    public bool FacesCamera { get; set; } = true;

    /// <summary>An outline around the glyphs; none draws no outline.</summary>
    public Color? OutlineColor { get; set; }
}
