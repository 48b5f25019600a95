using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Game;
using Paddock.Game.Bench;
using Paddock.Game.Economy;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Desktop.Bench;

/// <summary>
/// The play scene at its busiest, as a player can see it: a full board of 30 squares, ten pets running
/// round the road, the reward car, the speed boost on (trails and speed sparks behind every runner)
/// and the new-pet popup open over it all. Built from a game kept in memory, so the player's save is
/// never touched; disposing puts the store and the web clock back and clears the scene.
/// </summary>
public sealed class BusiestPlayScene : IDisposable
{
    const float FrameTime = 1f / 60f;
    readonly Scene scene;
    readonly GameServices services;
    readonly IPreferences previousStore;
    readonly string previousServer;

    BusiestPlayScene(Scene scene)
    {
        this.scene = scene;
        services = GameServices.Current;
        previousStore = services.Store;
        previousServer = services.TimeServer;
    }

    public static BusiestPlayScene Open(Scene scene)
    {
        var busiest = new BusiestPlayScene(scene);
        busiest.services.Store = new MemoryPreferences();
        busiest.services.TimeServer = "http://127.0.0.1:9/";
        scene.Clear();
        BusiestBoard.Store(runners: 10);
        PlayScene.Build(scene);
        Step(30);
        BusiestBoard.AddCar(scene);
        var boost = scene.CreateObject("Bench speed boost").AddComponent<SpeedPowerup>();
        boost.Duration = 1e6f;
        boost.Run();
        StackUI.Instance?.Show<NewPetPopup>(null, false, true);
        Step(60);
        return busiest;

        void Step(int frames)
        {
            for (var i = 0; i < frames; i++) scene.Frame(FrameTime);
        }
    }

    /// <summary>Closes the popup and lets it fade out.</summary>
    public void ClosePopups()
    {
        StackUI.Instance?.DismissAllFrames();
        for (var i = 0; i < 60; i++) scene.Frame(FrameTime);
    }

    public void Dispose()
    {
        scene.Clear();
        services.Store = previousStore;
        services.TimeServer = previousServer;
    }
}
