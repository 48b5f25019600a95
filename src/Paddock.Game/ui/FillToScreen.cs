using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>
/// Stretches a background sprite so that it covers exactly the camera's view, each axis on its own.
///
/// Rules: uses <see cref="sprite"/>, else the sprite renderer on this object, and does nothing when
/// there is none; uses <see cref="camera"/>, else the main camera. The scale is first reset to 1, the
/// sprite's world size (w, h) measured, and the scale set to ((2e ÷ H × W) ÷ w, 2e ÷ h, 0) with e the
/// camera's orthographic size. Applied each time the component becomes active, and again when the
/// screen changes size.
/// </summary>
public sealed class FillToScreen : Component, IUpdatable
{
    public SpriteRenderer? sprite;
    public Camera? camera;
    int appliedWidth, appliedHeight;
    float appliedSize;

    protected override void OnEnable() => ResizeSpriteToScreen(sprite ?? GetComponent<SpriteRenderer>());

    public void Update()
    {
        var cam = camera ?? Camera.Main;
        if (Screen.Width != appliedWidth || Screen.Height != appliedHeight || (cam is not null && cam.OrthographicSize != appliedSize))
            ResizeSpriteToScreen(sprite ?? GetComponent<SpriteRenderer>());
    }

    public void ResizeSpriteToScreen(SpriteRenderer? sr)
    {
        appliedWidth = Screen.Width;
        appliedHeight = Screen.Height;
        if (sr is null) return;
        var cam = camera ?? Camera.Main;
        if (cam is null) return;
        appliedSize = cam.OrthographicSize;

        var t = sr.Transform;
        t.LocalScale = Vector3.One;
        var worldSize = sr.Size * new Vector2(t.LossyScale.X, t.LossyScale.Y);
        if (worldSize.X <= 0 || worldSize.Y <= 0) return;
        var e = cam.OrthographicSize;
        t.LocalScale = new Vector3(2 * e / Screen.Height * Screen.Width / worldSize.X, 2 * e / worldSize.Y, 0);
    }
}
