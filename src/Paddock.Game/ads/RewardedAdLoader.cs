namespace Paddock.Game.Advertising;

/// <summary>
/// The rewarded-video loader: drives the network's one shared rewarded-video object.
/// The reward reaches the caller's completion callback on the main thread; the reward's
/// type and amount reported by the network are ignored. Closing the video, watched or not,
/// asks for the next one.
/// </summary>
public class RewardedAdLoader : AdLoader
{
    /// <summary>The hashed identifier of the developer's test device registered with every request.</summary>
    public const string TestDeviceId = "3F9C2A7E51B04D86A1E5C7D92B0F4E63";

    public IRewardedVideo? rewardedVideo;
    public AdRequest? request;

    public RewardedAdLoader(string adUnitId, Type type) : base(adUnitId, type) => Initialize();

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

    protected override void OnRequest()
    {
        request = new AdRequest.Builder().AddTestDevice(TestDeviceId).Build();
        rewardedVideo!.Load(request, AdUnitId);
    }

    public override bool IsLoaded() => rewardedVideo?.IsLoaded() ?? false;

    protected override void OnShow() => rewardedVideo?.Show();

    public override void Destroy() { }

    public virtual void HandleRewardedVideoOpened(object? sender, EventArgs args) => Playing = true;

    public virtual void HandleRewardedVideoStarted(object? sender, EventArgs args) { }

    public virtual void HandleRewardedVideoRewarded(object? sender, AdReward args) => Call(OnComplete);
}
