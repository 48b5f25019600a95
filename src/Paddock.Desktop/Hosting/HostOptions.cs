namespace Paddock.Desktop.Hosting;

/// <summary>A window size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}

/// <summary>What the command line asked for, already checked.</summary>
public sealed record HostOptions
{
    /// <summary>Folder of the save and the log; created when missing.</summary>
    public required string DataDir { get; init; }

    /// <summary>Start a fresh game; the old save is moved aside, never deleted.</summary>
    public bool Reset { get; init; }

    /// <summary>The window size asked for; null means the default size that fits the screen.</summary>
    public WindowSize? Window { get; init; }

    /// <summary>Seed of the game's random numbers, for a repeatable run.</summary>
    public int? Seed { get; init; }

    /// <summary>PNG to write after <see cref="Frames"/> frames; the program then exits.</summary>
    public string? Screenshot { get; init; }

    public int Frames { get; init; } = HostCommandLine.DefaultFrames;

    /// <summary>Draw the pet levels' contact sheet instead of the game, into <see cref="Screenshot"/>.</summary>
    public bool PetSheet { get; init; }

    /// <summary>Run the drawing benchmark instead of the game.</summary>
    public bool Bench { get; init; }

    /// <summary>Show the still-life demo scene instead of the game (the window tests look at it).</summary>
    public bool Demo { get; init; }

    /// <summary>4x multisampling; off by default because some virtual machines fail to create the context with it.</summary>
    public bool Msaa { get; init; }

    /// <summary>The web clock's server; null keeps the game's default.</summary>
    public string? TimeServer { get; init; }

    /// <summary>The store's product-page address; null keeps the game's default.</summary>
    public string? StorePage { get; init; }

    /// <summary>Never open the audio device: the game plays silently.</summary>
    public bool NoAudio { get; init; }

    /// <summary>Every rewarded-video load fails.</summary>
    public bool AdsFail { get; init; }

    /// <summary>Rewarded videos load at once instead of after a short delay.</summary>
    public bool AdsInstant { get; init; }

    /// <summary>Write the save's one-line text to this file and exit (no window).</summary>
    public string? Export { get; init; }

    /// <summary>Replace the save with the one-line text in this file and exit (no window).</summary>
    public string? Import { get; init; }

    /// <summary>Folder to paint the game's icon into at <see cref="IconSet.Sizes"/>; the program then exits.</summary>
    public string? Icons { get; init; }
}
