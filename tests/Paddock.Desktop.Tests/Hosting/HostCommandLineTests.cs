/*
 * Pins down how the desktop's command line is read: the values accepted, the defaults, and the
 * refusals. Parse runs HostCommandLine.Parse against string writers and a made-up environment, so
 * the tests see its outcome, output and error text without a window. A refusal has no options,
 * exit code 2 and one line of error that names an option; help and version have no options either,
 * but exit with 0. Parsing also touches the disk, creating folders and testing that they can be
 * written, so the tests work in a temporary home folder.
 */
using Paddock.Desktop.Hosting;

namespace Paddock.Desktop.Tests.Hosting;

public sealed class HostCommandLineTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so each case starts with an empty home of its
    /// own.
    /// </summary>
    readonly string home = Directory.CreateTempSubdirectory("paddock-home-").FullName;

    (HostCommandLine.Outcome Outcome, string Output, string Error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Only HOME has a value here. Variables set on the machine, such as XDG_DATA_HOME, cannot
        // move the default data folder, and no test reaches the real home.
        var outcome = HostCommandLine.Parse(args, output, error, name => name == "HOME" ? home : null);
        return (outcome, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The values fail for different reasons: some cannot be parsed, some are well formed but not
    /// accepted, such as 100x100 or an ftp address, and some name a path that cannot serve, such as
    /// the folder /tmp where a file is needed.
    /// </summary>
    [Theory]
    [InlineData("--window", "0x-3")]
    [InlineData("--window", "540")]
    [InlineData("--window", "100x100")]
    [InlineData("--window", "axb")]
    [InlineData("--seed", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--pet-sheet", "sheet.jpg")]
    [InlineData("--data-dir", "/proc/no-such-folder-here")]
    [InlineData("--data-dir", " ")]
    [InlineData("--time-server", "ftp://clock.example")]
    [InlineData("--time-server", "not an address")]
    [InlineData("--store-page", "javascript:alert(1)")]
    [InlineData("--export", " ")]
    [InlineData("--export", "/tmp")]
    [InlineData("--import", "/no/such/save.txt")]
    [InlineData("--import", "/tmp")]
    [InlineData("--icons", " ")]
    [InlineData("--icons", "/proc/no-such-folder-here")]
    public void A_bad_value_is_one_line_naming_the_option_and_exit_code_2(string option, string value)
    {
        // --frames is refused without --screenshot whatever its value, so a screenshot is added;
        // otherwise the row would pass without its 0 being looked at.
        var extra = option == "--frames" ? new[] { "--screenshot", Path.Combine(home, "a.png") } : [];
        var (outcome, _, error) = Parse([option, value, .. extra]);

        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        // Single fails on a second line, so one mistake must not set off a chain of messages.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, line);
    }

    /// <summary>
    /// The rows are a missing value, an option given twice, an option where a value should stand,
    /// and a value given to a switch. In the third, --reset is not taken as the folder's name, and
    /// the error names --data-dir.
    /// </summary>
    [Theory]
    [InlineData("--seed")]
    [InlineData("--seed", "1", "--seed", "2")]
    [InlineData("--data-dir", "--reset")]
    [InlineData("--reset=yes")]
    public void An_option_written_wrong_is_one_line_naming_it_and_exit_code_2(params string[] args)
    {
        var (outcome, _, error) = Parse(args);
        Assert.Equal(2, outcome.ExitCode);
        // The part before the equals sign is the option's name: --reset=yes must be reported as
        // --reset.
        Assert.StartsWith($"paddock: {args[0].Split('=')[0]}: ", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_value_may_be_joined_to_its_option()
    {
        // The negative seed shows that a joined value may itself begin with a dash.
        var data = Path.Combine(home, "joined");
        var o = Parse("--seed=-7", "--window=600x1000", $"--data-dir={data}").Outcome.Options!;
        Assert.Equal((-7, new WindowSize(600, 1000), data), (o.Seed, o.Window, o.DataDir));
    }

    [Theory]
    [InlineData("--version", "--bogus")]
    [InlineData("--bogus", "--version")]
    [InlineData("--help", "--bogus")]
    [InlineData("--bogus", "--help")]
    public void An_unknown_option_is_exit_code_2_wherever_it_stands_even_beside_help_or_version(string first, string second)
    {
        var (outcome, output, error) = Parse(first, second);

        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        // Neither the help nor the version may be printed before the unknown option is found, even
        // when it comes second.
        Assert.Empty(output);
        Assert.Contains("'--bogus'", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Theory]
    [InlineData("--data-dir", "/proc/self")]
    [InlineData("--screenshot", "/proc/self/shot.png")]
    [InlineData("--screenshot", "FOLDER")]
    public void A_folder_or_file_that_exists_but_cannot_be_written_is_found_before_anything_starts(string option, string value)
    {
        // An attribute can hold only constants, so FOLDER stands for a path made here. The folder
        // is named taken.png so that it passes the check of the extension and fails only because
        // it cannot be written as a file.
        if (value == "FOLDER") value = Directory.CreateDirectory(Path.Combine(home, "taken.png")).FullName;
        var data = Path.Combine(home, "data");
        // The screenshot rows name a data folder of their own, so that the last assertion can see
        // whether it was made.
        string[] args = option == "--data-dir" ? [option, value] : [option, value, "--data-dir", data];

        var (outcome, _, error) = Parse(args);

        Assert.Equal(2, outcome.ExitCode);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"paddock: {option}: cannot write", line);
        // A refused screenshot path must not leave a new data folder behind.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void A_writable_screenshot_path_is_accepted_and_left_as_it_was()
    {
        var shot = Path.Combine(home, "shots", "a.png");
        var (outcome, _, _) = Parse("--screenshot", shot, "--data-dir", Path.Combine(home, "data"));
        Assert.Equal(shot, outcome.Options!.Screenshot);
        // The path is tested for writing during parsing, and that test must not leave an empty
        // picture.
        Assert.False(File.Exists(shot));
        // GetFiles throws if the folder is missing, so this line checks both that the data folder
        // was made and that nothing was left in it.
        Assert.Empty(Directory.GetFiles(Path.Combine(home, "data")));
    }

    [Fact]
    public void Version_prints_the_version_and_exits_0_without_making_the_data_folder()
    {
        var (outcome, output, error) = Parse("--version");
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        // The pattern has no end anchor, so a suffix after the three numbers is allowed.
        Assert.Matches(@"^\d+\.\d+\.\d+", output.Trim());
        Assert.Empty(error);
        // The default data folder lies under .local in this home, so its absence shows that no
        // part of the path was created.
        Assert.False(Directory.Exists(Path.Combine(home, ".local")));
    }

    [Theory]
    [InlineData("--import", "--export")]
    [InlineData("--export", "--reset")]
    [InlineData("--export", "--bench")]
    [InlineData("--import", "--demo")]
    public void Moving_a_save_runs_without_a_window_and_alone(string transfer, string other)
    {
        var file = Path.Combine(home, "save.txt");
        // The file must exist, or the import rows would be refused for a missing save and not for
        // the combination.
        File.WriteAllText(file, "x");
        // Import and export each take a path, while the other options in the rows are switches.
        string[] args = other is "--import" or "--export" ? [transfer, file, other, file] : [transfer, file, other];
        var (outcome, _, error) = Parse(args);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the start of the line is checked, because which of the two options it names is left
        // open.
        Assert.StartsWith("paddock: --", error);
    }

    [Fact]
    public void Frames_without_a_screenshot_is_refused()
    {
        // The value 3 is valid in itself; what is refused is the missing screenshot.
        var (outcome, _, error) = Parse("--frames", "3");
        Assert.Equal(2, outcome.ExitCode);
        Assert.StartsWith("paddock: --frames:", error);
    }

    [Fact]
    public void The_clock_server_the_store_page_and_the_two_rewarded_video_switches_are_read()
    {
        // Each switch is tried alone first, to show that it sets its own property and leaves the
        // other false. Together they are refused, with the error under --ads-fail.
        var (instant, _, _) = Parse("--ads-instant");
        Assert.Equal((false, true), (instant.Options!.AdsFail, instant.Options.AdsInstant));
        var (failing, _, _) = Parse("--ads-fail");
        Assert.Equal((true, false), (failing.Options!.AdsFail, failing.Options.AdsInstant));
        var (clock, _, _) = Parse("--time-server", "https://clock.example/");
        Assert.Equal("https://clock.example/", clock.Options!.TimeServer);
        var (store, _, _) = Parse("--store-page", "https://store.example/apps/");
        Assert.Equal("https://store.example/apps/", store.Options!.StorePage);
        var (both, _, error) = Parse("--ads-fail", "--ads-instant");
        Assert.Equal(2, both.ExitCode);
        Assert.StartsWith("paddock: --ads-fail:", error);
    }

    [Fact]
    public void The_pet_sheet_is_a_short_screenshot_of_its_own_scene_and_excludes_a_game_screenshot()
    {
        var sheet = Path.Combine(home, "docs", "pets.png");
        var o = Parse("--pet-sheet", sheet).Outcome.Options!;
        // The sheet's path is carried in Screenshot, so code that reads the options must look at
        // PetSheet to know which scene is meant. The frame count is the sheet's own and not
        // DefaultFrames.
        Assert.Equal((true, sheet, HostCommandLine.PetSheetFrames), (o.PetSheet, o.Screenshot, o.Frames));
        Assert.True(Directory.Exists(Path.GetDirectoryName(sheet)));

        var (both, _, error) = Parse("--pet-sheet", sheet, "--screenshot", Path.Combine(home, "a.png"));
        Assert.Equal(2, both.ExitCode);
        Assert.StartsWith("paddock: --pet-sheet:", error);
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var (outcome, output, _) = Parse("--help");
        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        // A new option is checked only once its name is added to this list.
        foreach (var option in new[] { "--data-dir", "--reset", "--window", "--seed", "--screenshot", "--frames", "--pet-sheet", "--bench", "--no-audio", "--ads-fail", "--ads-instant" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Every_option_is_read_and_the_folders_are_created()
    {
        // Neither nested nor data exists yet, so parsing has to create more than one level.
        var data = Path.Combine(home, "nested", "data");
        var shot = Path.Combine(home, "shots", "one.png");

        var (outcome, _, error) = Parse("--data-dir", data, "--reset", "--window", "600x1000", "--seed", "-5",
            "--screenshot", shot, "--frames", "12", "--bench", "--msaa", "--no-audio");

        Assert.Equal("", error);
        var o = outcome.Options!;
        Assert.Equal(data, o.DataDir);
        Assert.True(Directory.Exists(data));
        Assert.True(Directory.Exists(Path.GetDirectoryName(shot)));
        Assert.Equal((true, new WindowSize(600, 1000), -5, shot, 12, true, true, true),
            (o.Reset, o.Window, o.Seed, o.Screenshot, o.Frames, o.Bench, o.Msaa, o.NoAudio));
    }

    [Fact]
    public void Defaults_use_the_home_folder_and_a_default_frame_count()
    {
        var o = Parse().Outcome.Options!;
        Assert.Equal(Path.Combine(home, ".local", "share", "Paddock"), o.DataDir);
        // Null means that the option was not given; the frame count has its default even when no
        // screenshot is asked for.
        Assert.Equal((false, null, null, null, HostCommandLine.DefaultFrames), (o.Reset, o.Window, o.Seed, o.Screenshot, o.Frames));
        // The tilde is expanded by the parser from the HOME it is given, since no shell has done
        // it here.
        Assert.Equal(Path.Combine(home, "saves"), Parse("--data-dir", "~/saves").Outcome.Options!.DataDir);
    }

    /// <summary>
    /// The environment and the check for existing folders are passed in, so the rules of all three
    /// systems can be tested on any one of them. On Linux a relative or empty XDG_DATA_HOME is
    /// ignored in favour of the home folder. Windows and macOS ignore the variable, and the macOS
    /// row ignores the lower-case folder too.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, "/xdg", "", "/xdg/Paddock")]
    [InlineData(DesktopSystem.Linux, "relative/xdg", "", "/home/p/.local/share/Paddock")]
    [InlineData(DesktopSystem.Linux, "", "", "/home/p/.local/share/Paddock")]
    // A player of an earlier build keeps the lower-case folder while it is the only one, and the new one once it exists.
    [InlineData(DesktopSystem.Linux, "/xdg", "/xdg/paddock", "/xdg/paddock")]
    [InlineData(DesktopSystem.Linux, "", "/home/p/.local/share/paddock", "/home/p/.local/share/paddock")]
    [InlineData(DesktopSystem.Linux, "/xdg", "/xdg/paddock /xdg/Paddock", "/xdg/Paddock")]
    [InlineData(DesktopSystem.Windows, "/xdg", "", @"C:\Users\p\AppData\Roaming\Paddock")]
    [InlineData(DesktopSystem.MacOS, "/xdg", "/home/p/.local/share/paddock", "/home/p/Library/Application Support/Paddock")]
    public void The_default_data_folder_is_the_systems_own(DesktopSystem system, string xdg, string existing, string expected)
    {
        // The row's folders are separated by spaces, and an empty text gives none. Contains
        // compares with case, so paddock and Paddock stay two folders even where the disk would
        // treat them as one.
        var folders = existing.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var environment = (string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => "/home/p",
            "APPDATA" => @"C:\Users\p\AppData\Roaming",
            _ => null,
        };
        Assert.Equal(expected, DefaultDataFolder.Choose(system, environment, folders.Contains));
    }

    public void Dispose() => Directory.Delete(home, recursive: true);
}
