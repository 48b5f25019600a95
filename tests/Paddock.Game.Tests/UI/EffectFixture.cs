using Paddock.Engine.Testing;

namespace Paddock.Game.Tests.UI;

/// <summary>A game fixture with a headless host whose scene is current.</summary>
public abstract class EffectFixture : GameFixture
{
    protected readonly HeadlessHost Host = new();

    public override void Dispose()
    {
        Host.Dispose();
        base.Dispose();
    }
}
