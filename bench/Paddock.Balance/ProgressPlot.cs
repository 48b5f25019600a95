/*
 * Reduces the runs of each policy to one pair of curves, taking the median over seeds sample by
 * sample, and saves them as a PNG.
 */
namespace Paddock.Balance;

/// <summary>The plot: best pet level (left axis, solid) and log10 of the balance (right axis, dashed) over time, per policy, median of seeds.</summary>
public static class ProgressPlot
{
    public static void Write(IReadOnlyList<RunRecord> runs, string path)
    {
        var plot = new ScottPlot.Plot();
        plot.Title("Pace of the game");
        plot.XLabel("minutes of play");
        plot.YLabel("best pet level");
        plot.Axes.Right.Label.Text = "log10 of the coins";
        var palette = new ScottPlot.Palettes.Category10();
        var colour = 0;
        foreach (var group in runs.GroupBy(r => r.Policy))
        {
            var color = palette.GetColor(colour++);
            // The shortest run sets the length, so index i exists in every run: 60, 58 and 60
            // samples give 58 points.
            var length = group.Min(r => r.Samples.Count);
            var minutes = new double[length];
            var levels = new double[length];
            var coins = new double[length];
            for (var i = 0; i < length; i++)
            {
                // Times come from the first run alone, so sample i must stand for the same moment
                // in each seed.
                minutes[i] = group.First().Samples[i].Time / 60;
                levels[i] = Report.Median(group.Select(r => (double)r.Samples[i].PetLevel));
                coins[i] = Report.Median(group.Select(r => r.Samples[i].LogCoins));
            }
            var level = plot.Add.ScatterLine(minutes, levels, color);
            level.LegendText = group.Key.Name() + " pet level";
            level.LineWidth = 2;
            var balance = plot.Add.ScatterLine(minutes, coins, color);
            balance.LegendText = group.Key.Name() + " log10 coins";
            balance.LinePattern = ScottPlot.LinePattern.Dashed;
            // Without its own axis the coin curve would be read against the pet levels on the
            // left.
            balance.Axes.YAxis = plot.Axes.Right;
        }
        plot.ShowLegend(ScottPlot.Alignment.LowerRight);
        // The full path gives a bare file name a folder too, the current one.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        plot.SavePng(path, 1200, 700);
    }
}
