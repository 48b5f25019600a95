/*
 * Builds a new overlay object in the current scene for each video and hands it both callbacks.
 */
using Paddock.Engine.Scenes;

namespace Paddock.Game.Advertising.Local;

/// <summary>Presents rewarded videos as a <see cref="RewardedVideoOverlay"/> in the current scene.</summary>
public sealed class SceneRewardedVideoPresenter : IRewardedVideoPresenter
{
    public void Present(float seconds, Action onRewarded, Action onClosed)
    {
        var scene = Scene.Current;
        if (scene is null)
        {
            // With no scene the video counts as dismissed without a reward, so DesktopAdNetwork
            // can show again.
            onClosed();
            return;
        }
        var overlay = scene.CreateObject("RewardedVideo").AddComponent<RewardedVideoOverlay>();
        overlay.Play(seconds, onRewarded, onClosed);
    }
}
