/*
 * Acts as a rewarded ad whose readiness is only the Loaded flag; Request changes nothing, and Show
 * reports completion at once, never failure.
 */
using Paddock.Game.Advertising;

namespace Paddock.Game.Tests.UI;

/// <summary>A rewarded video whose loaded state the test sets.</summary>
sealed class FakeRewarded() : Ads("test", Type.Rewarded)
{
    public bool Loaded;
    public override void Initialize() { }
    public override void Show(Action? complete, Action? fail) => complete?.Invoke();
    public override void Destroy() { }
    public override void Hide() { }
    public override void Request() { }
    public override bool IsLoaded() => Loaded;
}
