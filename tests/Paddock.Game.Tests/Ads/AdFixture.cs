using Microsoft.Extensions.Time.Testing;
using Paddock.Engine.Scenes;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Advertising;

namespace Paddock.Game.Tests.Advertising;

/// <summary>A fresh scene and a fresh desktop network, loads answering at once, videos scripted.</summary>
sealed class AdFixture
{
    public const float Dt = 0.5f;

    public readonly FakeTimeProvider Time = new();
    public readonly GameServices Services;
    public readonly Scene Scene;
    public readonly ScriptedPresenter Presenter = new();
    public readonly DesktopAdOptions Options = new() { LoadAtOnce = true };
    public readonly DesktopAdNetwork Network;

    public AdFixture()
    {
        Services = new GameServices { Time = Time };
        Network = new DesktopAdNetwork(Options, Presenter);
        Services.AdNetwork = Network;
        Scene = new Scene(Services);
    }

    public RewardedAdLoader Loader => (RewardedAdLoader)Media.adss[0];

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Scene.Frame(Dt);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, giving the network's threads real time too.</summary>
    public void FramesUntil(Func<bool> done) => TestHelpers.FramesUntil(Scene, done, "the network");
}
