using System.Diagnostics;
using System.Globalization;
using Paddock.Engine.Scenes;
using Paddock.Game;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Bench;

/// <summary>
/// Measures the two model calls that run at every lap of every runner: saving the game data and
/// reading and writing the coin balance. Prints microseconds and bytes allocated per call. Runs on a
/// memory store of its own (a scene on fresh services). Run it from a Release build.
/// </summary>
public static class ModelBench
{
    public static void Run(TextWriter output)
    {
        _ = new Scene(new GameServices());
        var data = new GameData(new IArray(30));
        for (var i = 0; i < 30; i++)
        {
            data.board[i].Set(i % 25, i % 5 == 0 ? Square.Type.Disable : Square.Type.Active);
            data.bills.Add(new GameData.Bill(i, 10 + i * 37));
        }
        data.level = 42;
        data.currentExp = 1234;
        Settings.Coin = 123_456_789.25;

        var balance = 0.0;
        Report(output, "GameData.Save (30 squares, 30 bills)", 20_000, data.Save);
        Report(output, "Settings.Coin read", 200_000, () => balance += Settings.Coin.Value);
        var amount = 1.0;
        Report(output, "Settings.Coin write", 100_000, () => Settings.Coin = amount++);
        Report(output, "Settings.AddCoin (read + write)", 100_000, () => Settings.AddCoin(3.5));
        GC.KeepAlive(balance);
    }

    static void Report(TextWriter output, string name, int calls, Action call)
    {
        for (var i = 0; i < Math.Min(calls, 5_000); i++) call(); // warm up
        GC.Collect();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < calls; i++) call();
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var micros = clock.Elapsed.TotalMicroseconds / calls;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-40} {micros,8:0.000} us/call {(double)bytes / calls,10:0.0} B/call"));
    }
}
