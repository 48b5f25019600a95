using Paddock.Engine.Diagnostics;
using Paddock.Engine.Storage;
using Paddock.Game.Model;
using Paddock.Game.UI;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// <c>--export FILE</c> and <c>--import FILE</c>: the save moved without a window. Both hold the data folder's lock
/// (never while a game runs on it), open the save as the game does (so a damaged save is set aside and the
/// backup used, as at any start), and answer 0 when done, 1 otherwise, with one line saying what happened.
/// An import checks the file exactly as the game's "Import save" does and changes nothing when it refuses it.
/// </summary>
public static class SaveCommands
{
    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        using var folderLock = DataFolderLock.TryAcquire(options.DataDir, out var lockProblem);
        if (folderLock is null)
        {
            error.WriteLine(lockProblem is null
                ? $"paddock: another game is running with this data folder: {options.DataDir}"
                : $"paddock: cannot lock the data folder {options.DataDir}: {lockProblem}");
            return 1;
        }
        // What the store says about a damaged save goes to the user; routine lines stay quiet.
        using var problems = Log.AddSink(e =>
        {
            if (e.Level != LogLevel.Log) error.WriteLine("paddock: " + e.Message);
        });
        return options.Export is { } exportTo ? Export(options.DataDir, exportTo, output, error)
            : Import(options.DataDir, options.Import!, output, error);
    }

    static int Export(string dataDir, string file, TextWriter output, TextWriter error)
    {
        using var store = new FilePreferences(dataDir, review: SaveCheck.Review);
        var text = SaveText.Write(store.Snapshot());
        try
        {
            File.WriteAllText(file, text + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"paddock: --export: cannot write '{file}': {e.Message}");
            return 1;
        }
        output.WriteLine($"paddock: the save of {dataDir} is written to {file}");
        return 0;
    }

    static int Import(string dataDir, string file, TextWriter output, TextWriter error)
    {
        string text;
        try
        {
            if (new FileInfo(file).Length > SaveText.MaxLength)
            {
                error.WriteLine($"paddock: --import: '{file}' is refused: it is far too long for a save; nothing was changed");
                return 1;
            }
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"paddock: --import: cannot read '{file}': {e.Message}");
            return 1;
        }
        if (!SaveText.TryRead(text, out var values, out var problem))
        {
            error.WriteLine($"paddock: --import: '{file}' is refused: {problem}; nothing was changed");
            return 1;
        }
        using var store = new FilePreferences(dataDir, review: SaveCheck.Review);
        var kept = store.ReplaceAll(values, SaveTransfer.KeepAs);
        output.WriteLine(kept is null
            ? $"paddock: the save of {dataDir} is replaced by {file}"
            : $"paddock: the save of {dataDir} is replaced by {file}; the previous one is kept as {kept}");
        return 0;
    }
}
