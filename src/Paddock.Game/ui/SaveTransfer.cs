using System.Globalization;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;

namespace Paddock.Game.UI;

/// <summary>
/// Export and import of the whole save while the game runs (the settings' buttons) or from the command line.
/// An export first stores the time played, so the text is the game as it stands; an import replaces every
/// stored value at once, keeps the save it replaced as <c>prefs.json.import-&lt;time&gt;</c>, and forgets what
/// was read from the old save so the reloaded game reads the new one.
/// </summary>
public static class SaveTransfer
{
    public const string KeepAs = "import";
    public const string ExportFilePrefix = "paddock-save-";

    static MemoryPreferences? Store => Preferences.Store as MemoryPreferences;

    /// <summary>The current save as one line; none when the store cannot list its values.</summary>
    public static string? ExportText()
    {
        StatisticsTracker.Instance?.Flush();
        return Store is { } store ? SaveText.Write(store.Snapshot()) : null;
    }

    /// <summary>Writes <paramref name="text"/> to a new file in the data folder; answers its name, or none when it failed (logged).</summary>
    public static string? WriteExportFile(string text)
    {
        var name = ExportFilePrefix + GameServices.Current.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";
        try
        {
            IPlayerPrefs.FileData.Save(name, text + "\n");
            return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the exported save {name}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Ends this play and starts again on <paramref name="values"/>: the scene is taken down first (so whatever
    /// it stores on the way out lands in the save that is kept), then the save is replaced, then the scene is
    /// built again on it. <paramref name="reloaded"/> runs once, in the first frame of the new play, with
    /// what the import did (whether the save was replaced, and the kept copy's path).
    /// </summary>
    public static void ImportAndReload(Scene scene, IReadOnlyDictionary<string, object> values, Action<ImportOutcome>? reloaded = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var build = scene.Builder;
        Tarvel.Common.GameManager.SetState(Tarvel.Common.GameState.None);
        scene.Builder = s =>
        {
            s.Builder = build;
            var outcome = Import(values);
            build?.Invoke(s);
            if (reloaded is not null) s.Dispatcher.Enqueue(() => reloaded(outcome));
        };
        scene.Reload();
    }

    /// <summary>What an import did: whether the save was replaced, and where the game it replaced is kept (none when there was nothing to keep).</summary>
    public readonly record struct ImportOutcome(bool Replaced, string? Kept);

    /// <summary>
    /// Replaces the save with <paramref name="values"/> (already read by <see cref="SaveText.TryRead"/>).
    /// When the new save cannot be written (a full disk) nothing changes, the log says so and the outcome is not replaced.
    /// </summary>
    public static ImportOutcome Import(IReadOnlyDictionary<string, object> values)
    {
        var store = Store ?? throw new InvalidOperationException("The store cannot be replaced.");
        StatisticsTracker.Instance?.Flush();
        string? kept;
        try
        {
            kept = store.ReplaceAll(values, KeepAs);
        }
        catch (IOException e)
        {
            // A full disk: the store put everything back as it was, so the game goes on with the old save.
            Log.Error($"The save was not replaced: {e.Message}");
            return new ImportOutcome(false, null);
        }
        // The calendar is read once per run; the imported one must be read again.
        DailyRewards.Use(null);
        return new ImportOutcome(true, kept);
    }
}
