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
/// The templates of the level-up reward popup and its lines, the two pet popups and the merge effect
/// that flies to the level label, plus the level number and experience bar of the heads-up display.
/// Every popup is the game's rounded panel (<see cref="UiFactory"/>) over the dimmed screen, crowned by
/// a ribbon with its title; sizes are canvas units of the 1080 × 1920 reference layout.
/// </summary>
public static class RewardTemplates
{
    public const string RewardPopupPath = "RewardPopup/RewardPopup";
    public const string RewardItemPath = "RewardPopup/RewardItem";
    public const string NewPetPopupPath = "NewPetPopup/NewPetPopup";
    public const string ChangePetPopupPath = "ChangePetPopup/ChangePetPopup";
    public const string ExpEffectPath = "LevelView/ExpEffect";

    public const string CollectButton = "CollectButton";
    public const string GreatButton = "GreatButton";
    public const string WatchButton = "WatchButton";
    public const string CloseButton = "CloseButton";

    /// <summary>Canvas units between the centres of two reward lines.</summary>
    public const float RewardSpacing = 250;

    /// <summary>Registers every template of this area in <paramref name="scene"/>, with the shipped reward sets.</summary>
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var sets = RewardSets.Instance;
        scene.Templates.Register(RewardPopupPath, root => BuildRewardPopup(root, sets));
        scene.Templates.Register(RewardItemPath, BuildRewardItem);
        scene.Templates.Register(NewPetPopupPath, BuildNewPetPopup);
        scene.Templates.Register(ChangePetPopupPath, BuildChangePetPopup);
        scene.Templates.Register(ExpEffectPath, BuildExpEffect);
    }

    // Popups

    static void BuildRewardPopup(GameObject root, RewardSets sets)
    {
        var popup = Frame<RewardPopup>(root, new Vector2(860, 940), "Level Up!", out var panel);
        popup.comboDatas = sets.comboDatas;
        popup.rewardItemPrefab = RewardItemPath;

        popup.main = UiFactory.Element(panel, "Main", new Vector2(760, 700)).GameObject;
        UiFactory.Label(popup.main.Transform, "Waiting", "Rewards on the way…", UiStyle.BodySize, UiStyle.Body, new Vector2(760, 80));

        var finish = UiFactory.Element(panel, "Finish", new Vector2(760, 820));
        popup.finish = finish.GameObject;
        popup.finish.SetActive(false);
        popup.levelTitle = UiFactory.Label(finish.Transform, "LevelTitle", "", UiStyle.TitleSize, UiStyle.Title, new Vector2(760, 90), new Vector2(0, -290), bold: true);
        UiFactory.Label(finish.Transform, "YouGot", "Your rewards", UiStyle.SmallSize, UiStyle.Body, new Vector2(760, 60), new Vector2(0, -210));
        popup.parent = UiFactory.Element(finish.Transform, "Rewards", new Vector2(760, 280), new Vector2(0, -20)).Transform;
        UiFactory.Button(finish.Transform, CollectButton, "Collect", UiStyle.Primary, UiStyle.WideButtonSize, new Vector2(0, 280), popup.OnClose);
    }

    static void BuildRewardItem(GameObject root)
    {
        var size = new Vector2(220, 290);
        root.AddComponent<UIRect>().Place(new Vector2(0.5f), size);
        var item = root.AddComponent<RewardItem>();
        UiFactory.Image(root.Transform, "Shadow", UiStyle.CardShadow, size, new Vector2(0, 10), 36);
        UiFactory.Image(root.Transform, "Card", UiStyle.Card, size, default, 36);
        item.rim = UiFactory.Image(root.Transform, "IconRim", UiStyle.PanelEdge, new Vector2(140, 140), new Vector2(0, -60), 70);
        item.image = UiFactory.Image(root.Transform, "Icon", UiStyle.Panel, new Vector2(118, 118), new Vector2(0, -60), 59);
        item.glyph = UiFactory.Label(item.image.Transform, "Glyph", "", 76, Color.White, new Vector2(118, 118), bold: true);
        item.count = UiFactory.Label(root.Transform, "Count", "", 50, UiStyle.Title, new Vector2(210, 64), new Vector2(0, 52), bold: true);
        item.caption = UiFactory.Label(root.Transform, "Caption", "", UiStyle.SmallSize, UiStyle.Body, new Vector2(210, 52), new Vector2(0, 108), bold: true);
    }

    static void BuildNewPetPopup(GameObject root)
    {
        var popup = Frame<NewPetPopup>(root, new Vector2(860, 1120), "New Pet!", out var panel);
        UiFactory.Image(panel, "Glow", UiStyle.Glow, new Vector2(540, 540), new Vector2(0, -90), 270);
        // The window reaches up to the ribbon, at the scale of a 620-unit window showing 1.7 model units:
        // a celebrating pet hops, and tall ears were cut off by the window's top.
        popup.parent = ModelWindow(panel, "Stage", new Vector2(620, 760), new Vector2(0, -160), 1.7f * 760 / 620, turning: true,
            focusHeight: 0.55f + 0.85f * (760f / 620 - 1));
        popup.petName = UiFactory.Label(panel, "PetName", "", UiStyle.TitleSize, UiStyle.Title, new Vector2(760, 90), new Vector2(0, 270), bold: true);
        UiFactory.Label(panel, "Joined", "joined your paddock!", UiStyle.SmallSize, UiStyle.Body, new Vector2(760, 60), new Vector2(0, 340));
        UiFactory.Button(panel, GreatButton, "Great!", UiStyle.Primary, UiStyle.WideButtonSize, new Vector2(0, 450), popup.OnClose);
    }

    static void BuildChangePetPopup(GameObject root)
    {
        var popup = Frame<ChangePetPopup>(root, new Vector2(900, 960), "Upgrade!", out var panel);
        UiFactory.Label(panel, "Offer", "Raise your new pet one level", UiStyle.SmallSize, UiStyle.Body, new Vector2(800, 70), new Vector2(0, -330));
        UiFactory.Image(panel, "Glow", UiStyle.Glow, new Vector2(380, 380), new Vector2(190, -50), 190);
        popup.p2 = ModelWindow(panel, "Now", new Vector2(320, 320), new Vector2(-230, -30), 1.7f, turning: false);
        popup.p1 = ModelWindow(panel, "Next", new Vector2(420, 420), new Vector2(190, -50), 1.6f, turning: true);
        var arrow = UiFactory.Label(panel, "Arrow", "»", 120, UiStyle.Orange, new Vector2(120, 140), new Vector2(-30, -30), bold: true);
        arrow.OutlineColor = UiStyle.OrangeLip;
        UiFactory.Button(panel, WatchButton, "Watch video", UiStyle.VideoButton, new Vector2(560, 140), new Vector2(0, 290), popup.Change);
        var close = UiFactory.Button(panel, CloseButton, "×", UiStyle.Secondary, new Vector2(110, 110), new Vector2(410, -440), popup.OnCloseButtonClicked);
        if (UiFactory.CaptionOf(close) is { } cross) cross.FontSize = 72;
    }

    static void BuildExpEffect(GameObject root)
    {
        var sparks = EffectFactory.Stream(root, rate: 40, lifetime: 0.45f, speed: 0.6f, spread: 180, startSize: 0.22f,
            endSize: 0.04f, Color.FromHex("#FFF3A0"), fadeTo: Color.FromHex("#FFB02E").WithAlpha(0));
        // A first handful at once, so the spark reads from its first frame.
        sparks.BurstCount = 6;
        sparks.EmitRadius = 0.12f;
        sparks.Play();
        var core = root.AddComponent<MeshModel>();
        core.CastsShadow = false;
        core.Add(PrimitiveKind.Sphere, Vector3.Zero, new Vector3(0.28f), Color.FromHex("#FFE066"), "star");
    }

    // The level number and the experience bar

    /// <summary>
    /// The level badge and the experience bar, at the top of <paramref name="canvas"/> between the coin
    /// counter (top left) and the settings button (top right), carrying the level view and the level-up reward listener.
    /// Returns its root so the caller may move it.
    /// </summary>
    public static GameObject BuildLevelHud(Scene scene, Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = scene.CreateObject("LevelHud", canvas);
        root.SetActive(false);
        root.AddComponent<UIRect>().Place(new Vector2(0.5f, 0), new Vector2(420, 130), new Vector2(130, 30));
        var view = root.AddComponent<LevelView>();
        root.AddComponent<LevelReward>();
        view.effectPrefab = ExpEffectPath;

        var bar = UiFactory.Element(root.Transform, "Bar", new Vector2(320, 56), Vector2.Zero, new Vector2(1, 0.5f));
        UiFactory.Image(bar.Transform, "Back", UiStyle.LevelBarBack, Vector2.Zero, default, 28).GetComponent<UIRect>()!.Stretch();
        var fill = UiFactory.Image(bar.Transform, "Fill", UiStyle.LevelBarFill, Vector2.Zero, default, 22);
        fill.GetComponent<UIRect>()!.Stretch(6);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        view.process = fill;
        view.expText = UiFactory.Label(bar.Transform, "ExpText", "", UiStyle.SmallSize, Color.White, Vector2.Zero, bold: true);
        view.expText.GetComponent<UIRect>()!.Stretch(4);
        view.expText.OutlineColor = UiStyle.CaptionOutline;
        view.expText.OutlineWidth = 3;

        var badge = UiFactory.Element(root.Transform, "Badge", new Vector2(130, 130), default, new Vector2(0, 0.5f));
        UiFactory.Image(badge.Transform, "Rim", UiStyle.LevelBadgeRim, new Vector2(130, 130), default, 65, catchesPointer: true);
        badge.AddComponent<RippleButton>().onClick.AddListener(BadgeInfo.ShowLevel);
        UiFactory.Image(badge.Transform, "Face", UiStyle.LevelBadgeFace, new Vector2(112, 112), default, 56);
        view.levelText = UiFactory.Label(badge.Transform, "LevelText", "", 60, Color.White, new Vector2(112, 112), bold: true);
        view.levelText.OutlineColor = UiStyle.LevelBadgeOutline;
        view.levelText.OutlineWidth = 4;
        root.SetActive(true);
        return root;
    }

    // Building blocks

    /// <summary>A frame: the dimming, the game's panel and a ribbon with the title over its top edge; answers the panel.</summary>
    static T Frame<T>(GameObject root, Vector2 size, string title, out Transform panel) where T : MonoFrame, new()
    {
        var frame = root.AddComponent<T>();
        var main = UiFactory.FramePanel(root, frame, size);
        var ribbonAt = new Vector2(0, -size.Y / 2);
        UiFactory.Image(main.Transform, "RibbonLip", UiStyle.OrangeLip, new Vector2(600, 140), ribbonAt + new Vector2(0, 8), 50);
        UiFactory.Image(main.Transform, "Ribbon", UiStyle.Orange, new Vector2(600, 132), ribbonAt, 50);
        var heading = UiFactory.Label(main.Transform, "Title", title, 72, Color.White, new Vector2(600, 132), ribbonAt, bold: true);
        heading.OutlineColor = UiStyle.OrangeLip;
        heading.OutlineWidth = 5;
        panel = main.Transform;
        return frame;
    }

    /// <summary>A window showing pet models; the returned node is where models go (turning slowly when asked).</summary>
    static Transform ModelWindow(Transform parent, string name, Vector2 size, Vector2 position, float viewHeight, bool turning,
        float focusHeight = 0.55f)
    {
        var window = UiFactory.Element(parent, name, size, position);
        var view = window.AddComponent<UIModel>();
        view.ViewHeight = viewHeight;
        view.Focus = new Vector3(0, focusHeight, 0);
        var stage = window.GameObject.Scene.CreateObject("Turntable", window.Transform);
        // A three-quarter view to begin with, so the pet's face and side both show.
        stage.Transform.LocalEulerAngles = new Vector3(0, -25, 0);
        if (turning) stage.AddComponent<PetTurntable>();
        return stage.Transform;
    }
}
