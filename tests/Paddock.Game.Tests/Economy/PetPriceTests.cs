/*
 * Pins the price of a pet: its base cost, raised by the number already bought at the same level
 * and lowered by an optional discount.
 */
using Paddock.Game.Economy;
using Paddock.Game.Model;

namespace Paddock.Game.Tests.Economy;

public sealed class PetPriceTests : GameFixture
{
    /// <summary>
    /// The values fit 100 ^ (1.0105 ^ bought), rounded: one purchase gives 104.95, so 105, and ten
    /// give 166.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100)]
    [InlineData(0, 1, 105)]
    [InlineData(0, 2, 110)]
    [InlineData(0, 10, 166)]
    public void The_price_climbs_with_the_levels_bill(int level, int bought, double price)
    {
        var data = new GameData();
        // Zero purchases are tested without a bill, as on a new game.
        if (bought > 0) data.bills.Add(new GameData.Bill(level, bought));
        Assert.Equal(price, PetPrice.Of(Theme.sprites[level], data).Value);
    }

    [Fact]
    public void A_level_never_bought_costs_its_base_unrounded_and_a_bill_rounds()
    {
        var entry = Theme.sprites[3];
        entry.costBase = 1000.4;
        var data = new GameData();
        data.bills.Add(new GameData.Bill(0, 5)); // another level's bill changes nothing here
        Assert.Equal(1000.4, PetPrice.Of(entry, data).Value);
        data.bills.Add(new GameData.Bill(3, 1));
        Assert.Equal(GameData.GetCost(1000.4, 1).Value, PetPrice.Of(entry, data).Value);
        // The literal pins the formula itself, which the comparison with GetCost alone would not.
        Assert.Equal(1076, PetPrice.Of(entry, data).Value); // 1000.4 ^ 1.0105, rounded
    }

    [Fact]
    public void The_discount_comes_off_the_billed_price()
    {
        var data = new GameData();
        data.bills.Add(new GameData.Bill(0, 1));
        var price = PetPrice.Of(Theme.sprites[0], data, 0.2f).Value;
        // 0.2f widened to double is slightly more than 0.2, so the exact result lies just under
        // 84; hence the check to four places.
        Assert.Equal(105 - 105 * (double)0.2f, price);
        Assert.Equal(84, price, 4);
        Assert.Equal(105, PetPrice.Of(Theme.sprites[0], data, 0f).Value);
    }
}
