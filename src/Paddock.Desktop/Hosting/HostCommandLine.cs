using System.Globalization;
using System.Reflection;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// The command line of <c>paddock</c>.
///
/// Rules: every bad value ends in one line on standard error that names the option, and exit
/// code 2 — never a stack trace; <c>--help</c> prints the usage and <c>--version</c> the version, and both exit 0. The data folder is
/// created here, so a folder that cannot be made is reported as a bad <c>--data-dir</c>.
/// An option's value follows it (<c>--seed 7</c>) or is joined to it (<c>--seed=7</c>); each option is given once.
/// Read by hand: with a general command-line library, reading it took about 11 ms more of the start.
/// </summary>
public static class HostCommandLine
{
    public const int UsageError = 2;
    public const int DefaultFrames = 30;
    /// <summary>The pet sheet is a still: a few frames let the window settle before it is captured.</summary>
    public const int PetSheetFrames = 3;
    public static readonly WindowSize MinimumWindow = new(240, 320);
    const int MaximumSide = 16384;
    const string About = "Paddock, an idle merge game: merge pets, send them running, collect coins.";

    /// <summary>The parsed options, or the exit code when the program should stop here.</summary>
    public readonly record struct Outcome(HostOptions? Options, int ExitCode);

    /// <summary>An option: its name, the name of its value in the help (none for a switch), and what it does.</summary>
    readonly record struct Option(string Name, string? Value, string Description);

    static readonly Option[] Options =
    [
        new("--data-dir", "DIR", "Folder of the save and the log (default: $XDG_DATA_HOME/Paddock, else ~/.local/share/Paddock; %APPDATA%\\Paddock on Windows; ~/Library/Application Support/Paddock on macOS)"),
        new("--reset", null, "Start a fresh game; the old save is kept as a backup file"),
        new("--window", "WxH", $"Window size in pixels, for example 540x960 (at least {MinimumWindow})"),
        new("--seed", "N", "Seed of the random numbers, for a repeatable game"),
        new("--screenshot", "FILE", "Render some frames, write them to this PNG file and exit"),
        new("--frames", "N", $"Frames to render before the screenshot (default {DefaultFrames})"),
        new("--pet-sheet", "FILE", "Draw every pet level side by side at its board size, write the picture to this PNG file and exit"),
        new("--bench", null, "Measure drawing speed and memory, print the figures and exit"),
        new("--demo", null, "Show the demo scene instead of the game"),
        new("--msaa", null, "Smooth edges with 4x multisampling (may fail on some virtual machines)"),
        new("--no-audio", null, "Play silently, without opening the audio device"),
        new("--time-server", "URL", "Web server whose \"date\" header is the clock of offline earnings (an https:// address)"),
        new("--store-page", "URL", "Address of the store's product pages; the rate button opens it followed by the game's package identifier"),
        new("--ads-fail", null, "Make every rewarded-video load fail (for testing)"),
        new("--ads-instant", null, "Make rewarded videos load at once (for testing)"),
        new("--export", "FILE", "Write the save as one line of text to this file and exit, without a window"),
        new("--import", "FILE", "Replace the save with the one in this file (made by --export or \"Export save\") and exit, without a window; the old save is kept"),
        new("--icons", "DIR", "Paint the game's icon (its first pet) at the usual sizes into this folder as paddock-N.png and exit, without a window"),
    ];

    static readonly string[] HelpWords = ["--help", "-h", "-?", "/h", "/?"];

    public static Outcome Parse(string[] args, TextWriter output, TextWriter error, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var line = Read(args);
        var problem = ReadNumbers(line, out var window, out var seed, out var frames);
        if ((line.Problem ?? problem) is { } mistake) return Fail(error, mistake);
        // --help and --version only count without a mistake beside them; an unknown word is one.
        if (line.Unknown is not null) return Fail(error, $"Unrecognized command or argument '{line.Unknown}'.");
        // --version prints the version and stops, like --help: before any folder is made or a window opened.
        if (line.Help)
        {
            WriteHelp(output);
            return new Outcome(null, 0);
        }
        if (line.Version)
        {
            output.WriteLine(Version());
            return new Outcome(null, 0);
        }

        // Each check in the order a reader meets the options; the first problem found is the one reported.
        problem = CheckAddresses(line);
        string? shot = null, sheet = null, exportFile = null, importFile = null, dir = null;
        problem ??= CheckPictures(line, out shot, out sheet);
        problem ??= CheckTransfer(line, shot, out exportFile, out importFile);
        string? icons = null;
        problem ??= CheckIcons(line, shot ?? sheet ?? exportFile ?? importFile, environment, out icons);
        problem ??= CheckDataDir(line.Value("--data-dir"), environment, out dir);
        if (problem is not null) return Fail(error, problem);

        return new Outcome(new HostOptions
        {
            DataDir = dir!,
            Reset = line.Has("--reset"),
            Window = window,
            Seed = seed,
            Screenshot = shot ?? sheet,
            Frames = frames ?? (sheet is null ? DefaultFrames : PetSheetFrames),
            PetSheet = sheet is not null,
            Bench = line.Has("--bench"),
            Demo = line.Has("--demo"),
            Msaa = line.Has("--msaa"),
            NoAudio = line.Has("--no-audio"),
            TimeServer = line.Value("--time-server"),
            StorePage = line.Value("--store-page"),
            AdsFail = line.Has("--ads-fail"),
            AdsInstant = line.Has("--ads-instant"),
            Export = exportFile,
            Import = importFile,
            Icons = icons,
        }, 0);
    }

    /// <summary>
    /// The words of the command line sorted out: the options given with their values (a switch's is empty),
    /// the first mistake in the way they are written, the first word that is no option, and whether help
    /// or the version was asked for.
    /// </summary>
    sealed class Line
    {
        public readonly Dictionary<string, string> Given = new(StringComparer.Ordinal);
        public string? Problem, Unknown;
        public bool Help, Version;

        public bool Has(string option) => Given.ContainsKey(option);

        public string? Value(string option) => Given.GetValueOrDefault(option);
    }

    static Line Read(string[] args)
    {
        var line = new Line();
        for (var i = 0; i < args.Length; i++)
        {
            var word = args[i];
            if (Array.IndexOf(HelpWords, word) >= 0)
            {
                line.Help = true;
                continue;
            }
            if (word == "--version")
            {
                line.Version = true;
                continue;
            }
            var joined = word.StartsWith("--", StringComparison.Ordinal) ? word.IndexOf('=') : -1;
            var name = joined > 0 ? word[..joined] : word;
            if (Find(name) is not { } option)
            {
                line.Unknown ??= word;
                continue;
            }
            string? value;
            if (option.Value is null) value = joined > 0 ? null : "";
            else if (joined > 0) value = word[(joined + 1)..];
            else value = i + 1 < args.Length && !IsOptionWord(args[i + 1]) ? args[++i] : null;
            if (value is null)
            {
                line.Problem ??= option.Value is null ? $"{name}: is a switch and takes no value, got '{word}'" : $"{name}: needs a value ({option.Value})";
                continue;
            }
            if (!line.Given.TryAdd(name, value)) line.Problem ??= $"{name}: given more than once";
        }
        return line;
    }

    static Option? Find(string name)
    {
        foreach (var option in Options)
            if (option.Name == name) return option;
        return null;
    }

    static bool IsOptionWord(string word) =>
        word == "--version" || Array.IndexOf(HelpWords, word) >= 0 || Find(word.Split('=')[0]) is not null;

    static void WriteHelp(TextWriter output)
    {
        List<(string Left, string Description)> rows = [.. Options.Select(o => (o.Value is null ? o.Name : $"{o.Name} <{o.Value}>", o.Description)),
            ("-?, -h, --help", "Show help and usage information"), ("--version", "Show version information")];
        var width = rows.Max(r => r.Left.Length) + 2;
        output.WriteLine("Description:");
        output.WriteLine($"  {About}");
        output.WriteLine();
        output.WriteLine("Usage:");
        output.WriteLine("  paddock [options]");
        output.WriteLine();
        output.WriteLine("Options:");
        foreach (var (left, description) in rows) output.WriteLine($"  {left.PadRight(width)}{description}");
        output.WriteLine();
    }

    /// <summary>The version the build was stamped with (with the commit it was built from, when known).</summary>
    static string Version() =>
        typeof(HostCommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(HostCommandLine).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>The window's size, the seed and the frame count, when given: each must be a number of its kind.</summary>
    static string? ReadNumbers(Line line, out WindowSize? window, out int? seed, out int? frames)
    {
        window = null;
        seed = frames = null;
        if (line.Value("--window") is { } size && !TryParseWindow(size, out window, out var problem)) return problem;
        if (line.Value("--seed") is { } s && !TryParseInt(s, "--seed", int.MinValue, out seed, out problem)) return problem;
        if (line.Value("--frames") is { } f && !TryParseInt(f, "--frames", 1, out frames, out problem)) return problem;
        return null;
    }

    /// <summary>The stand-in ads' two modes exclude each other; the web addresses must be http(s).</summary>
    static string? CheckAddresses(Line line)
    {
        if (line.Has("--ads-fail") && line.Has("--ads-instant"))
            return "--ads-fail: cannot be combined with --ads-instant";
        var server = line.Value("--time-server");
        if (server is not null && !IsWebAddress(server))
            return $"--time-server: expected an http:// or https:// address, got '{server}'";
        var store = line.Value("--store-page");
        if (store is not null && !IsWebAddress(store))
            return $"--store-page: expected an http:// or https:// address, got '{store}'";
        return null;
    }

    /// <summary>The screenshot or the pet sheet (one of them), each a PNG that can be written; --frames only with a screenshot.</summary>
    static string? CheckPictures(Line line, out string? shot, out string? sheet)
    {
        shot = line.Value("--screenshot");
        sheet = line.Value("--pet-sheet");
        if (sheet is not null && shot is not null) return "--pet-sheet: cannot be combined with --screenshot";
        if (line.Has("--frames") && shot is null) return "--frames: only makes sense with --screenshot FILE";
        string? problem = null;
        if (shot is not null) shot = PictureFile("--screenshot", shot, out problem);
        if (problem is null && sheet is not null) sheet = PictureFile("--pet-sheet", sheet, out problem);
        return problem;
    }

    /// <summary>--export or --import, alone: each runs without a window, on a file name that is not a folder.</summary>
    static string? CheckTransfer(Line line, string? shot, out string? exportFile, out string? importFile)
    {
        exportFile = line.Value("--export");
        importFile = line.Value("--import");
        if (exportFile is not null && importFile is not null) return "--export: cannot be combined with --import";
        var transfer = exportFile is not null ? "--export" : importFile is not null ? "--import" : null;
        if (transfer is not null && (line.Has("--reset") || shot is not null || line.Has("--bench") || line.Has("--demo")))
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
    static string? CheckIcons(Line line, string? picture, Func<string, string?> environment, out string? folder)
    {
        folder = line.Value("--icons");
        if (folder is null) return null;
        if (picture is not null || line.Has("--bench") || line.Has("--demo"))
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

    /// <summary>
    /// Needed for spellings such as `--data-dir=~/games`, where a shell may leave the tilde in
    /// place. With `HOME=/home/user` that becomes `/home/user/games`. Only `~` alone or a leading
    /// `~/` is expanded; `~other/games` passes through unchanged and is then an ordinary relative
    /// path.
    /// </summary>
    static string ExpandHome(string path, Func<string, string?> environment) =>
        path == "~" ? Home(environment)
        : path.StartsWith("~/", StringComparison.Ordinal) ? Path.Combine(Home(environment), path[2..])
        : path;

    static bool TryParseWindow(string text, out WindowSize? size, out string? problem)
    {
        size = null;
        problem = null;
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            if (w >= MinimumWindow.Width && h >= MinimumWindow.Height && w <= MaximumSide && h <= MaximumSide)
            {
                size = new WindowSize(w, h);
                return true;
            }
            problem = $"--window: {text} is outside {MinimumWindow} to {MaximumSide}x{MaximumSide}";
            return false;
        }
        problem = $"--window: expected WIDTHxHEIGHT such as 540x960, got '{text}'";
        return false;
    }

    static bool TryParseInt(string text, string option, int minimum, out int? value, out string? problem)
    {
        value = null;
        problem = null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && number >= minimum)
        {
            value = number;
            return true;
        }
        problem = minimum > int.MinValue
            ? $"{option}: expected a whole number of at least {minimum}, got '{text}'"
            : $"{option}: expected a whole number, got '{text}'";
        return false;
    }

    /// <summary>The full path of a file named on the command line; refused when empty or a folder.</summary>
    static bool TryFilePath(string text, out string path, out string problem)
    {
        path = "";
        // A blank name or one with a null character is caught before the path is resolved, so it
        // gets this plain message.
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
        // Tested on the resolved path, so `.` or `..` is recognised as a folder too.
        if (Directory.Exists(path))
        {
            problem = $"'{path}' is a folder, not a file";
            return false;
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Makes missing parent folders as well, and succeeds when the folder is already there. On
    /// failure `reason` carries the system's message for the caller to print after the option's
    /// name.
    /// </summary>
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
        // The process id keeps two programs that start together on one folder from using the same
        // probe file.
        var probe = Path.Combine(folder, $".paddock-write-test-{Environment.ProcessId}");
        try
        {
            // Opening the file is the whole test, so the body is empty; `DeleteOnClose` removes
            // the probe as soon as the stream is disposed.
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
        // Must be asked before the open, which creates a missing file and would make the answer
        // true every time.
        var existed = File.Exists(path);
        try
        {
            // `OpenOrCreate` leaves the content of an existing picture alone, where `Create` would
            // empty it. Sharing is wide so that another program having the picture open does not
            // by itself fail the test.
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

    /// <summary>
    /// Prints the message and builds the outcome in one step, so `Parse` can return it directly.
    /// `PictureFile` uses it only for the printing and signals failure with null.
    /// </summary>
    static Outcome Fail(TextWriter error, string message)
    {
        error.WriteLine($"paddock: {message}");
        return new Outcome(null, UsageError);
    }

    /// <summary>
    /// The address must be absolute, so a bare host name is refused, as is a scheme other than http
    /// or https. `Uri` lowers the scheme's case, so `HTTPS` passes.
    /// </summary>
    static bool IsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

}
