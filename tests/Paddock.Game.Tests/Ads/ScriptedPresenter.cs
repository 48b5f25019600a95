using Paddock.Game.Advertising;

namespace Paddock.Game.Tests.Advertising;

/// <summary>Plays rewarded videos on the test's command: watched to the end or closed early.</summary>
sealed class ScriptedPresenter : IRewardedVideoPresenter
{
    Action? rewarded;
    Action? closed;

    public int Presented { get; private set; }
    public bool Showing => closed is not null;

    public void Present(float seconds, Action onRewarded, Action onClosed)
    {
        Presented++;
        rewarded = onRewarded;
        closed = onClosed;
    }

    public void WatchToTheEnd()
    {
        rewarded!();
        CloseEarly();
    }

    public void CloseEarly()
    {
        var c = closed!;
        rewarded = null;
        closed = null;
        c();
    }
}
