using Paddock.Engine.Testing;

namespace Paddock.Game.Tests.UI;

/// <summary>A game fixture with a headless host on the test's services, whose scene is current.</summary>
public abstract class EffectFixture : GameFixture
{
    protected readonly HeadlessHost Host;

    protected EffectFixture() => Host = new HeadlessHost(services: Services);

    public override void Dispose()
    {
        Host.Dispose();
        base.Dispose();
    }
}
