using System.Diagnostics;

namespace Paddock.Balance;

/// <summary>
/// Plays each policy in a process of its own, up to <see cref="SimulationOptions.Jobs"/> at once, and
/// brings their runs together: the game keeps one scene per process, so this is how players run side by
/// side. A process that fails fails the whole, with what it printed.
/// </summary>
public static class PlayerProcesses
{
    public static List<RunRecord> Play(SimulationOptions options)
    {
        var folder = Directory.CreateTempSubdirectory("paddock-balance-");
        try
        {
            var runs = new List<RunRecord>[options.Policies.Count];
            Parallel.For(0, options.Policies.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, i =>
            {
                var path = Path.Combine(folder.FullName, options.Policies[i].Name() + ".json");
                Run(options.ArgumentsFor(options.Policies[i], path));
                runs[i] = RunFile.Read(path);
            });
            return runs.SelectMany(r => r).ToList();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    static void Run(List<string> arguments)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The simulator cannot find its own program");
        var start = new ProcessStartInfo(self) { RedirectStandardError = true, RedirectStandardOutput = true };
        // Run as "dotnet Paddock.Balance.dll", the program is the assembly, not the host.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(PlayerProcesses).Assembly.Location);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The simulator could not start a player");
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var printed = errors.Result;
        lock (Console.Error) Console.Error.Write(printed);
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"A player's process ended with code {process.ExitCode}: {string.Join(" ", arguments)}");
    }
}
