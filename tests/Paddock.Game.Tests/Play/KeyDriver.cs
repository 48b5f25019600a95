using System.Numerics;
using Paddock.Engine.Input;
using Paddock.Engine.Rendering;
using Paddock.Engine.Testing;
using Paddock.Game.Play;

namespace Paddock.Game.Tests.Play;

/// <summary>
/// Plays the board as a player without a mouse does: the keyboard (arrows, Space, Esc) or, with
/// <see cref="Pad"/>, the gamepad (d-pad, A, B), each input fed through the scene's input.
/// </summary>
public sealed class KeyDriver(HeadlessHost host, bool pad = false)
{
    public bool Pad { get; } = pad;

    public BoardCursor Cursor => BoardCursor.Instance!;

    /// <summary>One step of the cursor (or of the focus, with a popup in front); x right, y down.</summary>
    public void Step(Vector2 direction)
    {
        if (Pad)
            host.PressPad(direction.X > 0 ? PadButton.Right : direction.X < 0 ? PadButton.Left : direction.Y > 0 ? PadButton.Down : PadButton.Up);
        else host.PressKey(direction.X > 0 ? Key.Right : direction.X < 0 ? Key.Left : direction.Y > 0 ? Key.Down : Key.Up);
    }

    /// <summary>Space, or the gamepad's A.</summary>
    public void Press()
    {
        if (Pad) host.PressPad(PadButton.A);
        else host.PressKey(Key.Space);
    }

    /// <summary>Esc, or the gamepad's B.</summary>
    public void Back()
    {
        if (Pad) host.PressPad(PadButton.B);
        else host.PressKey(Key.Escape);
    }

    /// <summary>B, or the gamepad's X.</summary>
    public void Buy()
    {
        if (Pad) host.PressPad(PadButton.X);
        else host.PressKey(Key.B);
    }

    /// <summary>Steps the cursor, one arrow at a time the way the target lies on the screen, until it stands on a spot <paramref name="target"/> accepts.</summary>
    public void GoTo(Func<BoardSpot, bool> target, string what)
    {
        if (!Cursor.Shown) Step(Vector2.UnitX);
        for (var i = 0; i < 30; i++)
        {
            if (Cursor.Current is { } now && target(now)) return;
            var goal = Cursor.Spots.FirstOrDefault(target);
            Assert.True(goal.Place is not null, $"no spot for {what}");
            var d = Screen(goal) - Screen(Cursor.Current!.Value);
            Step(MathF.Abs(d.X) >= MathF.Abs(d.Y) ? new Vector2(MathF.Sign(d.X), 0) : new Vector2(0, MathF.Sign(d.Y)));
        }
        Assert.Fail($"the cursor never reached {what}; it stands on {Cursor.Current}");
    }

    public void GoToSquare(SquareView view) => GoTo(s => s.View == view, $"square {view.GameObject.Name}");

    public void GoTo(BoardSpotKind kind) => GoTo(s => s.Kind == kind, kind.ToString());

    /// <summary>Picks the pet of <paramref name="from"/> and drops it on <paramref name="to"/>.</summary>
    public void Carry(SquareView from, Func<BoardSpot, bool> to, string what)
    {
        GoToSquare(from);
        Press();
        GoTo(to, what);
        Press();
    }

    static Vector2 Screen(BoardSpot spot)
    {
        var p = Camera.Main!.WorldToScreenPoint(spot.Center);
        return new Vector2(p.X, p.Y);
    }
}
