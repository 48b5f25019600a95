using System.Globalization;

namespace Paddock.Balance;

/// <summary>What one simulation run plays: the policies, seeds, length, reaction time, video length and frame length.</summary>
public sealed class SimulationOptions
{
    public List<Policy> Policies { get; } = new();
    public List<int> Seeds { get; } = new();
    /// <summary>Game time each policy and seed plays, in seconds.</summary>
    public double Seconds { get; set; } = 2 * 3600;
    /// <summary>Days the daily player comes back for, and the game time of each day's sitting.</summary>
    public int Days { get; set; } = Simulator.DailyDays;
    public double DailySeconds { get; set; } = Simulator.DailySitting;
    /// <summary>Seconds between the moment something can be done and the player doing it.</summary>
    public float Reaction { get; set; } = 1f;
    /// <summary>Length of a rewarded video, in seconds of game time.</summary>
    public float VideoSeconds { get; set; } = 5f;
    /// <summary>Length of the frames stepped while the player waits; gestures always use short frames.</summary>
    public float Frame { get; set; } = 0.1f;
    /// <summary>Where the plot goes; none for no plot.</summary>
    public string? PlotPath { get; set; } = "docs/balance.png";
    /// <summary>A folder whose catalogue, reward sets and calendar replace the shipped ones (to try numbers out).</summary>
    public string? DataFolder { get; set; }
    /// <summary>Where the milestone table also goes, as Markdown; none for the console only.</summary>
    public string? TablePath { get; set; }
    /// <summary>Prints the board every few minutes of play, to see what a player does.</summary>
    public bool Trace { get; set; }
    /// <summary>How many players are simulated at once, each in a process of its own (the game runs one at a time per process).</summary>
    public int Jobs { get; set; } = Environment.ProcessorCount;
    /// <summary>Where a process playing for another writes its runs instead of a report.</summary>
    public string? RunsPath { get; set; }

    /// <summary>The command line that plays <paramref name="policy"/> alone with these options and writes its runs to <paramref name="runsPath"/>.</summary>
    public List<string> ArgumentsFor(Policy policy, string runsPath)
    {
        string N(double v) => v.ToString("R", CultureInfo.InvariantCulture);
        var list = new List<string>
        {
            "--policy", policy.Name(), "--seeds", string.Join(",", Seeds), "--hours", N(Seconds / 3600), "--days", Days.ToString(CultureInfo.InvariantCulture),
            "--reaction", N(Reaction), "--video", N(VideoSeconds), "--frame", N(Frame), "--plot", "none", "--jobs", "1", "--runs", runsPath,
        };
        if (DataFolder is not null) list.AddRange(["--data", DataFolder]);
        if (Trace) list.Add("--trace");
        return list;
    }

    public const string Usage =
        "usage: Paddock.Balance [--policy button,shop,videos,discount,tapper,calendar,daily] [--seeds 1,2,3] [--hours H]\n" +
        "                       [--days D] [--reaction S] [--video S] [--frame S] [--plot FILE|none] [--table FILE] [--data DIR]\n" +
        "                       [--jobs N] [--trace]";

    /// <summary>Reads the command line; null with a message on a bad value.</summary>
    public static SimulationOptions? Parse(string[] args, out string? error)
    {
        var options = new SimulationOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (name is "--help" or "-h")
            {
                error = Usage;
                return null;
            }
            if (name == "--trace")
            {
                options.Trace = true;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                error = $"{name} needs a value";
                return null;
            }
            var value = args[++i];
            var ok = name switch
            {
                "--policy" => ParseList(value, options.Policies, (string s, out Policy p) => PolicyNames.TryParse(s, out p)),
                "--seeds" => ParseList(value, options.Seeds, (string s, out int n) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out n)),
                "--hours" => Positive(value, h => options.Seconds = h * 3600),
                "--days" => Positive(value, d => options.Days = (int)Math.Ceiling(d)),
                "--reaction" => NotNegative(value, s => options.Reaction = (float)s),
                "--video" => NotNegative(value, s => options.VideoSeconds = (float)s),
                "--frame" => Positive(value, s => options.Frame = (float)Math.Min(s, 1)),
                "--plot" => Set(() => options.PlotPath = value == "none" ? null : value),
                "--table" => Set(() => options.TablePath = value),
                "--data" => Set(() => options.DataFolder = value),
                "--jobs" => Positive(value, n => options.Jobs = (int)n),
                "--runs" => Set(() => options.RunsPath = value),
                _ => false,
            };
            if (!ok)
            {
                error = $"bad option or value: {name} {value}";
                return null;
            }
        }
        if (options.Policies.Count == 0) options.Policies.AddRange(Enum.GetValues<Policy>());
        if (options.Seeds.Count == 0) options.Seeds.AddRange([1, 2, 3]);
        return options;
    }

    delegate bool TryParser<T>(string text, out T value);

    static bool ParseList<T>(string text, List<T> list, TryParser<T> parse)
    {
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!parse(part, out var item)) return false;
            if (!list.Contains(item)) list.Add(item);
        }
        return list.Count > 0;
    }

    static bool Positive(string text, Action<double> set) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 && double.IsFinite(v) && Set(() => set(v));

    static bool NotNegative(string text, Action<double> set) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= 0 && double.IsFinite(v) && Set(() => set(v));

    static bool Set(Action set)
    {
        set();
        return true;
    }
}
