using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Economy;
using Paddock.Game.Play;
using Paddock.Game.UI;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// Fits the road to the board, so the camera can show the board as large as the window allows: the
/// road runs just outside the three columns and just beyond the first and last rows, and the house and
/// the run-slot sign stand below its near bend.
///
/// Rules:
/// - The road's half-width stays <see cref="HalfWidth"/> (the start line stays where it is); its
///   half-length follows the number of rows (<see cref="HalfLength"/>), never so short that a corner
///   of the board touches the road.
/// - When the rows change (the board grew, a game was loaded) the road is drawn again with its edges,
///   the house and the sign move with its near bend, the scenery is planned again round them, and every
///   runner and the car keep going at the same share of their lap: a lap still takes the time its
///   level gives it, so no earning changes with the road's length.
/// </summary>
public sealed class RoadFit : Component, IUpdatable
{
    /// <summary>Half the road's width across the board: the three columns, the runners' room and the road's half-width.</summary>
    public const float HalfWidth = 2.2f;
    /// <summary>Road units between the first (or last) row's edge and the middle of the road's bend.</summary>
    public const float EndGap = 0.75f;
    /// <summary>Room kept between the board's corners and the road's inner edge.</summary>
    public const float CornerGap = 0.1f;
    /// <summary>Where the house and the sign stand below the near bend, across and beyond it.</summary>
    public const float HouseAcross = -1.35f, SignAcross = 1.35f;
    public const float HouseBeyond = 1.3f, SignBeyond = 1.15f;

    public Road road = null!;
    public Transform house = null!;
    public Transform sign = null!;
    public Transform edges = null!;
    public GameObject startArea = null!;

    int rows;
    GameObject? scenery;

    /// <summary>The rows of a board of <paramref name="squares"/> squares in three columns (one at least).</summary>
    public static int RowsOf(int squares) => Math.Max(1, (squares + SubGame.BoardColumns - 1) / SubGame.BoardColumns);

    /// <summary>The road's half-length round <paramref name="rows"/> rows: past the last row by <see cref="EndGap"/>, and clear of the corners.</summary>
    public static float HalfLength(int rows, float ry)
    {
        var halfRows = rows * 0.5f;
        var halfRoad = RunnerTemplates.RoadWidth * 0.5f;
        // Where the track passes over the board's side column edge, its z is b × sin(t)^ry.
        var cos = SubGame.BoardColumns * 0.5f / HalfWidth;
        var sin = MathF.Sqrt(1 - cos * cos);
        var cornerClear = (halfRows + CornerGap + halfRoad) / MathF.Pow(sin, ry);
        return MathF.Max(halfRows + EndGap, cornerClear);
    }

    /// <summary>Where the house stands for a road of half-length <paramref name="halfLength"/>.</summary>
    public static Vector3 HouseAt(float halfLength) => new(HouseAcross, 0, -(halfLength + HouseBeyond));

    /// <summary>Where the sign stands for a road of half-length <paramref name="halfLength"/>.</summary>
    public static Vector3 SignAt(float halfLength) => new(SignAcross, 0, -(halfLength + SignBeyond));

    /// <summary>The rows the road is fitted to now.</summary>
    public int Rows => rows;

    /// <summary>Fits the road to <paramref name="boardRows"/> rows, unless it is fitted to them already.</summary>
    public void Fit(int boardRows)
    {
        if (boardRows == rows) return;
        rows = boardRows;
        var halfLength = HalfLength(rows, road.ry);
        road.Reshape(HalfWidth, halfLength);
        house.Position = HouseAt(halfLength);
        sign.Position = SignAt(halfLength);
        foreach (var child in edges.Children.ToList()) child.GameObject.Destroy();
        Field.BuildRoadEdges(Scene, edges, road.Track());
        if (road.GetComponent<KeepInView>() is { } outline) outline.Outline = ScreenFraming.RoadOutline(road, RunnerTemplates.RoadWidth);
        BuildScenery();
        if (Play.Game.Instance?.SubGame is { } game)
            foreach (var run in game.petRuns)
                if (run.IsAlive) run.FollowRoad();
        foreach (var car in Scene.FindAll<CarReward>()) car.FollowRoad();
        Camera.Main?.GetComponent<CameraController>()?.Resize();
    }

    /// <summary>The scenery, clear of the road, the house, the start area and the sign where they stand now.</summary>
    public void BuildScenery()
    {
        scenery?.Destroy();
        var keepClear = new List<ScreenFootprint>();
        foreach (var kept in new[] { house.GameObject, startArea, sign.GameObject })
            foreach (var model in kept.GetComponentsInChildren<MeshModel>(includeInactive: true))
                keepClear.Add(ScreenFootprint.Of(model, Field.GroundTop));
        scenery = Scenery.Build(Scene, road.Track(), RunnerTemplates.RoadWidth, keepClear);
    }

    public void Update()
    {
        if (Play.Game.Instance?.SubGame?.GameData is { } data) Fit(RowsOf(data.board.Length));
    }
}
