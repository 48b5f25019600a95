using System.Numerics;
using Paddock.Engine.Input;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;

namespace Paddock.Game.Play;

/// <summary>
/// The highlighted place on the board that the keys and the gamepad move and press: a square, the
/// road's start line, the house, or, while nothing is carried, a runner or the reward car on the road.
///
/// Rules it keeps:
/// - it shows from the first key or gamepad move and hides again once the pointer is used, unless it
///   carries a pet; the first move only shows it where it stands;
/// - a move goes to the spot that lies nearest on the screen in that direction (within a cone either
///   side of it), so the order is the one the eye sees at every window size and camera framing; with
///   nothing that way it stays;
/// - a spot that goes away (a runner called back, the board rebuilt) hands the cursor to the spot
///   nearest on the screen to where it stood;
/// - a press goes to the input controller at the spot (<see cref="PlayerController.PressAt"/>), so the
///   board's rules, refusals, sounds and messages are the pointer's; while a pet is carried its copy
///   stands over the cursor.
/// </summary>
public sealed class BoardCursor : Component, IUpdatable
{
    /// <summary>What the highlight frames around a runner and around the car.</summary>
    public static readonly Vector3 RunnerBox = new(0.8f, 0.9f, 0.8f);
    public static readonly Vector3 CarBox = new(1.3f, 0.9f, 0.9f);

    public Transform? start;
    public Transform? house;

    readonly List<BoardSpot> spots = new();
    BoardSpot? current;
    Vector2 lastScreenPoint;

    public static BoardCursor? Instance => Scene.Current?.FindFirst<BoardCursor>();

    public bool Shown { get; private set; }

    /// <summary>The spot under the cursor, if it has one yet.</summary>
    public BoardSpot? Current => current;

    /// <summary>The spots the cursor can go to now, in board order (squares, start, house, road).</summary>
    public IReadOnlyList<BoardSpot> Spots
    {
        get
        {
            Refresh();
            return spots;
        }
    }

    static PlayerController? Controller => PlayerController.Instance;
    static SubGame? SubGame => Play.Game.Instance?.SubGame;

    public void Update()
    {
        if (Shown && Scene.Input.LastDevice == InputDevice.Pointer && Controller is not { CarriedByKeys: true }) Shown = false;
        if (!Shown) return;
        // The whole list is gathered when a key asks; each frame only checks the spot still stands.
        if (current is { } now && !Stands(now)) Refresh();
        if (current is { } spot) Controller?.CarryOver(spot);
    }

    /// <summary>Moves one spot along <paramref name="direction"/> on the screen (x right, y down), or shows the cursor first.</summary>
    public void Move(Vector2 direction)
    {
        if (!Shown)
        {
            Show();
            return;
        }
        Refresh();
        if (current is not { } from) return;
        var origin = ScreenPoint(from);
        var next = ScreenDirection.Nearest(origin, direction, spots.Count, i => spots[i].SameAs(from) ? origin : ScreenPoint(spots[i]));
        if (next >= 0) Place(spots[next]);
    }

    /// <summary>Space, Enter or the gamepad's A on the cursor's spot.</summary>
    public void Press()
    {
        if (!Shown)
        {
            Show();
            return;
        }
        Refresh();
        if (current is { } spot) Controller?.PressAt(spot);
        // What was pressed may have left (a runner called back): the cursor stays on a spot that exists.
        Refresh();
    }

    /// <summary>The carried pet goes back (Esc, the gamepad's B); answers whether one was carried.</summary>
    public bool PutBack()
    {
        if (Controller is not { CarriedByKeys: true } controller) return false;
        controller.PutBack();
        return true;
    }

    public void Show()
    {
        Shown = true;
        Refresh();
        if (current is null)
        {
            var views = SubGame?.SquareViews;
            var first = spots.FindIndex(s => s.View?.Square is { IsActive: true });
            if (first < 0) first = spots.FindIndex(s => s.Kind == BoardSpotKind.Square);
            if (first >= 0) Place(spots[first]);
            else if (spots.Count > 0 && views is null) Place(spots[0]);
        }
    }

    /// <summary>Puts the cursor on <paramref name="spot"/> (tests and the tutorial's hints).</summary>
    public void Place(BoardSpot spot)
    {
        current = spot;
        lastScreenPoint = ScreenPoint(spot);
    }

    /// <summary>The screen rectangle the highlight frames around the current spot, or none.</summary>
    public Rect? HighlightRect() => Shown && current is { } spot && Camera.Main is { } camera ? Frame(camera, spot) : null;

    /// <summary>The screen rectangle around a spot's world box (its bottom at ground level).</summary>
    public static Rect Frame(Camera camera, BoardSpot spot)
    {
        var c = spot.Center;
        var h = spot.Size * 0.5f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(c.X + ((i & 1) == 0 ? -h.X : h.X), (i & 2) == 0 ? 0 : spot.Size.Y, c.Z + ((i & 4) == 0 ? -h.Z : h.Z));
            var p = camera.WorldToScreenPoint(corner);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static bool Stands(BoardSpot spot) => spot.Place.GameObject is { IsAlive: true, ActiveInHierarchy: true }
        && (spot.Target is not Component c || c.IsAlive);

    static Vector2 ScreenPoint(BoardSpot spot)
    {
        if (Camera.Main is not { } camera) return Vector2.Zero;
        var p = camera.WorldToScreenPoint(spot.Center + new Vector3(0, spot.Size.Y * 0.5f, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Collects the spots of this frame and keeps the cursor on one of them.</summary>
    void Refresh()
    {
        spots.Clear();
        var carrying = Controller is { CarriedByKeys: true };
        if (SubGame is { } game)
        {
            foreach (var view in game.SquareViews)
                if (view.IsAlive && view.GameObject.ActiveInHierarchy)
                    spots.Add(new BoardSpot(BoardSpotKind.Square, view.Transform, view, PlayTuning.TileSize with { Y = 0 }));
        }
        if (start is not null && start.GameObject.ActiveInHierarchy)
            spots.Add(new BoardSpot(BoardSpotKind.Start, start, null, PlayTuning.StartAreaSize with { Y = 0 }));
        if (house is not null && house.GameObject.ActiveInHierarchy)
            spots.Add(new BoardSpot(BoardSpotKind.House, house, null, PlayTuning.HouseBounds));
        if (!carrying && SubGame is { } running)
        {
            foreach (var runner in running.petRuns)
                if (runner.IsAlive && runner.GameObject.ActiveInHierarchy)
                    spots.Add(new BoardSpot(BoardSpotKind.Runner, runner.Transform, runner, RunnerBox));
            foreach (var tap in Scene.FindAll<IRoadTap>())
                if (tap is Component { IsAlive: true, IsActiveAndEnabled: true } component)
                    spots.Add(new BoardSpot(BoardSpotKind.RoadTap, component.Transform, tap, CarBox));
        }

        if (current is { } now)
        {
            var i = spots.FindIndex(s => s.SameAs(now));
            if (i >= 0)
            {
                current = spots[i];
                lastScreenPoint = ScreenPoint(spots[i]);
                return;
            }
        }
        if (current is null || spots.Count == 0) return;
        // The spot went away: the nearest one on the screen takes over.
        var nearest = spots[0];
        foreach (var spot in spots)
            if (Vector2.Distance(ScreenPoint(spot), lastScreenPoint) < Vector2.Distance(ScreenPoint(nearest), lastScreenPoint)) nearest = spot;
        Place(nearest);
    }
}
