using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// The command line of <c>paddock</c>.
///
/// Rules: every bad value ends in one line on standard error that names the option, and exit
/// code 2 — never a stack trace; <c>--help</c> prints the usage and <c>--version</c> the version, and both exit 0. The data folder is
/// created here, so a folder that cannot be made is reported as a bad <c>--data-dir</c>.
/// </summary>
public static class HostCommandLine
{
    public const int UsageError = 2;
    public const int DefaultFrames = 30;
    /// <summary>The pet sheet is a still: a few frames let the window settle before it is captured.</summary>
    public const int PetSheetFrames = 3;
    public static readonly WindowSize MinimumWindow = new(240, 320);
    const int MaximumSide = 16384;

    /// <summary>The parsed options, or the exit code when the program should stop here.</summary>
    public readonly record struct Outcome(HostOptions? Options, int ExitCode);

    public static Outcome Parse(string[] args, TextWriter output, TextWriter error, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var line = new CommandLineOptions();
        var result = line.Root.Parse(args);
        if (result.Errors.Count > 0) return Fail(error, OneLine(result.Errors[0].Message));
        // --help and --version clear the parser's errors; an unknown word beside them is still a mistake.
        if (result.UnmatchedTokens.Count > 0) return Fail(error, $"Unrecognized command or argument '{result.UnmatchedTokens[0]}'.");
        // --version prints the version and stops, like --help: before any folder is made or a window opened.
        if (AsksHelpOrVersion(line.Root, result))
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new Outcome(null, 0);
        }

        // Each check in the order a reader meets the options; the first problem found is the one reported.
        var problem = CheckAddresses(result, line);
        string? shot = null, sheet = null, exportFile = null, importFile = null, dir = null;
        problem ??= CheckPictures(result, line, out shot, out sheet);
        problem ??= CheckTransfer(result, line, shot, out exportFile, out importFile);
        string? icons = null;
        problem ??= CheckIcons(result, line, shot ?? sheet ?? exportFile ?? importFile, environment, out icons);
        problem ??= CheckDataDir(result.GetValue(line.DataDir), environment, out dir);
        if (problem is not null) return Fail(error, problem);

        return new Outcome(new HostOptions
        {
            DataDir = dir!,
            Reset = result.GetValue(line.Reset),
            Window = result.GetValue(line.Window),
            Seed = result.GetValue(line.Seed),
            Screenshot = shot ?? sheet,
            Frames = result.GetValue(line.Frames) ?? (sheet is null ? DefaultFrames : PetSheetFrames),
            PetSheet = sheet is not null,
            Bench = result.GetValue(line.Bench),
            Demo = result.GetValue(line.Demo),
            Msaa = result.GetValue(line.Msaa),
            NoAudio = result.GetValue(line.NoAudio),
            TimeServer = result.GetValue(line.TimeServer),
            StorePage = result.GetValue(line.StorePage),
            AdsFail = result.GetValue(line.AdsFail),
            AdsInstant = result.GetValue(line.AdsInstant),
            Export = exportFile,
            Import = importFile,
            Icons = icons,
        }, 0);
    }

    /// <summary>Every option of the command line with its help text, and the root command that holds them.</summary>
    sealed class CommandLineOptions
    {
        public readonly Option<string> DataDir = new("--data-dir")
        {
            Description = "Folder of the save and the log (default: $XDG_DATA_HOME/Paddock, else ~/.local/share/Paddock; %APPDATA%\\Paddock on Windows; ~/Library/Application Support/Paddock on macOS)",
            HelpName = "DIR",
        };
        public readonly Option<bool> Reset = new("--reset") { Description = "Start a fresh game; the old save is kept as a backup file" };
        public readonly Option<WindowSize?> Window = new("--window")
        {
            Description = $"Window size in pixels, for example 540x960 (at least {MinimumWindow})",
            HelpName = "WxH",
            CustomParser = ParseWindow,
        };
        public readonly Option<int?> Seed = new("--seed")
        {
            Description = "Seed of the random numbers, for a repeatable game",
            HelpName = "N",
            CustomParser = a => ParseInt(a, "--seed", int.MinValue),
        };
        public readonly Option<string> Screenshot = new("--screenshot")
        {
            Description = "Render some frames, write them to this PNG file and exit",
            HelpName = "FILE",
        };
        public readonly Option<int?> Frames = new("--frames")
        {
            Description = $"Frames to render before the screenshot (default {DefaultFrames})",
            HelpName = "N",
            CustomParser = a => ParseInt(a, "--frames", 1),
        };
        public readonly Option<string> PetSheet = new("--pet-sheet")
        {
            Description = "Draw every pet level side by side at its board size, write the picture to this PNG file and exit",
            HelpName = "FILE",
        };
        public readonly Option<bool> Bench = new("--bench") { Description = "Measure drawing speed and memory, print the figures and exit" };
        public readonly Option<bool> Demo = new("--demo") { Description = "Show the demo scene instead of the game" };
        public readonly Option<bool> NoAudio = new("--no-audio") { Description = "Play silently, without opening the audio device" };
        public readonly Option<bool> Msaa = new("--msaa") { Description = "Smooth edges with 4x multisampling (may fail on some virtual machines)" };
        public readonly Option<string> TimeServer = new("--time-server")
        {
            Description = "Web server whose \"date\" header is the clock of offline earnings (an https:// address)",
            HelpName = "URL",
        };
        public readonly Option<string> StorePage = new("--store-page")
        {
            Description = "Address of the store's product pages; the rate button opens it followed by the game's package identifier",
            HelpName = "URL",
        };
        public readonly Option<bool> AdsFail = new("--ads-fail") { Description = "Make every rewarded-video load fail (for testing)" };
        public readonly Option<bool> AdsInstant = new("--ads-instant") { Description = "Make rewarded videos load at once (for testing)" };
        public readonly Option<string> Export = new("--export")
        {
            Description = "Write the save as one line of text to this file and exit, without a window",
            HelpName = "FILE",
        };
        public readonly Option<string> Import = new("--import")
        {
            Description = "Replace the save with the one in this file (made by --export or \"Export save\") and exit, without a window; the old save is kept",
            HelpName = "FILE",
        };
        public readonly Option<string> Icons = new("--icons")
        {
            Description = "Paint the game's icon (its first pet) at the usual sizes into this folder as paddock-N.png and exit, without a window",
            HelpName = "DIR",
        };

        public readonly RootCommand Root;

        public CommandLineOptions() => Root = new RootCommand("Paddock, an idle merge game: merge pets, send them running, collect coins.")
        {
            DataDir, Reset, Window, Seed, Screenshot, Frames, PetSheet, Bench, Demo, Msaa, NoAudio, TimeServer, StorePage, AdsFail, AdsInstant,
            Export, Import, Icons,
        };
    }

    static bool AsksHelpOrVersion(RootCommand root, ParseResult result) =>
        result.Action is HelpAction || root.Options.OfType<VersionOption>().Any(o => result.GetResult(o) is not null);

    /// <summary>The stand-in ads' two modes exclude each other; the web addresses must be http(s).</summary>
    static string? CheckAddresses(ParseResult result, CommandLineOptions line)
    {
        if (result.GetValue(line.AdsFail) && result.GetValue(line.AdsInstant))
            return "--ads-fail: cannot be combined with --ads-instant";
        var server = result.GetValue(line.TimeServer);
        if (server is not null && !IsWebAddress(server))
            return $"--time-server: expected an http:// or https:// address, got '{server}'";
        var store = result.GetValue(line.StorePage);
        if (store is not null && !IsWebAddress(store))
            return $"--store-page: expected an http:// or https:// address, got '{store}'";
        return null;
    }

    /// <summary>The screenshot or the pet sheet (one of them), each a PNG that can be written; --frames only with a screenshot.</summary>
    static string? CheckPictures(ParseResult result, CommandLineOptions line, out string? shot, out string? sheet)
    {
        shot = result.GetValue(line.Screenshot);
        sheet = result.GetValue(line.PetSheet);
        if (sheet is not null && shot is not null) return "--pet-sheet: cannot be combined with --screenshot";
        if (result.GetValue(line.Frames) is not null && shot is null) return "--frames: only makes sense with --screenshot FILE";
        string? problem = null;
        if (shot is not null) shot = PictureFile("--screenshot", shot, out problem);
        if (problem is null && sheet is not null) sheet = PictureFile("--pet-sheet", sheet, out problem);
        return problem;
    }

    /// <summary>--export or --import, alone: each runs without a window, on a file name that is not a folder.</summary>
    static string? CheckTransfer(ParseResult result, CommandLineOptions line, string? shot, out string? exportFile, out string? importFile)
    {
        exportFile = result.GetValue(line.Export);
        importFile = result.GetValue(line.Import);
        if (exportFile is not null && importFile is not null) return "--export: cannot be combined with --import";
        var transfer = exportFile is not null ? "--export" : importFile is not null ? "--import" : null;
        if (transfer is not null && (result.GetValue(line.Reset) || shot is not null || result.GetValue(line.Bench) || result.GetValue(line.Demo)))
            return $"{transfer}: runs without a window, so it cannot be combined with --reset, --screenshot, --bench or --demo";
        if (exportFile is not null && !TryFilePath(exportFile, out exportFile, out var exportProblem))
            return $"--export: {exportProblem}";
        if (importFile is not null && !TryFilePath(importFile, out importFile, out var importProblem))
            return $"--import: {importProblem}";
        if (importFile is not null && !File.Exists(importFile))
            return $"--import: no such file '{importFile}'";
        return null;
    }

    /// <summary>--icons, alone (<paramref name="picture"/> is any other file asked for): the folder, made when missing.</summary>
    static string? CheckIcons(ParseResult result, CommandLineOptions line, string? picture, Func<string, string?> environment, out string? folder)
    {
        folder = result.GetValue(line.Icons);
        if (folder is null) return null;
        if (picture is not null || result.GetValue(line.Bench) || result.GetValue(line.Demo))
            return "--icons: runs alone, so it cannot be combined with --export, --import, --screenshot, --pet-sheet, --bench or --demo";
        if (folder.Trim().Length == 0) return "--icons: needs a folder name";
        folder = Path.GetFullPath(ExpandHome(folder, environment));
        return TryCreateFolder(folder, out var reason) ? null : $"--icons: cannot create the folder '{folder}': {reason}";
    }

    /// <summary>The data folder, made when missing, that must take files.</summary>
    static string? CheckDataDir(string? given, Func<string, string?> environment, out string dir)
    {
        dir = "";
        if (given is not null && given.Trim().Length == 0) return "--data-dir: needs a folder name";
        dir = given is null ? DefaultDataDir(environment) : Path.GetFullPath(ExpandHome(given, environment));
        if (!TryCreateFolder(dir, out var reason))
            return $"--data-dir: cannot create the folder '{dir}': {reason}";
        // A folder that exists but takes no files would let the game play and save nothing.
        if (!CanWriteInFolder(dir, out reason))
            return $"--data-dir: cannot write in the folder '{dir}': {reason}";
        return null;
    }

    /// <summary>The full path of a PNG to write, its folder made; null (and the reason) when it cannot be.</summary>
    static string? PictureFile(string option, string path, out string? problem)
    {
        problem = null;
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            problem = $"{option}: the file must end in .png, got '{path}'";
            return null;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null && !TryCreateFolder(folder, out var why))
        {
            problem = $"{option}: cannot create the folder '{folder}': {why}";
            return null;
        }
        var full = Path.GetFullPath(path);
        // Found now, not after all the frames were drawn.
        if (!CanWriteFile(full, out why))
        {
            problem = $"{option}: cannot write '{full}': {why}";
            return null;
        }
        return full;
    }

    /// <summary>The system's own folder for the game's files (<see cref="DefaultDataFolder"/>).</summary>
    public static string DefaultDataDir(Func<string, string?> environment) =>
        DefaultDataFolder.Choose(DefaultDataFolder.Current, environment, Directory.Exists);

    static string Home(Func<string, string?> environment) => DefaultDataFolder.Home(environment);

    static string ExpandHome(string path, Func<string, string?> environment) =>
        path == "~" ? Home(environment)
        : path.StartsWith("~/", StringComparison.Ordinal) ? Path.Combine(Home(environment), path[2..])
        : path;

    static WindowSize? ParseWindow(ArgumentResult argument)
    {
        var text = argument.Tokens.Count > 0 ? argument.Tokens[0].Value : "";
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            if (w >= MinimumWindow.Width && h >= MinimumWindow.Height && w <= MaximumSide && h <= MaximumSide)
                return new WindowSize(w, h);
            argument.AddError($"--window: {text} is outside {MinimumWindow} to {MaximumSide}x{MaximumSide}");
            return null;
        }
        argument.AddError($"--window: expected WIDTHxHEIGHT such as 540x960, got '{text}'");
        return null;
    }

    static int? ParseInt(ArgumentResult argument, string option, int minimum)
    {
        var text = argument.Tokens.Count > 0 ? argument.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum)
            return value;
        argument.AddError(minimum > int.MinValue
            ? $"{option}: expected a whole number of at least {minimum}, got '{text}'"
            : $"{option}: expected a whole number, got '{text}'");
        return null;
    }

    /// <summary>The full path of a file named on the command line; refused when empty or a folder.</summary>
    static bool TryFilePath(string text, out string path, out string problem)
    {
        path = "";
        if (text.Trim().Length == 0 || text.Contains('\0'))
        {
            problem = "needs a file name";
            return false;
        }
        try
        {
            path = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"'{text}' is not a file name: {e.Message}";
            return false;
        }
        if (Directory.Exists(path))
        {
            problem = $"'{path}' is a folder, not a file";
            return false;
        }
        problem = "";
        return true;
    }

    static bool TryCreateFolder(string folder, out string reason)
    {
        try
        {
            Directory.CreateDirectory(folder);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Writes and deletes a small probe file in <paramref name="folder"/>.</summary>
    static bool CanWriteInFolder(string folder, out string reason)
    {
        var probe = Path.Combine(folder, $".paddock-write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Opens <paramref name="path"/> for writing without changing it (a new file is removed again).</summary>
    static bool CanWriteFile(string path, out string reason)
    {
        if (Directory.Exists(path))
        {
            reason = "it is a folder";
            return false;
        }
        var existed = File.Exists(path);
        try
        {
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(path);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return false;
        }
    }

    static Outcome Fail(TextWriter error, string message)
    {
        error.WriteLine($"paddock: {message}");
        return new Outcome(null, UsageError);
    }

    static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
