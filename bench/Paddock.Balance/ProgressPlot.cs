namespace Paddock.Balance;

/// <summary>
/// The plot: best pet level (left axis, solid) and log10 of the balance (right axis, dashed) over time,
/// per policy, median of seeds. Players of one sitting run along the minutes of play (bottom axis); the
/// daily player along its days (top axis), each day one sitting.
/// </summary>
public static class ProgressPlot
{
    public static void Write(IReadOnlyList<RunRecord> runs, string path, double dailySeconds = Simulator.DailySitting)
    {
        var plot = new ScottPlot.Plot();
        plot.XLabel("minutes of play");
        plot.YLabel("best pet level");
        plot.Axes.Right.Label.Text = "log10 of the coins";
        var palette = new ScottPlot.Palettes.Category10();
        var colour = 0;
        foreach (var group in runs.GroupBy(r => r.Policy))
        {
            var color = palette.GetColor(colour++);
            var daily = group.Key.PlaysDaily();
            var length = group.Min(r => r.Samples.Count);
            var xs = new double[length];
            var levels = new double[length];
            var coins = new double[length];
            for (var i = 0; i < length; i++)
            {
                var time = group.First().Samples[i].Time;
                xs[i] = daily ? time / dailySeconds : time / 60;
                levels[i] = Report.Median(group.Select(r => (double)r.Samples[i].PetLevel));
                coins[i] = Report.Median(group.Select(r => r.Samples[i].LogCoins));
            }
            var name = daily ? group.Key.Name() + " (by day)" : group.Key.Name();
            var level = plot.Add.ScatterLine(xs, levels, color);
            level.LegendText = name + " pet level";
            level.LineWidth = daily ? 3 : 2;
            var balance = plot.Add.ScatterLine(xs, coins, color);
            balance.LegendText = name + " log10 coins";
            balance.LinePattern = ScottPlot.LinePattern.Dashed;
            balance.Axes.YAxis = plot.Axes.Right;
            if (daily)
            {
                level.Axes.XAxis = plot.Axes.Top;
                balance.Axes.XAxis = plot.Axes.Top;
                // The title names the top axis: a label of its own would be cut off at the picture's edge.
                plot.Title($"top axis: days of the daily player ({dailySeconds / 60:0} minutes a day)");
            }
        }
        plot.ShowLegend(ScottPlot.Alignment.LowerRight);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        plot.SavePng(path, 1200, 760);
    }
}
