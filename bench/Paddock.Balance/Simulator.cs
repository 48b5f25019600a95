using Paddock.Engine.Storage;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Balance;

/// <summary>
/// Plays one game: the player looks at the game every frame; when it finds something to do it waits
/// its reaction time, looks again and does what it finds then. Frames while it waits are long (the
/// options' frame length), the frames of a gesture short. A stretch with nothing to do ends when there
/// is something again, or when a video or a merge starts playing. The daily player plays its game in
/// sittings of <see cref="DailySitting"/> a day, each on the store the last one left, a day after it began.
/// </summary>
public static class Simulator
{
    public const double SampleSeconds = 10;
    /// <summary>With the trace on, the board is printed every this many samples (5 minutes).</summary>
    const int TraceEvery = 30;
    public const double DailySitting = 20 * 60;
    public const int DailyDays = 30;

    public static RunRecord Play(Policy policy, int seed, SimulationOptions options)
    {
        var record = new RunRecord(policy, seed);
        if (policy.PlaysDaily()) PlayDays(record, options);
        else
        {
            using var session = new PlaySession(seed, policy.Watches(), options.VideoSeconds, record.Coins);
            Sit(session, record, options, options.Seconds);
            record.Videos = session.Videos.Watched;
            record.AddEvents(session.Events);
        }
        record.Coins.Settle();
        return record;
    }

    /// <summary>
    /// One sitting a day for <see cref="SimulationOptions.Days"/> days: the player comes back a day after the
    /// last sitting began, plays, and quits; the game pays the time away through its own offline
    /// earnings when it starts.
    /// </summary>
    static void PlayDays(RunRecord record, SimulationOptions options)
    {
        var store = new MemoryPreferences();
        var clock = new SimulatedClock();
        for (var day = 0; day < options.Days; day++)
        {
            var coinsBefore = record.Coins.Snapshot();
            var topBefore = record.TopPetLevel;
            var playerBefore = record.PlayerLevel;
            var comeback = new PlaySession.Return(store, clock, SimulatedClock.Origin.AddDays(day));
            using (var session = new PlaySession(record.Seed * 1000 + day, record.Policy.Watches(), options.VideoSeconds, record.Coins,
                       comeback: comeback))
            {
                Sit(session, record, options, options.DailySeconds);
                record.Videos += session.Videos.Watched;
                record.AddEvents(session.Events);
                session.Quit();
            }
            record.Coins.Settle();
            record.Days.Add(new DayRecord(day + 1, topBefore, record.TopPetLevel, playerBefore, record.PlayerLevel,
                record.Coins.Snapshot() - coinsBefore));
        }
    }

    /// <summary>Plays one sitting of <paramref name="seconds"/> on <paramref name="session"/>, its times counted on from the record's.</summary>
    static void Sit(PlaySession session, RunRecord record, SimulationOptions options, double seconds)
    {
        var events = EventDispatcher.Instance;
        events.AddListener(EventKey.DELETE_PET, () => record.Deletions++);
        events.AddListener(EventKey.DO_BUY, () => record.Purchases++);
        var host = session.Host;
        var player = new Player(record.Policy, session, record);
        var offset = record.Seconds;
        var start = host.Scene.Time.TimeAsDouble;
        double Now() => host.Scene.Time.TimeAsDouble - start;
        var idleSince = double.NaN;
        var nextSample = record.Samples.Count == 0 ? 0.0 : offset + SampleSeconds;
        (string Kind, string State)? last = null;

        void Observe()
        {
            var now = offset + Now();
            Record(record, now);
            if (now < nextSample) return;
            if (options.Trace && record.Samples.Count % TraceEvery == 0) Trace(now);
            record.Samples.Add((now, record.TopPetLevel, Math.Log10(Math.Max(1, Settings.Coin.Value))));
            nextSample += SampleSeconds;
        }

        void Wait(double span)
        {
            var end = Now() + span;
            while (Now() < end - 1e-6)
            {
                host.Step(1, (float)Math.Min(options.Frame, end - Now()));
                Observe();
            }
        }

        Observe();
        while (Now() < seconds)
        {
            var next = player.Next();
            if (next is null)
            {
                if (Player.Busy || session.Videos.Playing) EndIdle(record, ref idleSince, Now());
                else if (double.IsNaN(idleSince)) idleSince = Now();
                host.Step(1, options.Frame);
                Observe();
                continue;
            }
            EndIdle(record, ref idleSince, Now());
            if (options.Reaction > 0)
            {
                Wait(options.Reaction);
                next = player.Next();
                if (next is null) continue;
            }
            if (last is { } done && !player.Judge(done.Kind, done.State)) record.Fruitless++;
            last = (player.LastKind, player.State());
            next();
            record.Actions++;
            record.ActionsByKind[player.LastKind] = record.ActionsByKind.GetValueOrDefault(player.LastKind) + 1;
            Observe();
        }
        EndIdle(record, ref idleSince, Now());
        record.Seconds = offset + Now();
    }

    /// <summary>One line of the trace: the balance, the levels that set the offers, the road and the board (r running, b box, _ empty).</summary>
    static void Trace(double now)
    {
        var game = Paddock.Game.Play.Game.Instance!.SubGame!;
        var d = game.GameData;
        var board = string.Join(" ", d.board.data.Select(s => (s.IsDisable ? "r" : s.IsBox ? "b" : s.IsEmpty ? "_" : "") + (s.IsEmpty ? "" : s.Value.ToString())));
        Console.Error.WriteLine($"{Report.Clock(now)} coins {Settings.Coin.Value:0.##e0} max {d.ValueMax} unlock {d.ValueUnlock} main {d.ValueMainGame} road {d.PetRunCount}/{d.petRunCountMax} [{board}]");
    }

    static void EndIdle(RunRecord record, ref double idleSince, double now)
    {
        if (double.IsNaN(idleSince)) return;
        record.LongestIdle = Math.Max(record.LongestIdle, now - idleSince);
        idleSince = double.NaN;
    }

    static void Record(RunRecord record, double now)
    {
        var data = Paddock.Game.Play.Game.Instance?.SubGame?.GameData;
        if (data is null) return;
        var hasPet = data.board.data.Any(s => s.IsActive || s.IsDisable);
        if (hasPet)
            for (var level = Math.Min(data.ValueMax + 1, record.PetLevelAt.Length - 1); level >= 1; level--)
            {
                if (!double.IsNaN(record.PetLevelAt[level])) break;
                record.PetLevelAt[level] = now;
            }
        if (double.IsNaN(record.FirstMergeAt) && !double.IsNaN(record.PetLevelAt[2])) record.FirstMergeAt = record.PetLevelAt[2];
        for (var level = Math.Min(data.level, record.PlayerLevelAt.Length - 1); level >= 1; level--)
        {
            if (!double.IsNaN(record.PlayerLevelAt[level])) break;
            record.PlayerLevelAt[level] = now;
        }
    }
}
