using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Testing;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Advertising;
using Paddock.Game.Economy;
using Paddock.Game.Tests.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Play;

/// <summary>
/// The play scene built as the game builds it, run headless on a 1080 × 1920 screen, with an empty
/// store unless a test stores a game first (<see cref="Start"/> builds the scene).
/// </summary>
public abstract class PlayFixture : GameFixture
{
    protected HeadlessHost Host = null!;

    protected PlayFixture()
    {
        Services.AdNetwork = new DesktopAdNetwork(new DesktopAdOptions { FailEveryLoad = true, LoadAtOnce = true });
        // The offline earnings ask the web clock when the scene starts; tests never leave this machine.
        Services.TimeServer = LocalWebServer.NobodyHome();
        Core.SoundSetFixture.UseGameSet();
    }

    /// <summary>The sound effects played so far, by clip name, in order (music left out).</summary>
    protected List<string> Sounds => Host.Audio.Played.Where(p => !p.Loop).Skip(startSounds).Select(p => p.ClipName).ToList();

    int startSounds;

    /// <summary>The message of the popup on top of the stack, or none.</summary>
    protected string? TopMessage => (StackUI.Instance?.Current as YesNoPopup)?.title?.Text;

    protected PlayerController Controller => PlayerController.Instance!;

    protected Scene Scene => Host.Scene;
    protected SubGame SubGame => global::Paddock.Game.Play.Game.Instance!.SubGame!;
    protected GameData Data => SubGame.GameData;
    protected List<SquareView> Views => SubGame.SquareViews;
    protected Camera Camera => Camera.Main!;

    /// <summary>Stores a game of these squares, as a returning player's save.</summary>
    protected static void StoreGame(params (int Value, Square.Type Type)[] squares) => TestHelpers.StoreGame(1, 0, squares);

    /// <summary>A headless host on this test's services, the random stream seeded with 7.</summary>
    protected HeadlessHost NewHost() => new(seed: 7, services: Services);

    /// <summary>Builds the play scene and runs the frames that start the game and lay out the board.</summary>
    protected void Start(int frames = 3, int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(screenWidth: width, screenHeight: height, seed: 7, services: Services);
        PlayScene.Build(Host.Scene);
        Host.Step(frames);
        // The start's own runner spawn, 0.1 s in, plays the run sound (pets ran at save time) or the move
        // sound (none did); the sounds a test looks at begin after it.
        Host.Advance(SubGame.GenPetRunDelay);
        startSounds = Host.Audio.Played.Count(p => !p.Loop);
    }

    /// <summary>The screen point of a world point.</summary>
    protected Vector2 ScreenOf(Vector3 world) => TestHelpers.ScreenOf(Camera, world);

    /// <summary>Where to touch the pet (or tile) of board square <paramref name="index"/>.</summary>
    protected Vector2 SquarePoint(int index) => ScreenOf(Views[index].Transform.Position + new Vector3(0, 0.3f, 0));

    /// <summary>Where the house stands (the road's fit places it below the road's near bend).</summary>
    protected Vector3 HousePosition => Find("House").Transform.Position;

    protected Vector2 CentreOf(string objectName) => TestHelpers.CentreOf(Find(objectName));

    protected GameObject Find(string name) => FindIn(Scene.Roots, name) ?? throw new InvalidOperationException($"No object {name}");

    static GameObject? FindIn(IEnumerable<GameObject> objects, string name)
    {
        foreach (var obj in objects)
        {
            if (obj.Name == name && obj.IsAlive) return obj;
            if (FindIn(obj.Transform.Children.Select(c => c.GameObject), name) is { } found) return found;
        }
        return null;
    }

    protected static SecuredDouble Coins => Settings.Coin;

    public override void Dispose()
    {
        Host?.Dispose();
        base.Dispose();
    }
}
