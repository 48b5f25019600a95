using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Play;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// The look shared by every window of the game: colours, font sizes and corner radii, in canvas units
/// of the 1080 × 1920 reference layout. Popups and the heads-up display take their values from here so
/// the game looks of a piece.
/// </summary>
public static class UiStyle
{
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static readonly Color Dim = new(0.04f, 0.06f, 0.13f, MonoFrame.DimAlpha);
    public static readonly Color Panel = new(1f, 0.975f, 0.93f);
    public static readonly Color PanelEdge = new(0.99f, 0.73f, 0.33f);
    public static readonly Color Shadow = new(0.05f, 0.04f, 0.1f, 0.3f);
    public static readonly Color Title = new(0.24f, 0.19f, 0.33f);
    public static readonly Color Body = new(0.33f, 0.3f, 0.4f);
    public static readonly Color Primary = new(0.3f, 0.74f, 0.36f);
    public static readonly Color Secondary = new(0.93f, 0.42f, 0.37f);
    public static readonly Color Neutral = new(0.52f, 0.58f, 0.72f);
    // Every buy button (the main one and the shop rows): green with a white price while it can be paid,
    // a plain grey with a dimmed price while not (grey, not Neutral, which other buttons wear while active).
    public static readonly Color Buy = Primary;
    public static readonly Color BuyDisabled = Color.FromHex("#8C939E");
    public static readonly Color BuyText = Color.White;
    public static readonly Color BuyTextDisabled = Color.FromHex("#E4E6EA");
    public static readonly Color Caption = Color.White;
    public static readonly Color CaptionOutline = new(0.1f, 0.1f, 0.16f, 0.45f);
    public static readonly Color Bubble = new(0.15f, 0.16f, 0.26f, 0.93f);
    public static readonly Color BubbleText = Color.White;
    /// <summary>The next-goal card's second line, a shade softer than its first.</summary>
    public static readonly Color GoalDetail = Color.FromHex("#FFE08A");
    // The board cursor and the focus ring of the keys and the gamepad: bright bars on a dark edge, so
    // they read on every pet, tile and button colour.
    public static readonly Color Cursor = Color.White;
    public static readonly Color CursorCarrying = Color.FromHex("#7CFF5A");
    public static readonly Color FocusRing = Color.FromHex("#FFD23F");
    public static readonly Color FocusEdge = Color.FromHex("#141833");
    // The tutorial's key cap: the key or gamepad button to press, when those are in use.
    public static readonly Color KeyCap = Color.FromHex("#FFD23F");
    public static readonly Color KeyCapText = Color.FromHex("#4A2A08");

    // The dark see-through plate under the income, the speed offer and the next goal.
    public static readonly Color DarkPanel = new(0.12f, 0.16f, 0.28f, 0.72f);
    public static readonly Color Coin = Color.FromHex("#FFC93C");
    // The heads-up display's own figures (coins, income) and their outline.
    public static readonly Color HudText = Color.White;
    public static readonly Color HudTextOutline = Color.FromHex("#3A2A12");
    // The buy button's pet: in full while it can be bought, faded while not.
    public static readonly Color BuyIcon = Color.White;
    public static readonly Color BuyIconDisabled = new(1, 1, 1, 0.5f);
    // A shop row and a settings statistics row; a shop row's pet in full once its level is reached, a dark shadow before.
    public static readonly Color Row = new(1f, 0.93f, 0.8f);
    public static readonly Color ShopIconReached = Color.White;
    public static readonly Color ShopIconLocked = new(0.15f, 0.15f, 0.2f, 0.55f);
    // The free-pet and discount buttons and the coin boost's badge.
    public static readonly Color Offer = new(0.98f, 0.6f, 0.15f);
    public static readonly Color SpeedButton = new(0.25f, 0.62f, 0.95f);
    public static readonly Color SpeedSpark = new(0.4f, 0.8f, 1f);
    public static readonly Color SliderTrack = new(0.85f, 0.83f, 0.8f);
    // The warm orange of the shop button and the reward ribbons, with the darker lip under a ribbon.
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color OrangeLip = Color.FromHex("#D9602A");
    public static readonly Color Gold = Color.FromHex("#FFB400");
    public static readonly Color Alert = Color.FromHex("#E8413C");
    public static readonly Color SettingsButton = Color.FromHex("#7C8BB5");
    public static readonly Color VideoButton = Color.FromHex("#3DA5F5");
    // The reward cards and the glow behind a new pet.
    public static readonly Color Card = Color.White;
    public static readonly Color CardShadow = new(0.55f, 0.4f, 0.2f, 0.18f);
    public static readonly Color Glow = Color.FromHex("#FFE9A8");
    // The level bar and its badge.
    public static readonly Color LevelBarBack = Color.FromHex("#3B2A5C");
    public static readonly Color LevelBarFill = Color.FromHex("#7BE36A");
    public static readonly Color LevelBadgeRim = Color.FromHex("#E0962A");
    public static readonly Color LevelBadgeFace = Color.FromHex("#FFC83D");
    public static readonly Color LevelBadgeOutline = Color.FromHex("#A8610F");

    public const float TitleSize = 64;
    public const float BodySize = 52;
    public const float CaptionSize = 56;
    public const float SmallSize = 40;

    public const float PanelRadius = 56;
    public const float ButtonRadius = 40;
    public const float BubbleRadius = 32;
    public const float EdgeWidth = 10;
    public const float ShadowDrop = 14;

    public static readonly Vector2 ButtonSize = new(340, 132);
    public static readonly Vector2 WideButtonSize = new(440, 132);
}

/// <summary>
/// Builds interface elements in the game's style: canvases, full-screen dimming, rounded panels with a
/// rim and a drop shadow, labels and press-and-scale buttons with captions. Every element gets a
/// <see cref="UIRect"/> pinned at an anchor (the parent's centre unless told) with a size and an offset.
/// </summary>
public static class UiFactory
{
    static readonly Vector2 Centre = new(0.5f);

    /// <summary>
    /// A screen canvas scaled from the reference layout, drawn in <paramref name="sortOrder"/>; from its start
    /// on, its width-or-height match follows the screen's shape.
    /// </summary>
    public static Canvas Canvas(Scene scene, string name, int sortOrder, float matchWidthOrHeight = 0.5f)
    {
        var obj = scene.CreateObject(name);
        obj.Layer = Layers.Interface;
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UiStyle.ReferenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        // Follows the screen's shape as the heads-up display does.
        obj.AddComponent<ReScaleCanvas>();
        return canvas;
    }

    /// <summary>An empty element; <paramref name="anchor"/> defaults to the parent's centre.</summary>
    public static UIRect Element(Transform parent, string name, Vector2 size, Vector2 position = default, Vector2? anchor = null)
    {
        var obj = parent.GameObject.Scene.CreateObject(name, parent);
        return obj.AddComponent<UIRect>().Place(anchor ?? Centre, size, position);
    }

    /// <summary>An element covering its whole parent.</summary>
    public static UIRect Stretched(Transform parent, string name, float inset = 0)
    {
        var obj = parent.GameObject.Scene.CreateObject(name, parent);
        return obj.AddComponent<UIRect>().Stretch(inset);
    }

    public static UIImage Image(Transform parent, string name, Color color, Vector2 size, Vector2 position = default,
        float cornerRadius = 0, bool catchesPointer = false, Vector2? anchor = null)
    {
        var rect = Element(parent, name, size, position, anchor);
        return Paint(rect.GameObject, color, cornerRadius, catchesPointer);
    }

    static UIImage Paint(GameObject obj, Color color, float cornerRadius, bool catchesPointer)
    {
        var image = obj.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>
    /// The full-screen dimming of a popup on <paramref name="obj"/> (which is stretched over its parent):
    /// it catches every touch, so nothing under the popup can be pressed.
    /// </summary>
    public static UIImage Dimming(GameObject obj)
    {
        (obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>()).Stretch();
        return Paint(obj, UiStyle.Dim, 0, catchesPointer: true);
    }

    /// <summary>
    /// A rounded panel: a soft drop shadow, a warm rim and the face. Content goes under the returned
    /// element, which is also what a frame scales in and out.
    /// </summary>
    public static UIRect Panel(Transform parent, Vector2 size, Vector2 position = default, string name = "Panel")
    {
        var panel = Element(parent, name, size, position);
        Image(panel.Transform, "Shadow", UiStyle.Shadow, size, new Vector2(0, UiStyle.ShadowDrop), UiStyle.PanelRadius);
        Image(panel.Transform, "Rim", UiStyle.PanelEdge, size, default, UiStyle.PanelRadius, catchesPointer: true);
        var inner = size - new Vector2(2 * UiStyle.EdgeWidth);
        Image(panel.Transform, "Face", UiStyle.Panel, inner, default, UiStyle.PanelRadius - UiStyle.EdgeWidth);
        return panel;
    }

    /// <summary>
    /// What every popup frame has on <paramref name="root"/>: the full-screen dimming and the game's panel
    /// of <paramref name="panelSize"/>, wired as the frame's fade and scaled parts; answers the panel.
    /// </summary>
    public static UIRect FramePanel(GameObject root, MonoFrame frame, Vector2 panelSize)
    {
        frame.fadeC = Dimming(root);
        var panel = Panel(root.Transform, panelSize);
        frame.mainC = panel.Transform;
        return panel;
    }

    public static UIText Label(Transform parent, string name, string text, float fontSize, Color color, Vector2 size,
        Vector2 position = default, bool bold = false, Vector2? anchor = null)
    {
        var label = Paddock.Engine.Interface.Label.Add(parent, name, text, fontSize, color, bold);
        label.GetComponent<UIRect>()!.Place(anchor ?? Centre, size, position);
        return label;
    }

    /// <summary>
    /// A rounded press-and-scale button with a bold caption (its first <see cref="UIText"/>); a darker lip
    /// under the face makes it read as pressable.
    /// </summary>
    public static RippleButton Button(Transform parent, string name, string caption, Color color, Vector2 size,
        Vector2 position = default, Action? onClick = null)
    {
        var rect = Element(parent, name, size, position);
        Paint(rect.GameObject, Color.Lerp(color, Color.Black, 0.25f), UiStyle.ButtonRadius, catchesPointer: true);
        Image(rect.Transform, "Face", color, size - new Vector2(0, 12), new Vector2(0, -6), UiStyle.ButtonRadius);
        var label = Label(rect.Transform, "Caption", caption, UiStyle.CaptionSize, UiStyle.Caption, size, new Vector2(0, -6), bold: true);
        label.OutlineColor = UiStyle.CaptionOutline;
        var button = rect.AddComponent<RippleButton>();
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The caption label of a button made by <see cref="Button"/>.</summary>
    public static UIText? CaptionOf(RippleButton button) => button.GameObject.GetComponentInChildren<UIText>(includeInactive: true);
}
