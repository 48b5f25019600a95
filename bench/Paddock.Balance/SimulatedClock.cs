using System.Globalization;
using Paddock.Engine.Platform;
using Paddock.Engine.Scenes;
using Paddock.Game.Economy;

namespace Paddock.Balance;

/// <summary>
/// The wall clock of a simulated player, and the web server that tells it: a fixed first morning,
/// plus the days the simulator has moved it on, plus the game time of the session now playing. The
/// calendar reads it as the device's clock; the offline earnings ask it as their web clock, through the
/// game's own request and the "date" header it reads, so the time away is paid as a player is paid.
/// </summary>
public sealed class SimulatedClock : TimeProvider, IWebClient
{
    /// <summary>The first session starts at this moment, local time.</summary>
    public static readonly DateTime Origin = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Local);

    Scene? session;
    double sessionStart;
    DateTime sessionOrigin = Origin;

    int answered;

    /// <summary>The requests answered so far.</summary>
    public int Answered => Volatile.Read(ref answered);

    /// <summary>The local time now.</summary>
    public DateTime Now() =>
        sessionOrigin + TimeSpan.FromSeconds(session is null ? 0 : session.Time.TimeAsDouble - sessionStart);

    public override DateTimeOffset GetUtcNow() => new(Now().ToUniversalTime());

    /// <summary>A session starts on <paramref name="scene"/> at <paramref name="origin"/> local time; the clock runs with its game time.</summary>
    public void Follow(Scene scene, DateTime origin)
    {
        session = scene;
        sessionStart = scene.Time.TimeAsDouble;
        sessionOrigin = origin;
    }

    public Task<WebResponse> GetAsync(string url, TimeSpan timeout, CancellationToken cancellation = default)
    {
        var date = Now().ToUniversalTime().ToString(WebClock.DateFormat, CultureInfo.InvariantCulture);
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { [WebClock.DateHeader] = date };
        Interlocked.Increment(ref answered);
        return Task.FromResult(new WebResponse(200, headers, "", ""));
    }
}
