/*
 * Checks SecuredDouble, a number held as a key and a masked double that reads back as the plain
 * value. One group of tests covers its text: the unit is picked from a table and the scaled number
 * is rounded for display. The other covers storage and arithmetic: each bit pattern must survive
 * masking, a change of key, JSON and the preferences store. The unit table in use and the default
 * key are static, so a test that changes either puts it back in a finally block, or later tests
 * would see the change.
 */
using Paddock.Engine.Serialization;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Core;

public class SecuredDoubleTests : GameFixture
{
    /// <summary>
    /// The unit is chosen before the number is rounded to two decimals, so a value just under a
    /// limit keeps the smaller unit: 999,999 becomes 999.999K and is written 1000K, not 1M. The
    /// largest double, about 1.7977e308, is divided by 1e306 and gives 179.77dz.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(999.999, "1000")]
    [InlineData(1000, "1K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1500, "1.5K")]
    [InlineData(999_999, "1000K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(2.5e6, "2.5M")]
    [InlineData(1.2345e8, "123.45M")]
    [InlineData(1e15, "1aa")]
    [InlineData(1.5e16, "15aa")]
    [InlineData(1e300, "1dx")]
    [InlineData(double.MaxValue, "179.77dz")]
    [InlineData(0.5, "0.5")]
    [InlineData(-1500, "-1.5K")]
    [InlineData(double.PositiveInfinity, "Infinity or NaN")]
    [InlineData(double.NegativeInfinity, "Infinity or NaN")]
    [InlineData(double.NaN, "Infinity or NaN")]
    public void FormattedString_follows_the_unit_table(double value, string expected)
    {
        Assert.Equal(expected, new SecuredDouble(value).FormattedString);
        // A counter that already shows the text keeps its string; one showing something else gets the text.
        var shown = new string(expected.AsSpan());
        // shown is a fresh copy with the same characters, so Same can only pass if the very string
        // handed in comes back and no new one is used.
        Assert.Same(shown, new SecuredDouble(value).FormattedStringOr(shown));
        Assert.Equal(expected, new SecuredDouble(value).FormattedStringOr(expected + "0"));
        Assert.Equal(expected, new SecuredDouble(value).FormattedStringOr(null));
    }

    /// <summary>
    /// The rounding applies to the scaled number, not the amount: 1500 is 1.5K and becomes 2K.
    /// Halves go away from zero here, unlike in Round below, where 2.5 gives 2.
    /// </summary>
    [Theory]
    [InlineData(1500, "2K")]
    [InlineData(1.2345e8, "123M")]
    [InlineData(2.5, "3")]
    public void RoundedString_drops_decimals_half_away_from_zero(double value, string expected) =>
        Assert.Equal(expected, new SecuredDouble(value).RoundedString);

    /// <summary>
    /// A half goes to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. This changes the value
    /// itself and not just its text.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(104.5, 104)]
    [InlineData(104.6, 105)]
    public void Round_goes_half_to_even(double value, double expected) =>
        Assert.Equal(expected, new SecuredDouble(value).Round().Value);

    /// <summary>
    /// The exponent is three times the index. After T come pairs of letters whose second letter is
    /// never before the first: aa to az take indexes 5 to 30, then bb, not ba, opens the next group
    /// at 31, cc at 56, dd at 80 and ee at 103. The table ends inside the last group, at eu.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "K")]
    [InlineData(2, 6, "M")]
    [InlineData(3, 9, "B")]
    [InlineData(4, 12, "T")]
    [InlineData(5, 15, "aa")]
    [InlineData(30, 90, "az")]
    [InlineData(31, 93, "bb")]
    [InlineData(55, 165, "bz")]
    [InlineData(56, 168, "cc")]
    [InlineData(79, 237, "cz")]
    [InlineData(80, 240, "dd")]
    [InlineData(100, 300, "dx")]
    [InlineData(102, 306, "dz")]
    [InlineData(103, 309, "ee")]
    [InlineData(119, 357, "eu")]
    public void Unit0_names_run_from_K_to_eu(int index, int exponent, string name)
    {
        Assert.Equal(120, SecuredDouble.Unit0.Count);
        Assert.Equal(exponent, SecuredDouble.Unit0[index].exponent);
        Assert.Equal(name, SecuredDouble.Unit0[index].name);
    }

    [Fact]
    public void Special_values_choose_the_special_units()
    {
        Assert.Equal("", new SecuredDouble(0).FindUnit().name);
        Assert.Equal("(VeryBIG)", new SecuredDouble(double.PositiveInfinity).FindUnit().name);
        Assert.Equal("(VeryBIG)", new SecuredDouble(double.NegativeInfinity).FindUnit().name);
        // NaN gets the empty unit and the infinities a special one, although FormattedString
        // writes the same text for all three.
        Assert.Equal("", new SecuredDouble(double.NaN).FindUnit().name);
        Assert.Equal("", new SecuredDouble(0.0004).FindUnit().name);
        // The size is judged without the sign, so negative amounts get the same units as positive
        // ones.
        Assert.Equal("M", new SecuredDouble(-2.5e6).FindUnit().name);
        Assert.Equal("K", new SecuredDouble(999_999).FindUnit().name);
    }

    [Fact]
    public void Unit1_writes_a_decimal_exponent_from_e15()
    {
        try
        {
            // Switches the table for the whole process, not for one value, hence the finally
            // block.
            SecuredDouble.SetUnit(1);
            Assert.Equal(304, SecuredDouble.Unit1.Count);
            Assert.Equal("1.23K", new SecuredDouble(1234).FormattedString);
            Assert.Equal("999T", new SecuredDouble(999e12).FormattedString);
            Assert.Equal("1e15", new SecuredDouble(1e15).FormattedString);
            Assert.Equal("2.5e300", new SecuredDouble(2.5e300).FormattedString);
            // The names fit one entry for each power of ten from e15 at index 5, so index 303 is
            // e313.
            Assert.Equal("e313", SecuredDouble.Unit1[303].name);
        }
        finally
        {
            SecuredDouble.SetUnit(0);
        }
    }

    /// <summary>
    /// Held as raw bits because comparing doubles would hide differences: +0 equals -0, and NaNs
    /// with different payloads count as equal in Assert.Equal.
    /// </summary>
    public static TheoryData<ulong> Patterns => new()
    {
        0UL, 0x8000_0000_0000_0000UL, // +0, -0
        0x7FF0_0000_0000_0000UL, 0xFFF0_0000_0000_0000UL, // +inf, -inf
        0x7FF8_0000_0000_0000UL, 0xFFF8_0000_0000_0000UL, 0x7FF0_0000_0000_0001UL, 0x7FFF_FFFF_FFFF_FFFFUL, // NaNs
        1UL, 0x000F_FFFF_FFFF_FFFFUL, // subnormals
        0x7FEF_FFFF_FFFF_FFFFUL, 0x3FF0_0000_0000_0000UL, 0xC08F_4000_0000_0000UL,
    };

    /// <summary>
    /// Takes in both ends of the long range and the default key; a random key is added to these in
    /// the test.
    /// </summary>
    static readonly long[] keys = [0, 1, -1, long.MaxValue, long.MinValue, 0x7FE0_0000_0000_0001, SecuredDouble.DefaultKey];

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Every_bit_pattern_reads_back_exactly_under_any_key(ulong bits)
    {
        var value = BitConverter.UInt64BitsToDouble(bits);
        foreach (var key in keys.Append(SecuredDouble.RandomKey()))
        {
            var secured = new SecuredDouble(key, value);
            Assert.Equal(bits, BitConverter.DoubleToUInt64Bits(secured.Value));
            // XOR with a non-zero constant gives a key that differs from the current one,
            // whichever that is. The value has to be masked anew, with its bits unchanged.
            Assert.Equal(bits, BitConverter.DoubleToUInt64Bits(secured.ApplyNewKey(key ^ 0x5555).Value));
        }
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Special_values_pass_through_the_store_without_throwing(ulong bits)
    {
        var value = BitConverter.UInt64BitsToDouble(bits);
        IPlayerPrefs.Set("AMOUNT", new SecuredDouble(value));
        var back = IPlayerPrefs.Get<SecuredDouble>("AMOUNT").Value;
        // A NaN only has to come back as some NaN, while everything else, including -0 and the
        // infinities, must match bit for bit.
        if (double.IsNaN(value)) Assert.True(double.IsNaN(back));
        else Assert.Equal(bits, BitConverter.DoubleToUInt64Bits(back));
    }

    [Fact]
    public void A_finite_value_masks_to_a_finite_double_so_its_text_reads_back_exactly()
    {
        // The fixed seed gives the same sequence on each run with the same runtime, so a failure
        // can be repeated.
        var random = new Random(7);
        for (var i = 0; i < 2000; i++)
        {
            var value = BitConverter.Int64BitsToDouble(random.NextInt64(long.MinValue, long.MaxValue));
            // Random bits also produce infinities and NaNs, which this rule does not cover; they
            // are skipped, not replaced.
            if (!double.IsFinite(value)) continue;
            var secured = new SecuredDouble(random.NextInt64(long.MinValue, long.MaxValue), value);
            // JSON has no number for infinity or NaN, so a finite amount must never mask to one of
            // them.
            Assert.True(double.IsFinite(secured.Masked));
            var back = Json.FromJson<SecuredDouble>(Json.ToJson(secured));
            Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(back.Value));
        }
    }

    [Fact]
    public void The_stored_form_holds_the_key_and_the_masked_double_not_the_amount()
    {
        var secured = new SecuredDouble(42, 2500);
        var text = Json.ToJson(secured);
        // R with the invariant culture writes a text that parses back to the same double, whatever
        // the machine's language. The field names and their order are fixed too, because saved
        // data is read back by them.
        Assert.Equal($"{{\"key\":42,\"masked\":{secured.Masked.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}}}", text);
        Assert.NotEqual(2500, secured.Masked);
        Assert.Equal(text, secured.ToJson());
    }

    [Fact]
    public void The_all_zero_value_and_zero_read_as_zero()
    {
        // default skips the constructors, as for the elements of a new array, and still has to
        // read as zero.
        Assert.Equal(0, default(SecuredDouble).Value);
        Assert.Equal(0, new SecuredDouble(0).Value);
        // A key that was never saved gives zero instead of an error.
        Assert.Equal(0, IPlayerPrefs.Get<SecuredDouble>("MISSING").Value);
    }

    [Fact]
    public void Arithmetic_works_on_plain_values_and_new_values_use_the_default_key()
    {
        SecuredDouble a = new(7, 10);
        // The plain number is converted implicitly, as are the bare operands further down.
        SecuredDouble b = 4;
        Assert.Equal(14, (a + b).Value);
        Assert.Equal(6, (a - b).Value);
        Assert.Equal(40, (a * b).Value);
        Assert.Equal(2.5, (a / b).Value);
        Assert.True(double.IsPositiveInfinity((a / 0).Value));
        // The operand a has key 7, but a result does not inherit it.
        Assert.Equal(SecuredDouble.DefaultKey, (a + b).Key);
        Assert.True(a > b && a >= b && b < a && b <= a);
        Assert.Equal(1000, new SecuredDouble(10).Pow(3).Value);
        Assert.Equal(10, SecuredDouble.Max(a, b).Value);
        Assert.Equal(4, SecuredDouble.Min(a, b).Value);
        // Clamp takes the value, then the lower and upper limits: 10 within 1 to 5 gives 5, and -3
        // within 2 to 5 gives 2.
        Assert.Equal(5, SecuredDouble.Clamp(a, 1, 5).Value);
        Assert.Equal(2, SecuredDouble.Clamp(-3, 2, 5).Value);
        Assert.Equal(-3, new SecuredDouble(-2.5).Floor().Value);
        Assert.Equal(-2, new SecuredDouble(-2.5).Ceil().Value);
        // Equality looks at the plain value and ignores the keys. The hash code therefore has to
        // come from the plain value too, or equal amounts would be lost in a dictionary.
        Assert.Equal(new SecuredDouble(1, 3.5), new SecuredDouble(2, 3.5));
        Assert.Equal(new SecuredDouble(1, 3.5).GetHashCode(), 3.5.GetHashCode());
    }

    [Fact]
    public void SetNewKey_changes_new_values_only()
    {
        var before = new SecuredDouble(12);
        var old = SecuredDouble.DefaultKey;
        try
        {
            SecuredDouble.SetNewKey(99);
            Assert.Equal(99, new SecuredDouble(1).Key);
            // Each value carries the key it was masked with, so one made earlier still reads as 12
            // after the default changes.
            Assert.Equal(old, before.Key);
            Assert.Equal(12, before.Value);
        }
        finally
        {
            SecuredDouble.SetNewKey(old);
        }
    }
}
