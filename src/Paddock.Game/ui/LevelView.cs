using System.Collections;
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The level number and the experience bar of the heads-up display. Rules it keeps: it only reads the
/// game data; the label follows LEVEL_CHANGED at once, the bar follows the flying merge effect (1 s
/// after each merge) and the start; at every sixth level, while the player has not rated, it offers the
/// rating prompt. Listens only while active.
/// </summary>
public sealed class LevelView : Component
{
    public UIText levelText = null!;
    public UIImage process = null!;
    public string effectPrefab = "";
    /// <summary>The experience in numbers over the bar ("3/20"), caught up with the bar.</summary>
    public UIText? expText;

    /// <summary>Depth in front of the camera at which the flying effect ends, beside the label.</summary>
    public float effectDepth = 20f;

    public GameData? GameData => Play.Game.Instance?.SubGame?.GameData;
    public List<SquareView>? SquareViews => Play.Game.Instance?.SubGame?.SquareViews;

    protected override void Awake()
    {
        this.Listen(EventKey.LEVEL_CHANGED, OnLevelChanged);
        this.Listen(EventKey.DO_MERGE, OnMerge);
    }

    protected override void Start() => StartRoutine(IEStart());

    IEnumerator IEStart()
    {
        yield return Wait.Frame;
        OnExpChanged();
        OnLevelChanged();
    }

    public void OnExpChanged()
    {
        if (GameData is not { } data) return;
        process.FillAmount = LevelProgress.Fill(data);
        if (expText is not null) expText.Text = LevelProgress.ExpText(data);
    }

    public void OnLevelChanged()
    {
        if (GameData is not { } data) return;
        levelText.Text = LevelProgress.LevelText(data);
        if (LevelProgress.OffersRating(data.level, Settings.Rated))
            StackUI.Instance?.Show<RateMePopup>(null, false, true);
    }

    public void OnMerge(object? data)
    {
        if (data is not Square square || SquareViews is not { } views) return;
        SquareView? view = null;
        foreach (var v in views)
            if (ReferenceEquals(v.Square, square)) { view = v; break; }
        if (view is null || !view.IsAlive) return;
        var effect = Scene.Templates.Instantiate(effectPrefab);
        if (effect is null) return;
        var from = view.Transform.Position + new Vector3(0, 0.7f, -0.5f);
        effect.Transform.Position = from;
        // Aimed at the label afresh every frame: the camera frames the world again when the board grows.
        Tween.Value(0f, 1f, 1f, share =>
        {
            if (GameObject.Exists(effect)) effect.Transform.Position = Vector3.Lerp(from, LabelWorldPosition(), share);
        });
        StartRoutine(IEDestroy(effect, 1f));
    }

    /// <summary>The world point seen at the level label, at <see cref="effectDepth"/> in front of the camera.</summary>
    Vector3 LabelWorldPosition()
    {
        var screen = levelText.GetComponent<UIRect>()?.ScreenPivot ?? Vector2.Zero;
        return Camera.Main is { } camera
            ? camera.ScreenToWorldPoint(new Vector3(screen, effectDepth))
            : Vector3.Zero;
    }

    IEnumerator IEDestroy(GameObject effect, float time)
    {
        yield return Wait.Seconds(time);
        if (GameObject.Exists(effect)) effect.GetComponentInChildren<ParticleSystem>()?.Stop();
        OnExpChanged();
        yield return Wait.Seconds(time);
        if (GameObject.Exists(effect)) Tween.Delay(1f, effect.Destroy);
    }
}
