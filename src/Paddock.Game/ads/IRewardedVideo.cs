namespace Paddock.Game.Advertising;

/// <summary>
/// The network's shared rewarded-video object. Its events may be raised on any thread.
/// Each <see cref="Load"/> ends in exactly one <see cref="Loaded"/> or <see cref="FailedToLoad"/>;
/// <see cref="Show"/> of a loaded video raises <see cref="Opening"/> and <see cref="Started"/>,
/// <see cref="Rewarded"/> once the player has earned the reward, and <see cref="Closed"/> when
/// the video is dismissed.
/// </summary>
public interface IRewardedVideo
{
    event EventHandler<EventArgs>? Loaded;
    event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
    event EventHandler<EventArgs>? Opening;
    event EventHandler<EventArgs>? Started;
    event EventHandler<AdReward>? Rewarded;
    event EventHandler<EventArgs>? Closed;
    event EventHandler<EventArgs>? LeavingApplication;

    void Load(AdRequest request, string adUnitId);

    /// <summary>True while a loaded video waits to be shown.</summary>
    bool IsLoaded();

    void Show();
}
