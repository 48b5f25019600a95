/*
 * Plays through the pet shop, the speed button and the coin-up popup, checking coins, board,
 * bills, notices and reported analytics names. Begin must run first in a scene test: it wires the
 * optional video network, stores the board, starts play and makes sure the popup stack exists.
 * OpenShop then returns the shop, whose rows the tests tap or call directly. A scripted video
 * presenter holds each rewarded video open until WatchToTheEnd, so a test can look at the state
 * before and after the reward. Names go to a recording sink, so their order can be checked too.
 */
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Advertising;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Paddock.Game.SceneSetup.Templates;
using Paddock.Game.Tests.Advertising;
using Paddock.Game.Tests.Play;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.Tests.Economy;

/// <summary>The shop and the boost popups on the play scene, driven by taps at screen points.</summary>
public sealed class ShopTests : PlayFixture
{
    readonly RecordedAnalytics analytics = new();
    readonly ScriptedPresenter video = new();

    /// <summary>
    /// Set in the constructor so that the sink is in place before Begin starts the scene.
    /// </summary>
    public ShopTests() => Services.MobileAnalytics = analytics;

    /// <summary>Starts the play scene; with <paramref name="adLoaded"/> a rewarded video is ready.</summary>
    void Begin(bool adLoaded, params (int Value, Square.Type Type)[] board)
    {
        // Has to come before Start, so the scene comes up with the network in place; LoadAtOnce
        // makes the video ready without a wait.
        if (adLoaded) Services.AdNetwork = new DesktopAdNetwork(new DesktopAdOptions { LoadAtOnce = true }, video);
        if (board.Length > 0) StoreGame(board);
        Start();
        // Templates and stack are added only when the started scene lacks them, so nothing is
        // registered twice.
        if (!Scene.Templates.Has(StackUI.TemplatePath<ShopPet>())) ShopTemplates.Register(Scene);
        if (StackUI.Instance is null)
        {
            PopupTemplates.Register(Scene);
            PopupTemplates.CreateStack(Scene);
        }
        Host.Step(3);
        // Guards the precondition: a test that counts on a missing or a ready video fails here and
        // not later with a puzzling notice.
        Assert.Equal(adLoaded, Media.RewardedLoaded);
    }

    ShopPet OpenShop()
    {
        StackUI.Instance!.Show(out ShopPet? shop, null, false, true);
        Host.Step(20); // opening animation and the rows' first frames
        return shop!;
    }

    PetsView List(ShopPet shop) => shop.GameObject.GetComponentInChildren<PetsView>()!;
    /// <summary>
    /// Valid because items are in level order, so position i is also the pet level; the first test
    /// checks that order.
    /// </summary>
    PetItem Row(ShopPet shop, int i) => (PetItem)List(shop).Items[i];
    static Vector2 Centre(Engine.Scenes.GameObject obj) => TestHelpers.CentreOf(obj);

    /// <summary>
    /// Null when the top frame is no YesNoPopup, which lets a test assert that no notice is
    /// showing.
    /// </summary>
    string? Message => (StackUI.Instance!.Current as YesNoPopup)?.title?.Text;

    // A board whose best pet is level 9: ValueUnlock 5, ValueFree 2, offers open.
    static readonly (int, Square.Type)[] Level9Board =
        [(9, Square.Type.Active), (0, Square.Type.None), (0, Square.Type.None), (0, Square.Type.None), (0, Square.Type.None), (0, Square.Type.None)];

    /// <summary>
    /// No square is empty, since the box and the disabled pet occupy theirs too. The best pet is
    /// level 9 as above, so rows 2 and 5 still carry the free and discount offers.
    /// </summary>
    static readonly (int, Square.Type)[] FullBoard =
        [(9, Square.Type.Active), (1, Square.Type.Active), (1, Square.Type.Box), (3, Square.Type.Disable), (2, Square.Type.Active), (1, Square.Type.Active)];

    [Fact]
    public void Rows_stand_for_the_levels_and_a_locked_row_shows_its_price_but_cannot_sell()
    {
        Begin(false, Level9Board);
        // More than any price checked here, so a row that refuses to sell does so because of its
        // level and not for lack of coins.
        Settings.Coin = 1e30;
        var shop = OpenShop();
        var list = List(shop);
        Assert.Equal(N, list.Items.Count);
        Assert.Equal(Enumerable.Range(0, N), list.Items.Select(r => r.index));

        var open = Row(shop, 5);   // ValueUnlock
        var locked = Row(shop, 6);
        Assert.Equal("pet/frog", open.icon!.Sprite);
        Assert.True(open.buttonControl!.interactable);
        Assert.Equal(UiStyle.BuyText, open.cost!.Color);
        Assert.True(open.active!.ActiveSelf);
        Assert.False(open.disable!.ActiveSelf);

        Assert.Equal(PetPrice.Of(Theme.sprites[6], Data).FormattedString, locked.cost!.Text);
        Assert.False(locked.buttonControl!.interactable);
        Assert.Equal(UiStyle.BuyTextDisabled, locked.cost.Color);
        Assert.False(locked.active!.ActiveSelf);
        Assert.True(locked.disable!.ActiveSelf);
        Assert.Equal(UiStyle.ShopIconReached, locked.icon!.Color);   // level 6 was reached (best pet is 9)
        // Level 10 lies above the best pet, so its icon is locked; level 6 was reached, but its
        // purchase is not unlocked yet.
        Assert.Equal(UiStyle.ShopIconLocked, Row(shop, 10).icon!.Color);

        var scroll = shop.GameObject.GetComponentInChildren<ScrollList>()!;
        // Brings row 6 into view first. The tap is a real screen point, read after the scroll, so
        // it lands on the disabled button.
        scroll.ScrollToRow(4);
        Host.Step();
        Host.Tap(Centre(locked.button!.GameObject));
        Assert.Equal(1e30, Coins.Value);
        Assert.Null(Data.FindBill(6));
        Assert.Empty(analytics.Names);
    }

    /// <summary>
    /// Starts without a stored board. The price of 100 leaves 900 of 1000 coins, and the one
    /// purchase on the bill raises the next price to 105, which the open row shows without a
    /// reopening.
    /// </summary>
    [Fact]
    public void A_tapped_row_buys_its_level_counts_the_bill_and_reports_the_row()
    {
        Begin(false);
        Settings.Coin = 1000;
        Watch(EventKey.DO_BUY);
        var shop = OpenShop();
        var row = Row(shop, 0);
        Assert.Equal("100", row.cost!.Text);
        Host.Tap(Centre(row.button!.GameObject));

        Assert.Equal(900, Coins.Value);
        Assert.Single(Data.board.data, s => s.IsActive && s.Value == 0);
        Assert.Equal(1, Data.FindBill(0)!.rate);
        Assert.Equal("105", row.cost.Text);
        Assert.Contains(EventKey.DO_BUY, Keys);
        Assert.Equal(["Buy_pet_0"], analytics.Names);
    }

    [Fact]
    public void Too_few_coins_buy_nothing_and_say_nothing()
    {
        Begin(false);
        Settings.Coin = 99;
        var shop = OpenShop();
        // Calls Buy directly and so bypasses the button; Buy itself has to refuse when the balance
        // is one coin short of 100.
        Row(shop, 0).Buy();
        Assert.Equal(99, Coins.Value);
        Assert.Null(Data.FindBill(0));
        Assert.IsType<ShopPet>(StackUI.Instance!.Current);
    }

    [Fact]
    public void A_free_pet_costs_a_video_and_still_raises_the_next_price()
    {
        Begin(true, Level9Board);
        var shop = OpenShop();
        var row = Row(shop, 2); // ValueFree
        Assert.True(row.freeButton!.ActiveSelf);
        // The free offer belongs to a single row, so all others must hide their button.
        Assert.All(list(shop).Where(r => r != row), r => Assert.False(((PetItem)r).freeButton!.ActiveSelf));
        var coins = Coins.Value;
        Host.Tap(Centre(row.freeButton));
        Assert.Equal(1, video.Presented);
        // The pet is handed over only once the video has ended; the tap alone just presents it.
        video.WatchToTheEnd();
        Host.Step(2);

        Assert.Equal(coins, Coins.Value);
        Assert.Equal(1, Data.FindBill(2)!.rate);
        // The free pet counts as one purchase on the bill, so the next price is computed with a
        // rate of 1 although no coin was spent.
        Assert.Equal(GameData.GetCost(Theme.sprites[2].costBase, 1).FormattedString, row.cost!.Text);
        Assert.Contains(Data.board.data, s => s.IsActive && s.Value == 2);
        // The request is reported first and the purchase after the reward, so the order shows both
        // steps.
        Assert.Equal(["Get_Pet_Free", "Buy_pet_2"], analytics.Names);
    }

    IEnumerable<Item> list(ShopPet shop) => List(shop).Items;

    [Fact]
    public void No_box_takes_the_last_free_square_while_the_free_pet_video_plays()
    {
        // Five pets and one empty square: a single box landing during the video would leave no
        // room for the promised pet.
        Begin(true, [(9, Square.Type.Active), (1, Square.Type.Active), (3, Square.Type.Active),
            (5, Square.Type.Active), (7, Square.Type.Active), (0, Square.Type.None)]);
        var shop = OpenShop();
        Row(shop, 2).GetFree();
        Assert.Equal(1, video.Presented);

        // Boxes come every 6 to 10 seconds; a long video sees several of them due.
        Host.Advance(40);
        // The square has to be kept free while the video is open, even though boxes fall due in
        // that time.
        Assert.False(Data.BoardFull);
        video.WatchToTheEnd();
        Host.Step(2);

        Assert.Null(Message);
        // The pet took the last square; the check for boxes below rules out that one filled the
        // board instead.
        Assert.True(Data.BoardFull);
        Assert.Contains(Data.board.data, s => s.IsActive && s.Value == 2);
        Assert.DoesNotContain(Data.board.data, s => s.IsBox);
        Assert.Equal(["Get_Pet_Free", "Buy_pet_2"], analytics.Names);
    }

    [Fact]
    public void On_a_full_board_the_free_pet_says_no_space_before_any_video()
    {
        Begin(true, FullBoard);
        var shop = OpenShop();
        Assert.True(Data.BoardFull);
        Row(shop, 2).GetFree();
        Host.Step(2);
        // Space is checked before the video, so the player never watches one for a pet that can't
        // be placed. The request is reported all the same.
        Assert.Equal(0, video.Presented);
        Assert.Equal(Notices.NoSpace, Message);
        Assert.Null(Data.FindBill(2));
        Assert.Equal(["Get_Pet_Free"], analytics.Names);
    }

    [Fact]
    public void Without_a_video_the_offers_say_not_ready_and_still_report()
    {
        Begin(false, Level9Board);
        var shop = OpenShop();
        Row(shop, 2).GetFree();
        Host.Step();
        Assert.Equal(Notices.AdsNotReady, Message);
        // Called on the row directly, since the notice from the first offer is now the top frame.
        // Both requests are reported although neither leads to a video.
        Row(shop, 5).DoDiscount();
        Host.Step();
        Assert.Equal(Notices.AdsNotReady, Message);
        Assert.Equal(["Get_Pet_Free", "Discount"], analytics.Names);
        Assert.Equal(0, Row(shop, 5).Discount);
    }

    [Fact]
    public void The_discount_lasts_until_the_next_paid_purchase_or_until_the_shop_reopens()
    {
        Begin(true, Level9Board);
        Settings.Coin = 1e12;
        var shop = OpenShop();
        var row = Row(shop, 5); // ValueUnlock
        Assert.True(row.discountButton!.ActiveSelf);
        Assert.False(row.discountIcon!.ActiveSelf);
        // Read before the discount, as the reference for the reduced price.
        var full = PetPrice.Of(Theme.sprites[5], Data).Value;

        row.DoDiscount();
        video.WatchToTheEnd();
        Host.Step(2);
        // The rate is a float, so the expected value widens 0.2f as well; a plain 0.2 differs in
        // the later digits and would break this exact comparison.
        Assert.Equal(full - full * (double)0.2f, row.Cost.Value);
        Assert.False(row.discountButton.ActiveSelf);
        Assert.True(row.discountIcon.ActiveSelf);
        Assert.Equal(["Discount"], analytics.Names);

        var coins = Coins.Value;
        row.Buy();
        // The reduced price is what gets paid, and paying it uses the discount up, so the row is
        // back to 0 right after.
        Assert.Equal(coins - (full - full * (double)0.2f), Coins.Value, 3);
        Assert.Equal(0, row.Discount);
        Assert.False(row.discountIcon.ActiveSelf);

        // A discount granted, then the shop closed and opened again: gone.
        row.DoDiscount();
        video.WatchToTheEnd();
        Host.Step(2);
        Assert.Equal(PetItem.DiscountRate, row.Discount);
        shop.OnCloseButtonClicked();
        // Gives the closing animation time to finish before the shop is opened again.
        Host.Advance(0.5f);
        var again = OpenShop();
        Assert.Equal(0, Row(again, 5).Discount);
        Assert.True(Row(again, 5).discountButton!.ActiveSelf);
    }

    [Fact]
    public void On_a_full_board_the_discount_says_no_space_and_reports_nothing()
    {
        Begin(true, FullBoard);
        var shop = OpenShop();
        Row(shop, 5).DoDiscount();
        Host.Step();
        Assert.Equal(0, video.Presented);
        Assert.Equal(Notices.NoSpace, Message);
        Assert.Empty(analytics.Names);
    }

    [Fact]
    public void With_the_best_pet_at_level_4_no_row_offers_anything()
    {
        // Compare the level 9 board, where rows 2 and 5 have offers: with a best pet of 4, neither
        // kind appears on any row.
        Begin(true, [(4, Square.Type.Active), (0, Square.Type.None)]);
        var shop = OpenShop();
        Assert.All(list(shop).Cast<PetItem>(), r =>
        {
            Assert.False(r.freeButton!.ActiveSelf);
            Assert.False(r.discountButton!.ActiveSelf);
        });
    }

    /// <summary>
    /// Covers rows that skip a balance change while they are not wholly visible. Such a row has to
    /// catch up on its own when it comes back, without another coin event, before the player can
    /// see a stale colour or button.
    /// </summary>
    [Fact]
    public void A_row_that_missed_a_coin_change_out_of_view_is_right_on_the_first_frame_it_is_shown()
    {
        Begin(false, Level9Board);
        Settings.Coin = 0;
        var shop = OpenShop();
        var scroll = shop.GameObject.GetComponentInChildren<ScrollList>()!;
        var first = Row(shop, 0);
        Assert.Equal(UiStyle.BuyTextDisabled, first.cost!.Color);

        // Drag the list up until the first row sticks out over the top of the screen.
        var from = Centre(scroll.GameObject);
        var rowTop = first.GetComponent<UIRect>()!.ScreenRect.Top;
        // Dragging up by the row's top plus 40 puts that edge about 40 above the screen while the
        // bottom stays on it, so the row is only partly out.
        Host.Drag(from, from - new Vector2(0, rowTop + 40), frames: 12);
        Host.Step();
        Assert.True(scroll.Offset > 0);
        Assert.True(first.GetComponent<UIRect>()!.ScreenRect.Top < 0);
        Assert.True(first.GetComponent<UIRect>()!.ScreenRect.Bottom > 0);

        // Enough for the first rows. Row 1 is wholly on screen and reacts within the same call,
        // before any frame is stepped.
        Settings.Coin = 1000;
        Assert.True(Row(shop, 1).GetComponent<UIRect>()!.ScreenRect.Top >= 0);
        Assert.True(Row(shop, 1).buttonControl!.interactable); // wholly on screen: refreshed at once
        Host.Step();
        Assert.False(ScrollList.IsShown(first.GameObject)); // beyond the list's top edge: not drawn

        // The pointer has to be over the list for the wheel to scroll it; the amount is more than
        // enough to reach offset 0.
        Host.Scene.Input.MovePointer(from);
        Host.Scene.Input.AddScroll(20); // wheel back to the top, with no coin event since
        // Only one frame is stepped, so the row must be right on the first frame it shows.
        Host.Step();
        Assert.Equal(0, scroll.Offset);
        Assert.Equal(UiStyle.BuyText, first.cost.Color);
        Assert.True(first.buttonControl!.interactable);

        // Scrolled wholly out of view while the balance drops, then back: right as soon as it shows.
        scroll.ScrollTo(scroll.MaxOffset);
        Host.Step();
        Assert.False(ScrollList.IsShown(first.GameObject));
        // The opposite direction: the balance drops to 0 while the row is out of view, and it must
        // come back disabled.
        Settings.Coin = 0;
        scroll.ScrollTo(0);
        Host.Step();
        Assert.Equal(UiStyle.BuyTextDisabled, first.cost.Color);
        Assert.False(first.buttonControl.interactable);
    }

    /// <summary>
    /// The cast binds before the multiplication, so part seconds are cut first: 90.7 becomes 90 and
    /// reads 1:30. From 3600 s on the text has hours, which don't wrap at a day: 97261 s reads
    /// 27:01:01.
    /// </summary>
    [Theory]
    [InlineData(90.7f, "1:30")]
    [InlineData(9f, "0:09")]
    [InlineData(245f, "4:05")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "01:00:00")]
    [InlineData(3600f * 27 + 61, "27:01:01")]
    public void The_countdown_reads_minutes_and_seconds_then_hours(float seconds, string text) =>
        Assert.Equal(text, SpeedUpButton.Format(TimeSpan.FromTicks((long)seconds * SpeedUpButton.ticks)));

    /// <summary>
    /// Uses the button already in the scene and otherwise builds the boosts under the canvas, so it
    /// can be called in any test after Begin.
    /// </summary>
    SpeedUpButton SpeedButton() => Scene.FindFirst<SpeedUpButton>() ?? ShopTemplates.BuildBoosts(Scene, Find("Canvas").Transform);

    [Fact]
    public void A_watched_speed_video_starts_the_boost_and_a_countdown_that_vanishes_before_the_boost_ends()
    {
        Begin(true);
        var button = SpeedButton();
        // Set before the first frame, so that the offer's label and the countdown both work from
        // 90.7 s. The extra 0.7 s separates the end of the countdown from the end of the boost.
        button.speedPowerup!.Duration = 90.7f;
        Host.Step();
        // Before the video: what it gives on the face, for how long (and that a video pays) beside it.
        Assert.Equal("x3", button.GameObject.GetComponentsInChildren<Paddock.Engine.Interface.UIText>().First(t => t.GameObject.Name == "Caption").Text);
        Assert.True(button.offer!.ActiveSelf);
        Assert.Equal("▶ 1:30", button.offer.GetComponentInChildren<Paddock.Engine.Interface.UIText>()!.Text);
        Host.Tap(Centre(button.GameObject));
        Assert.Equal(1, video.Presented);
        Assert.Equal(["Speed_powerup"], analytics.Names);
        // Presenting the video starts nothing yet; the boost waits for its end.
        Assert.False(SubGame.isActiveSpeedUp);
        video.WatchToTheEnd();
        Host.Step();
        Assert.True(SubGame.isActiveSpeedUp);
        Assert.Equal(3, SubGame.speedUp.Value.Value);
        Assert.True(button.timeText!.GameObject.ActiveSelf);
        Assert.Equal("1:30", button.timeText.Text);
        Assert.True(button.effect!.IsPlaying);
        Assert.False(button.offer.ActiveSelf); // the countdown speaks now

        Host.Advance(1);
        Assert.Equal("1:29", button.timeText.Text);
        Host.Advance(89);
        Assert.Equal("0:01", button.timeText.Text);
        Host.Advance(0.1f);
        // Within 0.1 s of reading 0:01 the countdown is hidden and the offer returns, while the
        // boost itself still runs.
        Assert.False(button.timeText.GameObject.ActiveSelf);
        Assert.True(button.offer.ActiveSelf);
        Assert.False(button.effect.IsPlaying);
        Assert.True(SubGame.isActiveSpeedUp); // the boost runs 0.7 s longer
        // 90 + 0.1 + 0.55 = 90.65 s, just short of the 90.7 s duration; the next 0.1 s passes it.
        Host.Advance(0.55f);
        Assert.True(SubGame.isActiveSpeedUp);
        Host.Advance(0.1f);
        Assert.False(SubGame.isActiveSpeedUp);
    }

    [Fact]
    public void A_tap_during_a_speed_boost_shows_no_video_and_reports_nothing()
    {
        Begin(true);
        var button = SpeedButton();
        // Starts the boost without a video, so the presenter's count stays at 0 unless the tap
        // shows one.
        button.speedPowerup!.Run();
        Host.Step();
        Host.Tap(Centre(button.GameObject));
        Host.Step();
        Assert.Equal(0, video.Presented);
        Assert.Equal(Notices.BoostStillActive, Message);
        Assert.Empty(analytics.Names);
    }

    [Fact]
    public void Without_a_video_the_speed_button_says_not_ready_and_reports()
    {
        Begin(false);
        var button = SpeedButton();
        Host.Step();
        button.Active();
        Host.Step();
        Assert.Equal(Notices.AdsNotReady, Message);
        // A missing video is still reported here, unlike the tap during a running boost, which
        // reports nothing.
        Assert.Equal(["Speed_powerup"], analytics.Names);
        Assert.False(SubGame.isActiveSpeedUp);
    }

    [Fact]
    public void The_coin_up_offer_reads_its_boost_and_a_watched_video_starts_it_and_closes()
    {
        Begin(true);
        // Called only to make sure the boosts are in the scene before the popup opens.
        SpeedButton();
        StackUI.Instance!.Show(out CoinUpPopup? popup, null, false, true);
        Host.Step(3);
        Assert.Equal("X3", popup!.textIcon!.Text);
        Assert.Equal("Get 3x profit for 60s", popup.content!.Text);

        popup.Active();
        video.WatchToTheEnd();
        Host.Step(2);
        Assert.True(SubGame.isActiveCoinUp);
        // The multiplier of 2 is tripled by the boost.
        Assert.Equal(6, SubGame.coinUp.Value.Value);
        Assert.Equal(["Coin_powerup"], analytics.Names);
        Host.Advance(0.5f);
        Assert.False(popup.IsAlive);
        // Time has already passed since the start, so another full duration is certain to go
        // beyond the boost's end.
        Host.Advance(PlayTuning.CoinBoostDuration);
        Assert.False(SubGame.isActiveCoinUp);
    }

    [Fact]
    public void Without_a_video_the_coin_up_offer_says_not_ready_and_stays()
    {
        Begin(false);
        SpeedButton();
        StackUI.Instance!.Show(out CoinUpPopup? popup, null, false, true);
        Host.Step(3);
        popup!.Active();
        Host.Step();
        Assert.Equal(Notices.AdsNotReady, Message);
        Assert.True(popup.IsAlive);
        // In contrast to the speed button, this offer reports nothing when no video is ready.
        Assert.Empty(analytics.Names);
        // The notice lies on top, so the popup is closed by a direct call; it must live until then
        // and be gone after the closing animation.
        popup.OnClose();
        Host.Advance(0.5f);
        Assert.False(popup.IsAlive);
    }
}
