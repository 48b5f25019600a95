using Paddock.Engine.Diagnostics;

namespace Paddock.Game.Advertising.Local;

/// <summary>
/// The advertisement network of the desktop build: a local stand-in with the network's behaviour.
///
/// Rules it keeps:
/// - A load before <see cref="Initialize"/> fails; an empty application id or ad-unit id is
///   accepted (the desktop has no identifiers).
/// - Each load ends in exactly one loaded or failed-to-load event: after
///   <see cref="DesktopAdOptions.LoadDelaySeconds"/> on a thread of its own, or at once on the
///   caller's thread with <see cref="DesktopAdOptions.LoadAtOnce"/>; always failed with
///   <see cref="DesktopAdOptions.FailEveryLoad"/>.
/// - Showing a loaded video uses it up: opening and started, then the presenter plays it;
///   watched to the end gives rewarded and then closed, closed early gives closed only.
///   Showing with nothing loaded, or while a video plays, does nothing.
/// - A listener that throws on the network's own thread is logged; it cannot end the process.
/// </summary>
public sealed class DesktopAdNetwork : IAdNetwork
{
    readonly Video video;

    public DesktopAdNetwork(DesktopAdOptions? options = null, IRewardedVideoPresenter? presenter = null)
    {
        Options = options ?? new DesktopAdOptions();
        Presenter = presenter ?? new SceneRewardedVideoPresenter();
        video = new Video(this);
    }

    public DesktopAdOptions Options { get; }

    public IRewardedVideoPresenter Presenter { get; set; }

    public bool IsInitialized { get; private set; }

    public string? AppId { get; private set; }

    public bool PauseAppOnBackground { get; set; }

    public IRewardedVideo RewardedVideo => video;

    /// <summary>Loads asked for so far.</summary>
    public int LoadCount => video.LoadCount;

    public void Initialize(string appId)
    {
        AppId = appId;
        IsInitialized = true;
    }

    sealed class Video(DesktopAdNetwork network) : IRewardedVideo
    {
        readonly object gate = new();
        bool loaded;
        bool showing;
        int loadCount;

        public event EventHandler<EventArgs>? Loaded;
        public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
        public event EventHandler<EventArgs>? Opening;
        public event EventHandler<EventArgs>? Started;
        public event EventHandler<AdReward>? Rewarded;
        public event EventHandler<EventArgs>? Closed;

        /// <summary>Nothing in a desktop video leads out of the game, so this is never raised.</summary>
        public event EventHandler<EventArgs>? LeavingApplication
        {
            add { }
            remove { }
        }

        public int LoadCount
        {
            get { lock (gate) return loadCount; }
        }

        public void Load(AdRequest request, string adUnitId)
        {
            ArgumentNullException.ThrowIfNull(request);
            lock (gate) loadCount++;
            var options = network.Options;
            if (options.LoadAtOnce)
            {
                Answer();
                return;
            }
            var delay = TimeSpan.FromSeconds(Math.Max(0, options.LoadDelaySeconds));
            // Loading takes real time, the services' (a test moves its own): it counts from the request.
            var loading = Task.Delay(delay, GameServices.Current.Time);
            _ = Task.Run(async () =>
            {
                await loading.ConfigureAwait(false);
                try
                {
                    Answer();
                }
                catch (Exception e)
                {
                    Log.Error($"Advertisement listener failed: {e}");
                }
            });
        }

        void Answer()
        {
            string? failure = !network.IsInitialized ? "The network is not initialised"
                : network.Options.FailEveryLoad ? "No fill"
                : null;
            if (failure is not null)
            {
                FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure));
                return;
            }
            lock (gate) loaded = true;
            Loaded?.Invoke(this, EventArgs.Empty);
        }

        public bool IsLoaded()
        {
            lock (gate) return loaded && !showing;
        }

        public void Show()
        {
            lock (gate)
            {
                if (!loaded || showing) return;
                loaded = false;
                showing = true;
            }
            Opening?.Invoke(this, EventArgs.Empty);
            Started?.Invoke(this, EventArgs.Empty);
            var rewarded = false;
            var closed = false;
            network.Presenter.Present(network.Options.VideoSeconds,
                onRewarded: () =>
                {
                    if (rewarded || closed) return;
                    rewarded = true;
                    Rewarded?.Invoke(this, new AdReward("reward", 1));
                },
                onClosed: () =>
                {
                    if (closed) return;
                    closed = true;
                    lock (gate) showing = false;
                    Closed?.Invoke(this, EventArgs.Empty);
                });
        }
    }
}
