using Paddock.Engine.Diagnostics;
using Paddock.Engine.Storage;
using Paddock.Game.Model;
using Paddock.Game.UI;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// <c>--export FILE</c> and <c>--import FILE</c>: the save moved without a window. Both hold the data folder's lock
/// (never while a game runs on it), open the save as the game does (so a damaged save is set aside and the
/// backup used, as at any start), and say in one line what happened. Exit codes: 0 when done; 2 for bad input
/// (a file that cannot be read or written, a text that is not a sound save), as for any bad option; 1 when the
/// folder is in use or the new save could not be written (a full disk: then the old save stays as it was).
/// An import checks the file exactly as the game's "Import save" does and changes nothing when it refuses it.
/// </summary>
public static class SaveCommands
{
    const int BadInput = HostCommandLine.UsageError;
    const int Failed = 1;

    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        using var folderLock = DataFolderLock.TryAcquire(options.DataDir, out var lockProblem);
        if (folderLock is null)
        {
            error.WriteLine(lockProblem is null
                ? $"paddock: another game is running with this data folder: {options.DataDir}"
                : $"paddock: cannot lock the data folder {options.DataDir}: {lockProblem}");
            return Failed;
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
        var existed = File.Exists(file);
        try
        {
            File.WriteAllText(file, text + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Half a line is no export: a file this command began is not left behind.
            if (!existed) TryDelete(file);
            error.WriteLine($"paddock: --export: cannot write '{file}': {e.Message}");
            return BadInput;
        }
        output.WriteLine($"paddock: the save of {dataDir} is written to {file}");
        return 0;
    }

    /// <summary>An import file may carry a line end and some white space around the text.</summary>
    const int MaxImportBytes = SaveText.MaxLength + 4096;

    static int Import(string dataDir, string file, TextWriter output, TextWriter error)
    {
        string text;
        try
        {
            if (!BoundedFile.TryReadAll(file, MaxImportBytes, out var content))
            {
                error.WriteLine($"paddock: --import: '{file}' is refused: it is far too long for a save; nothing was changed");
                return BadInput;
            }
            text = System.Text.Encoding.UTF8.GetString(content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"paddock: --import: cannot read '{file}': {e.Message}; nothing was changed");
            return BadInput;
        }
        if (!SaveText.TryRead(text, out var values, out var problem))
        {
            error.WriteLine($"paddock: --import: '{file}' is refused: {problem}; nothing was changed");
            return BadInput;
        }
        using var store = new FilePreferences(dataDir, review: SaveCheck.Review);
        string? kept;
        try
        {
            kept = store.ReplaceAll(values, SaveTransfer.KeepAs);
        }
        catch (IOException e)
        {
            error.WriteLine($"paddock: --import: the save of {dataDir} was not replaced: {e.Message}");
            return Failed;
        }
        output.WriteLine(kept is null
            ? $"paddock: the save of {dataDir} is replaced by {file}"
            : $"paddock: the save of {dataDir} is replaced by {file}; the previous one is kept as {kept}");
        return 0;
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* nothing more can be done about it */ }
    }
}
