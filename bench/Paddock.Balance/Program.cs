/*
 * Plays the chosen policies over their seeds and reports the runs as a Markdown table, with an
 * optional plot. Several policies with more than one job go to child processes; otherwise each
 * policy and seed is played here in turn. Runs played here can go to a file instead, which ends
 * the program before any report.
 */
using System.Diagnostics;
using System.Globalization;
using Paddock.Balance;

// dotnet run -c Release --project bench/Paddock.Balance -- [options]; --help lists them.
var options = SimulationOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    // A request for help also gives null options, with the usage text as its error, and exits 0;
    // other errors exit 2.
    return error == SimulationOptions.Usage ? 0 : 2;
}
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
// Sessions read this static choice as they are built, so it must come before the first run.
PlaySession.UseData(options.DataFolder);

List<RunRecord> runs;
if (options.Jobs > 1 && options.Policies.Count > 1) runs = PlayerProcesses.Play(options);
else
{
    runs = new List<RunRecord>();
    foreach (var policy in options.Policies)
        foreach (var seed in options.Seeds)
        {
            var watch = Stopwatch.StartNew();
            var run = Simulator.Play(policy, seed, options);
            runs.Add(run);
            // Progress goes to standard error, which PlayerProcesses passes on from a child; it
            // drops a child's standard output.
            Console.Error.WriteLine($"{policy.Name()} seed {seed}: {Report.Clock(run.Seconds)} of play in {watch.Elapsed.TotalSeconds:0.0} s, pet level {run.TopPetLevel}, {run.Videos} videos, {run.Fruitless} actions without effect, actions {string.Join(" ", run.ActionsByKind.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}"))}, events {string.Join(" ", run.Events.Where(e => !e.Key.StartsWith("Buy_pet_")).OrderBy(e => e.Key).Select(e => $"{e.Key} {e.Value}"))}");
        }
    if (options.RunsPath is { } runsPath)
    {
        RunFile.Write(runs, runsPath);
        return 0;
    }
}

var table = Report.Markdown(runs, options);
Console.WriteLine(table);
if (options.TablePath is { } tablePath) File.WriteAllText(tablePath, table);
if (options.PlotPath is { } plotPath)
{
    ProgressPlot.Write(runs, plotPath, options.DailySeconds);
    Console.Error.WriteLine($"plot written to {plotPath}");
}
return 0;
