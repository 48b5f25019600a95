/*
 * Tests the reward car that crosses the play scene: what it pays per tap, when it leaves and when
 * it offers a boost instead of coins. The constructor sets up a small board with known earnings,
 * and Arrive creates a car from its template and steps the host once so that its kind and pay are
 * settled. Tests then tap it or advance time, and read the coins, the collected events and the
 * scene's root objects.
 */
using Paddock.Game.Tests.Play;
using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Game.Advertising;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Economy;

public class CarRewardTests : RunnerFixture
{
    /// <summary>
    /// Stands in for a video that is always ready and completes as soon as it is shown, so a test
    /// controls availability just by adding it to Media.adss.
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

    // Earnings per lap: level 1 12, level 2 38. Standing 12 + running 38 = 50; the box and the empty square count nothing.
    public CarRewardTests() => Play(GameData.RunLimitMax,
        (1, Square.Type.Active), (2, Square.Type.Disable), (5, Square.Type.Box), (5, Square.Type.None));

    CarReward Arrive()
    {
        var car = Scene.Templates.Instantiate(RunnerTemplates.CarRewardPath)!.GetComponent<CarReward>()!;
        Host.Step(); // it starts: kind and pay are fixed
        return car;
    }

    /// <summary>
    /// Counts the puffs still alive; the tests expect one on arrival and a second when the car
    /// leaves.
    /// </summary>
    int Puffs => Scene.Roots.Count(r => r.Name == "Puff" && r.IsAlive);

    [Fact]
    public void A_coin_car_pays_a_fifth_of_the_board_per_tap_and_leaves_on_the_fifth()
    {
        var car = Arrive();
        Assert.Equal(CarReward.Type.Coin, car.Kind);
        Assert.Equal(50, car.Bonus.Value);
        // The whole bonus is one lap of the board, 50, split over five taps: 50 / 5 = 10.
        Assert.Equal(10, car.CoinStep.Value);
        Assert.Equal(1, Puffs);
        Assert.Equal(Layers.Car, car.GameObject.Layer);

        for (var tap = 1; tap <= 4; tap++)
        {
            car.Tap();
            Assert.True(car.IsAlive);
            Assert.Equal(10 * tap, Coins.Value);
        }
        var text = Scene.Roots.Last(r => r.Name == "CoinText");
        Assert.Equal("10", text.GetComponent<Text3D>()!.Text);
        Assert.Equal(car.Transform.Position.Y + 1, text.Transform.Position.Y, 3);
        Assert.True(car.coinEffect!.IsPlaying);

        Data.board.data[0].Set(5, Square.Type.Active); // later changes of the board do not change the pay
        car.Tap();
        Assert.False(car.IsAlive);
        Assert.Equal(50, Coins.Value);
        Assert.Equal(Enumerable.Repeat(10.0, 5), Collected.Select(c => c.Value));
        Assert.Equal(5, Played("collect"));
        Assert.Equal(2, Puffs);

        // A car that has left can still be referenced, and a late tap on it must not pay a sixth
        // time.
        car.Tap();
        Assert.Equal(50, Coins.Value);

        Host.Advance(2f);
        Assert.Equal(0, Puffs);
        Assert.DoesNotContain(Scene.Roots, r => r.Name == "CoinText");
    }

    [Fact]
    public void A_car_drives_the_road_and_leaves_after_five_laps()
    {
        var car = Arrive();
        Assert.Equal(new Vector3(2.2f, 0, 0), car.Transform.Position);
        Host.Advance(RunnerTemplates.CarLapTime / 4);
        // A quarter lap takes the car from the x axis to the z axis at distance b. The tolerance
        // absorbs movement in whole frames.
        Assert.True(Vector3.Distance(new Vector3(0, 0, Paddock.Game.Play.Road.Instance.b), car.Transform.Position) < 0.05f);

        // With the quarter already driven this makes five laps less 0.1 seconds, so four rounds
        // are complete. The next 0.2 seconds cross the line and end the fifth.
        Host.Advance(RunnerTemplates.CarLapTime * 4.75f - 0.1f);
        Assert.True(car.IsAlive);
        Assert.Equal(4, car.RoundCount);

        Host.Advance(0.2f);
        Assert.False(car.IsAlive);
        Assert.DoesNotContain(10.0, Collected.Select(c => c.Value)); // only the running kitten's laps paid
    }

    [Fact]
    public void Without_a_loaded_video_every_car_pays_coins_and_with_one_some_cars_offer_the_boost()
    {
        for (var i = 0; i < 20; i++) Assert.Equal(CarReward.Type.Coin, Arrive().Kind);

        ShopTemplates.Register(Scene);
        Media.adss.Add(new LoadedVideo());
        // Sixty arrivals give both kinds ample room to turn up, since a loaded video only makes
        // the boost possible.
        var cars = Enumerable.Range(0, 60).Select(_ => Arrive()).ToList();
        Assert.Contains(cars, c => c.Kind == CarReward.Type.Coin);
        var boost = cars.First(c => c.Kind == CarReward.Type.X5);

        boost.Tap();
        Assert.False(boost.IsAlive);
        Assert.IsType<CoinUpPopup>(StackUI.Instance!.Current);
        // Tapping a boost car removes it on the first tap and opens the offer, without paying
        // coins itself.
        Assert.Equal(0, Coins.Value);
        Assert.Empty(Collected);
    }

    [Fact]
    public void A_coin_car_keeps_its_kind_when_a_video_loads_later()
    {
        // The car is settled before the video is added, so the tap must pay coins and open no
        // popup.
        var car = Arrive();
        Media.adss.Add(new LoadedVideo());
        car.Tap();
        Assert.Equal(10, Coins.Value);
        Assert.Null(StackUI.Instance!.Current);
    }
}
