using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Economy;
using Paddock.Game.Play;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// The shop and boost templates ("ShopPet/ShopPet", its row "ShopPet/PetItem", "CoinUpPopup/CoinUpPopup")
/// and the boosts' place in the play scene (the two boost components and the speed-up button).
///
/// Layout of the shop, in canvas units: a tall panel whose list scrolls between an opaque title bar and an
/// opaque foot, each taller than a row, so the part of a row that sticks out of the list is covered and
/// rows wholly out of the list are hidden by the list itself. A row shows the level's picture (the image's
/// sprite is the level's <see cref="Model.SquareExpression.icon"/> key, which the host fills with the pet
/// rendered from its model), its name, its price on the buy button, and the free or discount offer.
/// </summary>
public static class ShopTemplates
{
    public const string RowTemplate = "ShopPet/PetItem";

    public const float RowHeight = 200;
    public const float RowSpacing = 16;
    static readonly Vector2 ShopPanel = new(1000, 1760);
    const float HeaderHeight = 250;
    const float FootHeight = 210;
    const float Rim = UiStyle.EdgeWidth;

    public static void Register(Scene scene)
    {
        scene.Templates.Register(StackUI.TemplatePath<ShopPet>(), BuildShop);
        scene.Templates.Register(RowTemplate, BuildRow);
        scene.Templates.Register(StackUI.TemplatePath<CoinUpPopup>(), BuildCoinUp);
    }

    /// <summary>
    /// The two boosts (on one object, so the coin-up popup finds its boost) and the speed-up button on the
    /// heads-up display, at the right edge above the main buy button.
    /// </summary>
    /// <summary>The speed boost's offer above its button, an element of the heads-up display of its own.</summary>
    public const string SpeedOfferName = "SpeedOffer";

    public static SpeedUpButton BuildBoosts(Scene scene, Transform canvas)
    {
        var boosts = scene.CreateObject("Boosts");
        var speed = boosts.AddComponent<SpeedPowerup>();
        speed.Duration = PlayTuning.SpeedBoostDuration;
        var coin = boosts.AddComponent<CoinPowerup>();
        coin.Duration = PlayTuning.CoinBoostDuration;

        var rect = UiFactory.Element(canvas, "SpeedUpButton", new Vector2(220, 220), new Vector2(-25, -320), new Vector2(1, 1));
        var face = rect.AddComponent<UIImage>();
        face.Color = UiStyle.SpeedButton;
        face.CornerRadius = 110;
        // What it gives on its face ("x3" over "speed"); how long, and that a video pays for it, just above.
        var caption = UiFactory.Label(rect.Transform, "Caption", SpeedUpButton.GainText(speed.ratio), 72, Color.White, new Vector2(150, 78), new Vector2(0, -46), bold: true);
        caption.OutlineColor = UiStyle.CaptionOutline;
        var gain = UiFactory.Label(rect.Transform, "Ad", "speed", 48, Color.White, new Vector2(214, 54), new Vector2(0, 14), bold: true);
        gain.OutlineColor = UiStyle.CaptionOutline;
        var offer = UiFactory.Image(canvas, SpeedOfferName, UiStyle.DarkPanel, new Vector2(256, 72), new Vector2(-10, -550), 36, anchor: new Vector2(1, 1));
        UiFactory.Label(offer.Transform, "Text", SpeedUpButton.OfferText(speed.Duration), 48, Color.White, new Vector2(244, 66), default, bold: true);
        var time = UiFactory.Label(rect.Transform, "Time", "", UiStyle.SmallSize, Color.White, new Vector2(220, 60), new Vector2(0, 125), bold: true);
        time.OutlineColor = UiStyle.CaptionOutline;
        time.GameObject.SetActive(false);

        BuildCoinBoostBadge(boosts, coin, canvas);

        var button = rect.AddComponent<SpeedUpButton>();
        button.speedPowerup = speed;
        button.timeText = time;
        button.effect = BuildSpeedEffect(scene);
        button.offer = offer.GameObject;
        rect.AddComponent<RippleButton>().onClick.AddListener(button.Active);
        return button;
    }

    /// <summary>The coin boost's badge under the doubled-income badge, at the top left; its timer lives on the boosts' object.</summary>
    static void BuildCoinBoostBadge(GameObject boosts, CoinPowerup coin, Transform canvas)
    {
        var badge = UiFactory.Image(canvas, "CoinBoostBadge", UiStyle.Offer, new Vector2(360, 80), new Vector2(40, 260), 40,
            anchor: Vector2.Zero);
        var text = UiFactory.Label(badge.Transform, "Text", "", UiStyle.SmallSize, Color.White, new Vector2(340, 80), bold: true);
        text.OutlineColor = UiStyle.CaptionOutline;
        badge.GameObject.SetActive(false);
        var timer = boosts.AddComponent<CoinBoostTimer>();
        timer.coinPowerup = coin;
        timer.badge = badge.GameObject;
        timer.timeText = text;
    }

    /// <summary>Sparks over the road's start while the speed boost runs.</summary>
    static ParticleSystem BuildSpeedEffect(Scene scene)
    {
        var obj = scene.CreateObject("SpeedEffect");
        obj.Transform.LocalPosition = PlayTuning.StartAreaCenter + new Vector3(0, 0.4f, 0);
        return EffectFactory.Stream(obj, rate: 18, lifetime: 0.8f, speed: 2.5f, spread: 50, startSize: 0.14f, endSize: 0.02f,
            UiStyle.SpeedSpark, fadeTo: UiStyle.SpeedSpark.WithAlpha(0f));
    }

    static void BuildShop(GameObject root)
    {
        var shop = root.AddComponent<ShopPet>();
        var panel = UiFactory.FramePanel(root, shop, ShopPanel);
        var top = -ShopPanel.Y / 2;
        var listHeight = ShopPanel.Y - HeaderHeight - FootHeight;

        var viewport = UiFactory.Element(panel.Transform, "List", new Vector2(ShopPanel.X - 2 * Rim - 40, listHeight),
            new Vector2(0, top + HeaderHeight + listHeight / 2));
        viewport.AddComponent<UIImage>().Color = UiStyle.Panel; // catches the wheel and drags between rows
        var content = UiFactory.Stretched(viewport.Transform, "Content");
        var scroll = viewport.AddComponent<ScrollList>();
        scroll.content = content.Transform;
        scroll.rowHeight = RowHeight;
        scroll.spacing = RowSpacing;
        var list = viewport.AddComponent<PetsView>();
        list.itemPrefab = RowTemplate;
        list.parent = content.Transform;

        // Drawn after the list, so they cover what sticks out of it.
        var header = UiFactory.Image(panel.Transform, "Header", UiStyle.Panel, new Vector2(ShopPanel.X - 2 * Rim, HeaderHeight - Rim),
            new Vector2(0, top + Rim + (HeaderHeight - Rim) / 2), UiStyle.PanelRadius - Rim, catchesPointer: true);
        UiFactory.Label(header.Transform, "Title", "Pet Shop", UiStyle.TitleSize * 1.2f, UiStyle.Title, new Vector2(700, 140), new Vector2(0, 10), bold: true);
        var close = UiFactory.Button(header.Transform, "Close", "X", UiStyle.Secondary, new Vector2(120, 120), new Vector2(ShopPanel.X / 2 - 110, 0), shop.OnCloseButtonClicked);
        var foot = UiFactory.Image(panel.Transform, "Foot", UiStyle.Panel, new Vector2(ShopPanel.X - 2 * Rim, FootHeight - Rim),
            new Vector2(0, -top - Rim - (FootHeight - Rim) / 2), UiStyle.PanelRadius - Rim, catchesPointer: true);
        UiFactory.Label(foot.Transform, "Hint", "Merge pets to unlock more!", UiStyle.SmallSize, UiStyle.Body, new Vector2(900, 100), default);
    }

    static void BuildRow(GameObject root)
    {
        root.SetActive(false); // filled by the list before it wakes
        root.AddComponent<UIRect>();
        var item = root.AddComponent<PetItem>();
        var body = UiFactory.Stretched(root.Transform, "Body");
        var background = body.AddComponent<UIImage>();
        background.Color = UiStyle.Row;
        background.CornerRadius = 36;
        background.RaycastTarget = false;

        var iconBack = UiFactory.Image(body.Transform, "IconBack", Color.White.WithAlpha(0.6f), new Vector2(170, 170), new Vector2(20, 0), 40, anchor: new Vector2(0, 0.5f));
        item.icon = UiFactory.Image(iconBack.Transform, "Icon", Color.Clear, new Vector2(150, 150), default, 30);
        // The pet itself stands in the icon's window, in a three-quarter view.
        var window = UiFactory.Stretched(item.icon.Transform, "Model");
        var view = window.AddComponent<UIModel>();
        view.ViewHeight = 1.1f;
        view.Focus = new Vector3(0, 0.55f, 0);
        var stage = root.Scene.CreateObject("Stage", window.Transform);
        stage.Transform.LocalEulerAngles = new Vector3(0, -25, 0);
        item.iconStage = stage.Transform;

        var active = UiFactory.Element(body.Transform, "Active", new Vector2(330, 80), new Vector2(210, -30), new Vector2(0, 0.5f));
        item.active = active.GameObject;
        item.nameText = UiFactory.Label(active.Transform, "Name", "", UiStyle.BodySize, UiStyle.Title, new Vector2(330, 80), default, bold: true);
        item.nameText.Alignment = TextAlignment.Left;
        var disable = UiFactory.Element(body.Transform, "Disable", new Vector2(330, 80), new Vector2(210, -30), new Vector2(0, 0.5f));
        item.disable = disable.GameObject;
        var locked = UiFactory.Label(disable.Transform, "Locked", "Locked", UiStyle.BodySize, UiStyle.Neutral, new Vector2(330, 80), default, bold: true);
        locked.Alignment = TextAlignment.Left;
        item.levelText = UiFactory.Label(body.Transform, "Level", "", UiStyle.SmallSize, UiStyle.Body, new Vector2(330, 60), new Vector2(210, 40), anchor: new Vector2(0, 0.5f));
        item.levelText.Alignment = TextAlignment.Left;

        // The buy button with the price: always shown, in the disabled look while the row cannot sell.
        var buy = UiFactory.Element(body.Transform, "Buy", new Vector2(300, 136), new Vector2(-24, 0), new Vector2(1, 0.5f));
        item.button = buy.AddComponent<UIImage>();
        item.button.CornerRadius = UiStyle.ButtonRadius;
        UiFactory.Image(buy.Transform, "Coin", UiStyle.PanelEdge, new Vector2(56, 56), new Vector2(-100, 0), 28);
        item.cost = UiFactory.Label(buy.Transform, "Cost", "", UiStyle.CaptionSize, Color.White, new Vector2(200, 110), new Vector2(30, 0), bold: true);
        item.cost.OutlineColor = UiStyle.CaptionOutline;
        item.buttonControl = buy.AddComponent<RippleButton>();
        item.activeButtonColor = UiStyle.Buy;
        item.disableButtonColor = UiStyle.BuyDisabled;
        item.activeColor = UiStyle.BuyText;
        item.disableColor = UiStyle.BuyTextDisabled;
        item.activeIconColor = UiStyle.ShopIconReached;
        item.disableIconColor = UiStyle.ShopIconLocked;

        var discountIcon = UiFactory.Image(buy.Transform, "DiscountIcon", UiStyle.Secondary, new Vector2(120, 56), new Vector2(-110, -68), 28);
        UiFactory.Label(discountIcon.Transform, "Text", "-20%", UiStyle.SmallSize * 0.8f, Color.White, new Vector2(120, 56), default, bold: true);
        item.discountIcon = discountIcon.GameObject;

        var free = UiFactory.Button(body.Transform, "FreeButton", "FREE", UiStyle.Offer, new Vector2(170, 110), default);
        Pin(free, new Vector2(-340, 0));
        item.freeButton = free.GameObject;
        var discount = UiFactory.Button(body.Transform, "DiscountButton", "-20%", UiStyle.Offer, new Vector2(170, 110), default);
        Pin(discount, new Vector2(-340, 0));
        item.discountButton = discount.GameObject;

        // A tap at the end of a drag through the list is no purchase.
        Guarded(item.buttonControl, item, item.Buy);
        Guarded(free, item, item.GetFree);
        Guarded(discount, item, item.DoDiscount);
    }

    static void Pin(RippleButton button, Vector2 position) =>
        button.GetComponent<UIRect>()!.Place(new Vector2(1, 0.5f), button.GetComponent<UIRect>()!.SizeDelta, position);

    static void Guarded(RippleButton button, PetItem item, Action action) =>
        button.onClick.AddListener(() =>
        {
            if (item.GameObject.GetComponentInParent<ScrollList>() is { BlocksClick: true }) return;
            action();
        });

    static void BuildCoinUp(GameObject root)
    {
        var popup = root.AddComponent<CoinUpPopup>();
        var panel = UiFactory.FramePanel(root, popup, new Vector2(860, 900));
        UiFactory.Label(panel.Transform, "Title", "Coin boost", UiStyle.TitleSize, UiStyle.Title, new Vector2(740, 110), new Vector2(0, -330), bold: true);
        var badge = UiFactory.Image(panel.Transform, "Badge", UiStyle.PanelEdge, new Vector2(260, 260), new Vector2(0, -110), 130);
        popup.textIcon = UiFactory.Label(badge.Transform, "TextIcon", "X3", 110, Color.White, new Vector2(260, 200), default, bold: true);
        popup.textIcon.OutlineColor = UiStyle.CaptionOutline;
        popup.content = UiFactory.Label(panel.Transform, "Content", "Get more profit", UiStyle.BodySize, UiStyle.Body, new Vector2(740, 120), new Vector2(0, 110));
        var watch = UiFactory.Button(panel.Transform, "Watch", "Watch video", UiStyle.Primary, UiStyle.WideButtonSize, new Vector2(0, 290), popup.Active);
        popup.button = watch.Transform;
        UiFactory.Button(panel.Transform, "Close", "X", UiStyle.Secondary, new Vector2(110, 110), new Vector2(370, -390), popup.OnClose);
    }
}
