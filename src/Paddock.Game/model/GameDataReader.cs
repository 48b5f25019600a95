using System.Text.Json;

namespace Paddock.Game.Model;

/// <summary>
/// Reads the stored text of <see cref="GameData"/> field by field, so one bad field never costs the
/// whole board: a number out of the 32-bit range is clamped to it, a field that is missing or no whole
/// number ("NaN", 1.5, text) keeps its default, each noted as a problem that names the field; <see cref="GameDataRepair"/> then
/// brings the values within what play can produce. A text that is not an object with a board
/// (garbage, "{}", the board missing) cannot be read at all.
/// </summary>
public static class GameDataReader
{
    /// <summary>The game in <paramref name="text"/>, or null when the text holds no readable game.</summary>
    public static GameData? Read(string text, List<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("board", out var board) || board.ValueKind != JsonValueKind.Object) return null;
            if (!board.TryGetProperty("data", out var squares) || squares.ValueKind != JsonValueKind.Array) return null;

            var data = new GameData(new IArray(0));
            var i = 0;
            foreach (var element in squares.EnumerateArray())
            {
                data.board.data.Add(element.ValueKind == JsonValueKind.Object ? ReadSquare(element, i, problems) : null!);
                i++;
            }
            if (root.TryGetProperty("bills", out var bills))
            {
                if (bills.ValueKind == JsonValueKind.Array)
                    foreach (var element in bills.EnumerateArray())
                        data.bills.Add(element.ValueKind == JsonValueKind.Object
                            ? new GameData.Bill(Int(element, "id", -1, "a bill's level", problems), Int(element, "rate", 0, "a bill's purchases", problems))
                            : null!);
                else problems.Add("the bills (\"bills\") are not a list, read as none");
            }
            else problems.Add("the bills (\"bills\") are missing, read as none");
            data.petRunCountMax = Int(root, "petRunCountMax", 1, "run limit", problems);
            data.level = Int(root, "level", 1, "level", problems);
            data.currentExp = Int(root, "currentExp", 0, "experience", problems);
            return data;
        }
    }

    static Square ReadSquare(JsonElement element, int index, List<string> problems)
    {
        var value = Int(element, "_value", 0, $"square {index}'s level", problems);
        var type = Int(element, "_squareType", 0, $"square {index}'s type", problems);
        return new Square(value, (Square.Type)type);
    }

    /// <summary>A whole number field; clamped to 32 bits when it is beyond them, the fallback when it is absent or no whole number.</summary>
    static int Int(JsonElement parent, string name, int fallback, string what, List<string> problems)
    {
        if (!parent.TryGetProperty(name, out var element))
        {
            problems.Add($"{what} (\"{name}\") is missing, read as {fallback}");
            return fallback;
        }
        if (element.ValueKind == JsonValueKind.Number)
        {
            if (element.TryGetInt32(out var value)) return value;
            if (element.TryGetDouble(out var number) && double.IsFinite(number) && Math.Floor(number) == number)
            {
                var clamped = (int)Math.Clamp(number, int.MinValue, int.MaxValue);
                problems.Add($"{what} (\"{name}\") {element.GetRawText()} is beyond 32 bits, read as {clamped}");
                return clamped;
            }
            if (!element.TryGetDouble(out _))
            {
                // Beyond even a double (1e400): only its sign is known.
                var clamped = element.GetRawText().StartsWith('-') ? int.MinValue : int.MaxValue;
                problems.Add($"{what} (\"{name}\") {Shorten(element.GetRawText())} is beyond 32 bits, read as {clamped}");
                return clamped;
            }
        }
        problems.Add($"{what} (\"{name}\") {Shorten(element.GetRawText())} is not a whole number, read as {fallback}");
        return fallback;
    }

    static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";
}
