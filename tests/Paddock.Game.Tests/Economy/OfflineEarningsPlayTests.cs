/*
 * Runs the offline earnings through the whole play scene, from a stored board to the coins and the
 * popup. A test stores a board, starts the scene as if the player had been away for a number of
 * seconds, and reads the balance and the top of the popup stack. The payment is already made when
 * the popup appears, so closing it adds nothing, while a video watched to its end pays the same
 * amount once more.
 */
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Economy;

/// <summary>The offline earnings in the real play scene: the payment, its popup and the doubling video.</summary>
public sealed class OfflineEarningsPlayTests : EconomyPlayFixture
{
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
        // This is the board's bonus that the expected payouts build on. The running pet (Disable)
        // counts like the standing ones, and the empty square adds nothing.
        return 2 * Theme.SquareExpression(2)!.bonusBase.Value + Theme.SquareExpression(1)!.bonusBase.Value;
    }

    /// <summary>
    /// Shared edges count as inside. Top is the smaller value, as the screen's y grows downwards.
    /// </summary>
    static bool Within(Rect inner, Rect outer) =>
        inner.Left >= outer.Left && inner.Right <= outer.Right && inner.Top >= outer.Top && inner.Bottom <= outer.Bottom;

    /// <summary>
    /// Looked up anew on each use and fails when another popup, or none, is on top. Tests that go
    /// on after it closes or is covered keep their own reference.
    /// </summary>
    OfflineCoinPopup Popup => Assert.IsType<OfflineCoinPopup>(Stack.Current);
    GameObject X2Button => Popup.x2Coin!;

    /// <summary>
    /// The cap is worth 2000 s of earnings up to level 3 and 4000 s at levels 4 and 5. That is why
    /// 3000 s is cut at level 3 but not at level 4.
    /// </summary>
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

        // Integer division makes the cap grow at even levels only: level 5 gives 5 / 2 = 2, so 20
        // times the bonus.
        double? paid = seconds < 30 ? null : capped ? bonus * 10 * Math.Max(1, level / 2) : seconds * bonus / 200;
        Assert.Equal(100 + (paid ?? 0), Coins.Value, 6);
        if (paid is null)
        {
            Assert.Null(Stack.Current);
            return;
        }
        Assert.Equal(paid.Value, Popup.Coin.Value, 6);
        Assert.Equal(new SecuredDouble(paid.Value).FormattedString, Popup.coinText!.Text);
    }

    /// <summary>
    /// The text keeps the two largest units and drops the rest: 5000 s is 1 h 23 min 20 s and shows
    /// as "1 h 23 min". At level 13 the cap covers 6 * 2000 = 12000 s, so 11520 s is not cut.
    /// </summary>
    [Theory]
    [InlineData(45, 1, "You were away 45 s", false)]
    [InlineData(3000, 4, "You were away 50 min", false)]
    [InlineData(5000, 1, "You were away 1 h 23 min", true)]
    [InlineData(11520, 13, "You were away 3 h 12 min", false)]
    [InlineData(190800, 9, "You were away 2 d 5 h", true)]
    public void The_popup_says_how_long_the_player_was_away_and_whether_the_cap_cut_the_payout(long seconds, int level, string away, bool capped)
    {
        StoreBoard(level);
        StartAway(seconds);

        Assert.Equal(away, Popup.awayText!.Text);
        Assert.Equal(capped, Popup.capText!.GameObject.ActiveInHierarchy);
        // The text is set even when the label is hidden; only its active state tells whether the
        // cap applied.
        Assert.Equal("earnings are capped at your level", Popup.capText.Text);
    }

    [Fact]
    public void An_empty_board_away_for_an_hour_shows_a_popup_of_zero()
    {
        StoreGame((0, Square.Type.None), (0, Square.Type.None));
        Settings.Coin = 100;
        // An hour is past the 2000 s of level 1, yet the cap note stays hidden: with a bonus of 0
        // the earnings and the cap are both 0, so nothing was cut.
        StartAway(3600);
        Assert.Equal("0", Popup.coinText!.Text);
        Assert.Equal(100, Coins.Value);
        Assert.Equal("You were away 1 h 0 min", Popup.awayText!.Text);
        Assert.False(Popup.capText!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Collect_closes_the_popup_and_the_coins_stay()
    {
        var bonus = StoreBoard(1);
        StartAway(600);
        // 600 s is well under the cap, so the payment is three times the bonus.
        var paid = 600 * bonus / 200;

        TapOn(Popup.GameObject.GetComponentsInChildren<RippleButton>().First(b => b.GameObject.Name == "Collect").GameObject);
        Host.Advance(0.5f);

        Assert.Null(Stack.Current);
        Assert.Equal(paid, Coins.Value, 6);
    }

    [Fact]
    public void The_double_button_waits_for_a_video_and_a_watched_video_pays_the_amount_again()
    {
        var bonus = StoreBoard(1);
        StartAway(600);
        var paid = 600 * bonus / 200;
        Assert.True(X2Button.ActiveSelf);
        // Kept because the popup closes while the video runs, and the property would then fail.
        var popup = Popup;
        // The button says it plays a video: a film mark beside its unchanged caption, both on its face.
        var face = X2Button.GetComponent<UIRect>()!.ScreenRect;
        var mark = X2Button.Transform.Find(Paddock.Game.SceneSetup.OfflineDailyTemplates.VideoMarkName)!;
        Assert.True(mark.GameObject.ActiveInHierarchy);
        Assert.All(mark.GameObject.GetComponentsInChildren<UIImage>(), piece => Assert.True(Within(piece.GetComponent<UIRect>()!.ScreenRect, face)));
        var caption = X2Button.GetComponentInChildren<UIText>()!;
        Assert.Equal("x2", caption.Text);
        Assert.True(caption.GetComponent<UIRect>()!.ScreenRect.Center.X > mark.GameObject.GetComponent<UIRect>()!.ScreenRect.Right);

        TapOn(X2Button);
        Assert.Equal(1, Presenter.Presented);
        Host.Advance(0.5f);
        // The popup has gone, but the second payment waits for the end of the video, so the
        // balance still holds a single payment.
        Assert.False(popup.IsAlive);
        Assert.Equal(paid, Coins.Value, 6);

        Presenter.WatchToTheEnd();
        Host.Step(2);

        Assert.Equal(2 * paid, Coins.Value, 6);
        var message = Assert.IsType<YesNoPopup>(Stack.Current);
        Assert.Equal("You have received double rewards!", message.title!.Text);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_more()
    {
        var bonus = StoreBoard(1);
        StartAway(600);
        TapOn(X2Button);
        Presenter.CloseEarly();
        Host.Advance(0.5f);
        // Closing early keeps the first payment and opens no message, unlike a video watched to
        // the end.
        Assert.Equal(600 * bonus / 200, Coins.Value, 6);
        Assert.Null(Stack.Current);
    }

    [Fact]
    public void Without_a_video_the_double_button_stays_hidden_and_pressing_it_says_the_ads_are_not_ready()
    {
        NoVideos();
        var bonus = StoreBoard(1);
        StartAway(600);
        var popup = Popup;
        // Two seconds give the popup time to show the button, so its absence is not just a matter
        // of being early.
        Host.Advance(2);
        Assert.False(X2Button.ActiveSelf);

        popup.X2();
        Host.Step(2);

        var message = Assert.IsType<YesNoPopup>(Stack.Current);
        Assert.Equal("The ads is not ready!", message.title!.Text);
        Assert.True(popup.IsAlive);
        Assert.True(popup.GameObject.ActiveSelf);
        // The message lies on top of the earnings popup instead of replacing it, so the player can
        // still collect.
        Assert.Equal(2, Stack.GetFrames().Count);
        Assert.Equal(600 * bonus / 200, Coins.Value, 6);
    }
}
