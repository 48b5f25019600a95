using Paddock.Engine.Scenes;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Advertising;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Tests.Play;

/// <summary>
/// The settings popup's "Back" reloads the play scene: the new scene must play on as a fresh start
/// from the store, with nothing of the old one still listening or loading.
/// </summary>
public class ReloadTests : PlayFixture
{
    void Back()
    {
        Host.Tap(CentreOf("SettingsButton"));
        Host.Advance(0.6f);
        Host.Tap(CentreOf("BackButton"));
        Host.Step(3);
        Host.Advance(SubGame.GenPetRunDelay);
    }

    [Fact]
    public void Back_rebuilds_a_play_scene_that_shows_the_stored_pets_takes_input_and_hears_only_its_own_listeners()
    {
        StoreGame((0, Square.Type.Active), (0, Square.Type.Active), (3, Square.Type.Active),
            (0, Square.Type.None), (0, Square.Type.None), (0, Square.Type.None));
        Start();
        var oldManager = GameManager.Instance!;
        var oldSubGame = SubGame;
        var listenersBefore = ListenerCounts();

        Back();

        Assert.False(oldManager.IsAlive);
        Assert.False(oldSubGame.IsAlive);
        Assert.Single(Scene.FindAll<GameManager>());
        Assert.Single(Scene.FindAll<global::Paddock.Game.Play.Game>());
        Assert.Single(Scene.FindAll<SubGame>());
        Assert.Same(GameManager.Instance, Scene.FindFirst<GameManager>());
        Assert.Equal(GameState.Playing, GameManager.gameState);
        Assert.Null(StackUI.Instance!.Current);

        // The board is the stored one, drawn again.
        Assert.Equal(Theme.SquareExpression(0)!.name, Views[0].MainModel!.Name);
        Assert.Equal(Theme.SquareExpression(3)!.name, Views[2].MainModel!.Name);
        Assert.Null(Views[3].MainModel);

        // Every listener belongs to the new scene, and there are as many as after the first start.
        Assert.Equal(listenersBefore, ListenerCounts());
        var owners = ListenerOwners().OfType<Component>().ToList();
        Assert.NotEmpty(owners);
        Assert.All(owners, c => Assert.True(c.IsAlive, $"{c.GetType().Name} of the old scene still listens"));

        // The input works: a drag of one pet onto its twin merges them.
        Host.Drag(SquarePoint(0), SquarePoint(1));
        Host.Advance(0.5f);
        Assert.True(Settings.GameData!.board[0].IsEmpty);
        Assert.Equal((1, Square.Type.Active), (Settings.GameData.board[1].Value, Settings.GameData.board[1].SquareType));
        Assert.Equal(Theme.SquareExpression(1)!.name, Views[1].MainModel!.Name);
    }

    [Fact]
    public void Back_keeps_the_one_ad_loader_and_asks_the_network_for_no_extra_video()
    {
        Services.AdNetwork = new DesktopAdNetwork(new DesktopAdOptions { LoadAtOnce = true });
        var network = (DesktopAdNetwork)Media.Network;
        Start();
        var loader = Assert.Single(Media.adss);
        Assert.Equal(1, network.LoadCount);
        Assert.True(Media.RewardedLoaded);

        Back();
        Back();

        Assert.Same(loader, Assert.Single(Media.adss));
        Assert.Equal(1, network.LoadCount);
        Assert.True(Media.RewardedLoaded);
    }

    static Dictionary<int, int> ListenerCounts() =>
        IntEventObserver.Instance.observerDictionary.Where(p => p.Value.Count > 0).ToDictionary(p => p.Key, p => p.Value.Count);

    /// <summary>Whose listener each one is: the callback's object, looking through the bus's own wrapper of a parameterless callback.</summary>
    static IEnumerable<object?> ListenerOwners() =>
        IntEventObserver.Instance.observerDictionary.Values.SelectMany(m => m.Values).Select(Owner);

    static object? Owner(Delegate callback)
    {
        var target = callback.Target;
        var wrapped = target?.GetType().GetFields().Select(f => f.GetValue(target)).OfType<Delegate>().FirstOrDefault();
        return target is not Component && wrapped is not null ? Owner(wrapped) : target;
    }
}
