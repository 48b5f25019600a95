/*
 * Opens each system's release package and checks its program, libraries, data, licences and icons,
 * and the version taken from the file name. Package finds the file or skips the test, and the
 * remaining helpers read archive entries and binary headers. The Linux package is also run in a
 * bare environment and the Windows one under Wine, through RunBare and RunWine, which return the
 * exit code and both outputs. The Linux package also supplies the reference icons for the Windows
 * and macOS checks, so it must be in the same folder as theirs. Whatever a test unpacks or saves
 * stays in its own temporary folder.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using Paddock.Desktop.Hosting;

namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// The release packages as a player gets them, made by <c>build/package.sh</c> into the folder that
/// PADDOCK_PACKAGES names (CI sets it; without it these tests skip). The Linux one is unpacked into a fresh
/// folder and played with no .NET anywhere in its environment; the others are opened and their contents checked.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ReleasePackageTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// These names are looked for in every package, so a renamed licence file has to be changed
    /// here as well.
    /// </summary>
    static readonly string[] Licences = ["raylib.txt", "Raylib-cs.txt", "dotnet.txt", "dotnet-third-party-notices.txt"];

    readonly string folder = Directory.CreateTempSubdirectory("paddock-package-").FullName;

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void The_Linux_package_plays_from_a_fresh_folder_without_dotnet()
    {
        // Comes first because it skips the test when no package folder is set, before anything is
        // unpacked.
        var (file, version) = Package("linux-x64", ".tar.gz");
        var game = Path.Combine(folder, "unpacked", "paddock");
        Directory.CreateDirectory(Path.GetDirectoryName(game)!);
        // The archive brings its own top folder, paddock, so it is unpacked into the parent.
        // Extraction restores the Unix file modes, which the executable check below relies on.
        using (var gzip = new GZipStream(File.OpenRead(file), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gzip, Path.GetDirectoryName(game)!, overwriteFiles: false);

        var program = Path.Combine(game, "paddock");
        Assert.True(File.GetUnixFileMode(program).HasFlag(UnixFileMode.UserExecute), "the program is not executable");
        Assert.True(File.Exists(Path.Combine(game, "libraylib.so")), "no window library");
        AssertShippedData(Path.Combine(game, "data"));
        AssertLicences(Path.Combine(game, "LICENSES"));
        var entry = File.ReadAllText(Path.Combine(game, "paddock.desktop"));
        Assert.Contains("Exec=paddock", entry);
        Assert.Contains("Icon=paddock", entry);
        // The size in the folder name must equal the width and height stored in the picture
        // itself.
        foreach (var size in IconSet.Sizes)
            Assert.Equal((size, size), PngSize(File.ReadAllBytes(Path.Combine(game, "icons", "hicolor", $"{size}x{size}", "apps", "paddock.png"))));

        var home = Path.Combine(folder, "home");
        // No display is passed, so the program must be able to answer --version without opening a
        // window.
        var version1 = RunBare(program, home, null, "--version");
        Assert.True(version1.ExitCode == 0, $"exit {version1.ExitCode}: {version1.Error}");
        Assert.Equal(version, version1.Output.Trim());

        // Asked for only now, so the checks on the files and the version come before any need for
        // a display.
        var name = display.Require();
        var demo = Path.Combine(folder, "demo.png");
        var run = RunBare(program, home, name, "--window", "540x960", "--demo", "--screenshot", demo, "--frames", "5", "--seed", "7");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        ScreenshotModeTests.AssertLitDemo(demo);

        // The game itself, saving where a player's save goes by default.
        var play = Path.Combine(folder, "play.png");
        run = RunBare(program, home, name, "--window", "540x960", "--screenshot", play, "--frames", "30", "--no-audio");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        // More than 500 different colours tells a drawn scene from a blank or single-coloured
        // window.
        Assert.True(new Screenshot(play).DistinctColours() > 500, "the game drew a flat picture");
        // RunBare clears the environment and sets only HOME, so the default data folder falls
        // under .local/share in the test's own home.
        var saves = Path.Combine(home, ".local", "share", DefaultDataFolder.Name);
        Assert.True(File.Exists(Path.Combine(saves, "prefs.json")), $"no save in {saves}");
        Assert.True(File.Exists(Path.Combine(saves, "paddock.log")), $"no log beside the save in {saves}");
    }

    [SkippableFact]
    public void The_Windows_package_holds_the_program_with_its_icon_the_window_library_and_the_data()
    {
        var (file, version) = Package("win-x64", ".zip");
        using var zip = ZipFile.OpenRead(file);
        var exe = Bytes(zip, "Paddock/Paddock.exe");
        Assert.Equal((0x8664, 2), PeMachineAndSubsystem(exe)); // x64, a windowed program (no console)
        // Its version resource, as Windows shows it in the file's properties.
        Assert.True(Contains(exe, Encoding.Unicode.GetBytes(version)), $"the program does not carry the version {version}");
        // The library is searched for the version as UTF-8, while the program's version resource
        // above holds it as UTF-16.
        Assert.True(Contains(Bytes(zip, "Paddock/paddock.dll"), Encoding.UTF8.GetBytes(version)), $"the game does not carry the version {version}");
        // The PNG must appear byte for byte, so re-encoding the 256-pixel icon while packaging
        // would fail here.
        Assert.True(Contains(exe, LinuxIcon(256)), "the icon is not in the program");
        Assert.Equal(0x8664, PeMachineAndSubsystem(Bytes(zip, "Paddock/raylib.dll")).Machine);
        AssertShippedData(zip, "Paddock/data/");
        AssertLicences(zip, "Paddock/LICENSES/");
    }

    /// <summary>Where Wine is installed (Debian's wine64), the Windows program starts, reads its data, draws and saves.</summary>
    [SkippableFact]
    public void The_Windows_package_plays_under_wine()
    {
        var (file, version) = Package("win-x64", ".zip");
        // Takes the first path that exists; with neither present the result is null and the test
        // skips.
        var wine = new[] { "/usr/bin/wine64", "/usr/lib/wine/wine64" }.FirstOrDefault(File.Exists);
        Skip.If(wine is null, "Wine test skipped: wine64 is not installed (apt-get install wine64)");
        ZipFile.ExtractToDirectory(file, Path.Combine(folder, "windows"));
        var exe = Path.Combine(folder, "windows", "Paddock", "Paddock.exe");
        var name = display.Require();

        var run = RunWine(wine!, name, exe, "--version");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Equal(version, run.Output.Trim());

        var demo = Path.Combine(folder, "wine-demo.png");
        // Wine maps drive Z: to the Unix root, so "Z:" before an absolute Unix path names the same
        // file on both sides, and the test can read what the game wrote.
        run = RunWine(wine!, name, exe, "--window", "540x960", "--demo", "--screenshot", "Z:" + demo, "--frames", "5", "--seed", "7",
            "--no-audio", "--data-dir", "Z:" + Path.Combine(folder, "wine-data"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        ScreenshotModeTests.AssertLitDemo(demo);

        var play = Path.Combine(folder, "wine-play.png");
        var saves = Path.Combine(folder, "wine-saves");
        run = RunWine(wine!, name, exe, "--window", "540x960", "--screenshot", "Z:" + play, "--frames", "30", "--no-audio",
            "--data-dir", "Z:" + saves);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.True(new Screenshot(play).DistinctColours() > 500, "the game drew a flat picture under Wine");
        Assert.True(File.Exists(Path.Combine(saves, "prefs.json")), "the game saved nothing under Wine");
    }

    /// <summary>
    /// Starts the Windows program through Wine and waits up to three minutes. A timeout kills the
    /// process tree and fails the test; any other exit code is returned for the caller to judge.
    /// </summary>
    PaddockProcess.Result RunWine(string wine, string displayName, string exe, params string[] args)
    {
        var start = new ProcessStartInfo(wine)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A prefix inside the test's folder keeps Wine's files away from the user's own and lets
        // Dispose remove them.
        start.Environment["WINEPREFIX"] = Path.Combine(folder, "wine-prefix");
        // Silences Wine's debug messages, so the error text shown on a failure comes mainly from
        // the game.
        start.Environment["WINEDEBUG"] = "-all";
        // Wine cannot give the runtime its double-mapped code pages; Windows itself needs no such setting.
        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        start.Environment["DISPLAY"] = displayName;
        start.ArgumentList.Add(exe);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs; a full pipe that nobody empties would
        // block it and look like a hang.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(180_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the Windows game did not exit under Wine within three minutes");
        }
        // Wine's own server outlives the program for a few seconds; it is stopped before its folder goes.
        using (var server = Process.Start(new ProcessStartInfo(Path.Combine(Path.GetDirectoryName(wine)!, "wineserver"), "-k")
               { UseShellExecute = false, Environment = { ["WINEPREFIX"] = start.Environment["WINEPREFIX"] } }))
            server?.WaitForExit(10_000);
        // Waiting for the exit does not wait for the readers; Result blocks until each stream has
        // reached its end.
        return new PaddockProcess.Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Each row pairs a runtime identifier with the CPU type that the program and the window
    /// library must both carry in their Mach-O headers.
    /// </summary>
    [SkippableTheory]
    [InlineData("osx-arm64", 0x0100000C)]
    [InlineData("osx-x64", 0x01000007)]
    public void The_macOS_packages_hold_an_application_bundle(string rid, int cpu)
    {
        var (file, version) = Package(rid, ".zip");
        using var zip = ZipFile.OpenRead(file);
        const string contents = "Paddock.app/Contents/";
        var plist = Encoding.UTF8.GetString(Bytes(zip, contents + "Info.plist"));
        // The line break and two-space indent are part of the match, so reformatting the plist
        // breaks these checks even when its values are right.
        Assert.Contains("<key>CFBundleExecutable</key>\n  <string>Paddock</string>", plist);
        Assert.Contains("<key>CFBundleIconFile</key>\n  <string>Paddock.icns</string>", plist);
        Assert.Contains($"<key>CFBundleVersion</key>\n  <string>{version}</string>", plist);
        // The short version drops everything from the first hyphen on; a version without a hyphen
        // is expected unchanged.
        Assert.Contains($"<key>CFBundleShortVersionString</key>\n  <string>{version.Split('-')[0]}</string>", plist);

        var program = zip.GetEntry(contents + "MacOS/Paddock")!;
        Assert.NotNull(program);
        // The upper 16 bits of a zip entry's external attributes hold the Unix mode, and this mask
        // picks the owner's execute bit.
        Assert.True(((program.ExternalAttributes >> 16) & 0b001_000_000) != 0, "the program is not executable");
        var bytes = Bytes(zip, contents + "MacOS/Paddock");
        Assert.Equal(cpu, MachOCpu(bytes));
        Assert.True(Contains(bytes, Encoding.UTF8.GetBytes(version)), $"the program does not carry the version {version}");
        Assert.Equal(cpu, MachOCpu(Bytes(zip, contents + "MacOS/libraylib.dylib")));

        var icns = Bytes(zip, contents + "Resources/Paddock.icns");
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // As in the Windows package, the picture must be held unchanged, here at 512 pixels.
        Assert.True(Contains(icns, LinuxIcon(512)), "the icon file does not hold the game's icon");
        AssertShippedData(zip, contents + "Resources/data/");
        AssertLicences(zip, contents + "Resources/LICENSES/");
    }

    /// <summary>The package of one system and the version in its name.</summary>
    static (string File, string Version) Package(string rid, string extension)
    {
        var packages = Environment.GetEnvironmentVariable("PADDOCK_PACKAGES");
        Skip.If(string.IsNullOrEmpty(packages),
            "Package test skipped: PADDOCK_PACKAGES is not set (make the packages with build/package.sh, then point it at their folder)");
        Assert.True(Directory.Exists(packages), $"PADDOCK_PACKAGES names no folder: {packages}");
        // Exactly one file may match. A package left over from another version fails the test,
        // since the choice would be ambiguous.
        var file = Assert.Single(Directory.GetFiles(packages, $"paddock-*-{rid}{extension}"));
        var name = Path.GetFileName(file);
        // Cuts off both fixed ends of the name. For linux-x64 that is 8 characters in front and
        // the 17 of "-linux-x64.tar.gz" behind, leaving the version, which may itself contain
        // hyphens.
        return (file, name["paddock-".Length..^$"-{rid}{extension}".Length]);
    }

    /// <summary>Runs the packaged program with a bare environment: a PATH holding only fontconfig's tool, no .NET variables.</summary>
    PaddockProcess.Result RunBare(string program, string home, string? displayName, params string[] args)
    {
        var tools = Path.Combine(folder, "tools");
        Directory.CreateDirectory(tools);
        // The link is made only where the tool exists, and a second run in the same test finds it
        // already there.
        if (File.Exists("/usr/bin/fc-match") && !File.Exists(Path.Combine(tools, "fc-match")))
            File.CreateSymbolicLink(Path.Combine(tools, "fc-match"), "/usr/bin/fc-match");
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        // Clearing must come before the variables below are set. It also drops any DISPLAY of the
        // test run, so a null display name really means none.
        start.Environment.Clear();
        start.Environment["PATH"] = tools;
        start.Environment["HOME"] = home;
        if (displayName is not null) start.Environment["DISPLAY"] = displayName;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Read alongside the run for the same reason as in RunWine: a full pipe would stall the
        // game until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the packaged game did not exit within two minutes");
        }
        return new PaddockProcess.Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The icon of the given size from the Linux package, which the other packages' icons are made from.</summary>
    static byte[] LinuxIcon(int size)
    {
        // Goes through Package again, so a missing Linux package fails the Windows or macOS test
        // that asked for the icon.
        var (file, _) = Package("linux-x64", ".tar.gz");
        using var gzip = new GZipStream(File.OpenRead(file), CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        var wanted = $"paddock/icons/hicolor/{size}x{size}/apps/paddock.png";
        // The compressed stream can only be read forwards, so the entries are walked in order and
        // the wanted one is copied out before the reader moves on.
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.Name != wanted || entry.DataStream is null) continue;
            using var bytes = new MemoryStream();
            entry.DataStream.CopyTo(bytes);
            return bytes.ToArray();
        }
        throw new Xunit.Sdk.XunitException($"no {wanted} in {file}");
    }

    /// <summary>
    /// The expected list is the set of JSON files in the data folder beside the tests, names only
    /// and sorted, so a newly added data file is expected in the packages without a change here.
    /// </summary>
    static string[] ShippedDataFiles() =>
        [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "data"), "*.json").Select(Path.GetFileName).Order()!];

    /// <summary>
    /// Lists every file in the folder, so an extra one fails as surely as a missing one. Contents
    /// are not compared.
    /// </summary>
    static void AssertShippedData(string dataFolder) =>
        Assert.Equal(ShippedDataFiles(), Directory.GetFiles(dataFolder).Select(Path.GetFileName).Order());

    /// <summary>
    /// Names are compared after the prefix is cut off. An entry for the folder itself would become
    /// an empty name and fail, so the archive must hold only file entries there.
    /// </summary>
    static void AssertShippedData(ZipArchive zip, string prefix) =>
        Assert.Equal(ShippedDataFiles(), zip.Entries.Where(e => e.FullName.StartsWith(prefix, StringComparison.Ordinal))
            .Select(e => e.FullName[prefix.Length..]).Order());

    /// <summary>
    /// A text must be longer than 500 bytes, so an empty or stub file does not pass as a licence.
    /// </summary>
    static void AssertLicences(string licenceFolder)
    {
        foreach (var licence in Licences)
            Assert.True(new FileInfo(Path.Combine(licenceFolder, licence)) is { Exists: true, Length: > 500 }, $"no licence text {licence}");
    }

    /// <summary>
    /// A missing entry is null and does not match the pattern, so it fails with the same message as
    /// one that is too short.
    /// </summary>
    static void AssertLicences(ZipArchive zip, string prefix)
    {
        foreach (var licence in Licences)
            Assert.True(zip.GetEntry(prefix + licence) is { Length: > 500 }, $"no licence text {prefix}{licence}");
    }

    /// <summary>
    /// Returns the entry unpacked in memory. The name must match the full path in the archive, with
    /// forward slashes; a missing one fails the test by name.
    /// </summary>
    static byte[] Bytes(ZipArchive zip, string name)
    {
        var entry = zip.GetEntry(name);
        Assert.True(entry is not null, $"no {name} in the package");
        using var stream = entry.Open();
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    /// <summary>
    /// Plain byte search. An empty needle is found at 0 and so counts as contained.
    /// </summary>
    static bool Contains(byte[] haystack, byte[] needle) => haystack.AsSpan().IndexOf(needle) >= 0;

    /// <summary>
    /// A PNG opens with an 8-byte signature, then the first chunk's 4-byte length and 4-byte type,
    /// so the width is at byte 16 and the height at 20, both big-endian.
    /// </summary>
    static (int Width, int Height) PngSize(byte[] png) =>
        (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

    /// <summary>The machine and the subsystem of a Windows program or library, from its PE header.</summary>
    static (int Machine, int Subsystem) PeMachineAndSubsystem(byte[] pe)
    {
        Assert.Equal("MZ"u8.ToArray(), pe[..2]);
        // The four bytes at 0x3C say where the PE header starts. With a header at 0x80, the
        // machine is read at 0x84 and the subsystem at 0xDC, which is 0x80 + 24 + 68; the 24 is
        // the 4-byte signature plus the file header.
        var header = BitConverter.ToInt32(pe, 0x3C);
        Assert.Equal("PE\0\0"u8.ToArray(), pe[header..(header + 4)]);
        // The optional header follows the 20-byte file header; its subsystem is 68 bytes in.
        return (BitConverter.ToUInt16(pe, header + 4), BitConverter.ToUInt16(pe, header + 24 + 68));
    }

    static int MachOCpu(byte[] macho)
    {
        // This is the mark of a 64-bit Mach-O file for one processor; a universal binary starts
        // differently and would fail here. The CPU type is the next four bytes.
        Assert.Equal(0xFEEDFACFu, BitConverter.ToUInt32(macho, 0));
        return BitConverter.ToInt32(macho, 4);
    }

    /// <summary>
    /// Runs after each test, whether it passed, failed or skipped. Programs started from this
    /// folder must have ended by then, which is why the run helpers wait for them or kill them.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);
}
