using System.Diagnostics;
using System.Globalization;
using Paddock.Engine.Storage;
using Paddock.Engine.Testing;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Advertising;
using Paddock.Game.Bench;
using Paddock.Game.Economy;
using Paddock.Game.SceneSetup;
using Paddock.Game;

namespace Paddock.Bench;

/// <summary>
/// The play scene at its busiest: a full board of 30 squares, 10 pets running laps and a reward car
/// on the road. Steps it headless and prints the update time and the bytes allocated per frame,
/// first over frames in which laps complete (a lap pays and saves the balance), then with the same
/// board and car but nobody running, so that no frame holds a lap or a purchase.
/// </summary>
static class PlayBench
{
    const float FrameLength = 1f / 60f;

    /// <summary>Set by <c>--alloc-types</c>: samples what the measured frames allocate, by type.</summary>
    public static AllocationSampler? Sampler;

    public static void Run(int frames)
    {
        RunBoard(frames, runners: 10, "frames with laps paid");
        RunBoard(frames, runners: 0, "frames without a lap or a purchase");
    }

    static void RunBoard(int frames, int runners, string what)
    {
        var services = new GameServices
        {
            AdNetwork = new DesktopAdNetwork(new DesktopAdOptions { FailEveryLoad = true, LoadAtOnce = true }),
            TimeServer = "http://127.0.0.1:9/",
        };
        using var host = new HeadlessHost(seed: 1, services: services);
        (BenchBoard.Busiest with { Runners = runners, Sitting = BenchBoard.Busiest.Squares - runners }).Store();
        PlayScene.Build(host.Scene);
        host.Step(30);
        BenchBoard.AddCar(host.Scene);
        host.Step(600);

        Console.WriteLine($"play scene: 30 squares, {runners} runners, a car; {host.Scene.Roots.Count} root objects");
        if (Sampler is not null && host.Scene.FindFirst<Paddock.Game.Play.PetRun>() is { } runner) LapParts(host, runner);
        Measure(host, frames, what);
    }

    /// <summary>What one lap allocates, by the parts it is paid with (with <c>--alloc-types</c>).</summary>
    static void LapParts(HeadlessHost host, Paddock.Game.Play.PetRun runner)
    {
        var paid = runner.Coin;
        object boxed = paid;
        Tarvel.Common.EventDispatcher.Instance.AddListener(999, static (object? _) => { });
        (string, Action)[] parts =
        [
            ("bare dispatch", () => Tarvel.Common.EventDispatcher.Instance.Dispatch(999, boxed)),
            ("whole lap", runner.OnComplete),
            ("AddCoin", () => Paddock.Game.Model.Settings.AddCoin(paid)),
            ("collect sound", () => Tarvel.Common.SoundManager.Instance.PlayCollectSound()),
            ("COIN_COLLECTED", () => Tarvel.Common.EventDispatcher.Instance.Dispatch(Tarvel.Common.EventKey.COIN_COLLECTED, boxed)),
            ("LAP_DONE", () => Tarvel.Common.EventDispatcher.Instance.Dispatch(Tarvel.Common.EventKey.LAP_DONE, boxed)),
            ("COIN_EARNED", () => Tarvel.Common.EventDispatcher.Instance.Dispatch(Tarvel.Common.EventKey.COIN_EARNED, boxed)),
            ("OnCoinChanged", () => Tarvel.Common.EventDispatcher.Instance.Dispatch(Tarvel.Common.EventKey.OnCoinChanged, boxed)),
        ];
        foreach (var (name, part) in parts)
        {
            for (var i = 0; i < 50; i++) { part(); host.Step(1); }
            long bytes = 0;
            for (var i = 0; i < 50; i++)
            {
                var a = GC.GetAllocatedBytesForCurrentThread();
                part();
                bytes += GC.GetAllocatedBytesForCurrentThread() - a;
                host.Step(1);
            }
            Console.WriteLine($"  {name}: {bytes / 50.0:0.#} B");
            if (Environment.GetEnvironmentVariable("LAP_TYPES") != name) continue;
            Sampler!.On = true;
            for (var i = 0; i < 20000; i++) part();
            Sampler.On = false;
            Sampler.Print();
            Sampler.Ticks.Clear();
        }
    }

    /// <summary>
    /// Frames split as the window splits them: the update (with the end of the frame) and the draw, which
    /// headless is what the window reads from the scene to draw it (<see cref="DrawWalk"/>).
    /// </summary>
    static void Measure(HeadlessHost host, int frames, string what)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var walk = new DrawWalk();
        if (Sampler is not null) Sampler.On = true;
        long updateBytes = 0, drawBytes = 0, updateTicks = 0;
        for (var i = 0; i < frames; i++)
        {
            var a0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            host.Scene.Update(FrameLength);
            var t1 = Stopwatch.GetTimestamp();
            var a1 = GC.GetAllocatedBytesForCurrentThread();
            walk.Read(host.Scene);
            var a2 = GC.GetAllocatedBytesForCurrentThread();
            var t2 = Stopwatch.GetTimestamp();
            host.Scene.EndFrame();
            updateTicks += t1 - t0 + (Stopwatch.GetTimestamp() - t2);
            updateBytes += a1 - a0 + (GC.GetAllocatedBytesForCurrentThread() - a2);
            drawBytes += a2 - a1;
        }
        if (Sampler is not null)
        {
            Sampler.On = false;
            Sampler.Print();
            Sampler.Ticks.Clear();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {frames} frames, update {updateTicks * 1000.0 / Stopwatch.Frequency / frames:0.000} ms per frame, bytes allocated per frame: update {(double)updateBytes / frames:0.#}, draw {(double)drawBytes / frames:0.#} ({walk.Seen / frames} things drawn)"));
    }
}
