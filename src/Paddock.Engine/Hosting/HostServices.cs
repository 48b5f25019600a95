using Paddock.Engine.Diagnostics;
using Paddock.Engine.Platform;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;

namespace Paddock.Engine.Hosting;

/// <summary>
/// The outside world as the game sees it: built once by the host (the window host from its command
/// line, a test from its fixture) and handed to the scene, where the static facades find it through
/// <see cref="Current"/>. Nothing here is set from anywhere else.
///
/// The game adds its own services by deriving from this class; the runtime knows only these.
/// </summary>
public class HostServices
{
    static readonly HostServices none = new();

    /// <summary>The services of the current scene; before any scene exists, a set of harmless defaults.</summary>
    public static HostServices Current => Scene.Current?.Services ?? none;

    /// <summary>The player's key-value store; a memory store unless the host opens the save file.</summary>
    public IPreferences Store { get; set; } = new MemoryPreferences();

    /// <summary>
    /// Real time: the device's wall clock and every wait on it (the web clock's timeout, the stand-in
    /// network's loading, the save's timer). Tests give a fake one and move it by hand.
    /// </summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>The device's local wall clock, read from <see cref="Time"/>.</summary>
    public DateTime LocalNow => Time.GetUtcNow().LocalDateTime;

    /// <summary>
    /// The local wall clock as a function; a clock given this way becomes <see cref="Time"/>, so the game
    /// still reads one clock.
    /// </summary>
    public Func<DateTime> Clock
    {
        get => () => LocalNow;
        set => Time = new WallClock(value);
    }

    /// <summary>Real time read from a function of the local time; its timers run on the system's.</summary>
    sealed class WallClock(Func<DateTime> localNow) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(localNow().ToUniversalTime());
    }

    /// <summary>The one way out to the web.</summary>
    public IWebClient Web { get; set; } = new HttpGet();

    /// <summary>
    /// Opens a web address; false when the system could not open it. By default it is only logged
    /// (the window host puts the system's handler here).
    /// </summary>
    public Func<string, bool> OpenUrl { get; set; } = url =>
    {
        Log.Info("Open " + url);
        return true;
    };

    /// <summary>The folder of the files the game writes (save, log, records); none in a test that writes no files.</summary>
    public string? DataFolder { get; set; }

    /// <summary>What the game may ask about the device.</summary>
    public PlatformInfo Platform { get; set; } = new();

    /// <summary>The one random stream of the run (seeded by the host for a repeatable game).</summary>
    public GameRandom Random { get; set; } = new();

    /// <summary>What the game keeps for as long as these services live (<see cref="ServicesLocal{T}"/>).</summary>
    internal LocalValues Locals { get; } = new();
}
