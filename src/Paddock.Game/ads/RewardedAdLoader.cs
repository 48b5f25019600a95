using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;
using Paddock.Engine.Threading;

namespace Paddock.Game.Advertising;

/// <summary>
/// The rewarded-video loader: drives the network's one shared rewarded-video object.
/// The reward reaches the caller's completion callback on the main thread; the reward's
/// type and amount reported by the network are ignored. Closing the video, watched or not,
/// asks for the next one.
///
/// Rules it keeps:
/// - At most one load is scheduled or under way (<see cref="Requesting"/>); asking again meanwhile does nothing.
/// - A load attempt waits <see cref="GetRetryTime"/> of the failures since the last success:
///   0, 2, 5, 10, 20, 60, 60, 120, 120, 240, 240, 400, 400 s, then 600 s for every later one.
/// - The network may answer on any thread. Its handlers only change the loader's own counters
///   (under a small lock, so a request from the main thread and an answer from the network
///   cannot both schedule a load); everything else, the load step and the callers' callbacks,
///   goes through the main-thread dispatcher the loader was made with.
/// - A load step that throws clears <see cref="Requesting"/> and schedules nothing more.
/// - After every close the loader has a video loaded or a load under way: a network may mark a video
///   loaded before the loader's handler runs, and a video shown and closed in that window finds the
///   request still marked under way; so a load that answers while nothing is loaded any more asks again.
/// </summary>
public class RewardedAdLoader : Ads
{
    /// <summary>The hashed identifier of the developer's test device registered with every request.</summary>
    public const string TestDeviceId = "3F9C2A7E51B04D86A1E5C7D92B0F4E63";

    public IRewardedVideo? rewardedVideo;
    public AdRequest? request;

    public Action? OnComplete;
    public Action? OnFail;
    bool requesting;
    public readonly double[] retryTimes;
    int retry;

    readonly object gate = new();
    readonly MainThreadDispatcher dispatcher;

    public RewardedAdLoader(string adUnitId, Type type) : base(adUnitId, type)
    {
        retryTimes = [0, 2, 5, 10, 20, 60, 60, 120, 120, 240, 240, 400, 400, 600];
        dispatcher = (Scene.Current ?? throw new InvalidOperationException("Ads need a running scene.")).Dispatcher;
        // Scheduled before the video is wired: the load itself runs later, from the dispatcher.
        Request();
        Initialize();
    }

    public override void Initialize()
    {
        var video = Media.Network.RewardedVideo;
        rewardedVideo = video;
        video.Loaded += HandleOnAdLoaded;
        video.FailedToLoad += HandleOnAdFailedToLoad;
        video.Opening += HandleRewardedVideoOpened;
        video.Started += HandleRewardedVideoStarted;
        video.Rewarded += HandleRewardedVideoRewarded;
        video.Closed += HandleOnAdClosed;
        video.LeavingApplication += HandleOnAdLeavingApplication;
        Request();
    }

    /// <summary>Starts one load at the network.</summary>
    void LoadAtNetwork()
    {
        request = new AdRequest.Builder().AddTestDevice(TestDeviceId).Build();
        rewardedVideo!.Load(request, AdUnitId);
    }

    public override bool IsLoaded() => rewardedVideo?.IsLoaded() ?? false;

    public override void Destroy() { }

    public virtual void HandleRewardedVideoOpened(object? sender, EventArgs args) => Playing = true;

    public virtual void HandleRewardedVideoStarted(object? sender, EventArgs args) { }

    public virtual void HandleRewardedVideoRewarded(object? sender, AdReward args) => Call(OnComplete);

    /// <summary>The main-thread dispatcher of the scene the loader was made in.</summary>
    public MainThreadDispatcher Dispatcher => dispatcher;

    /// <summary>A load is scheduled or under way.</summary>
    public bool Requesting
    {
        get { lock (gate) return requesting; }
    }

    /// <summary>A video opened and not closed yet: the player is watching.</summary>
    public bool Playing
    {
        get { lock (gate) return playing; }
        private set { lock (gate) playing = value; }
    }

    bool playing;

    /// <summary>Failed loads since the last successful one.</summary>
    public int Retry
    {
        get { lock (gate) return retry; }
    }

    public double GetRetryTime(int retry) =>
        retry >= 0 && retry < retryTimes.Length ? retryTimes[retry] : retryTimes[^1];

    public override void Request()
    {
        double delay;
        lock (gate)
        {
            if (requesting) return;
            requesting = true;
            delay = GetRetryTime(retry);
        }
        dispatcher.Enqueue(LoadStep, (float)delay);
    }

    void LoadStep()
    {
        try
        {
            LoadAtNetwork();
        }
        catch (Exception e)
        {
            lock (gate) requesting = false;
            Log.Warning($"Ad load could not start: {e.Message}");
        }
    }

    public override void Show(Action? complete, Action? fail)
    {
        OnComplete = complete;
        OnFail = fail;
        if (IsLoaded()) rewardedVideo?.Show();
    }

    public override void Hide() { }

    /// <summary>Runs <paramref name="callback"/> on the main thread at the dispatcher's next pass.</summary>
    public void Call(Action? callback)
    {
        if (callback is not null) dispatcher.Enqueue(callback);
    }

    public virtual void HandleOnAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        lock (gate)
        {
            requesting = false;
            retry += 1;
        }
        Call(OnFail);
        Request();
    }

    public virtual void HandleOnAdClosed(object? sender, EventArgs args)
    {
        Playing = false;
        Request();
    }

    public virtual void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        lock (gate)
        {
            requesting = false;
            retry = 0;
        }
        // Shown and closed before this handler ran: the close's request found this load under way.
        if (!IsLoaded()) Request();
    }

    public virtual void HandleOnAdOpened(object? sender, EventArgs args) { }

    public virtual void HandleOnAdLeavingApplication(object? sender, EventArgs args) { }
}
