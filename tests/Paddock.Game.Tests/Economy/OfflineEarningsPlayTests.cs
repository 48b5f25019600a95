using System.Globalization;
using Paddock.Engine.Platform;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.SceneSetup;
using Paddock.Game.Tests.Play;

namespace Paddock.Game.Tests.Economy;

/// <summary>The offline earnings in the real play scene, with a local web server as the clock.</summary>
public sealed class OfflineEarningsPlayTests : PlayFixture
{
    static readonly DateTime ServerNow = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    readonly LocalWebServer server = new();
    readonly HttpGet web = new();

    public OfflineEarningsPlayTests()
    {
        WebClock.Client = web;
        WebClock.Server = server.Address + "/";
        server.Serve("/", new LocalWebServer.Answer(200, "<html></html>",
            ("date", ServerNow.ToString(WebClock.DateFormat, CultureInfo.InvariantCulture))));
    }

    /// <summary>A returning player with two level-2 pets standing and one level-1 pet running, at <paramref name="level"/>.</summary>
    static double StoreBoard(int level)
    {
        var data = new GameData(new IArray(0));
        data.board.data.Add(new Square(2, Square.Type.Active));
        data.board.data.Add(new Square(2, Square.Type.Active));
        data.board.data.Add(new Square(1, Square.Type.Disable));
        data.board.data.Add(new Square(0, Square.Type.None));
        data.level = level;
        data.Save();
        return 2 * Theme.SquareExpression(2)!.bonusBase.Value + Theme.SquareExpression(1)!.bonusBase.Value;
    }

    void StartAway(long seconds)
    {
        OfflineCoin.TimeCache = ServerNow.AddSeconds(-seconds).ToLocalTime();
        Host = new Paddock.Engine.Testing.HeadlessHost(seed: 7);
        PlayScene.Build(Host.Scene);
        OfflineDailyTemplates.Register(Host.Scene);
        OfflineDailyTemplates.BuildOfflineCoin(Host.Scene);
        var until = DateTime.UtcNow.AddSeconds(10);
        var fetched = ServerNow.ToLocalTime().ToBinary().ToString(CultureInfo.InvariantCulture);
        while (Store.GetString("TIME_OFFLINE_CACHE") != fetched)
        {
            Assert.True(DateTime.UtcNow < until, "timed out waiting for the web clock");
            Host.Step();
            Thread.Sleep(2);
        }
        Host.Step(2);
    }

    [Theory]
    [InlineData(29, 1, false)]
    [InlineData(30, 1, false)]
    [InlineData(1999, 2, false)]
    [InlineData(5000, 1, true)]
    [InlineData(5000, 3, true)]
    [InlineData(3000, 3, true)]
    [InlineData(3000, 4, false)]
    [InlineData(9000, 5, true)]
    public void A_returning_player_is_paid_for_the_time_away_up_to_the_level_cap(long seconds, int level, bool capped)
    {
        var bonus = StoreBoard(level);
        Settings.Coin = 100;

        StartAway(seconds);

        double? paid = seconds < 30 ? null : capped ? bonus * 10 * Math.Max(1, level / 2) : seconds * bonus / 200;
        Assert.Equal(100 + (paid ?? 0), Coins.Value, 6);
    }

    [Fact]
    public void An_empty_board_away_for_an_hour_pays_zero()
    {
        StoreGame((0, Square.Type.None), (0, Square.Type.None));
        Settings.Coin = 100;
        StartAway(3600);
        Assert.Equal(100, Coins.Value);
    }

    public override void Dispose()
    {
        server.Dispose();
        web.Dispose();
        WebClock.Client = new HttpGet();
        WebClock.Server = WebClock.DefaultServer;
        base.Dispose();
    }
}
