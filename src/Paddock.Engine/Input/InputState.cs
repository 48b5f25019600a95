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
/// <see cref="TouchPhase.Ended"/> for exactly one frame. The mouse stands for finger 0. A press
/// and release between two frames is not seen: hosts and tests hold a finger across frames.
/// Keys are simpler: a press the host reports (<see cref="SetKeyDown"/>) at any time before a frame
/// is seen by <see cref="WasPressed"/> during exactly that frame, however briefly the key was held.
/// </summary>
public sealed class InputState
{
    readonly Dictionary<int, Vector2> raw = new();
    readonly Dictionary<int, Vector2> previous = new();
    readonly List<Touch> touches = new();

    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;

    /// <summary>Position of the first touch (the mouse), kept after release.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>Scroll wheel movement of this frame, in notches (positive away from the user).</summary>
    public float Scroll { get; private set; }
    float rawScroll;

    readonly HashSet<Key> rawKeyPresses = new();
    readonly HashSet<Key> keyPresses = new();

    /// <summary>Raw state from the host: the key was pressed since the last frame.</summary>
    public void SetKeyDown(Key key) => rawKeyPresses.Add(key);

    /// <summary>True during the one frame that follows a press of the key.</summary>
    public bool WasPressed(Key key) => keyPresses.Contains(key);

    /// <summary>Raw state from the host: a finger is down at a screen position.</summary>
    public void SetFinger(int fingerId, Vector2 position)
    {
        raw[fingerId] = position;
    }

    /// <summary>Raw state from the host: a finger has been lifted.</summary>
    public void ReleaseFinger(int fingerId) => raw.Remove(fingerId);

    public void AddScroll(float notches) => rawScroll += notches;

    /// <summary>Moves the pointer without pressing (hover).</summary>
    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void BeginFrame(int frameCount)
    {
        FrameCount = frameCount;
        touches.Clear();
        foreach (var (id, pos) in raw)
        {
            var phase = !previous.TryGetValue(id, out var old) ? TouchPhase.Began
                : old == pos ? TouchPhase.Stationary : TouchPhase.Moved;
            touches.Add(new Touch(id, pos, phase));
        }
        foreach (var (id, pos) in previous)
            if (!raw.ContainsKey(id)) touches.Add(new Touch(id, pos, TouchPhase.Ended));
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
    }
}
