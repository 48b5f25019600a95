/*
 * Tests how the static Analytics class passes an event to the mobile, engine and social sinks, and
 * how GameSocial reports activations. The constructor puts local sinks, a temporary data folder
 * and a fake clock into one GameServices and builds a scene on it. The sinks append JSON lines to
 * a file in that folder, and the tests read the file back to see what arrived and in what order.
 * Some tests swap a sink or the folder in the same services object after the scene exists, and the
 * next event already uses the new one.
 */
using Microsoft.Extensions.Time.Testing;
using System.Text.Json;
using Paddock.Engine.Scenes;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Advertising;

namespace Paddock.Game.Tests.Advertising;

public sealed class AnalyticsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("paddock-analytics-").FullName;
    readonly GameServices services;
    /// <summary>
    /// A fixed start and a clock that stands still until Advance is called, so the times in the
    /// lines can be compared exactly.
    /// </summary>
    readonly FakeTimeProvider time = new(new DateTimeOffset(2026, 2, 3, 4, 5, 6, TimeSpan.Zero));

    public AnalyticsTests()
    {
        services = new GameServices
        {
            DataFolder = folder,
            Time = time,
            MobileAnalytics = new LocalMobileAnalytics(),
            EngineAnalytics = new LocalEngineAnalytics(),
            Social = new LocalSocialNetwork(),
        };
        // Built for its effect, not its value: the Analytics calls are static and are handed no
        // services, so the scene is what connects them to this fixture's.
        _ = new Scene(services);
    }

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// A file that does not exist gives an empty list, so "nothing was written" needs no special
    /// case in the tests. Clone detaches each element from its JsonDocument, so it stays valid
    /// without it.
    /// </summary>
    List<JsonElement> Lines()
    {
        var path = Path.Combine(folder, "analytics.jsonl");
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    /// <summary>
    /// Uses the raw JSON of the parameters, so that a null value, a missing one and an empty string
    /// look different in a comparison.
    /// </summary>
    static string Describe(JsonElement line) =>
        $"{line.GetProperty("sink").GetString()} {line.GetProperty("name").GetString()} {line.GetProperty("parameters").GetRawText()}";

    [Fact]
    public void An_event_reaches_the_three_sinks_as_one_line_each()
    {
        Analytics.LogEvent("Buy_pet_12");
        time.Advance(TimeSpan.FromSeconds(3));
        Analytics.LogEventString("Discount", "row", "3");

        var lines = Lines();
        // The order matters as well: mobile, engine, social for each event. For an event without
        // parameters the social sink gets the event's name as a key with a null value, while the
        // other two get an empty set.
        Assert.Equal(
        [
            "mobile Buy_pet_12 {}", "engine Buy_pet_12 {}", "social Buy_pet_12 {\"Buy_pet_12\":null}",
            "mobile Discount {\"row\":\"3\"}", "engine Discount {\"row\":\"3\"}", "social Discount {\"row\":\"3\"}",
        ], lines.Select(Describe));
        Assert.All(lines, l =>
        {
            Assert.Equal(["sink", "name", "parameters", "time"], l.EnumerateObject().Select(p => p.Name));
        });
        // Each line carries the device's clock at the moment of the event.
        Assert.Equal([0, 0, 0, 3, 3, 3], lines.Select(l => (l.GetProperty("time").GetDateTime().ToUniversalTime() - time.Start.UtcDateTime).TotalSeconds));
    }

    /// <summary>
    /// One object that can stand in for any of the three sinks. Its members throw, IsInitialized
    /// included, so even asking for the state fails.
    /// </summary>
    sealed class Broken : IMobileAnalytics, IEngineAnalytics, ISocialNetwork
    {
        public void LogEvent(string name) => throw new IOException("mobile down");
        public void LogEvent(string name, string parameterName, string value) => throw new IOException("mobile down");
        public void CustomEvent(string name) => throw new InvalidOperationException("engine down");
        public void CustomEvent(string name, IReadOnlyDictionary<string, string?> data) => throw new InvalidOperationException("engine down");
        public bool IsInitialized => throw new InvalidOperationException("social down");
        public void Init(Action onInitComplete) => throw new InvalidOperationException("social down");
        public void ActivateApp() => throw new InvalidOperationException("social down");
        public void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, string?> parameters) =>
            throw new InvalidOperationException("social down");
    }

    /// <summary>
    /// The sinks are called in turn, and the first exception ends the event. With the engine sink
    /// (1) failing, the mobile line is written and the social one is not.
    /// </summary>
    [Theory]
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { "mobile" })]
    [InlineData(2, new[] { "mobile", "engine" })]
    public void A_failing_sink_is_swallowed_and_the_sinks_after_it_miss_the_event(int failing, string[] written)
    {
        var broken = new Broken();
        if (failing == 0) services.MobileAnalytics = broken;
        if (failing == 1) services.EngineAnalytics = broken;
        if (failing == 2) services.Social = broken;

        Analytics.LogEvent("Speed_powerup");
        Analytics.LogEventString("Coin_powerup", "p", "v");

        // Two events are logged, so the expected list appears twice: the second event starts again
        // at the first sink, whatever happened to the first.
        Assert.Equal(written.Concat(written), Lines().Select(l => l.GetProperty("sink").GetString()));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_loses_the_event_quietly()
    {
        // The folder does not exist and must not be created for the event's sake. A null folder,
        // tried next, has to be just as quiet.
        services.DataFolder = Path.Combine(folder, "missing", "deeper");
        Analytics.LogEvent("Get_Pet_Free");
        services.DataFolder = null;
        Analytics.LogEvent("Get_Pet_Free");
        Assert.Empty(Lines());
        Assert.False(Directory.Exists(Path.Combine(folder, "missing")));
    }

    int Activations() => Lines().Count(l => l.GetProperty("name").GetString() == LocalSocialNetwork.ActivateAppEvent);

    [Fact]
    public void Activation_is_reported_at_start_and_on_each_return_from_the_background()
    {
        var scene = new Scene(services);
        scene.CreateObject("social").AddComponent<GameSocial>();
        // Creating the component does not initialise the network yet. That happens by the end of
        // the first frame, which also brings the first report.
        Assert.False(Analytics.Social.IsInitialized);
        scene.Frame(0.1f);
        Assert.Equal(1, Activations());
        Assert.True(Analytics.Social.IsInitialized);

        scene.SendApplicationPause(true);
        Assert.Equal(1, Activations());
        scene.SendApplicationPause(false);
        // The second resume comes without a pause before it and still counts, which gives 1 + 2 =
        // 3. Going into the background adds nothing.
        scene.SendApplicationPause(false);
        Assert.Equal(3, Activations());
    }

    [Fact]
    public void The_instance_survives_a_reload_and_the_later_copy_destroys_itself()
    {
        // Reload runs the builder again, so a second GameSocial is created while the first is
        // still alive.
        var scene = new Scene(services) { Builder = s => s.CreateObject("social").AddComponent<GameSocial>() };
        scene.Builder(scene);
        scene.Frame(0.1f);
        var first = GameSocial.Instance;
        Assert.NotNull(first);

        scene.Reload();
        scene.Frame(0.1f);
        scene.Frame(0.1f);
        Assert.Same(first, GameSocial.Instance);
        Assert.True(first.IsAlive);
        Assert.Single(scene.FindAll<GameSocial>());
        // The count is still 1, so the later copy destroyed itself without reporting an
        // activation.
        Assert.Equal(1, Activations());

        scene.SendApplicationPause(false);
        Assert.Equal(2, Activations());
    }

    [Fact]
    public void A_failing_activation_report_does_not_reach_the_game()
    {
        services.Social = new Broken();
        var scene = new Scene(services);
        scene.CreateObject("social").AddComponent<GameSocial>();
        scene.Frame(0.1f);
        scene.SendApplicationPause(false);
        // No exception came out of Frame or SendApplicationPause, and no activation line was
        // written.
        Assert.Empty(Lines());
    }
}
