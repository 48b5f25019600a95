using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>
/// Tells the canvas scaler on its object whether to follow the screen's width or its height.
///
/// Rules: match = clamp((W ÷ H − ratioMin) ÷ (ratioMax − ratioMin), 0, 1): screens narrower than
/// ratioMin scale the interface by width, wider than ratioMax by height, and those between blend.
/// The reference size <see cref="w"/> × <see cref="h"/> is kept for the editor and not used here.
/// Applied at start and again whenever the screen changes size.
/// </summary>
public sealed class ReScaleCanvas : Component, IUpdatable
{
    public float w = 1080;
    public float h = 1920;
    public float ratioMin = 0.45f;
    public float ratioMax = 0.75f;
    int appliedWidth, appliedHeight;

    protected override void Start() => ReScale();

    public void Update()
    {
        if (Screen.Width != appliedWidth || Screen.Height != appliedHeight) ReScale();
    }

    public void ReScale()
    {
        appliedWidth = Screen.Width;
        appliedHeight = Screen.Height;
        if (GetComponent<CanvasScaler>() is { } scaler) scaler.MatchWidthOrHeight = MatchFor(appliedWidth, appliedHeight);
    }

    public float MatchFor(int width, int height)
    {
        var ratio = (float)width / height;
        var span = ratioMax - ratioMin;
        if (span == 0) return ratio < ratioMin ? 0 : 1;
        return Math.Clamp((ratio - ratioMin) / span, 0f, 1f);
    }
}
