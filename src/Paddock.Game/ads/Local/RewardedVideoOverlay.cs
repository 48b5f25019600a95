using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Game.Advertising.Local;

/// <summary>
/// The desktop build's rewarded "video": a full-screen overlay counting down in game time, with
/// a moving picture, the seconds left, a progress bar and a close button.
///
/// Rules it keeps:
/// - The overlay covers the whole screen over every other canvas; touches never reach what lies below.
/// - Reaching the end of the countdown earns the reward, then the overlay closes itself.
/// - The close button (<see cref="Close"/>) before the end closes without a reward.
/// - Closed is reported exactly once, also when the overlay is destroyed with its scene.
/// </summary>
public sealed class RewardedVideoOverlay : Component, IUpdatable
{
    public const int CanvasOrder = 1000;

    static readonly Color[] palette =
    [
        Color.FromHex("#FF8A3D"), Color.FromHex("#FFD23F"), Color.FromHex("#3BCEAC"),
        Color.FromHex("#4D96FF"), Color.FromHex("#B06AF5"), Color.FromHex("#FF5E8A"),
    ];

    Action? onRewarded;
    /// <summary>
    /// Doubles as the playing flag behind IsPlaying: set by Play and cleared by ReportClosed, so
    /// Update does nothing outside that span.
    /// </summary>
    Action? onClosed;
    UIImage picture = null!;
    readonly List<UIImage> shapes = new();
    UIText countdown = null!;
    UIText hint = null!;
    UIImage progress = null!;

    public float Seconds { get; private set; }
    public float Remaining { get; private set; }
    public bool IsPlaying => onClosed is not null;

    /// <summary>The whole seconds left, as the countdown shows them.</summary>
    public int SecondsShown => (int)MathF.Ceiling(Math.Max(0, Remaining));

    public UIButton CloseButton { get; private set; } = null!;
    public UIText CountdownLabel => countdown;
    public UIImage ProgressBar => progress;

    protected override void Awake() => Build();

    /// <summary>
    /// Needs the elements made by Awake, since Refresh writes to them at once. A length of zero or
    /// less becomes 0, and the next Update then grants the reward and closes.
    /// </summary>
    public void Play(float seconds, Action rewarded, Action closed)
    {
        Seconds = Math.Max(0, seconds);
        Remaining = Seconds;
        onRewarded = rewarded;
        onClosed = closed;
        Refresh();
    }

    public void Update()
    {
        if (!IsPlaying) return;
        Remaining -= Scene.Time.DeltaTime;
        if (Remaining > 0)
        {
            Refresh();
            return;
        }
        Remaining = 0;
        Refresh();
        // Emptied before the call, so the reward cannot run twice. Close follows it, which gives
        // the order that IRewardedVideoPresenter promises: reward, then closed.
        var rewarded = onRewarded;
        onRewarded = null;
        rewarded?.Invoke();
        Close();
    }

    /// <summary>Dismisses the video; before the end of the countdown that forfeits the reward.</summary>
    public void Close()
    {
        ReportClosed();
        if (GameObject.IsAlive) GameObject.Destroy();
    }

    void ReportClosed()
    {
        // Both fields are emptied before the call, so a callback that leads back here, through
        // Close or OnDestroy, finds null and closed is not reported twice.
        var closed = onClosed;
        onRewarded = null;
        onClosed = null;
        closed?.Invoke();
    }

    /// <summary>
    /// DesktopAdNetwork clears its showing flag only in the closed callback, so a scene torn down
    /// mid-video without this report would block later videos.
    /// </summary>
    protected override void OnDestroy() => ReportClosed();

    void Refresh()
    {
        countdown.Text = SecondsShown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        hint.Text = SecondsShown > 0 ? $"Reward in {SecondsShown} s" : "Reward earned!";
        // With 2 of 5 seconds left the bar stands at 1 - 2 / 5 = 0.6; a length of 0 shows it full
        // instead of dividing by zero.
        progress.FillAmount = Seconds > 0 ? 1 - Remaining / Seconds : 1;

        // The "video": the picture drifts through the palette, the shapes bob around it.
        var t = Seconds - Remaining;
        // Moves 0.6 palette steps a second: at t = 3 the phase is 1.8, so index is 1 and the
        // colour lies 0.8 of the way from entry 1 to entry 2.
        var phase = t * 0.6f;
        var index = (int)MathF.Floor(phase);
        picture.Color = Color.Lerp(palette[Mod(index, palette.Length)], palette[Mod(index + 1, palette.Length)], phase - index);
        for (var i = 0; i < shapes.Count; i++)
        {
            // Spreads the shapes evenly round a full turn, 72 degrees apart for five.
            var angle = t * 1.7f + i * MathF.Tau / shapes.Count;
            var rect = shapes[i].GetComponent<UIRect>()!;
            rect.AnchoredPosition = new Vector2(MathF.Cos(angle) * 260, MathF.Sin(angle * 1.3f) * 180 - 40);
            shapes[i].Transform.LocalScale = new Vector3(new Vector2(0.8f + 0.25f * MathF.Sin(angle * 2)), 1);
        }
    }

    /// <summary>
    /// Wraps into 0 to by - 1 for negative values too, where % alone would keep the sign: with by =
    /// 6, 6 gives 0 and -1 gives 5.
    /// </summary>
    static int Mod(int value, int by) => ((value % by) + by) % by;

    void Build()
    {
        GameObject.AddComponent<Canvas>().SortOrder = CanvasOrder;
        GameObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var dim = Element("Dim", Transform, r => r.Stretch());
        dim.AddComponent<UIImage>().Color = new Color(0.02f, 0.03f, 0.07f, 0.94f);

        var screen = Element("Screen", dim.Transform, r => r.Place(new Vector2(0.5f), new Vector2(940, 1320)));
        picture = screen.AddComponent<UIImage>();
        picture.CornerRadius = 48;
        // The decorative images opt out of raycasts, which leaves touches to the dim layer and the
        // close button.
        picture.RaycastTarget = false;

        var stage = Element("Stage", screen.Transform, r => r.Stretch(28));
        var stageImage = stage.AddComponent<UIImage>();
        stageImage.Color = new Color(0.08f, 0.1f, 0.18f, 0.82f);
        stageImage.CornerRadius = 34;
        stageImage.RaycastTarget = false;

        for (var i = 0; i < 5; i++)
        {
            var shape = Element($"Shape{i}", stage.Transform, r => r.Place(new Vector2(0.5f), new Vector2(150, 150)));
            var image = shape.AddComponent<UIImage>();
            image.Color = palette[i % palette.Length];
            // Half of the 150 size makes shapes 0, 2 and 4 circles; the others are rounded
            // squares.
            image.CornerRadius = i % 2 == 0 ? 75 : 30;
            image.RaycastTarget = false;
            shapes.Add(image);
        }

        Label("Title", stage.Transform, "Rewarded video", 70, new Vector2(0.5f, 0.09f), bold: true);
        Label("Subtitle", stage.Transform, "Watch to the end to earn your reward", 38, new Vector2(0.5f, 0.16f));
        countdown = Label("Countdown", stage.Transform, "", 230, new Vector2(0.5f, 0.47f), bold: true);
        countdown.OutlineColor = new Color(0, 0, 0, 0.6f);
        countdown.OutlineWidth = 6;
        hint = Label("Hint", stage.Transform, "", 44, new Vector2(0.5f, 0.84f), bold: true);

        var track = Element("ProgressTrack", stage.Transform, r => r.Place(new Vector2(0.5f, 0.92f), new Vector2(760, 30)));
        var trackImage = track.AddComponent<UIImage>();
        trackImage.Color = new Color(1, 1, 1, 0.18f);
        trackImage.CornerRadius = 15;
        trackImage.RaycastTarget = false;
        var fill = Element("ProgressFill", track.Transform, r => r.Stretch());
        progress = fill.AddComponent<UIImage>();
        progress.Color = Color.FromHex("#FFD23F");
        progress.CornerRadius = 15;
        progress.FillMethod = FillMethod.Horizontal;
        progress.RaycastTarget = false;

        var close = Element("Close", dim.Transform, r => r.Place(new Vector2(1, 0), new Vector2(120, 120), new Vector2(-40, 60)));
        var closeImage = close.AddComponent<UIImage>();
        closeImage.Color = new Color(1, 1, 1, 0.9f);
        closeImage.CornerRadius = 60;
        Label("Cross", close.Transform, "X", 64, new Vector2(0.5f), bold: true).Color = new Color(0.1f, 0.1f, 0.15f);
        CloseButton = close.AddComponent<UIButton>();
        CloseButton.OnClick += Close;
    }

    GameObject Element(string name, Transform parent, Action<UIRect> place)
    {
        var obj = Scene.CreateObject(name, parent);
        place(obj.AddComponent<UIRect>());
        return obj;
    }

    UIText Label(string name, Transform parent, string text, float size, Vector2 anchor, bool bold = false)
    {
        // The full name is needed because this method hides the Label class here.
        var label = Paddock.Engine.Interface.Label.Add(parent, name, text, size, Color.White, bold);
        label.GetComponent<UIRect>()!.Place(anchor, new Vector2(860, size * 1.3f));
        return label;
    }
}
