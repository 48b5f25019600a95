using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.UI;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// The runner and car templates, and the road with its run-slot sign and income label, built in code.
/// The values left to taste (lap base, car lap time, sizes, colours) are set here, each once, by name.
/// </summary>
public static class RunnerTemplates
{
    public const string PetRunPath = "PetRun/PetRun";
    public const string CarRewardPath = SubGame.CarRewardPrefab;
    public const string CarCoinTextPath = "CarReward/CoinText";
    public const string CarPuffPath = "CarReward/Puff";

    /// <summary>Seconds added to every level's lap time: a lap of the road takes the level's time plus this.</summary>
    public const float RunnerLapBase = 7f;
    /// <summary>Seconds the reward car takes for one lap.</summary>
    public const float CarLapTime = 8f;
    public const float RunnerTapRadius = 0.7f;
    public const float RoadWidth = 0.45f;

    public static readonly Color RoadColor = Color.FromHex("#C9B48A");
    public static readonly Color TrailColor = new(1f, 0.95f, 0.6f, 0.8f);
    public static readonly Color SpeedEffectColor = new(1f, 0.85f, 0.3f);
    public static readonly Color StartAreaColor = new(1f, 1f, 1f, 0.55f);
    public static readonly Color SignColorNormal = Color.FromHex("#6D4C41");
    public static readonly Color SignColorFull = Color.FromHex("#E67E22");
    public static readonly Color IncomeColor = Color.White;
    public const string SlotTakenSprite = "circle";
    public const string SlotFreeSprite = "ring";

    /// <summary>Where the sign stands, relative to the road area's parent: beside the road's start,
    /// between the road and the right edge of a portrait screen.</summary>
    public static readonly Vector3 SignPosition = new(3.0f, 0f, -2.2f);
    public const float SignScale = 0.8f;
    /// <summary>A box around the drawn sign, post, board and slots, in the sign's own space, from its foot up.</summary>
    public static readonly Vector3 SignBounds = new(1.3f, 1.2f, 0.2f);

    public static void Register(Scene scene)
    {
        scene.Templates.Register(PetRunPath, BuildRunner);
        scene.Templates.Register(CarRewardPath, BuildCar);
        scene.Templates.Register(CarCoinTextPath, BuildCoinText);
        scene.Templates.Register(CarPuffPath, BuildPuff);
    }

    static void BuildRunner(GameObject root)
    {
        root.Layer = Layers.PetRun;
        var run = root.AddComponent<PetRun>();
        run.timeComplete.BaseValue = RunnerLapBase;
        var collider = root.AddComponent<SphereCollider>();
        collider.Center = new Vector3(0f, 0.45f, 0f);
        collider.Radius = RunnerTapRadius;
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0f;
        trail.Width = 0.3f;
        trail.Color = TrailColor;
        run.trailRenderer = trail;
        run.parent = root.Scene.CreateObject("Parent", root.Transform).Transform;
        root.AddComponent<LeanIntoCurves>().body = run.parent;

        var effect = root.Scene.CreateObject("FastEffect", root.Transform);
        effect.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var particles = EffectFactory.Stream(effect, rate: 18f, lifetime: 0.5f, speed: 1.2f, spread: 60f,
            startSize: 0.12f, endSize: 0.02f, SpeedEffectColor);
        particles.Play();
        effect.SetActive(false);
        run.fastEffect = effect;
    }

    static void BuildCar(GameObject root)
    {
        root.Layer = Layers.Car;
        var car = root.AddComponent<CarReward>();
        car.timeComplete = CarLapTime;
        car.coinPrefab = CarCoinTextPath;
        car.effectPrefab = CarPuffPath;
        var look = ThemeResource.Instance.Item(0).carReward;
        ModelFactory.Build(root.Scene, look, root.Transform, "Car");
        var collider = root.AddComponent<BoxCollider>();
        var height = MathF.Max(0.5f, ModelFactory.Height(look));
        collider.Center = new Vector3(0f, height * 0.5f, 0f);
        collider.Size = new Vector3(1.2f, height + 0.2f, 1.8f);

        var coins = root.Scene.CreateObject("CoinEffect", root.Transform);
        coins.Transform.LocalPosition = new Vector3(0f, height, 0f);
        car.coinEffect = EffectFactory.Burst(coins, count: 12, lifetime: 0.6f, speed: 3f, spread: 30f,
            startSize: 0.2f, endSize: 0.2f, gravity: 6f, Color.FromHex("#F7C948"));
    }

    static void BuildCoinText(GameObject root)
    {
        var label = root.AddComponent<Text3D>();
        label.Size = 0.5f;
        label.Color = Color.FromHex("#FFD54F");
        label.OutlineColor = Color.FromHex("#5D4037");
        var fleeting = root.AddComponent<Fleeting>();
        fleeting.rise = 1.5f;
        fleeting.seconds = 0.9f;
    }

    static void BuildPuff(GameObject root)
    {
        EffectFactory.Burst(root, count: 24, lifetime: 0.5f, speed: 2f, spread: 90f, startSize: 0.3f, endSize: 0.05f,
            gravity: 0f, Color.White);
        root.AddComponent<PlayOnStart>();
        root.AddComponent<Fleeting>().seconds = 0.8f;
    }

    /// <summary>What <see cref="BuildRoadArea"/> made, for the scene to place or wire further.</summary>
    public sealed record RoadArea(Road Road, GameObject StartArea, PetRunIcon Sign, PetVelocity Income);

    /// <summary>
    /// The road (its line, and a start area on the start layer unless <paramref name="parent"/> has a
    /// "StartArea" child already), the run-slot sign under
    /// <paramref name="parent"/>, and the income label on <paramref name="hud"/> (else the scene's
    /// first canvas, else a canvas of its own).
    /// </summary>
    public static RoadArea BuildRoadArea(Scene scene, Transform parent, Transform? hud = null)
    {
        // The edges are made first so they are drawn first, under the road's own line.
        var edges = scene.CreateObject("RoadEdges", parent);
        var roadObject = scene.CreateObject("Road", parent);
        var line = roadObject.AddComponent<LineRenderer>();
        line.Width = RoadWidth;
        line.Color = RoadColor;
        // The scene may have made the start area already; the road then only marks it.
        var startArea = parent.Find(StartAreaName)?.GameObject ?? BuildStartArea(scene, roadObject.Transform);
        var road = roadObject.AddComponent<Road>();
        road.lineRenderer = line;
        road.start = startArea.Transform;
        startArea.Transform.Position = new Vector3(road.a, 0f, 0f);
        Field.BuildRoadEdges(scene, edges.Transform, road.Track());

        var sign = BuildSign(scene, parent);
        var income = BuildIncomeLabel(scene, hud ?? scene.FindFirst<Canvas>()?.Transform ?? OwnCanvas(scene));
        return new RoadArea(road, startArea, sign, income);
    }

    const string StartAreaName = "StartArea";

    static GameObject BuildStartArea(Scene scene, Transform parent)
    {
        var startArea = scene.CreateObject(StartAreaName, parent);
        startArea.Layer = Layers.Start;
        var mark = startArea.AddComponent<SpriteRenderer>();
        mark.Facing = SpriteFacing.Ground;
        mark.Size = new Vector2(1.4f, 1.8f);
        mark.Color = StartAreaColor;
        mark.Sprite = "soft";
        var area = startArea.AddComponent<BoxCollider>();
        area.Center = new Vector3(0f, 0.1f, 0f);
        area.Size = new Vector3(1.6f, 0.2f, 2.2f);
        return startArea;
    }

    static PetRunIcon BuildSign(Scene scene, Transform parent)
    {
        var signObject = scene.CreateObject("RunSlotSign", parent);
        signObject.Transform.LocalPosition = SignPosition;
        signObject.Transform.LocalScale = new Vector3(SignScale);
        var boardObject = scene.CreateObject("Board", signObject.Transform);
        boardObject.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var board = boardObject.AddComponent<MeshModel>();
        board.Add(PrimitiveKind.Box, Vector3.Zero, new Vector3(1.3f, 0.7f, 0.12f), Color.White, "board");
        board.Add(PrimitiveKind.Cylinder, new Vector3(0f, -0.6f, 0.08f), new Vector3(0.1f, 0.6f, 0.1f), Color.FromHex("#4E342E"), "post");

        var icon = signObject.AddComponent<PetRunIcon>();
        icon.board = board;
        icon.boardColorNormal = SignColorNormal;
        icon.boardColorFull = SignColorFull;
        icon.active = SlotTakenSprite;
        icon.disable = SlotFreeSprite;
        icon.text = Label(scene, "Count", boardObject.Transform, 0.35f, 0.09f);
        icon.fullText = Label(scene, "Full", boardObject.Transform, 0.35f, 0.09f);
        icon.caption = Label(scene, "Caption", boardObject.Transform, 0.19f, -0.2f);

        var effectObject = scene.CreateObject("FullEffect", signObject.Transform);
        effectObject.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        icon.effect = EffectFactory.Stream(effectObject, rate: 6f, lifetime: 0.8f, speed: 0.8f, spread: 30f,
            startSize: 0.2f, endSize: 0.2f, SignColorFull);

        for (var i = 0; i < Model.GameData.RunLimitMax; i++)
        {
            var slot = scene.CreateObject("Slot" + i, signObject.Transform);
            slot.Transform.LocalPosition = new Vector3(-0.585f + 0.13f * i, 1.08f, 0f);
            var sprite = slot.AddComponent<SpriteRenderer>();
            sprite.Size = new Vector2(0.12f, 0.12f);
            sprite.Sprite = SlotFreeSprite;
            icon.icons.Add(sprite);
        }
        return icon;
    }

    static Text3D Label(Scene scene, string name, Transform parent, float size, float height)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, height, -0.08f);
        var label = obj.AddComponent<Text3D>();
        label.Size = size;
        label.Color = Color.White;
        return label;
    }

    static PetVelocity BuildIncomeLabel(Scene scene, Transform canvas)
    {
        // The same dark pill as the coin counter keeps the figure readable over the scenery; it hugs the text.
        var plate = UiFactory.Image(canvas, "Income", UiStyle.DarkPanel, new Vector2(TextPlate.MinimumWidth, 64), new Vector2(0, 190),
            cornerRadius: 32, anchor: new Vector2(0.5f, 0f));
        var text = Paddock.Engine.Interface.Label.Add(plate.Transform, "Text", "", 44, IncomeColor, bold: true);
        text.GetComponent<UIRect>()!.Stretch();
        text.OutlineColor = Color.FromHex("#3E2723");
        plate.AddComponent<TextPlate>().text = text;
        var income = text.AddComponent<PetVelocity>();
        income.text = text;
        return income;
    }

    static Transform OwnCanvas(Scene scene)
    {
        var obj = scene.CreateObject("IncomeCanvas");
        obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        return obj.Transform;
    }

    /// <summary>Plays the object's particles as soon as it is in the scene.</summary>
    sealed class PlayOnStart : Component
    {
        protected override void OnEnable() => GetComponent<ParticleSystem>()?.Play();
    }

    /// <summary>Rises <see cref="rise"/> units over <see cref="seconds"/>, then removes its object.</summary>
    sealed class Fleeting : Component
    {
        public float rise;
        public float seconds = 1f;

        protected override void Start()
        {
            var target = Transform.Position + new Vector3(0f, rise, 0f);
            Tween.Move(Transform, target, seconds).SetEase(Ease.OutExpo).OnComplete(GameObject.Destroy);
        }
    }
}
