/*
 * Runs a real Release build in a child process and inspects what it leaves on disk. The test
 * copies the sources into a temporary folder, builds the desktop project there with an absolute
 * output path, looks into the built assemblies for precompiled code, and starts the program once.
 * Copying comes first because the build writes its intermediate files beside the sources. Dispose
 * removes the folder with the copy and the output together.
 */
using System.Diagnostics;
using System.Reflection.PortableExecutable;

namespace Paddock.Desktop.Tests.Build;

/// <summary>
/// The Release build on Linux x64 compiles the game ahead of time into the output folder it was given. It builds
/// a copy of the sources, so it shares no output or intermediate folder with the build that runs these tests.
/// </summary>
[Collection(Name)]
[CollectionDefinition(Name)]
public sealed class ReleaseBuildTests : IDisposable
{
    /// <summary>
    /// The class both defines this xunit collection and belongs to it.
    /// </summary>
    const string Name = "release build";
    readonly string folder = Directory.CreateTempSubdirectory("paddock-build-").FullName;

    [SkippableFact]
    public void A_release_build_with_an_absolute_output_folder_compiles_ahead_of_time_into_that_folder()
    {
        // On other systems the test is reported as skipped, which needs SkippableFact, and not as
        // passed.
        Skip.IfNot(OperatingSystem.IsLinux() && System.Runtime.InteropServices.RuntimeInformation.OSArchitecture
            == System.Runtime.InteropServices.Architecture.X64, "the ahead-of-time build is made on Linux x64 only");
        var sources = Path.Combine(folder, "sources");
        CopySources(RepositoryRoot(), sources);
        var output = Path.Combine(folder, "out");

        var build = Run("dotnet", "build", "-c", "Release", Path.Combine(sources, "src", "Paddock.Desktop"), "-o", output);
        Assert.True(build.ExitCode == 0, $"the build failed:\n{build.Output}");

        foreach (var assembly in new[] { "paddock.dll", "Paddock.Game.dll", "Paddock.Engine.dll" })
            Assert.True(IsReadyToRun(Path.Combine(output, assembly)), $"{assembly} in the output folder is not compiled ahead of time");
        var project = Path.Combine(sources, "src", "Paddock.Desktop");
        // If the build put the project folder in front of the absolute path, the files would land
        // in the project under tmp/…/out. The leading slash is trimmed because Path.Combine drops
        // its first part when the second is rooted.
        Assert.False(Directory.Exists(Path.Combine(project, output.TrimStart('/'))), "the compiled build went into the source tree");
        // Starting the program shows that the output folder is complete enough to run, not just
        // that the files are there.
        var version = Run(Path.Combine(output, "paddock"), "--version");
        Assert.True(version.ExitCode == 0, version.Output);
    }

    static bool IsReadyToRun(string assembly)
    {
        using var reader = new PEReader(File.OpenRead(assembly));
        // Precompiled code is announced by a managed native header in the CLR header; an assembly
        // with IL only has size 0 there. A file without a CLR header gives null, and null > 0 is
        // false.
        return reader.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
    }

    static string RepositoryRoot()
    {
        // Climbs from the test's output folder until the solution file is found; Parent is null
        // above the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Paddock.slnx"))) return dir.FullName;
        throw new Xunit.Sdk.XunitException($"no Paddock.slnx above {AppContext.BaseDirectory}");
    }

    /// <summary>The game's projects and the settings they share, without anything built.</summary>
    static void CopySources(string root, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var file in new[] { "Directory.Build.props", ".editorconfig" })
            if (File.Exists(Path.Combine(root, file))) File.Copy(Path.Combine(root, file), Path.Combine(target, file));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src"), "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file);
            // Compares whole parts of the path, so anything below a folder named obj is left out
            // while a file such as objects.cs is kept. Copied build results could hide a step that
            // the new build fails to do.
            if (relative.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj")) continue;
            var copy = Path.Combine(target, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    static (int ExitCode, string Output) Run(string program, params string[] args)
    {
        // Redirecting the streams and changing the environment both need UseShellExecute off.
        // ArgumentList passes each argument whole, so paths with spaces need no quotes.
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The test run's own build settings must not leak into this build.
        foreach (var name in start.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
            start.Environment.Remove(name);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs: a child that fills a pipe nobody reads
        // would block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(300_000))
        {
            // The build starts processes of its own, so the whole tree is ended. Assert.Fail
            // throws, so the return below is reached only after a normal exit.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not finish within five minutes");
        }
        // Result waits for each stream to end; the errors follow the output and are not
        // interleaved with it.
        return (process.ExitCode, output.Result + error.Result);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
