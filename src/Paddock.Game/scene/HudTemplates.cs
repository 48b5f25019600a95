using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Play;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// The heads-up display's own buttons and badges, and the templates of the settings and rating popups.
///
/// <see cref="Register"/> adds "PausePopup/PausePopup" (see <see cref="SettingsTemplates"/>) and "RateMePopup/RateMePopup";
/// <see cref="BuildHud"/> places, on the play canvas, the settings button (top right), the doubled-income
/// badge (under the coin counter), the shop button with its badge (bottom right), the main screen's
/// controller and the keyboard shortcuts. The speed-boost button is built with the boosts and handed in.
/// </summary>
public static class HudTemplates
{
    public const string RateTitle = "Enjoying Paddock?";

    static readonly Vector2 TopRight = new(1, 0);
    static readonly Vector2 TopLeft = new(0, 0);
    static readonly Vector2 BottomRight = new(1, 1);
    static readonly Vector2 RatePanel = new(860, 700);

    public static void Register(Scene scene)
    {
        SettingsTemplates.Register(scene);
        scene.Templates.Register(StackUI.TemplatePath<RateMePopup>(), BuildRateMePopup);
    }

    /// <summary>What <see cref="BuildHud"/> made, for the scene to wire and tests to press.</summary>
    public sealed record Hud(GamePlayUI GamePlayUI, ButtonControl ButtonControl, RippleButton ShopButton,
        RippleButton SettingsButton, GameObject X2, KeyboardShortcuts Keyboard);

    public const string NextGoalName = "NextGoal";

    /// <summary>
    /// The next-goal card just above the main buy button (its wide-window place is <see cref="ScreenFraming"/>'s):
    /// two lines on the dark pill of the counters, passing every touch through.
    /// </summary>
    public static NextGoalView BuildNextGoal(Transform canvas)
    {
        var card = UiFactory.Image(canvas, NextGoalName, UiStyle.DarkPanel, new Vector2(580, 124), new Vector2(0, -262), 40,
            anchor: new Vector2(0.5f, 1));
        var view = card.AddComponent<NextGoalView>();
        view.petLine = UiFactory.Label(card.Transform, "PetLine", "", 36, Color.White, new Vector2(556, 52), new Vector2(0, -27), bold: true);
        view.levelLine = UiFactory.Label(card.Transform, "LevelLine", "", 34, UiStyle.GoalDetail, new Vector2(556, 50), new Vector2(0, 28), bold: true);
        return view;
    }

    public static Hud BuildHud(Scene scene, Transform canvas, Transform? upSpeedButton)
    {
        var root = UiFactory.Stretched(canvas, "GamePlayUI");
        var ui = root.AddComponent<GamePlayUI>();
        ui.upSpeedButton = upSpeedButton;

        var settings = UiFactory.Button(root.Transform, "SettingsButton", "", UiStyle.SettingsButton, new Vector2(130, 130));
        Pin(settings, TopRight, new Vector2(-30, 40));
        Gear(settings.Transform);
        settings.onClick.AddListener(ui.OpenSettings);

        var x2 = UiFactory.Image(root.Transform, "X2", UiStyle.Gold, new Vector2(170, 80), new Vector2(40, 165), 40, anchor: TopLeft);
        var x2Label = UiFactory.Label(x2.Transform, "Text", "x2", UiStyle.CaptionSize, Color.White, new Vector2(170, 80), bold: true);
        x2Label.OutlineColor = UiStyle.CaptionOutline;
        x2.GameObject.SetActive(false);
        ui.x2 = x2.GameObject;
        x2.RaycastTarget = true;
        x2.AddComponent<RippleButton>().onClick.AddListener(BadgeInfo.ShowX2);

        var control = root.AddComponent<ButtonControl>();
        var shop = UiFactory.Button(root.Transform, "ShopButton", "Shop", UiStyle.Orange, new Vector2(190, 170));
        Pin(shop, BottomRight, new Vector2(-30, -60));
        if (UiFactory.CaptionOf(shop) is { } caption) caption.FontSize = UiStyle.SmallSize * 1.1f;
        var badge = UiFactory.Image(shop.Transform, "Notification", UiStyle.Alert, new Vector2(64, 64), new Vector2(14, -14), 32, anchor: TopRight);
        UiFactory.Label(badge.Transform, "Text", "!", UiStyle.SmallSize, Color.White, new Vector2(64, 64), bold: true);
        badge.GameObject.SetActive(false);
        shop.onClick.AddListener(ui.OpenShop);
        shop.onClick.AddListener(control.DisableNotification);
        shop.GameObject.SetActive(false);
        control.shopButton = shop.GameObject;
        control.notification = badge.GameObject;

        BuildUndoToast(root);
        var keyboard = root.AddComponent<KeyboardShortcuts>();
        return new Hud(ui, control, shop, settings, x2.GameObject, keyboard);
    }

    /// <summary>The toast that offers a pet let go at the house back, over the buy button; its logic sits on the always-active root.</summary>
    static void BuildUndoToast(UIRect root)
    {
        var undo = root.AddComponent<PetDeleteUndo>();
        // As wide as the next-goal card, so it stays clear of the speed button on the same row.
        var toast = UiFactory.Image(root.Transform, "UndoToast", UiStyle.Bubble, new Vector2(580, 130), new Vector2(0, -320),
            UiStyle.BubbleRadius, catchesPointer: true, anchor: new Vector2(0.5f, 1));
        UiFactory.Label(toast.Transform, "Text", PetDeleteUndo.ToastText, UiStyle.SmallSize, UiStyle.BubbleText, new Vector2(330, 110),
            new Vector2(-120, 0), bold: true);
        UiFactory.Button(toast.Transform, "UndoButton", PetDeleteUndo.UndoCaption, UiStyle.Primary, new Vector2(230, 100),
            new Vector2(165, 0), undo.Undo);
        undo.toast = toast.GameObject;
        toast.GameObject.SetActive(false);
    }

    static void Pin(RippleButton button, Vector2 anchor, Vector2 position)
    {
        var rect = button.GetComponent<UIRect>()!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = position;
    }

    /// <summary>A simple cog drawn from a ring of teeth around a hub.</summary>
    static void Gear(Transform button)
    {
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 34 + new Vector2(0, -6);
            UiFactory.Image(button, "Tooth", Color.White, new Vector2(22, 22), at, 6);
        }
        UiFactory.Image(button, "Hub", Color.White, new Vector2(66, 66), new Vector2(0, -6), 33);
        UiFactory.Image(button, "Hole", UiStyle.SettingsButton, new Vector2(26, 26), new Vector2(0, -6), 13);
    }

    static void BuildRateMePopup(GameObject root)
    {
        var popup = root.AddComponent<RateMePopup>();
        var panel = UiFactory.FramePanel(root, popup, RatePanel);
        var top = -RatePanel.Y / 2;
        UiFactory.Label(panel.Transform, "Title", RateTitle, UiStyle.TitleSize, UiStyle.Title,
            new Vector2(740, 110), new Vector2(0, top + 110), bold: true);
        UiFactory.Label(panel.Transform, "Body", "A rating helps other players find us.", UiStyle.BodySize, UiStyle.Body,
            new Vector2(740, 160), new Vector2(0, top + 250));
        for (var i = 0; i < 5; i++)
            UiFactory.Image(panel.Transform, "Star", UiStyle.Gold, new Vector2(80, 80), new Vector2((i - 2) * 110, top + 390), 40);
        UiFactory.Button(panel.Transform, "RateButton", "Rate", UiStyle.Primary, UiStyle.ButtonSize,
            new Vector2(190, top + 570), popup.Rate);
        UiFactory.Button(panel.Transform, "LaterButton", "Later", UiStyle.Neutral, UiStyle.ButtonSize,
            new Vector2(-190, top + 570), popup.OnCloseButtonClicked);
    }
}
