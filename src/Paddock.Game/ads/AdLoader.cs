using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;
using Paddock.Engine.Threading;

namespace Paddock.Game.Advertising;

/// <summary>
/// Loading logic shared by every kind of advertisement.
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
public abstract class AdLoader : Ads
{
    public Action? OnComplete;
    public Action? OnFail;
    bool requesting;
    public readonly double[] retryTimes;
    int retry;

    readonly object gate = new();
    readonly MainThreadDispatcher dispatcher;

    protected AdLoader(string adUnitId, Type type) : base(adUnitId, type)
    {
        retryTimes = [0, 2, 5, 10, 20, 60, 60, 120, 120, 240, 240, 400, 400, 600];
        dispatcher = (Scene.Current ?? throw new InvalidOperationException("Ads need a running scene.")).Dispatcher;
        Request();
    }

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
        protected set { lock (gate) playing = value; }
    }

    bool playing;

    /// <summary>Failed loads since the last successful one.</summary>
    public int Retry
    {
        get { lock (gate) return retry; }
    }

    /// <summary>Starts one load at the network.</summary>
    protected abstract void OnRequest();

    /// <summary>Shows the loaded advertisement.</summary>
    protected abstract void OnShow();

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
            OnRequest();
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
        if (IsLoaded()) OnShow();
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
