using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarvel.Common;

/// <summary>
/// Reads and writes <see cref="SecuredDouble"/> as its two stored fields, <c>{"key":…,"masked":…}</c>.
/// Reading also takes a plain number (how the data files give prices and earnings), and NaN and
/// the infinities as the strings "NaN", "Infinity", "-Infinity". A missing member reads as 0.
/// </summary>
public sealed class SecuredDoubleJsonConverter : JsonConverter<SecuredDouble>
{
    public override SecuredDouble Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType is JsonTokenType.Number or JsonTokenType.String)
            return new SecuredDouble(ReadDouble(ref reader));
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"A secured number must be an object or a number, not {reader.TokenType}");
        long key = 0;
        double masked = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("Expected a member name");
            var name = reader.GetString();
            reader.Read();
            switch (name)
            {
                case "key":
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out key))
                        throw new JsonException("The key of a secured number must be a 64-bit integer");
                    break;
                case "masked":
                    masked = ReadDouble(ref reader);
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        return SecuredDouble.FromMasked(key, masked);
    }

    static double ReadDouble(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString() switch
            {
                "NaN" => double.NaN,
                "Infinity" => double.PositiveInfinity,
                "-Infinity" => double.NegativeInfinity,
                var other => throw new JsonException($"Not a number: '{other}'"),
            };
        }
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"Expected a number, not {reader.TokenType}");
        // Parsed from the raw text so that "-0" keeps its sign.
        ReadOnlySpan<byte> raw = reader.HasValueSequence ? System.Buffers.BuffersExtensions.ToArray(reader.ValueSequence) : reader.ValueSpan;
        return double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    public override void Write(Utf8JsonWriter writer, SecuredDouble value, JsonSerializerOptions options) =>
        writer.WriteRawValue(value.ToJson(), skipInputValidation: true);
}
