/*
 * Converts between a dictionary of boxed ints, floats and strings and the UTF-8 JSON bytes of a
 * save. Write goes over the dictionary once per kind, so the section a key lands in is what
 * records its type. TryRead hands the bytes to ReadInto, which boxes each entry again according to
 * its section and stops at the first bad one. No lock is taken here, so the dictionary given to
 * Write must not change meanwhile; a snapshot meets that.
 */
using System.Text.Json;

namespace Paddock.Engine.Storage;

/// <summary>
/// The text of the save: <c>{"ints":{..},"floats":{..},"strings":{..}}</c>, keys in ordinal order.
///
/// Rules: each value keeps its kind (an int never comes back as a float); floats round-trip bit for
/// bit, the non-finite ones written as the strings "NaN", "Infinity", "-Infinity"; reading accepts
/// only that shape, so a truncated file, garbage, a value of the wrong kind or a key stored twice
/// is reported as damaged rather than half read.
/// </summary>
public static class PreferencesFileFormat
{
    const string Ints = "ints", Floats = "floats", Strings = "strings";

    public static byte[] Write(IReadOnlyDictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes its pending bytes into the buffer;
        // ToArray before that could return a cut-off save.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            WriteSection<int>(writer, Ints, values, (w, v) => w.WriteNumberValue(v));
            WriteSection<float>(writer, Floats, values, WriteFloat);
            WriteSection<string>(writer, Strings, values, (w, v) => w.WriteStringValue(v));
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void WriteSection<T>(Utf8JsonWriter writer, string name, IReadOnlyDictionary<string, object> values,
        Action<Utf8JsonWriter, T> write)
    {
        writer.WriteStartObject(name);
        // Sorting makes the bytes depend on the contents alone, not on the order in which keys
        // were set.
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            // Skips values of other kinds without an error. A DeferredText matches no section and
            // would be dropped, so it must be formatted to a string first.
            if (values[key] is not T value) continue;
            writer.WritePropertyName(key);
            write(writer, value);
        }
        writer.WriteEndObject();
    }

    static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        // JSON has no number for these three values and WriteNumberValue throws on them, hence the
        // strings.
        if (float.IsNaN(value)) writer.WriteStringValue("NaN");
        else if (float.IsPositiveInfinity(value)) writer.WriteStringValue("Infinity");
        else if (float.IsNegativeInfinity(value)) writer.WriteStringValue("-Infinity");
        else writer.WriteNumberValue(value);
    }

    /// <summary>Reads a save; false with the reason when the text is not a whole, well-typed save.</summary>
    public static bool TryRead(byte[] content, out Dictionary<string, object> values, out string problem)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        if (ReadInto(content, values, out problem)) return true;
        // Drops entries accepted before the failure, so a caller never sees part of a save.
        values.Clear();
        return false;
    }

    static bool ReadInto(byte[] content, Dictionary<string, object> values, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(content);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Fail("the top level is not an object", out problem);
            // Sections may be absent or in any order: {} reads as an empty store.
            foreach (var section in root.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object)
                    return Fail($"\"{section.Name}\" is not an object", out problem);
                foreach (var entry in section.Value.EnumerateObject())
                {
                    // Null marks a bad entry: 2147483648 under "ints" fails TryGetInt32, and any
                    // entry of an unknown section ends here too.
                    object? value = section.Name switch
                    {
                        Ints => entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var i) ? i : null,
                        Floats => ReadFloat(entry.Value),
                        Strings => entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString() : null,
                        _ => null,
                    };
                    if (value is null)
                        return Fail($"\"{section.Name}\".\"{entry.Name}\" is not a valid value of that section", out problem);
                    // One dictionary serves all sections, so a key in both "ints" and "strings" is
                    // refused, like a repeat within one section.
                    if (!values.TryAdd(entry.Name, value))
                        return Fail($"the key \"{entry.Name}\" is stored twice", out problem);
                }
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return Fail($"it is not valid JSON ({e.Message})", out problem);
        }
    }

    static object? ReadFloat(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Number)
            return element.TryGetSingle(out var f) ? f : null;
        if (element.ValueKind != JsonValueKind.String) return null;
        // The match is exact and case-sensitive; "nan" or "1.5" in quotes gives null and fails the
        // read.
        return element.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        };
    }

    static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
