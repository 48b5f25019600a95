using System.Numerics;

namespace Paddock.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame. Positions are screen pixels, origin top left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>
/// The pointer and touches as the game sees them during one frame.
///
/// Rules: the host (or a test) writes the raw state — which fingers are down and where — at any
/// time; <see cref="BeginFrame"/> (phase 2 of the frame) turns it into phases: a finger that was
/// not down last frame has <see cref="TouchPhase.Began"/>, one that is no longer down reports
/// <see cref="TouchPhase.Ended"/> for exactly one frame. The mouse stands for finger 0. Every press
/// and every release counts, however quickly they follow each other: a press and release between
/// two frames (a quick tap) begins in the next frame and ends in the one after, and a release and a
/// new press between two frames end the old touch in one frame and begin the new one in the next.
/// A move only changes where the finger is in the frame that shows it.
/// Keys are simpler: a press the host reports (<see cref="SetKeyDown"/>) at any time before a frame
/// is seen by <see cref="WasPressed"/> during exactly that frame, however briefly the key was held;
/// whether it is still held (<see cref="SetKeyHeld"/>, <see cref="IsHeld"/>) is the host's sample.
/// A gamepad is sampled: the host writes which buttons are down and where the left stick leans, and
/// a button that is down in a frame but was not in the one before is pressed (<see cref="WasPressed(PadButton)"/>)
/// in that frame. <see cref="LastDevice"/> is the pointer, the keyboard or the gamepad, whichever was used last.
/// </summary>
public sealed class InputState
{
    /// <summary>Where each finger down in the last frame was.</summary>
    readonly Dictionary<int, Vector2> previous = new();
    /// <summary>Each finger's presses, moves and releases not shown yet, oldest first: a position while down, null once lifted.</summary>
    readonly Dictionary<int, List<Vector2?>> reported = new();
    readonly List<Touch> touches = new();

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;

    /// <summary>Position of the first touch (the mouse), kept after release.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>
    /// True in the frames a host runs to catch up with time that passed before it sampled the input (all
    /// but the last of a long stretch, <see cref="Hosting.HostCore.Elapse"/>): a key held now was not seen
    /// held through them, so they add nothing to how long it has been held.
    /// </summary>
    public bool Replaying { get; internal set; }

    /// <summary>Scroll wheel movement of this frame, in notches (positive away from the user).</summary>
    public float Scroll { get; private set; }
    float rawScroll;

    readonly HashSet<Key> rawKeyPresses = new();
    readonly HashSet<Key> keyPresses = new();
    readonly HashSet<Key> keysHeld = new();
    readonly HashSet<PadButton> rawPad = new();
    readonly HashSet<PadButton> padHeld = new();
    readonly HashSet<PadButton> padPresses = new();
    Vector2 rawStick;
    bool pointerActed;

    /// <summary>How far the stick must lean before it counts as the player's input.</summary>
    public const float StickDeadZone = 0.5f;

    /// <summary>Raw state from the host: the key was pressed since the last frame.</summary>
    public void SetKeyDown(Key key) => rawKeyPresses.Add(key);

    /// <summary>Raw state from the host: whether the key is held down now.</summary>
    public void SetKeyHeld(Key key, bool held)
    {
        if (held) keysHeld.Add(key);
        else keysHeld.Remove(key);
    }

    /// <summary>True during the one frame that follows a press of the key.</summary>
    public bool WasPressed(Key key) => keyPresses.Contains(key);

    /// <summary>Whether the key is held, as the host last sampled it.</summary>
    public bool IsHeld(Key key) => keysHeld.Contains(key);

    /// <summary>Raw state from the host: whether a gamepad button is down now.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        if (down) rawPad.Add(button);
        else rawPad.Remove(button);
    }

    /// <summary>Raw state from the host: the left stick, each axis from -1 to 1, x to the right and y down.</summary>
    public void SetPadStick(Vector2 stick) => rawStick = stick;

    /// <summary>True in the frame a gamepad button went down.</summary>
    public bool WasPressed(PadButton button) => padPresses.Contains(button);

    public bool IsHeld(PadButton button) => padHeld.Contains(button);

    /// <summary>The left stick this frame (x to the right, y down).</summary>
    public Vector2 PadStick { get; private set; }

    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Raw state from the host: a finger is down at a screen position.</summary>
    public void SetFinger(int fingerId, Vector2 position)
    {
        var states = ReportedOf(fingerId);
        // A move replaces the move before it; a press keeps where it was made.
        var lastIsMove = states.Count > 0 && states[^1] is not null
            && (states.Count > 1 ? states[^2] is not null : previous.ContainsKey(fingerId));
        if (lastIsMove) states[^1] = position;
        else states.Add(position);
    }

    /// <summary>Raw state from the host: a finger has been lifted.</summary>
    public void ReleaseFinger(int fingerId)
    {
        if (IsDown(fingerId)) ReportedOf(fingerId).Add(null);
    }

    /// <summary>Whether the finger is down as last reported (pressed since the last frame, or held and not lifted).</summary>
    public bool IsDown(int fingerId) =>
        reported.TryGetValue(fingerId, out var states) && states.Count > 0 ? states[^1] is not null : previous.ContainsKey(fingerId);

    List<Vector2?> ReportedOf(int fingerId)
    {
        if (!reported.TryGetValue(fingerId, out var states)) reported[fingerId] = states = new List<Vector2?>();
        return states;
    }

    /// <summary>
    /// The touch of one finger this frame, from where it was shown last (<paramref name="held"/> at
    /// <paramref name="at"/>) and what was reported since: the first press or release not shown yet,
    /// or the last move; a move before a release only changes where the touch ends.
    /// </summary>
    static Touch? NextTouch(int fingerId, bool held, Vector2 at, List<Vector2?> states)
    {
        if (states.Count == 0) return held ? new Touch(fingerId, at, TouchPhase.Stationary) : null;
        if (held && states.Count > 1 && states[0] is { } moved)
        {
            at = moved;
            states.RemoveAt(0);
        }
        var next = states[0];
        states.RemoveAt(0);
        if (next is not { } position) return new Touch(fingerId, at, TouchPhase.Ended);
        return new Touch(fingerId, position, !held ? TouchPhase.Began : position == at ? TouchPhase.Stationary : TouchPhase.Moved);
    }

    public void AddScroll(float notches) => rawScroll += notches;

    /// <summary>Moves the pointer without pressing (hover).</summary>
    public void MovePointer(Vector2 position)
    {
        if (position != PointerPosition) pointerActed = true;
        PointerPosition = position;
    }

    public void BeginFrame(int frameCount)
    {
        FrameCount = frameCount;
        touches.Clear();
        foreach (var (id, states) in reported)
            if (NextTouch(id, previous.TryGetValue(id, out var at), at, states) is { } touch) touches.Add(touch);
        foreach (var (id, at) in previous)
            if (!reported.ContainsKey(id)) touches.Add(new Touch(id, at, TouchPhase.Stationary));
        touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));

        previous.Clear();
        foreach (var t in touches)
            if (t.Phase != TouchPhase.Ended) previous[t.FingerId] = t.Position;

        PointerDown = PointerHeld = PointerUp = false;
        foreach (var t in touches)
        {
            if (t.FingerId != 0) continue;
            PointerPosition = t.Position;
            PointerDown = t.Phase == TouchPhase.Began;
            PointerHeld = t.Phase != TouchPhase.Ended;
            PointerUp = t.Phase == TouchPhase.Ended;
        }
        Scroll = rawScroll;
        rawScroll = 0;
        keyPresses.Clear();
        keyPresses.UnionWith(rawKeyPresses);
        rawKeyPresses.Clear();

        padPresses.Clear();
        foreach (var button in rawPad)
            if (!padHeld.Contains(button)) padPresses.Add(button);
        padHeld.Clear();
        padHeld.UnionWith(rawPad);
        var stickLeant = rawStick.Length() >= StickDeadZone && PadStick.Length() < StickDeadZone;
        PadStick = rawStick;

        foreach (var t in touches)
            if (t.Phase is TouchPhase.Began or TouchPhase.Moved) pointerActed = true;
        if (Scroll != 0 || pointerActed) LastDevice = InputDevice.Pointer;
        if (keyPresses.Count > 0) LastDevice = InputDevice.Keyboard;
        if (padPresses.Count > 0 || stickLeant) LastDevice = InputDevice.Gamepad;
        pointerActed = false;
    }
}
