/*
 * Works out by hand what each kind of reward does to a game: coins from the board's earning per
 * lap, one more square, or a higher limit of running pets. A test passes the fixture's Target to
 * GetBonus, then reads the game data, the settings or the events. Every test starts on the
 * fixture's fresh store, so the balance is zero until something is added.
 */
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Economy;

public sealed class RewardPaymentTests : RewardFixture
{
    [Fact]
    public void Coin_reward_pays_count_times_the_earning_of_standing_and_running_pets_only()
    {
        // Levels 1 and 2 standing, level 0 running: 2 + 3 + 1 = 6 a lap. The box and the empty
        // square (which keeps its old value) earn nothing.
        var data = Board((1, Square.Type.Active), (2, Square.Type.Active), (0, Square.Type.Disable),
            (5, Square.Type.Box), (7, Square.Type.None));
        // A balance that is not zero shows that the reward adds 60 × 6 = 360 to it instead of
        // replacing it.
        Settings.AddCoin(1000);
        var reward = new CoinReward { count = 60 };

        reward.GetBonus(new Target(data));

        Assert.Equal(1000 + 360, Settings.Coin.Value);
        Assert.Equal("360", reward.Content(new Target(data)));
    }

    [Fact]
    public void Coin_reward_is_worked_out_afresh_on_each_call_and_shows_nothing_without_a_game()
    {
        var data = Board((4, Square.Type.Active));
        var reward = new CoinReward { count = 60 };
        Assert.Equal(300, reward.Bonus(data).Value);

        // A standing level 4 pet earns 5, so 60 laps give 300; this level 0 pet adds 1, and 60 × 6
        // = 360. The same reward object must see the change.
        data.board.data[1].Set(0, Square.Type.Active);
        Assert.Equal(360, reward.Bonus(data).Value);
        Assert.Equal("", reward.Content(null));
    }

    [Fact]
    public void Coin_reward_on_an_empty_board_pays_zero()
    {
        var reward = new CoinReward { count = 60 };
        reward.GetBonus(new Target(new GameData()));
        Assert.Equal(0, Settings.Coin.Value);
    }

    [Fact]
    public void Slot_reward_adds_exactly_one_saved_square_whatever_its_count_says()
    {
        var data = new GameData();
        var target = new Target(data);
        var reward = new SlotReward { count = 3 };

        reward.GetBonus(target);

        Assert.Equal("+3", reward.Content(target));
        Assert.Equal(1, target.Extensions);
        Assert.Equal(7, data.board.Length);
        Assert.True(data.board.data[6].IsEmpty);
        // Reads the stored game, not the one in memory, to prove the new square was saved.
        Assert.Equal(7, Settings.GameData!.board.Length);
    }

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(9, 10, true)]
    [InlineData(10, 10, false)]
    public void Run_slot_reward_raises_the_limit_up_to_ten(int before, int after, bool dispatched)
    {
        var data = new GameData { petRunCountMax = before };
        var events = 0;
        // The listener is left registered here; the fixture's Dispose clears it before the next
        // test.
        EventDispatcher.Instance.AddListener(EventKey.PET_RUN_MAX_CHANGED, () => events++);
        var reward = new SlotRunReward { count = 1 };

        reward.GetBonus(new Target(data));

        Assert.Equal(after, data.petRunCountMax);
        Assert.Equal(dispatched ? 1 : 0, events);
        Assert.Equal("+1", reward.Content(null));
    }
}
