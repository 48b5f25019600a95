using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Interface;

/// <summary>
/// The root of a tree of interface elements, drawn over the world and covering the whole screen.
///
/// Rules: a canvas with a higher <see cref="SortOrder"/> is drawn over (and hit before) one with a
/// lower order; equal orders keep the order in which the canvases became active. The canvas's own
/// rectangle is the full screen; its children lay themselves out inside it in canvas units, one
/// unit being <see cref="ScaleFactor"/> pixels (from a <see cref="CanvasScaler"/> on the same object,
/// else 1). Only active canvases take part.
/// </summary>
public sealed class Canvas : Component
{
    internal int activationIndex;

    public int SortOrder { get; set; }

    public float ScaleFactor => GetComponent<CanvasScaler>()?.ScaleFactor ?? 1f;

    public Rect ScreenRect => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size => Screen.Size / ScaleFactor;

    protected internal override void OnEnable() => Scene.Interface.Register(this);
    protected internal override void OnDisable() => Scene.Interface.Unregister(this);
}
