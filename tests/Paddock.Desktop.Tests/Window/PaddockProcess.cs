using System.Diagnostics;

namespace Paddock.Desktop.Tests.Window;

/// <summary>Runs the real <c>paddock</c> executable (the built paddock.dll beside the tests) and collects what it said.</summary>
public static class PaddockProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// How to start the game under test: the build beside the tests, or the program that PADDOCK_EXECUTABLE names
    /// (an unpacked release package, to run the window tests against it).
    /// </summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var executable = Environment.GetEnvironmentVariable("PADDOCK_EXECUTABLE");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(executable) ? "dotnet" : executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (string.IsNullOrEmpty(executable))
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "paddock.dll");
            Assert.True(File.Exists(dll), $"paddock.dll not found beside the tests at {dll}");
            start.ArgumentList.Add(dll);
        }
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    public static Result Run(string? display, params string[] args)
    {
        var start = StartInfo(args);
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("paddock did not exit within two minutes");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
