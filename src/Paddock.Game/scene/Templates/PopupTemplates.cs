/*
 * Registers one builder per frame type in the scene's templates and creates the object that
 * carries the popup stack. Each builder receives a root object, adds the frame component first,
 * then has UiFactory.FramePanel dim the root and wire the panel into that frame. Labels and
 * buttons follow as children of the panel, and those the frame needs later are stored in its
 * fields. Offsets count from the panel's centre, with y growing downwards.
 */
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.SceneSetup.Templates;

/// <summary>
/// The templates of the framework's frames, registered by path ("YesNoPopup/YesNoPopup", ...), and the
/// popup stack's own canvas. Every frame is a full-screen dimming (which swallows touches) with a
/// rounded panel in the middle that the frame scales in and out.
/// </summary>
public static class PopupTemplates
{
    /// <summary>
    /// Higher than TutorialSetup.PointerSortOrder (30), so popups also cover the tutorial's
    /// pointer.
    /// </summary>
    public const int StackSortOrder = 50;
    public const string NoCaption = "No";

    static readonly Vector2 MessagePanel = new(860, 560);
    static readonly Vector2 TextArea = new(740, 250);

    public static void Register(Scene scene)
    {
        scene.Templates.Register(StackUI.TemplatePath<YesNoPopup>(), BuildYesNo);
        scene.Templates.Register(StackUI.TemplatePath<NotificationPopup>(), BuildNotification);
        scene.Templates.Register(StackUI.TemplatePath<LoseUI>(), root => BuildPlain<LoseUI>(root, "Try again!"));
        scene.Templates.Register(StackUI.TemplatePath<WinUI>(), root => BuildPlain<WinUI>(root, "Well done!"));
    }

    /// <summary>The object that carries the popup stack, on a canvas drawn over the heads-up display.</summary>
    public static StackUI CreateStack(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "PopupCanvas", StackSortOrder);
        // Stretched over the canvas, so that a dimming stretched over a child frame can reach the
        // screen's edges.
        var node = UiFactory.Stretched(canvas.Transform, "StackUI");
        return node.AddComponent<StackUI>();
    }

    static void BuildYesNo(GameObject root)
    {
        var popup = root.AddComponent<YesNoPopup>();
        var panel = UiFactory.FramePanel(root, popup, MessagePanel);
        popup.title = UiFactory.Label(panel.Transform, "Title", "", UiStyle.TitleSize, UiStyle.Title, TextArea, new Vector2(0, -90), bold: true);
        // Both buttons are created on the same spot; LayOutYesNo gives them their final x.
        var yes = UiFactory.Button(panel.Transform, "ButtonYes", "OK", UiStyle.Primary, UiStyle.ButtonSize, new Vector2(0, 150), popup.Yes);
        var no = UiFactory.Button(panel.Transform, "ButtonNo", NoCaption, UiStyle.Secondary, UiStyle.ButtonSize, new Vector2(0, 150), popup.No);
        popup.buttonYes = yes.GameObject;
        popup.buttonNo = no.GameObject;
        popup.yesText = UiFactory.CaptionOf(yes);
        // Kept as a callback so the popup can lay the buttons out again when one is shown or
        // hidden. The direct call below does the first layout and needs both button fields set, or
        // it returns early.
        popup.layoutButtons = LayOutYesNo;
        LayOutYesNo(popup);
    }

    /// <summary>One button sits in the middle; two sit side by side, yes on the right.</summary>
    static void LayOutYesNo(YesNoPopup popup)
    {
        if (popup.buttonYes is null || popup.buttonNo is null) return;
        var both = popup.buttonYes.ActiveSelf && popup.buttonNo.ActiveSelf;
        // Half a button plus half the gap: 340 / 2 + 30 = 200, which leaves 60 units between the
        // two.
        var offset = both ? UiStyle.ButtonSize.X / 2 + 30 : 0;
        Place(popup.buttonYes, new Vector2(offset, 150));
        Place(popup.buttonNo, new Vector2(-offset, 150));
    }

    static void Place(GameObject obj, Vector2 position)
    {
        if (obj.GetComponent<UIRect>() is { } rect) rect.AnchoredPosition = position;
    }

    static void BuildNotification(GameObject root)
    {
        var popup = root.AddComponent<NotificationPopup>();
        // Taller than MessagePanel to fit two texts: the title spans y -255 to -145, the status
        // -130 to 70 and the button 124 to 256, within the panel's ±320.
        var panel = UiFactory.FramePanel(root, popup, new Vector2(860, 640));
        popup.title = UiFactory.Label(panel.Transform, "Title", "", UiStyle.TitleSize, UiStyle.Title, new Vector2(740, 110), new Vector2(0, -200), bold: true);
        popup.status = UiFactory.Label(panel.Transform, "Status", "", UiStyle.BodySize, UiStyle.Body, new Vector2(740, 200), new Vector2(0, -30));
        popup.confirmButton = UiFactory.Button(panel.Transform, "ConfirmButton", "OK", UiStyle.Primary, UiStyle.ButtonSize, new Vector2(0, 190));
    }

    /// <summary>
    /// The heading is fixed at build time and not handed to the frame; the button calls the close
    /// handler inherited from MonoFrame.
    /// </summary>
    static void BuildPlain<T>(GameObject root, string heading) where T : MonoFrame, new()
    {
        var frame = root.AddComponent<T>();
        var panel = UiFactory.FramePanel(root, frame, MessagePanel);
        UiFactory.Label(panel.Transform, "Title", heading, UiStyle.TitleSize, UiStyle.Title, TextArea, new Vector2(0, -90), bold: true);
        UiFactory.Button(panel.Transform, "CloseButton", "OK", UiStyle.Primary, UiStyle.ButtonSize, new Vector2(0, 150), frame.OnCloseButtonClicked);
    }
}
