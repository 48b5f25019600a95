using System.Text.Json;

namespace Paddock.Engine.Storage;

/// <summary>
/// The text of the save: <c>{"ints":{..},"floats":{..},"strings":{..}}</c>, keys in ordinal order.
///
/// Rules: each value keeps its kind (an int never comes back as a float); floats round-trip bit for
/// bit, the non-finite ones written as the strings "NaN", "Infinity", "-Infinity". Reading accepts
/// only that shape, so a truncated file, garbage, an unknown section or a key stored twice is reported
/// as damaged rather than half read; a single value of the wrong kind (text among the ints, 1.5 as an
/// int) is left out on its own, so it reads as its default, and named in the repairs.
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

    /// <summary>
    /// Reads a save that must need no repair; false with the reason when the text is not a whole, well-typed save
    /// (a value of the wrong kind is then the reason).
    /// </summary>
    public static bool TryRead(byte[] content, out Dictionary<string, object> values, out string problem)
    {
        var repairs = new List<string>();
        if (!TryRead(content, out values, out problem, repairs)) return false;
        if (repairs.Count == 0) return true;
        values.Clear();
        problem = repairs[0];
        return false;
    }

    /// <summary>
    /// Reads a save, leaving out each value of the wrong kind with a line in <paramref name="repairs"/>;
    /// false with the reason when the text is not a save at all.
    /// </summary>
    public static bool TryRead(byte[] content, out Dictionary<string, object> values, out string problem, List<string> repairs)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        var count = repairs.Count;
        if (ReadInto(content, values, out problem, repairs)) return true;
        values.Clear();
        repairs.RemoveRange(count, repairs.Count - count);
        return false;
    }

    static bool ReadInto(byte[] content, Dictionary<string, object> values, out string problem, List<string> repairs)
    {
        try
        {
            using var document = JsonDocument.Parse(content);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Fail("the top level is not an object", out problem);
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var section in root.EnumerateObject())
            {
                if (section.Name is not (Ints or Floats or Strings))
                    return Fail($"\"{section.Name}\" is not a section of a save", out problem);
                if (section.Value.ValueKind != JsonValueKind.Object)
                    return Fail($"\"{section.Name}\" is not an object", out problem);
                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (!keys.Add(entry.Name))
                        return Fail($"the key \"{entry.Name}\" is stored twice", out problem);
                    object? value = section.Name switch
                    {
                        Ints => entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var i) ? i : null,
                        Floats => ReadFloat(entry.Value),
                        _ => entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString() : null,
                    };
                    if (value is null)
                        repairs.Add($"\"{section.Name}\".\"{entry.Name}\" holds {Shorten(entry.Value.GetRawText())}, not a valid value of that section; left out, so it reads as its default");
                    else values[entry.Name] = value;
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

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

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
