using Paddock.Game;
using System.Globalization;
using System.Text.Json.Serialization;

namespace Tarvel.Common;

/// <summary>
/// A double held masked in memory, used for every amount of money.
/// Rules it keeps:
/// - the plain value is never held in a field; <see cref="Value"/> unmasks <c>masked</c> with <c>key</c>,
///   giving back bit for bit the double that was written (−0.0, NaN payloads and the infinities included);
/// - a finite value always masks to a finite double, so the stored form <c>{"key":…,"masked":…}</c>
///   survives JSON text exactly; NaN and the infinities are held as they are (there is nothing to hide);
/// - the all-zero value (key 0, masked 0), which a missing stored amount reads as, is 0;
/// - every operation that makes a value masks it with the default key.
/// </summary>
[JsonConverter(typeof(SecuredDoubleJsonConverter))]
public readonly partial struct SecuredDouble : IEquatable<SecuredDouble>, IFormattable
{
    const ulong SignAndMantissa = 0x800F_FFFF_FFFF_FFFFUL;
    const int ExponentField = 0x7FF; // all ones: NaN or an infinity

    /// <summary>The key new values are masked with until the game sets another.</summary>
    public const long StartKey = 0x2C5D_9A17_E3B4_6F81;

    readonly long key;
    readonly double masked;

    public SecuredDouble(double value) : this(GameServices.Current.NumberKey, value) { }

    public SecuredDouble(long key, double value)
    {
        this.key = key;
        masked = BitConverter.UInt64BitsToDouble(Mask(BitConverter.DoubleToUInt64Bits(value), key));
    }

    SecuredDouble(long key, double masked, bool _)
    {
        this.key = key;
        this.masked = masked;
    }

    /// <summary>Rebuilds a value from its stored representation.</summary>
    public static SecuredDouble FromMasked(long key, double masked) => new(key, masked, true);

    public long Key => key;
    public double Masked => masked;

    public double Value => BitConverter.UInt64BitsToDouble(Unmask(BitConverter.DoubleToUInt64Bits(masked), key));

    public SecuredDouble ApplyNewKey(long newKey) => new(newKey, Value);

    /// <summary>The key of the values made from now on, kept by the services.</summary>
    public static void SetNewKey(long newKey) => GameServices.Current.NumberKey = newKey;

    public static long DefaultKey => GameServices.Current.NumberKey;

    public static long RandomKey() => Random.Shared.NextInt64(long.MinValue, long.MaxValue);

    // The exponent field is rotated within 0..0x7FE and sign and mantissa are xor-ed with the key,
    // so a finite double never masks to a NaN or an infinity.
    static ulong Mask(ulong bits, long key)
    {
        var exponent = (int)((bits >> 52) & ExponentField);
        if (exponent == ExponentField) return bits;
        var k = (ulong)key;
        var rotated = (exponent + Shift(k)) % ExponentField;
        return ((bits ^ k) & SignAndMantissa) | ((ulong)rotated << 52);
    }

    static ulong Unmask(ulong bits, long key)
    {
        var exponent = (int)((bits >> 52) & ExponentField);
        if (exponent == ExponentField) return bits;
        var k = (ulong)key;
        var original = (exponent - Shift(k) + ExponentField) % ExponentField;
        return ((bits ^ k) & SignAndMantissa) | ((ulong)original << 52);
    }

    static int Shift(ulong key) => (int)((key >> 52) & ExponentField) % ExponentField;

    public static implicit operator SecuredDouble(double value) => new(value);
    public static implicit operator double(SecuredDouble value) => value.Value;

    public static SecuredDouble operator +(SecuredDouble a, SecuredDouble b) => new(a.Value + b.Value);
    public static SecuredDouble operator -(SecuredDouble a, SecuredDouble b) => new(a.Value - b.Value);
    public static SecuredDouble operator *(SecuredDouble a, SecuredDouble b) => new(a.Value * b.Value);
    public static SecuredDouble operator /(SecuredDouble a, SecuredDouble b) => new(a.Value / b.Value);
    public static SecuredDouble operator -(SecuredDouble a) => new(-a.Value);

    public static bool operator >(SecuredDouble a, SecuredDouble b) => a.Value > b.Value;
    public static bool operator >=(SecuredDouble a, SecuredDouble b) => a.Value >= b.Value;
    public static bool operator <(SecuredDouble a, SecuredDouble b) => a.Value < b.Value;
    public static bool operator <=(SecuredDouble a, SecuredDouble b) => a.Value <= b.Value;

    public SecuredDouble Floor() => new(Math.Floor(Value));
    public SecuredDouble Ceiling() => new(Math.Ceiling(Value));
    public SecuredDouble Ceil() => Ceiling();

    /// <summary>Nearest whole number; an exact half goes to the even neighbour.</summary>
    public SecuredDouble Round() => new(Math.Round(Value, MidpointRounding.ToEven));

    public SecuredDouble Pow(double power) => new(Math.Pow(Value, power));

    public static SecuredDouble Max(SecuredDouble a, SecuredDouble b) => new(Math.Max(a.Value, b.Value));
    public static SecuredDouble Min(SecuredDouble a, SecuredDouble b) => new(Math.Min(a.Value, b.Value));

    public static SecuredDouble Clamp(SecuredDouble value, SecuredDouble min, SecuredDouble max) =>
        value < min ? new(min.Value) : value > max ? new(max.Value) : new(value.Value);

    /// <summary>Equal plain values are equal, whatever keys mask them.</summary>
    public bool Equals(SecuredDouble other) => Value.Equals(other.Value);
    public override bool Equals(object? obj) => obj is SecuredDouble other && Equals(other);
    public override int GetHashCode() => Value.GetHashCode();

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);
    public string ToString(string? format) => Value.ToString(format, CultureInfo.InvariantCulture);
    public string ToString(IFormatProvider? provider) => Value.ToString(provider);
    public string ToString(string? format, IFormatProvider? provider) => Value.ToString(format, provider);

    /// <summary>The stored form, <c>{"key":…,"masked":…}</c>, written without the general serialiser.</summary>
    public string ToJson()
    {
        Span<char> buffer = stackalloc char[80];
        "{\"key\":".CopyTo(buffer);
        var n = 7;
        key.TryFormat(buffer[n..], out var written, default, CultureInfo.InvariantCulture);
        n += written;
        ",\"masked\":".CopyTo(buffer[n..]);
        n += 10;
        n += WriteDouble(buffer[n..], masked);
        buffer[n++] = '}';
        return new string(buffer[..n]);
    }

    /// <summary>A double as JSON: the shortest text that reads back the same bits; NaN and infinities as strings.</summary>
    internal static int WriteDouble(Span<char> into, double value)
    {
        var text = double.IsNaN(value) ? "\"NaN\""
            : double.IsPositiveInfinity(value) ? "\"Infinity\""
            : double.IsNegativeInfinity(value) ? "\"-Infinity\""
            : null;
        if (text is not null)
        {
            text.CopyTo(into);
            return text.Length;
        }
        value.TryFormat(into, out var written, "R", CultureInfo.InvariantCulture);
        return written;
    }
}
