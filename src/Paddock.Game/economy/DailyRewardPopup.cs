using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>The frame that holds the daily-reward calendar (<see cref="DailyRewardView"/>); closed by its button.</summary>
public sealed class DailyRewardPopup : MonoFrame
{
    public DailyRewardView? view;
}
