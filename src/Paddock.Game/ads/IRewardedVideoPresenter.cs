namespace Paddock.Game.Advertising;

/// <summary>
/// Puts a rewarded video in front of the player.
/// Contract: <c>onRewarded</c> is called at most once, when the video was watched to the end;
/// <c>onClosed</c> is called exactly once, when the video is dismissed, after <c>onRewarded</c>
/// if that came. Both on the main thread.
/// </summary>
public interface IRewardedVideoPresenter
{
    void Present(float seconds, Action onRewarded, Action onClosed);
}
