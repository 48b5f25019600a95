using Paddock.Engine.Scenes;

namespace Paddock.Game.Advertising;

/// <summary>
/// The desktop build's rewarded "video": a full-screen overlay counting down in game time.
///
/// Rules it keeps:
/// - Reaching the end of the countdown earns the reward, then the overlay closes itself.
/// - The close button (<see cref="Close"/>) before the end closes without a reward.
/// - Closed is reported exactly once, also when the overlay is destroyed with its scene.
/// </summary>
public sealed class RewardedVideoOverlay : Component, IUpdatable
{
    Action? onRewarded;
    Action? onClosed;

    public float Seconds { get; private set; }
    public float Remaining { get; private set; }
    public bool IsPlaying => onClosed is not null;

    /// <summary>The whole seconds left, as the countdown shows them.</summary>
    public int SecondsShown => (int)MathF.Ceiling(Math.Max(0, Remaining));

    public void Play(float seconds, Action rewarded, Action closed)
    {
        Seconds = Math.Max(0, seconds);
        Remaining = Seconds;
        onRewarded = rewarded;
        onClosed = closed;
    }

    public void Update()
    {
        if (!IsPlaying) return;
        Remaining -= Scene.Time.DeltaTime;
        if (Remaining > 0) return;
        Remaining = 0;
        var rewarded = onRewarded;
        onRewarded = null;
        rewarded?.Invoke();
        Close();
    }

    /// <summary>Dismisses the video; before the end of the countdown that forfeits the reward.</summary>
    public void Close()
    {
        ReportClosed();
        if (GameObject.IsAlive) GameObject.Destroy();
    }

    void ReportClosed()
    {
        var closed = onClosed;
        onRewarded = null;
        onClosed = null;
        closed?.Invoke();
    }

    protected override void OnDestroy() => ReportClosed();
}
