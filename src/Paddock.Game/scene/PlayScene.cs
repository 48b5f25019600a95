using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Economy;
using Paddock.Game.Play;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// Builds the play scene: camera, light, ground, road start area, house, the interface and the
/// managers. The board itself is made by the game's manager when the game starts (the "SubGame"
/// object, centred on the world origin).
///
/// Rules it keeps: every collider the input controller casts against sits on its own layer
/// (<see cref="Layers"/>); the managers' object is filled before it becomes active, so the root
/// manager initialises a complete list; the scene can be built again from scratch, and a reload
/// (the settings popup's "Back") builds it again whichever host built it first.
/// </summary>
public static class PlayScene
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Builder = Build;
        BoardTemplates.Register(scene);
        ShopTemplates.Register(scene);
        OfflineDailyTemplates.Register(scene);
        HudTemplates.Register(scene);
        EffectTemplates.Register(scene);
        RunnerTemplates.Register(scene);
        RewardTemplates.Register(scene);

        var camera = BuildCamera(scene);
        BuildLight(scene);
        Field.BuildGround(scene);
        var road = scene.CreateObject("Road");
        BuildStartArea(scene, road.Transform);
        var house = BuildHouse(scene);
        var canvas = BuildCanvas(scene);
        var roadArea = RunnerTemplates.BuildRoadArea(scene, road.Transform, canvas.Transform);
        FitRoad(road, roadArea, house);
        BuildCoinBar(scene, canvas);
        RewardTemplates.BuildLevelHud(scene, canvas.Transform);
        BuildBuyButton(scene, canvas);
        var speedButton = ShopTemplates.BuildBoosts(scene, canvas.Transform);
        // Before the heads-up display's own layer, so a passing toast (the delete's "Undo") shows over the card.
        HudTemplates.BuildNextGoal(canvas.Transform);
        HudTemplates.BuildHud(scene, canvas.Transform, speedButton.Transform);
        EffectTemplates.BuildEffects(scene, null, PlayTuning.StartAreaCenter, Vector3.Zero,
            LayerMask.Of(Layers.Ground, Layers.Character, Layers.Start, Layers.House, Layers.Car),
            canvas.Transform.Find("CoinBar")?.Find("CoinIcon"));
        OfflineDailyTemplates.Build(scene, canvas.Transform);
        ScreenFraming.Build(camera, canvas.Transform, roadArea, house);
        CoreObjects.Build(scene);
        // Listening before the managers start, so the first load is counted.
        scene.CreateObject("Statistics").AddComponent<StatisticsTracker>();
        BuildManagers(scene);
        TutorialSetup.Build(scene);
        KeyControlSetup.Build(scene, road.Transform.Find("StartArea")!, house.Transform);
    }

    static Camera BuildCamera(Scene scene)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Transform.LocalEulerAngles = new Vector3(PlayTuning.CameraTilt, 0, 0);
        var forward = obj.Transform.Forward;
        obj.Transform.LocalPosition = PlayTuning.CameraFocus - forward * PlayTuning.CameraDistance;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = PlayTuning.CameraOrthographicSize;
        camera.BackgroundColor = PlayTuning.SkyColor;
        return camera;
    }

    /// <summary>The host lights the world with one directional light; this object marks its direction.</summary>
    static void BuildLight(Scene scene)
    {
        var light = scene.CreateObject("Directional Light");
        light.Transform.LocalEulerAngles = PlayTuning.LightAngles;
    }

    /// <summary>
    /// The road follows the board's rows, the house and the sign its near bend, the scenery all three;
    /// fitted to a new game's board now, and again when the game's board has other rows.
    /// </summary>
    static void FitRoad(GameObject roadParent, RunnerTemplates.RoadArea roadArea, GameObject house)
    {
        var fit = roadParent.AddComponent<RoadFit>();
        fit.road = roadArea.Road;
        fit.house = house.Transform;
        fit.sign = roadArea.Sign.Transform;
        fit.edges = roadParent.Transform.Find("RoadEdges")!;
        fit.startArea = roadArea.StartArea;
        fit.Fit(RoadFit.RowsOf(Model.GameData.StartSquares));
    }

    /// <summary>Where a dragged pet is dropped to send it running: the road's starting point.</summary>
    static void BuildStartArea(Scene scene, Transform parent)
    {
        var start = scene.CreateObject("StartArea", parent);
        start.Layer = Layers.Start;
        start.Transform.LocalPosition = PlayTuning.StartAreaCenter;
        var collider = start.AddComponent<BoxCollider>();
        collider.Size = PlayTuning.StartAreaSize;
        collider.Center = new Vector3(0, PlayTuning.StartAreaSize.Y * 0.5f, 0);
        start.AddComponent<ModelCollider>();
        var model = start.AddComponent<MeshModel>();
        model.CastsShadow = false;
        // A chequered start line across the road.
        for (var i = 0; i < 4; i++)
        {
            var x = -0.45f + i * 0.3f;
            model.Add(PrimitiveKind.Box, new Vector3(x, 0.03f, -0.08f), new Vector3(0.15f, 0.02f, 0.16f), i % 2 == 0 ? Color.White : Color.Black, "line");
            model.Add(PrimitiveKind.Box, new Vector3(x + 0.15f, 0.03f, -0.08f), new Vector3(0.15f, 0.02f, 0.16f), i % 2 == 0 ? Color.Black : Color.White, "line");
            model.Add(PrimitiveKind.Box, new Vector3(x, 0.03f, 0.08f), new Vector3(0.15f, 0.02f, 0.16f), i % 2 == 0 ? Color.Black : Color.White, "line");
            model.Add(PrimitiveKind.Box, new Vector3(x + 0.15f, 0.03f, 0.08f), new Vector3(0.15f, 0.02f, 0.16f), i % 2 == 0 ? Color.White : Color.Black, "line");
        }
        model.Add(PrimitiveKind.Cylinder, new Vector3(0.62f, 0.4f, 0), new Vector3(0.05f, 0.8f, 0.05f), Color.FromHex("#6B4B2A"), "pole");
        model.Add(PrimitiveKind.Box, new Vector3(0.62f, 0.7f, -0.16f), new Vector3(0.03f, 0.22f, 0.3f), Color.FromHex("#E8413C"), "flag");
    }

    /// <summary>The house beside the board: a pet dropped on it is deleted.</summary>
    static GameObject BuildHouse(Scene scene)
    {
        var house = scene.CreateObject("House");
        house.Layer = Layers.House;
        house.AddComponent<PetHome>();
        house.AddComponent<ModelCollider>();
        var model = house.AddComponent<MeshModel>();
        model.Add(PrimitiveKind.Box, new Vector3(0, 0.4f, 0), new Vector3(0.86f, 0.8f, 0.9f), Color.FromHex("#E9C27D"), "wall");
        var roof = model.Add(PrimitiveKind.Box, new Vector3(0, 0.8f, 0), new Vector3(0.64f, 0.64f, 1.0f), Color.FromHex("#C8473B"), "roof");
        roof.LocalRotation = Transform.FromEuler(new Vector3(0, 0, 45));
        model.Add(PrimitiveKind.Box, new Vector3(0, 0.25f, -0.46f), new Vector3(0.3f, 0.5f, 0.04f), Color.FromHex("#7A4A26"), "door");
        model.Add(PrimitiveKind.Box, new Vector3(0.3f, 0.5f, -0.46f), new Vector3(0.2f, 0.2f, 0.04f), Color.FromHex("#9ED8F0"), "window");
        return house;
    }

    static GameObject BuildCanvas(Scene scene)
    {
        var obj = scene.CreateObject("Canvas");
        obj.Layer = Layers.Interface;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = PlayTuning.ReferenceResolution;
        scaler.MatchWidthOrHeight = PlayTuning.CanvasMatch;
        obj.AddComponent<Canvas>();
        // The heads-up display follows the window's shape as the other canvases do.
        obj.AddComponent<ReScaleCanvas>();
        return obj;
    }

    static void BuildCoinBar(Scene scene, GameObject canvas)
    {
        var bar = Panel(scene, canvas.Transform, "CoinBar", new Vector2(0, 0), new Vector2(400, 110), new Vector2(30, 40));
        var coin = Image(scene, bar.Transform, "CoinIcon", UiStyle.Coin);
        coin.GetComponent<UIRect>()!.Place(new Vector2(0, 0.5f), new Vector2(84, 84), new Vector2(14, 0));
        coin.GetComponent<UIImage>()!.CornerRadius = 42;
        var label = Label(scene, bar.Transform, "Coin", 64, TextAlignment.Left);
        label.GetComponent<UIRect>()!.Place(new Vector2(0, 0.5f), new Vector2(280, 100), new Vector2(116, 0));
        // Wired while inactive: the counter shows the balance the moment it becomes active.
        bar.SetActive(false);
        bar.AddComponent<CoinView>().text = label.GetComponent<UIText>()!;
        bar.SetActive(true);
    }

    static void BuildBuyButton(Scene scene, GameObject canvas)
    {
        var obj = scene.CreateObject("BuyPetMain", canvas.Transform);
        obj.AddComponent<UIRect>().Place(new Vector2(0.5f, 1), new Vector2(460, 190), new Vector2(0, -50));
        var image = obj.AddComponent<UIImage>();
        image.CornerRadius = 48;
        image.Color = UiStyle.Buy;
        var button = obj.AddComponent<RippleButton>();

        var badge = Image(scene, obj.Transform, "Icon", Color.White);
        badge.GetComponent<UIRect>()!.Place(new Vector2(0, 0.5f), new Vector2(130, 130), new Vector2(30, 0));
        var icon = badge.GetComponent<UIImage>()!;
        icon.CornerRadius = 65;
        icon.RaycastTarget = false;
        // The offered pet stands on the badge; a "+" at the badge's corner says "buy one more".
        var window = scene.CreateObject("PetWindow", badge.Transform);
        window.AddComponent<UIRect>().Stretch();
        var view = window.AddComponent<UIModel>();
        view.ViewHeight = PlayTuning.BuyPetViewHeight;
        view.Focus = new Vector3(0, 0.5f, 0);
        var stage = scene.CreateObject("Stage", window.Transform);
        stage.Transform.LocalEulerAngles = new Vector3(0, -25, 0);
        var plus = Label(scene, badge.Transform, "Icon2", 64, TextAlignment.Center);
        plus.GetComponent<UIRect>()!.Place(new Vector2(0, 0), new Vector2(60, 60), new Vector2(-8, -8));
        var icon2 = plus.GetComponent<UIText>()!;
        icon2.Text = "+";
        icon2.Color = UiStyle.BuyIcon;
        icon2.OutlineColor = UiStyle.HudTextOutline;
        icon2.OutlineWidth = 5;

        var price = Label(scene, obj.Transform, "Coin", 70, TextAlignment.Left);
        price.GetComponent<UIRect>()!.Place(new Vector2(0, 0.5f), new Vector2(270, 150), new Vector2(180, 0));

        var buy = obj.AddComponent<BuyPetMain>();
        buy.coin = price.GetComponent<UIText>()!;
        buy.button = image;
        buy.buttonControl = button;
        buy.icon = icon;
        buy.icon2 = icon2;
        buy.petStage = stage.Transform;
        buy.activeColor = UiStyle.Buy;
        buy.disableColor = UiStyle.BuyDisabled;
        buy.textActiveColor = UiStyle.BuyText;
        buy.textDisableColor = UiStyle.BuyTextDisabled;
        buy.iconActiveColor = UiStyle.BuyIcon;
        buy.iconDisableColor = UiStyle.BuyIconDisabled;
        button.onClick.AddListener(buy.Buy);
    }

    static void BuildManagers(Scene scene)
    {
        var obj = scene.CreateObject("GameManager");
        obj.SetActive(false);
        var root = obj.AddComponent<GameManager>();
        var loader = obj.AddComponent<GameLoader>();
        loader.SquarePrefab = BoardTemplates.SquareView;
        var game = obj.AddComponent<Play.Game>();
        game.gameLoader = loader;
        root.managers.Add(game);
        // The controller is its own object (its children are the dragged copies) and becomes active after
        // the game's manager, so the game is Playing when the controller first runs.
        var input = scene.CreateObject("PlayerController");
        input.SetActive(false);
        var controller = input.AddComponent<PlayerController>();
        controller.NewTopPet = () => StackUI.Instance?.Show<NewPetPopup>(null, false, true);
        root.managers.Add(controller);
        obj.SetActive(true);
        input.SetActive(true);
    }

    static GameObject Panel(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UIRect>().Place(anchor, size, position);
        var image = obj.AddComponent<UIImage>();
        image.Color = UiStyle.DarkPanel;
        image.CornerRadius = size.Y * 0.5f;
        return obj;
    }

    static GameObject Image(Scene scene, Transform parent, string name, Color color)
    {
        var obj = scene.CreateObject(name, parent);
        obj.AddComponent<UIRect>();
        obj.AddComponent<UIImage>().Color = color;
        return obj;
    }

    static GameObject Label(Scene scene, Transform parent, string name, float size, TextAlignment alignment)
    {
        var text = Paddock.Engine.Interface.Label.Add(parent, name, "", size, UiStyle.HudText, bold: true);
        text.Alignment = alignment;
        text.OutlineColor = UiStyle.HudTextOutline;
        text.OutlineWidth = 4;
        return text.GameObject;
    }
}
