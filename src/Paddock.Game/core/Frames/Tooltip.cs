using System.Collections;
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>
/// The play screen's one tooltip: a text bubble with a pointer, shown over a world point for some seconds.
///
/// Rules it keeps:
/// - one tip at a time: a tip asked for while one is shown is ignored (the first one wins);
/// - the tip stands over the screen point of its world target, the bubble kept inside the screen and the
///   pointer under the target; after its time it hides and calls its completion, once;
/// - any merge or deletion (<see cref="EventKey.DO_MERGE"/>, <see cref="EventKey.DELETE_PET"/>) takes the
///   tip away at once without calling its completion, as does <see cref="Reset"/>;
/// - a tooltip that becomes inactive hides its tip, so it never stays stuck as shown.
/// </summary>
public sealed class Tooltip : Component
{
    static readonly SceneLocal<Tooltip> instance = new();

    public UIRect? tooltip;
    public UIText? content;
    public UIRect? point;

    /// <summary>Screen pixels kept clear between the bubble and the screen's edges.</summary>
    public float screenMargin = 16f;

    Routine? showing;

    public static Tooltip? Instance
    {
        get
        {
            if (Singletons.Alive(instance.Value) is { } alive) return alive;
            instance.Value = Scene.Current?.FindFirst<Tooltip>();
            return instance.Value;
        }
    }

    public bool IsShown => tooltip is not null && tooltip.GameObject.ActiveSelf;

    protected override void Awake()
    {
        this.Listen(EventKey.DO_MERGE, Reset);
        this.Listen(EventKey.DELETE_PET, Reset);
    }

    protected override void OnDisable()
    {
        Hide();
    }

    public void Show(string content, Vector3 target, float time, Action? complete)
    {
        if (IsShown || !IsActiveAndEnabled) return;
        showing = StartRoutine(IEShow(content, target, time, complete));
    }

    public void Reset()
    {
        StopRoutine(showing);
        showing = null;
        Hide();
    }

    void Hide()
    {
        tooltip?.GameObject.SetActive(false);
        point?.GameObject.SetActive(false);
    }

    IEnumerator IEShow(string text, Vector3 target, float time, Action? complete)
    {
        if (content is not null) content.Text = text;
        point?.GameObject.SetActive(true);
        tooltip?.GameObject.SetActive(true);
        var screen = ScreenPointOf(target);
        if (screen is { } at && GetComponent<UIRect>() is { } own) own.SetScreenPosition(at);
        yield return Wait.EndOfFrame;

        // Shown again for the new text: the bubble fits its width to the text and stays on the screen.
        tooltip?.GameObject.SetActive(false);
        tooltip?.GameObject.SetActive(true);
        FitBubble(text);
        yield return Wait.EndOfFrame;

        if (screen is { } under && point is not null) point.SetScreenPosition(new Vector2(under.X, point.ScreenPivot.Y));
        yield return Wait.Seconds(time);

        Hide();
        showing = null;
        complete?.Invoke();
    }

    static Vector2? ScreenPointOf(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera is null) return null;
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    void FitBubble(string text)
    {
        if (tooltip is null) return;
        if (content is not null)
        {
            // A rough text width (average glyph about half the font size wide) plus the bubble's padding.
            var width = Math.Clamp(text.Length * content.FontSize * 0.52f + 2 * content.FontSize, 4 * content.FontSize, 1000f);
            tooltip.SizeDelta = tooltip.SizeDelta with { X = width };
        }
        var rect = tooltip.ScreenRect;
        var left = screenMargin;
        var right = Screen.Width - screenMargin;
        var shift = rect.Left < left ? left - rect.Left : rect.Right > right ? right - rect.Right : 0f;
        if (rect.Width > right - left) shift = (left + right) / 2 - rect.Center.X;
        if (shift != 0) tooltip.SetScreenPosition(tooltip.ScreenPivot + new Vector2(shift, 0));
    }
}
