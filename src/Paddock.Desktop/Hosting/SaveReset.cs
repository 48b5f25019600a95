using System.Globalization;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// <c>--reset</c>: the next start finds no save and begins a fresh game, yet nothing is lost.
/// The save and its backup copy are renamed with the time of the reset
/// (<c>prefs.json</c> → <c>prefs.json.reset-20250101-120000</c>); an older reset is never overwritten.
/// </summary>
public static class SaveReset
{
    public const string SaveFile = "prefs.json";
    public const string BackupFile = "prefs.json.bak";

    /// <summary>Moves the save files of <paramref name="dataDir"/> aside; returns the new names.</summary>
    public static IReadOnlyList<string> MoveAside(string dataDir, DateTime now)
    {
        var moved = new List<string>();
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        foreach (var name in new[] { SaveFile, BackupFile })
        {
            var path = Path.Combine(dataDir, name);
            if (!File.Exists(path)) continue;
            var target = $"{path}.reset-{stamp}";
            for (var n = 2; File.Exists(target); n++) target = $"{path}.reset-{stamp}-{n}";
            File.Move(path, target);
            moved.Add(target);
        }
        return moved;
    }
}
