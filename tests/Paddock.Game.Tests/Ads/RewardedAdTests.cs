/*
 * Checks the rewarded ad path from the Media facade through RewardedAdLoader to a fake network and
 * a scripted presenter. Media.Initialize creates a loader that requests a video; Media.Show
 * presents it, and the presenter's close leads to the next load. Options, platform or a
 * replacement network are set on the fixture before the step that reads them. Loads start in scene
 * frames, while a delayed load finishes on the fixture's separate clock, so tests step the two
 * independently. Rewards may be raised on other threads but are granted when the main thread runs
 * a frame.
 */
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Platform;
using Paddock.Game.Advertising;

namespace Paddock.Game.Tests.Advertising;

public class RewardedAdTests
{
    /// <summary>Game time of every load the network was asked for, stepping frames until <paramref name="loads"/> happened.</summary>
    static List<double> RecordLoads(AdFixture f, int loads)
    {
        var times = new List<double>();
        // Starts from the current count, so loads made before the call are not recorded.
        var seen = f.Network.LoadCount;
        for (var frame = 0; times.Count < loads; frame++)
        {
            // Bounds the loop, so a loader that stops asking fails the test instead of hanging it.
            Assert.True(frame < 100_000, "loads stopped coming");
            f.Scene.Frame(AdFixture.Dt);
            // Catches up with the counter after the frame; two loads within one frame would get
            // the same time.
            for (; seen < f.Network.LoadCount; seen++) times.Add(f.Scene.Time.TimeAsDouble);
        }
        return times;
    }

    /// <summary>
    /// Checks the waits between neighbouring loads, so n gaps need n + 1 times. A load can only be
    /// seen at a frame's end, hence the margin of two frames: an expected 2 s accepts 2 to 2 + 2 *
    /// Dt, but nothing shorter.
    /// </summary>
    static void AssertGaps(double[] expected, List<double> times)
    {
        Assert.Equal(expected.Length + 1, times.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            var gap = times[i + 1] - times[i];
            Assert.InRange(gap, expected[i], expected[i] + 2 * AdFixture.Dt);
        }
    }

    [Fact]
    public void Failed_loads_back_off_through_the_whole_table_and_a_success_resets_it()
    {
        var f = new AdFixture();
        f.Options.FailEveryLoad = true;
        Media.Initialize();

        // The first attempt plus fifteen retries: every delay of the table, then 600 s for good.
        var failing = RecordLoads(f, 16);
        AssertGaps([2, 5, 10, 20, 60, 60, 120, 120, 240, 240, 400, 400, 600, 600, 600], failing);
        // The counter goes on rising past the end of the table, one per failure, and a retry is
        // already scheduled, so the loader still counts as requesting.
        Assert.Equal(16, f.Loader.Retry);
        Assert.True(f.Loader.Requesting);

        f.Options.FailEveryLoad = false;
        // The sixteenth failure left a 600 s wait running; this steps through it to the load that
        // succeeds.
        RecordLoads(f, 1);
        Assert.True(Media.RewardedLoaded);
        Assert.Equal(0, f.Loader.Retry);
        Assert.False(f.Loader.Requesting);

        // After the success the next load comes at once, and a failure then waits 2 s again.
        f.Options.FailEveryLoad = true;
        Media.Show(Ads.Type.Rewarded, () => { }, null);
        // Read before closing, because the close is what triggers the next request.
        var closedAt = f.Scene.Time.TimeAsDouble;
        f.Presenter.CloseEarly();
        // The first of these loads follows the close and fails; the second is its retry, which
        // waits 2 s only if the success has cleared the counter.
        var after = RecordLoads(f, 2);
        Assert.InRange(after[0] - closedAt, 0, 2 * AdFixture.Dt);
        Assert.InRange(after[1] - after[0], 2, 2 + 2 * AdFixture.Dt);
    }

    /// <summary>
    /// Zero failures mean no wait. Thirteen is the first count that gives 600 s, matching the
    /// thirteenth gap in the back-off test, and both larger and negative counts fall back to the
    /// same last delay.
    /// </summary>
    [Theory]
    [InlineData(-1, 600)]
    [InlineData(0, 0)]
    [InlineData(13, 600)]
    [InlineData(14, 600)]
    [InlineData(int.MaxValue, 600)]
    public void Retry_time_outside_the_table_is_the_last_entry(int retry, double seconds)
    {
        var f = new AdFixture();
        Media.Initialize();
        Assert.Equal(seconds, f.Loader.GetRetryTime(retry));
    }

    [Fact]
    public void A_request_while_one_is_scheduled_or_loading_does_nothing()
    {
        var f = new AdFixture();
        f.Options.LoadAtOnce = false;
        // The fixture's clock is not advanced here, so a load once started stays pending for the
        // whole test.
        f.Options.LoadDelaySeconds = 30;
        Media.Initialize();
        Assert.True(f.Loader.Requesting);

        // No frame has run yet, so these requests meet a load that is scheduled but not started.
        f.Loader.Request();
        Media.RequestAll();
        f.Frames(3);
        Assert.Equal(1, f.Network.LoadCount);

        // Now the network is loading: asking again still starts nothing.
        f.Loader.Request();
        Media.RequestAll();
        f.Frames(3);
        Assert.Equal(1, f.Network.LoadCount);
        Assert.True(f.Loader.Requesting);
    }

    [Fact]
    public void A_video_loaded_on_the_network_thread_is_shown_and_rewards_on_the_main_thread()
    {
        var f = new AdFixture();
        f.Options.LoadAtOnce = false;
        f.Options.LoadDelaySeconds = 0.05;
        Media.Initialize();
        Assert.False(Media.RewardedLoaded);

        // The load starts in a frame and takes its time on the network's clock.
        f.FramesUntil(() => f.Network.LoadCount == 1);
        f.Time.Advance(TimeSpan.FromSeconds(0.05));
        f.FramesUntil(() => Media.RewardedLoaded);
        var rewardThreads = new List<int>();
        Media.Show(Ads.Type.Rewarded, () => rewardThreads.Add(Environment.CurrentManagedThreadId), null);
        Assert.Equal(1, f.Presenter.Presented);
        Assert.False(Media.RewardedLoaded);

        f.Presenter.WatchToTheEnd();
        // The presenter calls back synchronously, but the loader only queues the reward; it is
        // granted in the next frame.
        Assert.Empty(rewardThreads);
        f.Frames(1);
        Assert.Equal([f.Scene.Dispatcher.MainThreadId], rewardThreads);

        // Closing asked for the next video at once.
        f.FramesUntil(() => f.Network.LoadCount == 2);
        f.Time.Advance(TimeSpan.FromSeconds(0.05));
        f.FramesUntil(() => Media.RewardedLoaded);
        Assert.Equal(2, f.Network.LoadCount);
        Assert.Single(rewardThreads);
    }

    [Fact]
    public void Rewards_raised_from_eight_threads_are_each_granted_once_on_the_main_thread()
    {
        var f = new AdFixture();
        Media.Initialize();
        f.Frames(1);
        var threads = new List<int>();
        // Set directly instead of through Media.Show, so the handler can be raised without a video
        // being presented. A grant does not clear it, which is why eight rewards give eight calls.
        f.Loader.OnComplete = () => threads.Add(Environment.CurrentManagedThreadId);

        // Holds the threads until all eight are ready, so that the handler is entered as nearly at
        // the same time as possible.
        using var start = new Barrier(8);
        var raisers = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            start.SignalAndWait();
            f.Loader.HandleRewardedVideoRewarded(null, new AdReward("reward", 1));
        })).ToList();
        raisers.ForEach(t => t.Start());
        raisers.ForEach(t => t.Join());

        // All raisers have been joined, so every reward is queued by now, yet none may run before
        // a frame.
        Assert.Empty(threads);
        f.Frames(1);
        Assert.Equal(8, threads.Count);
        Assert.All(threads, id => Assert.Equal(f.Scene.Dispatcher.MainThreadId, id));
        // Further frames must not replay rewards that were already granted.
        f.Frames(3);
        Assert.Equal(8, threads.Count);
    }

    /// <summary>
    /// The first case has no video loaded. The other two have a rewarded video ready but ask for a
    /// type that must not use it.
    /// </summary>
    [Theory]
    [InlineData(Ads.Type.Rewarded, false)]
    [InlineData(Ads.Type.Interstitial, true)]
    [InlineData(Ads.Type.Banner, true)]
    public void Show_with_nothing_to_show_calls_nothing(Ads.Type type, bool loaded)
    {
        var f = new AdFixture();
        f.Options.FailEveryLoad = !loaded;
        Media.Initialize();
        f.Frames(1);
        Assert.Equal(loaded, Media.RewardedLoaded);

        var calls = 0;
        // Both callbacks share one counter, so it also shows that the failure callback stays
        // silent.
        Media.Show(type, () => calls++, () => calls++);
        f.Frames(10);
        Assert.Equal(0, calls);
        Assert.Equal(0, f.Presenter.Presented);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_a_new_load_follows()
    {
        var f = new AdFixture();
        Media.Initialize();
        f.Frames(1);
        var granted = 0;
        var failed = 0;
        Media.Show(Ads.Type.Rewarded, () => granted++, () => failed++);
        f.Presenter.CloseEarly();
        f.Frames(3);

        Assert.Equal(0, granted);
        // Closing early counts as neither a reward nor a failure.
        Assert.Equal(0, failed);
        // One load from the start and one that followed the close.
        Assert.Equal(2, f.Network.LoadCount);
        Assert.True(Media.RewardedLoaded);
    }

    [Fact]
    public void Two_initialisations_make_two_loaders_and_one_show_grants_once()
    {
        var f = new AdFixture();
        Media.Initialize();
        Media.Initialize();
        f.Frames(1);
        Assert.Equal(2, Media.adss.Count);

        var granted = 0;
        // Show hands its callback to the first loader alone. The second one's OnComplete stays
        // null, so it has nothing to grant and the count ends at 1.
        Media.Show(Ads.Type.Rewarded, () => granted++, null);
        f.Presenter.WatchToTheEnd();
        f.Frames(2);
        Assert.Equal(1, granted);
        Assert.NotNull(((RewardedAdLoader)Media.adss[0]).OnComplete);
        Assert.Null(((RewardedAdLoader)Media.adss[1]).OnComplete);
    }

    /// <summary>
    /// A video whose methods throw instead of raising events. ThrowOnLoad also drives IsLoaded, so
    /// clearing it makes the video look loaded without any load having succeeded.
    /// </summary>
    sealed class BrokenVideo : IRewardedVideo
    {
        public bool ThrowOnLoad = true;
        public int Loads;
#pragma warning disable CS0067 // a broken network never raises anything
        public event EventHandler<EventArgs>? Loaded;
        public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
        public event EventHandler<EventArgs>? Opening;
        public event EventHandler<EventArgs>? Started;
        public event EventHandler<AdReward>? Rewarded;
        public event EventHandler<EventArgs>? Closed;
        public event EventHandler<EventArgs>? LeavingApplication;
#pragma warning restore CS0067

        public void Load(AdRequest request, string adUnitId)
        {
            // Counted before the throw, so failed attempts are included.
            Loads++;
            if (ThrowOnLoad) throw new InvalidOperationException("network down");
        }

        public bool IsLoaded() => !ThrowOnLoad;
        public void Show() => throw new InvalidOperationException("cannot show");
    }

    sealed class BrokenNetwork : IAdNetwork
    {
        public readonly BrokenVideo Video = new();
        public void Initialize(string appId) { }
        public bool PauseAppOnBackground { get; set; }
        public IRewardedVideo RewardedVideo => Video;
    }

    [Fact]
    public void A_load_step_that_throws_stops_loading_until_asked_again_and_show_drops_exceptions()
    {
        var f = new AdFixture();
        var network = new BrokenNetwork();
        // Swapped in before Media.Initialize, so that the loader works with the broken network.
        f.Services.AdNetwork = network;
        using var log = Log.Capture();
        Media.Initialize();
        f.Frames(20);

        Assert.Equal(1, network.Video.Loads);
        // An exception is handled differently from a FailedToLoad event: it is logged and no retry
        // is scheduled, so the loader goes idle instead of backing off.
        Assert.False(f.Loader.Requesting);
        Assert.Contains(log.Entries, e => e.Message.Contains("network down", StringComparison.Ordinal));

        // An explicit request wakes the idle loader again, giving exactly one more attempt.
        Media.RequestAll();
        f.Frames(2);
        Assert.Equal(2, network.Video.Loads);

        // Loaded now, but showing throws: the facade swallows it.
        network.Video.ThrowOnLoad = false;
        Assert.True(Media.RewardedLoaded);
        // Needs no assertion: an exception leaving Show would fail the test by itself.
        Media.Show(Ads.Type.Rewarded, () => { }, null);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, "", "")]
    [InlineData(PlatformKind.Android, "paddock-android-app", "paddock-android-rewarded")]
    [InlineData(PlatformKind.IPhone, "paddock-ios-app", "paddock-ios-rewarded")]
    public void Identifiers_come_from_the_data_asset_and_are_empty_off_the_phones(PlatformKind platform, string appId, string unitId)
    {
        var f = new AdFixture();
        // Replaced before the identifiers are read. Media gives them even before Initialize, which
        // then passes them on to the network and the loader.
        f.Services.Platform = new PlatformInfo { Kind = platform };
        Assert.Equal(appId, Media.AppId);
        Assert.Equal(unitId, Media.RewardedAdUnitId);

        Media.Initialize();
        Assert.Equal(appId, f.Network.AppId);
        Assert.Equal(unitId, f.Loader.AdUnitId);
        Assert.True(f.Network.PauseAppOnBackground);
        // The request is built by the load step, which needs a frame to run.
        f.Frames(1);
        Assert.Equal([RewardedAdLoader.TestDeviceId], f.Loader.request!.TestDevices);
        Assert.Matches("^[0-9A-F]{32}$", RewardedAdLoader.TestDeviceId);
    }

    /// <summary>
    /// Covers a reentrant order of events: the video is shown and closed inside its own Loaded
    /// event, so the loader hears of the close before it hears of the load. Neither way of closing
    /// may leave the loader believing that a video is ready or that nothing needs requesting.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_video_shown_and_closed_before_the_loaders_own_handler_ran_leaves_a_video_loading(bool watched)
    {
        var f = new AdFixture();
        var shown = false;
        // Subscribed before the loader: this runs after the network marked the video loaded, before the loader hears of it.
        f.Network.RewardedVideo.Loaded += (_, _) =>
        {
            // The replacement video raises Loaded too; without this guard it would be shown and
            // closed in turn and no loaded video would remain.
            if (shown) return;
            shown = true;
            Media.Show(Ads.Type.Rewarded, () => { }, null);
            if (watched) f.Presenter.WatchToTheEnd();
            else f.Presenter.CloseEarly();
        };
        Media.Initialize();
        f.FramesUntil(() => shown);
        Assert.Equal(1, f.Presenter.Presented);

        // Checked before any further frame: the replacement may be loaded already or still on its
        // way, but one of the two must hold.
        Assert.True(Media.RewardedLoaded || f.Loader.Requesting, "idle after the close");
        f.Frames(2);
        Assert.True(Media.RewardedLoaded);
        // The video that was shown plus one replacement; a third load would mean that the close
        // was handled twice.
        Assert.Equal(2, f.Network.LoadCount);
        Assert.False(f.Loader.Requesting);
    }
}
