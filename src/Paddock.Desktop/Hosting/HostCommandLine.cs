/*
 * Turns the arguments of the program into checked host options, or into an exit code when the
 * program should stop. Parsing declares the options, lets System.CommandLine read them, answers
 * help and version requests, then checks combinations and paths before it fills in the result.
 * Custom parsers handle sizes and numbers and report through the library's error list, while later
 * checks print their own message and return the usage error. The checks touch the disk: they
 * create folders and open probe files, so a path that cannot be used is refused before any window
 * is opened.
 */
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
    /// <summary>
    /// Exit code of a refused command line; `Fail` and the early returns in `Parse` share it.
    /// </summary>
    public const int UsageError = 2;
    /// <summary>
    /// Applied only when the options are built, not as the option's own default, so `Parse` can
    /// still tell whether `--frames` was given.
    /// </summary>
    public const int DefaultFrames = 30;
    /// <summary>The pet sheet is a still: a few frames let the window settle before it is captured.</summary>
    public const int PetSheetFrames = 3;
    /// <summary>
    /// Width, then height. `ParseWindow` refuses anything smaller, and the desktop host sets the
    /// same size as the window's lower limit, so the two stay in step.
    /// </summary>
    public static readonly WindowSize MinimumWindow = new(240, 320);
    /// <summary>
    /// Largest width and largest height that `--window` accepts, itself included.
    /// </summary>
    const int MaximumSide = 16384;

    /// <summary>The parsed options, or the exit code when the program should stop here.</summary>
    public readonly record struct Outcome(HostOptions? Options, int ExitCode);

    /// <summary>
    /// Options are null whenever the caller must stop, and the exit code then says how: 0 after
    /// help or version, 2 after an error. On success the code is 0 and the options are set, so test
    /// the options, not the code. Messages go to the two writers passed in. The environment lookup
    /// serves only to find the data folder and falls back to the process's own variables.
    /// </summary>
    public static Outcome Parse(string[] args, TextWriter output, TextWriter error, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;

        var dataDir = new Option<string>("--data-dir")
        {
            Description = "Folder of the save and the log (default: $XDG_DATA_HOME/paddock, else ~/.local/share/paddock)",
            HelpName = "DIR",
        };
        var reset = new Option<bool>("--reset") { Description = "Start a fresh game; the old save is kept as a backup file" };
        // Nullable, so that leaving it out gives null and the host chooses the size itself.
        var window = new Option<WindowSize?>("--window")
        {
            Description = $"Window size in pixels, for example 540x960 (at least {MinimumWindow})",
            HelpName = "WxH",
            CustomParser = ParseWindow,
        };
        // Passing `int.MinValue` as the minimum means no lower limit: negative seeds are accepted.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the random numbers, for a repeatable game",
            HelpName = "N",
            CustomParser = a => ParseInt(a, "--seed", int.MinValue),
        };
        // Kept as raw text here. Path options are checked after parsing, because their checks
        // touch the disk and must not run for `--help`.
        var screenshot = new Option<string>("--screenshot")
        {
            Description = "Render some frames, write them to this PNG file and exit",
            HelpName = "FILE",
        };
        // Null when left out, which the check against `--screenshot` further down relies on; 0 and
        // negative counts are refused by the parser.
        var frames = new Option<int?>("--frames")
        {
            Description = $"Frames to render before the screenshot (default {DefaultFrames})",
            HelpName = "N",
            CustomParser = a => ParseInt(a, "--frames", 1),
        };
        var petSheet = new Option<string>("--pet-sheet")
        {
            Description = "Draw every pet level side by side at its board size, write the picture to this PNG file and exit",
            HelpName = "FILE",
        };
        var bench = new Option<bool>("--bench") { Description = "Measure drawing speed and memory, print the figures and exit" };
        var demo = new Option<bool>("--demo") { Description = "Show the demo scene instead of the game" };
        var noAudio = new Option<bool>("--no-audio") { Description = "Play silently, without opening the audio device" };
        var msaa = new Option<bool>("--msaa") { Description = "Smooth edges with 4x multisampling (may fail on some virtual machines)" };
        var timeServer = new Option<string>("--time-server")
        {
            Description = "Web server whose \"date\" header is the clock of offline earnings (an https:// address)",
            HelpName = "URL",
        };
        var storePage = new Option<string>("--store-page")
        {
            Description = "Address of the store's product pages; the rate button opens it followed by the game's package identifier",
            HelpName = "URL",
        };
        var adsFail = new Option<bool>("--ads-fail") { Description = "Make every rewarded-video load fail (for testing)" };
        var adsInstant = new Option<bool>("--ads-instant") { Description = "Make rewarded videos load at once (for testing)" };
        var export = new Option<string>("--export")
        {
            Description = "Write the save as one line of text to this file and exit, without a window",
            HelpName = "FILE",
        };
        var import = new Option<string>("--import")
        {
            Description = "Replace the save with the one in this file (made by --export or \"Export save\") and exit, without a window; the old save is kept",
            HelpName = "FILE",
        };

        // An option is recognised only if it is in this list, so a new one must be added here as
        // well as declared. `--help` and `--version` come with the root command.
        var root = new RootCommand("Paddock, an idle merge game: merge pets, send them running, collect coins.")
        {
            dataDir, reset, window, seed, screenshot, frames, petSheet, bench, demo, msaa, noAudio, timeServer, storePage, adsFail, adsInstant,
            export, import,
        };

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Only the first error is printed, squeezed onto one line, even when several values
            // are bad.
            error.WriteLine($"paddock: {OneLine(result.Errors[0].Message)}");
            return new Outcome(null, UsageError);
        }
        // --version prints the version and stops, like --help: before any folder is made or a window opened.
        var asksVersion = root.Options.OfType<VersionOption>().Any(o => result.GetResult(o) is not null);
        if (result.Action is HelpAction || asksVersion)
        {
            // Runs the library's own help or version action with the caller's writers in place of
            // the console. Its return value is dropped, since this path ends with 0.
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new Outcome(null, 0);
        }

        if (result.GetValue(adsFail) && result.GetValue(adsInstant))
            return Fail(error, "--ads-fail: cannot be combined with --ads-instant");
        var server = result.GetValue(timeServer);
        // Looks only at the form of the address; nothing is contacted.
        if (server is not null && !IsWebAddress(server))
            return Fail(error, $"--time-server: expected an http:// or https:// address, got '{server}'");
        var store = result.GetValue(storePage);
        if (store is not null && !IsWebAddress(store))
            return Fail(error, $"--store-page: expected an http:// or https:// address, got '{store}'");
        var framesValue = result.GetValue(frames);
        var shot = result.GetValue(screenshot);
        var sheet = result.GetValue(petSheet);
        if (sheet is not null && shot is not null) return Fail(error, "--pet-sheet: cannot be combined with --screenshot");
        // Also refuses `--frames` beside `--pet-sheet`, because `shot` is null there. A pet sheet
        // therefore takes its fixed frame count.
        if (framesValue is not null && shot is null) return Fail(error, "--frames: only makes sense with --screenshot FILE");
        if (shot is not null)
        {
            shot = PictureFile("--screenshot", shot, error);
            // `PictureFile` has already printed the reason, so only the exit code is left to
            // return; calling `Fail` here would print a second line.
            if (shot is null) return new Outcome(null, UsageError);
        }
        if (sheet is not null)
        {
            sheet = PictureFile("--pet-sheet", sheet, error);
            if (sheet is null) return new Outcome(null, UsageError);
        }

        var exportFile = result.GetValue(export);
        var importFile = result.GetValue(import);
        if (exportFile is not null && importFile is not null) return Fail(error, "--export: cannot be combined with --import");
        // Name of the transfer option in use, or null for a normal run; it doubles as the start of
        // the message below.
        var transfer = exportFile is not null ? "--export" : importFile is not null ? "--import" : null;
        if (transfer is not null && (result.GetValue(reset) || shot is not null || result.GetValue(bench) || result.GetValue(demo)))
            return Fail(error, $"{transfer}: runs without a window, so it cannot be combined with --reset, --screenshot, --bench or --demo");
        // Replaces the text with its full path. When the option is absent the null test stops
        // first and the variable stays null.
        if (exportFile is not null && !TryFilePath(exportFile, out exportFile, out var exportProblem))
            return Fail(error, $"--export: {exportProblem}");
        if (importFile is not null && !TryFilePath(importFile, out importFile, out var importProblem))
            return Fail(error, $"--import: {importProblem}");
        // Only an import has to exist already; an export may name a new file.
        if (importFile is not null && !File.Exists(importFile))
            return Fail(error, $"--import: no such file '{importFile}'");

        var dir = result.GetValue(dataDir);
        // Leaving the option out is fine and selects the default folder, but a blank name given on
        // purpose is refused.
        if (dir is not null && dir.Trim().Length == 0) return Fail(error, "--data-dir: needs a folder name");
        dir = dir is null ? DefaultDataDir(environment) : Path.GetFullPath(ExpandHome(dir, environment));
        // Comes after the checks of the other options, so a command line refused by one of them
        // leaves no new data folder behind.
        if (!TryCreateFolder(dir, out var reason))
            return Fail(error, $"--data-dir: cannot create the folder '{dir}': {reason}");
        // A folder that exists but takes no files would let the game play and save nothing.
        if (!CanWriteInFolder(dir, out reason))
            return Fail(error, $"--data-dir: cannot write in the folder '{dir}': {reason}");

        // At most one of `shot` and `sheet` is set by now, so they share the screenshot path and
        // `PetSheet` tells them apart. Frames work out as 5 for `--screenshot a.png --frames 5`,
        // 30 for `--screenshot a.png` alone, and 3 for `--pet-sheet a.png`.
        return new Outcome(new HostOptions
        {
            DataDir = dir,
            Reset = result.GetValue(reset),
            Window = result.GetValue(window),
            Seed = result.GetValue(seed),
            Screenshot = shot ?? sheet,
            Frames = framesValue ?? (sheet is null ? DefaultFrames : PetSheetFrames),
            PetSheet = sheet is not null,
            Bench = result.GetValue(bench),
            Demo = result.GetValue(demo),
            Msaa = result.GetValue(msaa),
            NoAudio = result.GetValue(noAudio),
            TimeServer = server,
            StorePage = store,
            AdsFail = result.GetValue(adsFail),
            AdsInstant = result.GetValue(adsInstant),
            Export = exportFile,
            Import = importFile,
        }, 0);
    }

    /// <summary>The full path of a PNG to write, its folder made; null (the reason printed) when it cannot be.</summary>
    static string? PictureFile(string option, string path, TextWriter error)
    {
        // Case does not matter: `a.PNG` passes.
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Fail(error, $"{option}: the file must end in .png, got '{path}'");
            return null;
        }
        // A relative path counts from the current directory: `out/a.png` started in `/tmp` makes
        // the folder `/tmp/out`.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null && !TryCreateFolder(folder, out var why))
        {
            Fail(error, $"{option}: cannot create the folder '{folder}': {why}");
            return null;
        }
        var full = Path.GetFullPath(path);
        // Found now, not after all the frames were drawn.
        if (!CanWriteFile(full, out why))
        {
            Fail(error, $"{option}: cannot write '{full}': {why}");
            return null;
        }
        return full;
    }

    /// <summary><c>$XDG_DATA_HOME/paddock</c> when that is an absolute path, else <c>~/.local/share/paddock</c>.</summary>
    public static string DefaultDataDir(Func<string, string?> environment)
    {
        // A relative value is ignored, as if unset; otherwise the save's place would depend on
        // where the program was started.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "paddock");
        return Path.Combine(Home(environment), ".local", "share", "paddock");
    }

    /// <summary>
    /// `HOME` wins when it holds something; an unset or blank one falls back to the user profile
    /// folder the runtime reports.
    /// </summary>
    static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }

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

    /// <summary>
    /// Reports a bad value by adding an error to the argument, which `Parse` finds in the result's
    /// error list; the null returned with it is not used as a size.
    /// </summary>
    static WindowSize? ParseWindow(ArgumentResult argument)
    {
        var text = argument.Tokens.Count > 0 ? argument.Tokens[0].Value : "";
        // `540x960` splits into 540 and 960. `NumberStyles.None` allows digits only, so
        // `-540x960`, `540 x 960` and a number too large for an int all fall through to the format
        // message at the end.
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            // Both limits are inclusive and each side has its own minimum: 240x320 passes, while
            // 320x240 is refused because its height is under 320.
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
        // A number too large for an int fails to parse and gets the same message as text that is
        // no number. With a minimum of 1, `0` parses but is refused by the comparison.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum)
            return value;
        // The lower limit is mentioned only when there is one.
        argument.AddError(minimum > int.MinValue
            ? $"{option}: expected a whole number of at least {minimum}, got '{text}'"
            : $"{option}: expected a whole number, got '{text}'");
        return null;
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

    /// <summary>
    /// The library's messages may span several lines; each break becomes a space, which keeps the
    /// promise of one line per error.
    /// </summary>
    static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
