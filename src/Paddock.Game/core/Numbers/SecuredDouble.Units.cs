using Paddock.Game;
using System.Globalization;

namespace Tarvel.Common;

/// <summary>
/// The big-number text of <see cref="SecuredDouble"/>: a value is divided by the power of ten of its
/// unit and followed by the unit's name (1.5K, 2.3M, 4.1aa). The unit comes from the value before
/// rounding, so a value just under the next unit shows 1000 of the lower one.
/// </summary>
public readonly partial struct SecuredDouble
{
    /// <summary>One unit of the big-number text: a power of ten and the name written after the number.</summary>
    public readonly struct Unit(int exponent, string name)
    {
        public readonly int exponent = exponent;
        public readonly string name = name;

        public static readonly Unit Zero = new(0, "");
        public static readonly Unit Infinity = new(0, "(VeryBIG)");

        public override string ToString() => $"{name} (1e{exponent})";
    }

    /// <summary>The active list: none, K, M, B, T, then aa, ab, … az, bb, … eu (120 entries, steps of 10^3).</summary>
    public static readonly IReadOnlyList<Unit> Unit0 = BuildUnit0();

    /// <summary>The other list: none, K, M, B, T, then e15 … e313 (304 entries).</summary>
    public static readonly IReadOnlyList<Unit> Unit1 = BuildUnit1();

    /// <summary>0 selects <see cref="Unit0"/>, anything else <see cref="Unit1"/>; kept by the services.</summary>
    public static void SetUnit(int u) => GameServices.Current.NumberUnits = u == 0 ? 0 : 1;

    public Unit FindUnit() => GameServices.Current.NumberUnits == 0 ? FindUnit0(Value) : FindUnit1(Value);

    public string ToString(Unit unit, string format)
    {
        var value = Value;
        if (!double.IsFinite(value)) return "Infinity or NaN";
        var scaled = unit.exponent == 0 ? value : value / Math.Pow(10, unit.exponent);
        return scaled.ToString(format, CultureInfo.InvariantCulture) + unit.name;
    }

    /// <summary>The text shown for every amount of coins.</summary>
    public string FormattedString => ToString(FindUnit(), "0.##");

    /// <summary>
    /// <see cref="FormattedString"/>, but <paramref name="shown"/> itself when it already reads so: a counter
    /// updated on every lap makes a new string only when what it shows changes.
    /// </summary>
    public string FormattedStringOr(string? shown)
    {
        var value = Value;
        if (!double.IsFinite(value)) return FormattedString is var odd && odd == shown ? shown : odd;
        var unit = FindUnit();
        var scaled = unit.exponent == 0 ? value : value / Math.Pow(10, unit.exponent);
        Span<char> text = stackalloc char[64];
        if (!scaled.TryFormat(text, out var written, "0.##", CultureInfo.InvariantCulture)
            || written + unit.name.Length > text.Length) return FormattedString;
        unit.name.AsSpan().CopyTo(text[written..]);
        written += unit.name.Length;
        return shown is not null && shown.AsSpan().SequenceEqual(text[..written]) ? shown : new string(text[..written]);
    }

    public string RoundedString => ToString(FindUnit(), "0.");

    static Unit[] BuildUnit0()
    {
        var units = new Unit[120];
        string[] first = ["", "K", "M", "B", "T"];
        for (var i = 0; i < first.Length; i++) units[i] = new Unit(3 * i, first[i]);
        var index = first.Length;
        for (var c1 = 'a'; c1 <= 'z' && index < units.Length; c1++)
            for (var c2 = c1; c2 <= 'z' && index < units.Length; c2++, index++)
                units[index] = new Unit(3 * index, string.Concat(c1, c2));
        return units;
    }

    static Unit[] BuildUnit1()
    {
        var units = new Unit[304];
        for (var i = 0; i < 5; i++) units[i] = BuildUnit0()[i];
        for (var i = 5; i < units.Length; i++)
            units[i] = new Unit(i + 10, "e" + (i + 10).ToString(CultureInfo.InvariantCulture));
        return units;
    }

    static Unit FindUnit0(double v)
    {
        if (double.IsNaN(v)) return Unit0[0];
        if (double.IsInfinity(v)) return Unit.Infinity;
        if (v == 0) return Unit.Zero;
        var d = (long)Math.Floor(Math.Log10(Math.Abs(v)));
        var q = d / 3;
        if (q * 3 < 0) return Unit.Zero;
        return q >= Unit0.Count ? Unit.Infinity : Unit0[(int)q];
    }

    static Unit FindUnit1(double v)
    {
        if (double.IsNaN(v)) return Unit1[0];
        if (double.IsInfinity(v)) return Unit.Infinity;
        if (v == 0) return Unit.Zero;
        var f = Math.Floor(Math.Log10(Math.Abs(v)));
        if (f < 15)
        {
            var n = (int)f / 3 * 3;
            return n < 0 ? Unit.Zero : Unit1[n / 3];
        }
        var e = (int)f;
        return e >= 309 ? Unit.Infinity : Unit1[e - 10];
    }
}
