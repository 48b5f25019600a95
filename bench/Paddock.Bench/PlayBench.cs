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
        BusiestBoard.Store(runners);
        PlayScene.Build(host.Scene);
        host.Step(30);
        BusiestBoard.AddCar(host.Scene);
        host.Step(600);

        Console.WriteLine($"play scene: 30 squares, {runners} runners, a car; {host.Scene.Roots.Count} root objects");
        Measure(host, frames, what);
    }

    static void Measure(HeadlessHost host, int frames, string what)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) host.Scene.Frame(FrameLength);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {frames} frames, update {watch.Elapsed.TotalMilliseconds / frames:0.000} ms per frame, {(double)allocated / frames:0.#} bytes allocated per frame"));
    }
}
