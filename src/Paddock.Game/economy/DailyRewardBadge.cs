using Paddock.Engine.Scenes;

namespace Paddock.Game.Economy;

/// <summary>
/// The red mark on the calendar's heads-up button: shown while today's reward waits to be claimed,
/// so a player learns of it without opening the calendar. It looks a few times a second, not every
/// frame: reading the claims builds their stored keys.
/// </summary>
public sealed class DailyRewardBadge : Component, IUpdatable
{
    /// <summary>The mark itself, a child of the button.</summary>
    public GameObject? mark;

    public const float CheckInterval = 0.25f;
    double nextCheck;

    // Looks at the first frame it runs, once the saved game is in place.
    protected override void OnEnable() => nextCheck = 0;

    public void Update()
    {
        if (Scene.Time.TimeAsDouble >= nextCheck) Check();
    }

    void Check()
    {
        nextCheck = Scene.Time.TimeAsDouble + CheckInterval;
        if (mark is null || !mark.IsAlive) return;
        var waiting = DailyRewards.RewardWaiting;
        if (mark.ActiveSelf != waiting) mark.SetActive(waiting);
    }
}
