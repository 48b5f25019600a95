/*
 * Plays the buy button in a running scene: prices, the offered level, the button's state and the
 * purchase itself. Each test sets the board and balance first and calls Start afterwards, then
 * taps the button or calls Buy. Results are read from the live Data and Coins, or from the stored
 * game where the test is about what was saved.
 */
using Paddock.Engine.Interface;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Play;

public class BuyPetMainTests : PlayFixture
{
    BuyPetMain Button => Find("BuyPetMain").GetComponent<BuyPetMain>()!;
    static string PetName(int level) => ThemeResource.Instance.CurrentTheme.SquareExpression(level)!.name;
    /// <summary>
    /// Reads the label from the scene on every use, so it shows the price as displayed at that
    /// moment.
    /// </summary>
    string Price => Find("BuyPetMain").Transform.Find("Coin")!.GameObject.GetComponent<UIText>()!.Text;

    [Fact]
    public void Two_clicks_buy_two_level_zero_pets_at_rising_prices()
    {
        Watch(EventKey.DO_BUY);
        Start();
        Assert.Equal("100", Price);

        Host.Tap(CentreOf("BuyPetMain"));
        // The start balance is 2500: the first pet costs 100 and leaves 2400, the second costs 105
        // and leaves 2295.
        Assert.Equal(2400, Coins.Value);
        Assert.Equal("105", Price);
        Host.Tap(CentreOf("BuyPetMain"));
        Assert.Equal(2295, Coins.Value);

        var stored = Settings.GameData!;
        Assert.Equal(2, stored.board.data.Count(s => s is { IsActive: true, Value: 0 }));
        // The bill for level 0 counts the purchases of that level, here two.
        Assert.Equal(2, stored.FindBill(0)!.rate);
        Assert.Equal(2, Keys.Count(k => k == EventKey.DO_BUY));
        Assert.Equal(2, Views.Count(v => v.MainModel is not null));
    }

    [Fact]
    public void A_click_pressed_and_released_before_one_frame_buys_as_a_held_one_does()
    {
        Start();
        Host.QuickTap(CentreOf("BuyPetMain"));
        Assert.Equal(2400, Coins.Value);
        Host.QuickTap(CentreOf("BuyPetMain"));
        Assert.Equal(2295, Coins.Value);
        Assert.Equal(2, Settings.GameData!.board.data.Count(s => s is { IsActive: true, Value: 0 }));
    }

    [Fact]
    public void Too_few_coins_disable_the_button_and_a_click_spends_nothing_and_the_icons_follow_the_state()
    {
        StoreGame((0, Square.Type.None));
        // One coin short of the price of 100, with a free square on the board, so money is the
        // only obstacle.
        Settings.Coin = 99;
        Start();
        Assert.False(Find("BuyPetMain").GetComponent<RippleButton>()!.interactable);
        Assert.Equal(Button.disableColor, Find("BuyPetMain").GetComponent<UIImage>()!.Color);

        // Calls Buy directly, past the disabled button, so the method has to check the balance
        // itself.
        Button.Buy();
        Assert.Equal(99, Coins.Value);
        Assert.True(Data.board[0].IsEmpty);

        // Both icons take the icon colours of the state.
        Assert.Equal((Button.iconDisableColor, Button.iconDisableColor), (Button.icon.Color, Button.icon2.Color));
        Settings.Coin = 100;
        Button.UpdateUI();
        Assert.Equal((Button.iconActiveColor, Button.iconActiveColor), (Button.icon.Color, Button.icon2.Color));
    }

    [Fact]
    public void The_offer_climbs_with_the_best_pet_and_a_full_board_buys_nothing()
    {
        // ValueMainGame = top-level count + best / 2 − 3: a level-8 pet offers level 1.
        StoreGame((8, Square.Type.Active), (0, Square.Type.None), (3, Square.Type.Box),
            (2, Square.Type.Active), (2, Square.Type.Active), (2, Square.Type.Active));
        // Enough for many purchases, so the second refusal can only come from lack of space.
        // Square 1 is the one free square; the box counts as taken.
        Settings.Coin = 1_000_000;
        Start();
        Assert.Equal("330", Price);
        // The badge shows the offered level's pet.
        Assert.Equal(PetName(1), Assert.Single(Button.petStage!.Children).GameObject.Name);

        Button.Buy();
        Assert.Equal((1, Square.Type.Active), (Data.board[1].Value, Data.board[1].SquareType));
        var coins = Coins.Value;
        Button.Buy();
        Assert.Equal(coins, Coins.Value);
        Assert.Equal(BuyPetMain.NoSpaceMessage, TopMessage);
        // The refused purchase does not raise the bill, and with it the price stays as it was.
        Assert.Equal(1, Data.FindBill(1)!.rate);
    }

    [Theory]
    [InlineData("credit")]
    [InlineData("store")]
    [InlineData("spend")]
    public void The_button_follows_every_change_of_the_balance(string how)
    {
        // No runner and nothing to merge: only a credit from elsewhere (a reward, the car, time away) can help.
        StoreGame((3, Square.Type.Active), (0, Square.Type.None));
        // The amounts cross the price of 100 by little: 99 + 1 reaches it, 100 set directly meets
        // it, and 150 - 60 = 90 falls below it.
        Settings.Coin = how == "spend" ? 150 : 99;
        Start();
        var control = Find("BuyPetMain").GetComponent<RippleButton>()!;
        Assert.Equal(how == "spend", control.interactable);

        if (how == "credit") Settings.AddCoin(1);
        else if (how == "store") Settings.Coin = 100;
        else Assert.True(Settings.SpentCoin(60));

        var affordable = how != "spend";
        // No UpdateUI is called here; the button must react to the change of balance by itself.
        Assert.Equal(affordable, control.interactable);
        Assert.Equal(affordable ? Button.activeColor : Button.disableColor, Find("BuyPetMain").GetComponent<UIImage>()!.Color);
        if (!affordable) return;
        Host.Tap(CentreOf("BuyPetMain"));
        Assert.Single(Data.board.data, s => s is { IsActive: true, Value: 0 });
        // The balance was exactly the price, so the purchase is allowed and leaves nothing.
        Assert.Equal(0, Coins.Value);
    }
}
