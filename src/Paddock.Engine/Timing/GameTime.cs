namespace Paddock.Engine.Timing;

/// <summary>
/// Game time, injected and stepped by whoever runs the frames (the host, or a test).
/// Nothing in the game reads a wall clock for play: durations are measured here.
/// </summary>
public sealed class GameTime
{
    /// <summary>Seconds of game time since the scene started, as a double so long sessions keep precision.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Seconds of game time since the scene started.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of frames run so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The frame rate the host should aim for; the game sets it at start.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void Advance(float deltaSeconds)
    {
        if (deltaSeconds < 0 || float.IsNaN(deltaSeconds)) deltaSeconds = 0;
        DeltaTime = deltaSeconds;
        TimeAsDouble += deltaSeconds;
        FrameCount++;
    }
}
