using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Interface;

/// <summary>
/// Something the interface draws in its element's rectangle: an image or a label.
///
/// Rules: a graphic is drawn and hit-tested only while it is enabled and its object is active;
/// with <see cref="RaycastTarget"/> it catches the pointer (whatever its alpha, so a transparent
/// full-screen image still blocks what lies under it), and the pointer events go to the nearest
/// handler on its object or above it.
/// </summary>
public abstract class UIGraphic : Component, IColored
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    public Rect ScreenRect => InterfaceLayout.Of(Transform).Rect;
}
