using Paddock.Engine.Scenes;

namespace Paddock.Game.Economy;

/// <summary>
/// The red mark on the calendar's heads-up button: shown while today's reward waits to be claimed,
/// so a player learns of it without opening the calendar.
/// </summary>
public sealed class DailyRewardBadge : Component, IUpdatable
{
    /// <summary>The mark itself, a child of the button.</summary>
    public GameObject? mark;

    protected override void OnEnable() => Update();

    public void Update()
    {
        if (mark is null || !mark.IsAlive) return;
        var waiting = DailyRewards.RewardWaiting;
        if (mark.ActiveSelf != waiting) mark.SetActive(waiting);
    }
}
