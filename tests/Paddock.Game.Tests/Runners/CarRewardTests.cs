/*
 * Checks the reward car alone, from its arrival to its leaving, on a board whose earnings add up
 * to 100. Arrive creates a car and steps one frame, in which it fixes its kind and pay; the tests
 * then tap it or let its laps run out. Whether a video is loaded at that moment decides if a car
 * may offer the boost instead of coins, so the tests control the shared list of ads.
 */
using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Game.Advertising;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.SceneSetup;

namespace Paddock.Game.Tests.Runners;

public class CarRewardTests : RunnerFixture
{
    /// <summary>
    /// A video that is loaded from the outset and counts as watched the moment it is shown; it
    /// never reports a failure.
    /// </summary>
    sealed class LoadedVideo() : Ads("test", Type.Rewarded)
    {
        public override void Initialize() { }
        public override void Show(Action? complete, Action? fail) => complete?.Invoke();
        public override void Destroy() { }
        public override void Hide() { }
        public override void Request() { }
        public override bool IsLoaded() => true;
    }

    public CarRewardTests()
    {
        // The list is static and outlives a test. It starts empty here, and tests that add a video
        // clear it in a finally block, or later cars could turn into boosts.
        Media.adss.Clear();
        // Earnings per level: 4, 10, 20, 40, 80, 160. Standing 20 + running 80 = 100; the box and the empty square count nothing.
        Data.board.data[0].Set(2, Square.Type.Active);
        Data.board.data[1].Set(4, Square.Type.Disable);
        Data.board.data[2].Set(5, Square.Type.Box);
        Data.board.data[3].Set(5, Square.Type.None);
    }

    CarReward Arrive()
    {
        var car = Scene.Templates.Instantiate(RunnerTemplates.CarRewardPath)!.GetComponent<CarReward>()!;
        Host.Step(); // it starts: kind and pay fixed
        return car;
    }

    /// <summary>
    /// Counts only live puffs. The car makes one when it arrives and one when it leaves, hence 1
    /// and then 2 in the test below.
    /// </summary>
    int Puffs => Scene.Roots.Count(r => r.Name == "Puff" && r.IsAlive);

    [Fact]
    public void A_coin_car_pays_a_fifth_of_the_board_per_tap_and_leaves_on_the_fifth()
    {
        var car = Arrive();
        Assert.Equal(CarReward.Type.Coin, car.Kind);
        Assert.Equal(100, car.Bonus.Value);
        // A fifth of the bonus: 100 / 5 = 20 for each of the five taps.
        Assert.Equal(20, car.CoinStep.Value);
        Assert.Equal(1, Puffs);
        Assert.Equal(new Vector3(2.2f, 0, 0), car.Transform.Position);

        for (var tap = 1; tap <= 4; tap++)
        {
            car.Tap();
            Assert.True(car.IsAlive);
            Assert.Equal(20 * tap, Coins);
        }
        var text = Scene.Roots.Last(r => r.Name == "CoinText");
        Assert.Equal("20", text.GetComponent<Text3D>()!.Text);
        Assert.Equal(car.Transform.Position.Y + 1, text.Transform.Position.Y, 3);
        Assert.True(car.coinEffect!.IsPlaying);

        Data.board.data[0].Set(5, Square.Type.Active); // later changes of the board do not change the pay
        car.Tap();
        Assert.False(car.IsAlive);
        Assert.Equal(100, Coins);
        Assert.Equal(Enumerable.Repeat(20.0, 5), Collected.Select(c => c.Value));
        Assert.Equal(5, Game.CollectSounds);
        Assert.Equal(2, Puffs);

        // A tap on a car that has left pays nothing.
        car.Tap();
        Assert.Equal(100, Coins);
    }

    [Fact]
    public void A_car_leaves_after_five_laps_of_the_road()
    {
        var car = Arrive();
        Host.Advance(RunnerTemplates.CarLapTime * 5 - 0.1f);
        Assert.True(car.IsAlive);
        // Just before the end only four laps are complete; finishing the fifth is what sends the
        // car away.
        Assert.Equal(4, car.RoundCount);

        Host.Advance(0.2f);
        Assert.False(car.IsAlive);
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void Without_a_loaded_video_every_car_pays_coins_and_with_one_some_cars_offer_the_boost()
    {
        for (var i = 0; i < 20; i++) Assert.Equal(CarReward.Type.Coin, Arrive().Kind);

        Media.adss.Add(new LoadedVideo());
        try
        {
            // Enough cars that both kinds should turn up among them.
            var kinds = Enumerable.Range(0, 60).Select(_ => Arrive()).ToList();
            Assert.Contains(kinds, c => c.Kind == CarReward.Type.Coin);
            var boost = kinds.First(c => c.Kind == CarReward.Type.X5);

            boost.Tap();
            // One tap is enough for a boost car: it leaves, opens the popup and pays no coins
            // itself.
            Assert.False(boost.IsAlive);
            Assert.Equal(1, Game.CoinUpPopups);
            Assert.Equal(0, Coins);
            Assert.Empty(Collected);
        }
        finally
        {
            Media.adss.Clear();
        }
    }

    [Fact]
    public void A_coin_car_keeps_its_kind_when_a_video_loads_later()
    {
        var car = Arrive();
        // Added after the car has started, so the tap must still follow the kind fixed then.
        Media.adss.Add(new LoadedVideo());
        try
        {
            car.Tap();
            Assert.Equal(20, Coins);
            Assert.Equal(0, Game.CoinUpPopups);
        }
        finally
        {
            Media.adss.Clear();
        }
    }
}
