/*
 * Builds the interface for earnings made while away and for the daily rewards, entirely in code.
 * Register hands the scene one builder per template path, and each builder fills an empty root: it
 * adds the popup or row component, creates the visuals and stores references to them in that
 * component's fields. Build adds the objects that exist from the start, the OfflineCoin object and
 * the calendar button, whose click leads through OpenCalendar to StackUI. PlayScene calls Register
 * before Build. Positions are canvas units with y growing downwards, so titles have negative y and
 * bottom buttons positive y.
 */
using Paddock.Engine.Rendering;
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Paddock.Game.Economy;
using Paddock.Game.Play;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// The offline-earnings popup and the daily-reward calendar: their templates ("OfflineCoinPopup/OfflineCoinPopup",
/// "DailyRewardPopup/DailyRewardPopup" and its row "DailyRewardItem/DailyRewardItem"), the offline-earnings
/// component and the heads-up button that opens the calendar.
/// </summary>
public static class OfflineDailyTemplates
{
    /// <summary>
    /// Used twice, as the registration key and as the path given to DailyRewardView; both must stay
    /// the same string or the view would ask for a row that was not registered.
    /// </summary>
    public const string DailyRewardItemPath = "DailyRewardItem/DailyRewardItem";
    public const string CollectCaption = "Collect";
    public const string DoubleCaption = "x2";
    public const string CalendarCaption = "Daily";
    public const string WaitingMark = "!";
    public const string VideoMarkName = "VideoMark";

    /// <summary>
    /// One size for three things: the grid's cells, the tile's own rect and the arithmetic for the
    /// list and panel. The labels inside a tile are 190 wide to fit its 200, so a narrower cell
    /// needs narrower labels too.
    /// </summary>
    static readonly Vector2 DayCell = new(200, 230);
    const int DayColumns = 4;
    static readonly Vector2 DaySpacing = new(16, 24);

    /// <summary>
    /// The popups' paths are derived from their types by StackUI.TemplatePath, so renaming a popup
    /// class can change its path; the row's path is a plain constant.
    /// </summary>
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Templates.Register(StackUI.TemplatePath<OfflineCoinPopup>(), BuildOfflineCoinPopup);
        scene.Templates.Register(StackUI.TemplatePath<DailyRewardPopup>(), BuildDailyRewardPopup);
        scene.Templates.Register(DailyRewardItemPath, BuildDailyRewardItem);
    }

    /// <summary>
    /// The offline-earnings component, and on <paramref name="canvas"/> (the heads-up display) the button
    /// that opens the calendar, at the top right under the corner.
    /// </summary>
    public static void Build(Scene scene, Transform canvas)
    {
        BuildOfflineCoin(scene);
        BuildCalendarButton(canvas);
    }

    /// <summary>The object that pays for the time away when the scene starts.</summary>
    public static OfflineCoin BuildOfflineCoin(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.CreateObject("OfflineCoin").AddComponent<OfflineCoin>();
    }

    public static RippleButton BuildCalendarButton(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var button = UiFactory.Button(canvas, "DailyRewardButton", CalendarCaption, UiStyle.Neutral, new Vector2(190, 150),
            onClick: OpenCalendar);
        // Anchor (1, 0) is the canvas's top-right corner; the offset then moves the button 30
        // units in from the right edge and 200 down.
        button.GetComponent<UIRect>()!.Place(new Vector2(1, 0), new Vector2(190, 150), new Vector2(-30, 200));
        // A red "!" on the button's top-right corner while today's reward waits.
        var mark = UiFactory.Image(button.Transform, "RewardWaiting", Color.White, new Vector2(62, 62), new Vector2(18, -18), 31, anchor: new Vector2(1, 0));
        // A disc of radius 25 on the white one of radius 31, which leaves a white rim 6 units
        // wide.
        UiFactory.Image(mark.Transform, "Dot", UiStyle.Secondary, new Vector2(50, 50), default, 25);
        UiFactory.Label(mark.Transform, "Mark", WaitingMark, UiStyle.SmallSize, Color.White, new Vector2(50, 50), bold: true);
        // The component sits on the button and only refers to the mark, so hiding the mark does
        // not deactivate the component's own object.
        button.AddComponent<DailyRewardBadge>().mark = mark.GameObject;
        return button;
    }

    /// <summary>Opens the calendar over the play screen, hiding whatever frame was open.</summary>
    public static void OpenCalendar() => StackUI.Instance?.Show<DailyRewardPopup>(null, false, true);

    static void BuildOfflineCoinPopup(GameObject root)
    {
        // Added before the visuals because the frame panel, the text fields and the button
        // handlers below all need the instance.
        var popup = root.AddComponent<OfflineCoinPopup>();
        var panel = UiFactory.FramePanel(root, popup, new Vector2(860, 840));
        UiFactory.Label(panel.Transform, "Title", "Welcome back!", UiStyle.TitleSize, UiStyle.Title, new Vector2(740, 100), new Vector2(0, -310), bold: true);
        popup.awayText = UiFactory.Label(panel.Transform, "Away", "", UiStyle.SmallSize, UiStyle.Body, new Vector2(740, 64), new Vector2(0, -225), bold: true);
        UiFactory.Label(panel.Transform, "Subtitle", "Your pets earned while you were away", UiStyle.SmallSize, UiStyle.Body, new Vector2(740, 64), new Vector2(0, -160));
        UiFactory.Image(panel.Transform, "CoinIcon", UiStyle.Coin, new Vector2(110, 110), new Vector2(-170, -40), cornerRadius: 55);
        popup.coinText = UiFactory.Label(panel.Transform, "CoinText", "0", 96, UiStyle.Title, new Vector2(400, 130), new Vector2(80, -40), bold: true);
        popup.capText = UiFactory.Label(panel.Transform, "Cap", OfflineCoinPopup.CappedText, UiStyle.SmallSize, UiStyle.Secondary, new Vector2(740, 64), new Vector2(0, 80), bold: true);
        // The caption is already set, so showing the cap line only takes activating this object
        // through popup.capText.
        popup.capText.GameObject.SetActive(false);
        UiFactory.Button(panel.Transform, "Collect", CollectCaption, UiStyle.Primary, UiStyle.ButtonSize, new Vector2(-190, 250), popup.Collect);
        var x2 = UiFactory.Button(panel.Transform, "X2Coin", DoubleCaption, UiStyle.Secondary, UiStyle.ButtonSize, new Vector2(190, 250), popup.X2);
        AddVideoMark(x2);
        // The popup gets the whole object, so switching it off hides the caption and the camera
        // mark with the button.
        popup.x2Coin = x2.GameObject;
    }

    /// <summary>
    /// A small film camera left of the caption, which moves right to make room: the button plays a video
    /// before it pays.
    /// </summary>
    static void AddVideoMark(RippleButton button)
    {
        // Centred at -80 and 96 wide, the mark spans -128 to -32. Inside it the body covers -48 to
        // 16 and the lens 20 to 46, leaving a gap of 4 between them.
        var mark = UiFactory.Element(button.Transform, VideoMarkName, new Vector2(96, 56), new Vector2(-80, -6));
        UiFactory.Image(mark.Transform, "Body", Color.White, new Vector2(64, 52), new Vector2(-16, 0), 12);
        UiFactory.Image(mark.Transform, "Lens", Color.White, new Vector2(26, 36), new Vector2(33, 0), 6);
        // Same colour as the x2 button behind it, so the disc looks like a hole in the white body.
        UiFactory.Image(mark.Transform, "Reel", UiStyle.Secondary, new Vector2(22, 22), new Vector2(-16, 0), 11);
        // A button without a caption is left as it is. The y of -6 matches the mark's, keeping the
        // two on one line.
        if (UiFactory.CaptionOf(button) is { } caption) caption.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(40, -6);
    }

    static void BuildDailyRewardPopup(GameObject root)
    {
        var popup = root.AddComponent<DailyRewardPopup>();
        // 4 × 200 + 3 × 16 = 848 for the days, plus 100 for a margin of 50 on each side: 948 wide.
        var panelSize = new Vector2(DayColumns * DayCell.X + (DayColumns - 1) * DaySpacing.X + 100, 1000);
        var panel = UiFactory.FramePanel(root, popup, panelSize);
        UiFactory.Label(panel.Transform, "Title", "Daily rewards", UiStyle.TitleSize, UiStyle.Title, new Vector2(740, 100), new Vector2(0, -400), bold: true);
        var countdown = UiFactory.Label(panel.Transform, "Countdown", "", UiStyle.BodySize, UiStyle.Body, new Vector2(740, 80), new Vector2(0, -310));

        // Two rows are assumed: 2 × 230 + 24 = 484 high, room for eight days at four columns.
        // Changing DayColumns adjusts the widths but not this row count.
        var listSize = new Vector2(DayColumns * DayCell.X + (DayColumns - 1) * DaySpacing.X, 2 * DayCell.Y + DaySpacing.Y);
        var list = UiFactory.Element(panel.Transform, "Days", listSize, new Vector2(0, -20));
        var grid = list.AddComponent<GridLayout>();
        grid.columns = DayColumns;
        grid.cellSize = DayCell;
        grid.spacing = DaySpacing;

        // Filled from the calendar each time the frame opens.
        var view = list.AddComponent<DailyRewardView>();
        view.itemPrefab = DailyRewardItemPath;
        // Rows go under the object that carries the GridLayout, so the grid places them.
        view.parent = list.Transform;
        view.text = countdown;
        popup.view = view;

        UiFactory.Button(panel.Transform, "Close", "OK", UiStyle.Primary, UiStyle.ButtonSize, new Vector2(0, 390), popup.OnCloseButtonClicked);
    }

    const float DayDescriptionSize = 30;

    static void BuildDailyRewardItem(GameObject root)
    {
        // Switched off before any component is added, so none runs with its references unset; this
        // method does not switch it on again.
        root.SetActive(false);
        root.AddComponent<UIRect>().Place(Vector2.Zero, DayCell);
        var item = root.AddComponent<DailyRewardItem>();
        item.image = root.AddComponent<UIImage>();
        item.image.CornerRadius = 28;
        item.image.RaycastTarget = true;
        // The two labels are 90 high at -50 and 50, covering -95 to -5 and 5 to 95, so they stay
        // 10 units apart.
        item.text = UiFactory.Label(root.Transform, "Day", "", UiStyle.BodySize, UiStyle.Title, new Vector2(190, 90), new Vector2(0, -50), bold: true);
        item.descriptionText = UiFactory.Label(root.Transform, "Description", "", DayDescriptionSize, UiStyle.Body, new Vector2(190, 90), new Vector2(0, 50), bold: true);
        // A claimed day is stamped with a large tick over its dimmed tile.
        item.tick = UiFactory.Label(root.Transform, "Tick", DailyRewardItem.Tick, 150, UiStyle.Primary with { A = 0.85f }, new Vector2(180, 180), bold: true);
        item.tick.OutlineColor = Color.White;
        item.tick.OutlineWidth = 4;
        item.tick.GameObject.SetActive(false);
        // A light rim keeps both labels readable on the claimable day's red.
        foreach (var label in new[] { item.text, item.descriptionText })
        {
            label.OutlineColor = Color.White;
            label.OutlineWidth = 4;
        }
        // Every tile gets the same listener whatever its day, as this template does not know which
        // day it will show.
        root.AddComponent<RippleButton>().onClick.AddListener(item.Get);
    }
}
