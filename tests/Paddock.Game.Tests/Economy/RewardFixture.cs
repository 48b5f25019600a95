using Paddock.Engine.Platform;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Economy;

/// <summary>
/// An empty store, no listeners, a seeded random and a small catalogue whose level v earns v + 1 per
/// lap, so a board's bonus is easy to work out by hand.
/// </summary>
public abstract class RewardFixture : IDisposable
{
    protected readonly MemoryPreferences Store = new();

    protected RewardFixture()
    {
        _ = new Scene(new GameServices { Store = Store, Random = new GameRandom(99) });
        ThemeResource.Use(SmallCatalogue(8));
    }

    public static ThemeResource SmallCatalogue(int levels)
    {
        var theme = new Theme { id = "test" };
        for (var v = 0; v < levels; v++)
            theme.sprites.Add(new SquareExpression
            {
                name = "Pet" + v,
                time = 3,
                costBase = 100 * (v + 1),
                bonusBase = v + 1,
                prefab = new ModelLook { parts = { new PartLook { kind = PartKind.Sphere } } },
            });
        theme.box = new ModelLook { parts = { new PartLook { kind = PartKind.Box } } };
        theme.carReward = new ModelLook { parts = { new PartLook { kind = PartKind.Box } } };
        return new ThemeResource { themes = { theme } };
    }

    /// <summary>A stand-in for the running game: extending appends an empty square and saves, as the game data does.</summary>
    protected sealed class Target(GameData data) : IRewardTarget
    {
        public GameData GameData { get; } = data;
        public int Extensions { get; private set; }

        public void ExtendBoard()
        {
            Extensions++;
            GameData.ExtendBoard();
        }
    }

    protected static GameData Board(params (int Value, Square.Type Type)[] squares)
    {
        var data = new GameData();
        for (var i = 0; i < squares.Length; i++) data.board.data[i].Set(squares[i].Value, squares[i].Type);
        return data;
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
