namespace Paddock.Game.Advertising;

/// <summary>
/// The network of services that were given none: it has no videos, so every load fails at once and
/// nothing is ever shown. The window host gives the desktop's stand-in network instead.
/// </summary>
public sealed class QuietAdNetwork : IAdNetwork
{
    public const string NoNetwork = "no advertisement network";

    public void Initialize(string appId) { }

    public bool PauseAppOnBackground { get; set; }

    public IRewardedVideo RewardedVideo { get; } = new NoVideos();

    sealed class NoVideos : IRewardedVideo
    {
        public event EventHandler<EventArgs>? Loaded { add { } remove { } }
        public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
        public event EventHandler<EventArgs>? Opening { add { } remove { } }
        public event EventHandler<EventArgs>? Started { add { } remove { } }
        public event EventHandler<AdReward>? Rewarded { add { } remove { } }
        public event EventHandler<EventArgs>? Closed { add { } remove { } }
        public event EventHandler<EventArgs>? LeavingApplication { add { } remove { } }

        public void Load(AdRequest request, string adUnitId) => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(NoNetwork));

        public bool IsLoaded() => false;

        public void Show() { }
    }
}
