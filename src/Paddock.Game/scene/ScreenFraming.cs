using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Play;
using Paddock.Game.UI;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// Frames the play scene for any window: marks what the player must see and reach (the road with its
/// width, the start line and flag, the house, the run-slot sign; the board's squares mark themselves)
/// and tells the camera which heads-up display elements to keep them clear of.
/// </summary>
public static class ScreenFraming
{
    /// <summary>The heads-up display's elements the world stays clear of, by name (on the canvas or its "GamePlayUI").</summary>
    public static readonly string[] HudElements =
    [
        "CoinBar", "LevelHud", "Income", "BuyPetMain", "SpeedUpButton", ShopTemplates.SpeedOfferName, HudTemplates.NextGoalName, "CoinBoostBadge", "DailyRewardButton",
        "GamePlayUI/SettingsButton", "GamePlayUI/X2", "GamePlayUI/ShopButton",
    ];

    /// <summary>Height of the tallest pet, for the marks of the squares: a head on the top row stays in view.</summary>
    public const float PetHeight = 1.1f;

    public static void Build(Camera camera, Transform canvas, RunnerTemplates.RoadArea road, GameObject house)
    {
        var controller = camera.AddComponent<CameraController>();
        controller.focus = PlayTuning.CameraFocus;
        controller.distance = PlayTuning.CameraDistance;
        foreach (var element in Elements(canvas)) controller.avoid.Add(element);
        BuildWideLayout(canvas);

        var outline = road.Road.GameObject.AddComponent<KeepInView>();
        outline.Outline = RoadOutline(road.Road, RunnerTemplates.RoadWidth);

        var start = road.StartArea.AddComponent<KeepInView>();
        start.Size = new Vector3(PlayTuning.StartAreaSize.X, 0.8f, PlayTuning.StartAreaSize.Z);
        start.Center = new Vector3(0, 0.4f, 0);

        var home = house.AddComponent<KeepInView>();
        home.Size = PlayTuning.HouseBounds;
        home.Center = new Vector3(0, PlayTuning.HouseBounds.Y / 2, 0);

        var sign = road.Sign.AddComponent<KeepInView>();
        sign.Size = RunnerTemplates.SignBounds;
        sign.Center = new Vector3(0, RunnerTemplates.SignBounds.Y / 2, 0);
    }

    /// <summary>
    /// In a wide window the buy button goes to the bottom left corner, the income under the badges at the
    /// top left and the level next to the coin counter, leaving the middle from top to bottom to the road.
    /// </summary>
    static void BuildWideLayout(Transform canvas)
    {
        var layout = canvas.GameObject.AddComponent<WideLayout>();
        if (canvas.Find("BuyPetMain")?.GameObject.GetComponent<UIRect>() is { } buy)
            layout.Add(buy, new Vector2(0, 1), new Vector2(40, -50));
        if (canvas.Find("Income")?.GameObject.GetComponent<UIRect>() is { } income)
            layout.Add(income, new Vector2(0, 0), new Vector2(30, 355));
        if (canvas.Find(HudTemplates.NextGoalName)?.GameObject.GetComponent<UIRect>() is { } goal)
            layout.Add(goal, new Vector2(0, 0), new Vector2(30, 440));
        if (canvas.Find("LevelHud")?.GameObject.GetComponent<UIRect>() is { } level)
            layout.Add(level, new Vector2(0, 0), new Vector2(470, 30));
    }

    /// <summary>The heads-up display elements listed in <see cref="HudElements"/> that the canvas has.</summary>
    public static IEnumerable<UIRect> Elements(Transform canvas)
    {
        foreach (var path in HudElements)
        {
            var t = canvas;
            foreach (var name in path.Split('/')) t = t?.Find(name)!;
            if (t?.GameObject.GetComponent<UIRect>() is { } rect) yield return rect;
        }
    }

    /// <summary>Both edges of the road's track, in the road's space, on the ground and at a runner's height.</summary>
    public static Vector3[] RoadOutline(Road road, float width)
    {
        var track = road.Track();
        var points = new Vector3[track.Length * 4];
        for (var i = 0; i < track.Length; i++)
        {
            var next = track[(i + 1) % track.Length];
            var previous = track[(i + track.Length - 1) % track.Length];
            var along = next - previous;
            var side = Vector3.Normalize(new Vector3(along.Z, 0, -along.X)) * (width / 2);
            if (!float.IsFinite(side.X)) side = Vector3.Zero;
            points[4 * i] = track[i] + side;
            points[4 * i + 1] = track[i] - side;
            points[4 * i + 2] = track[i] + new Vector3(0, PetHeight, 0);
            points[4 * i + 3] = track[i] + side + new Vector3(0, PetHeight, 0);
        }
        return points;
    }
}
