using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Paddock.Game.Advertising.Local;

/// <summary>
/// The local record of analytics events: "analytics.jsonl" in the data folder, one JSON object
/// per line with the members sink, name, parameters and time (UTC, round-trip format).
/// Without a data folder nothing is recorded. Writing errors reach the caller, whose job it is
/// to keep them away from the game.
/// </summary>
public static class AnalyticsFile
{
    public const string FileName = "analytics.jsonl";

    static readonly object gate = new();

    /// <summary>The services' data folder; none, nothing is recorded.</summary>
    public static string? DataFolder => GameServices.Current.DataFolder;

    public static string? FilePath => string.IsNullOrEmpty(DataFolder) ? null : Path.Combine(DataFolder, FileName);

    public static void Append(string sink, string name, IReadOnlyDictionary<string, string?> parameters)
    {
        var path = FilePath;
        if (path is null) return;
        var line = Format(sink, name, parameters, GameServices.Current.LocalNow);
        lock (gate) File.AppendAllText(path, line + "\n", Encoding.UTF8);
    }

    public static string Format(string sink, string name, IReadOnlyDictionary<string, string?> parameters, DateTime time)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("sink", sink);
            json.WriteString("name", name);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteString("time", time.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
