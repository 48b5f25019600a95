namespace Paddock.Game.Advertising.Local;

/// <summary>
/// Settings of the desktop advertisement stand-in; the host fills them from its command line,
/// tests set them directly. They are read at the moment they matter, so they may change at run time.
/// </summary>
public sealed class DesktopAdOptions
{
    volatile bool failEveryLoad;
    volatile bool loadAtOnce;

    /// <summary>Every load ends in "failed to load".</summary>
    public bool FailEveryLoad
    {
        get => failEveryLoad;
        set => failEveryLoad = value;
    }

    /// <summary>A load answers at once, on the caller's thread, instead of after <see cref="LoadDelaySeconds"/>.</summary>
    public bool LoadAtOnce
    {
        get => loadAtOnce;
        set => loadAtOnce = value;
    }

    /// <summary>Real seconds a load takes before the network answers from its own thread.</summary>
    public double LoadDelaySeconds { get; set; } = 1.0;

    /// <summary>Length of the stand-in video, in seconds of game time.</summary>
    public float VideoSeconds { get; set; } = 5f;
}
