namespace Paddock.Engine.Routines;

/// <summary>Something a routine can wait on; it resumes once <see cref="KeepWaiting"/> turns false.</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}

/// <summary>Waits a number of seconds of game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until phase 9 of the frame, after drawing.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

public sealed class WaitUntil(Func<bool> condition) : IWaitable
{
    public bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : IWaitable
{
    public bool KeepWaiting => condition();
}

/// <summary>
/// The waits a routine may yield:
/// <c>yield return null</c> (or <see cref="Frame"/>) resumes next frame;
/// <see cref="Seconds"/> once that much game time has passed, checked from the next frame on;
/// <see cref="EndOfFrame"/> at the end of this frame;
/// <see cref="Until"/>/<see cref="While"/> from the next frame on, once the condition allows;
/// a <see cref="Routine"/> once it has finished; an <see cref="IWaitable"/> (a tween) once it is done;
/// a nested <see cref="System.Collections.IEnumerator"/> runs inside this routine, its first step at once.
/// </summary>
public static class Wait
{
    public static readonly object? Frame = null;
    /// <summary>
    /// A wait of that many seconds. A wait holds no state of its own (the routine keeps its resume
    /// time), so one instance per duration is shared and a routine yielding it every lap allocates nothing.
    /// </summary>
    public static WaitSeconds Seconds(float seconds)
    {
        lock (secondsCache)
        {
            if (secondsCache.TryGetValue(seconds, out var wait)) return wait;
            wait = new WaitSeconds(seconds);
            // Durations computed on the fly could grow the table without end; past the cap they are simply new.
            if (secondsCache.Count < MaxCachedDurations) secondsCache[seconds] = wait;
            return wait;
        }
    }

    const int MaxCachedDurations = 1024;
    static readonly Dictionary<float, WaitSeconds> secondsCache = new();
    public static WaitEndOfFrame EndOfFrame => WaitEndOfFrame.Instance;
    public static WaitUntil Until(Func<bool> condition) => new(condition);
    public static WaitWhile While(Func<bool> condition) => new(condition);
}
