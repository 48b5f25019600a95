/*
 * Checks how Stat combines its modifiers into Value: they apply by ascending order, neighbouring
 * PercentAdd entries are summed into one factor, and each PercentMult multiplies by one plus its
 * value. Removal by owner and a changed base are checked by reading Value before and after.
 */
using Paddock.Game.Play;

namespace Paddock.Game.Tests.Play;

public class StatTests
{
    /// <summary>
    /// Without an explicit order the constructor that takes none is used, and the order then
    /// follows from the modifier's type.
    /// </summary>
    static StatModifier M(double value, StatModType type, object? owner = null, int? order = null) =>
        order is { } o ? new StatModifier(value, type, o, owner) : new StatModifier(value, type, owner);

    [Fact]
    public void Kinds_apply_in_order_with_adjacent_percent_adds_summed_once()
    {
        var stat = new Stat(10);
        stat.AddModifier(M(0.5, StatModType.PercentMult));   // order 300: × 1.5 last
        stat.AddModifier(M(0.1, StatModType.PercentAdd));    // order 200
        stat.AddModifier(M(0.2, StatModType.PercentAdd));    //   together: × 1.3
        stat.AddModifier(M(2, StatModType.Flat));            // order 100: + 2 first
        Assert.Equal((10 + 2) * 1.3 * 1.5, stat.Value.Value, 12);
    }

    [Fact]
    public void Percent_adds_separated_by_another_kind_multiply_separately()
    {
        // Worked through: 100 × 1.1 = 110, + 5 = 115, × 1.1 = 126.5. The flat modifier between the
        // two percentages keeps them from being summed to 20 %.
        var stat = new Stat(100);
        stat.AddModifier(M(0.1, StatModType.PercentAdd, order: 1));
        stat.AddModifier(M(5, StatModType.Flat, order: 2));
        stat.AddModifier(M(0.1, StatModType.PercentAdd, order: 3));
        Assert.Equal((100 * 1.1 + 5) * 1.1, stat.Value.Value, 12);
    }

    [Fact]
    public void Removing_by_owner_takes_only_that_owners_modifiers_by_identity()
    {
        var doubling = new object();
        var boost = new object();
        var stat = new Stat(1);
        stat.AddModifier(M(1, StatModType.PercentMult, doubling));
        stat.AddModifier(M(2, StatModType.PercentMult, boost));
        stat.AddModifier(M(2, StatModType.PercentMult, boost));
        // 1 × 2 × 3 × 3 = 18; taking away both of the boost's modifiers leaves 1 × 2 = 2.
        Assert.Equal(18, stat.Value.Value, 12);

        Assert.True(stat.RemoveAllModifiersFromSource(boost));
        Assert.Equal(2, stat.Value.Value, 12);
        Assert.False(stat.RemoveAllModifiersFromSource(new object()));
        Assert.False(stat.RemoveAllModifiersFromSource(boost));
        Assert.Single(stat.Modifiers);
    }

    [Fact]
    public void A_new_base_is_seen_by_the_next_read()
    {
        var stat = new Stat(2);
        stat.AddModifier(M(1, StatModType.PercentMult));
        // This read comes before the base changes, so a result remembered from it would show up as
        // 4 where 3 × 2 = 6 is expected.
        Assert.Equal(4, stat.Value.Value);
        stat.BaseValue = 3;
        Assert.Equal(6, stat.Value.Value);
    }
}
