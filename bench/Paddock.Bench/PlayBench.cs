using System.Diagnostics;
using System.Globalization;
using Paddock.Engine.Storage;
using Paddock.Engine.Testing;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Advertising;
using Paddock.Game.Bench;
using Paddock.Game.Economy;
using Paddock.Game.SceneSetup;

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
        var previousStore = Preferences.Store;
        Preferences.Store = new MemoryPreferences();
        Media.Network = new DesktopAdNetwork(new DesktopAdOptions { FailEveryLoad = true, LoadAtOnce = true });
        WebClock.Server = "http://127.0.0.1:9/";
        try
        {
            BusiestBoard.Store(runners);
            using var host = new HeadlessHost(seed: 1);
            PlayScene.Build(host.Scene);
            host.Step(30);
            BusiestBoard.AddCar(host.Scene);
            host.Step(600);

            Console.WriteLine($"play scene: 30 squares, {runners} runners, a car; {host.Scene.Roots.Count} root objects");
            Measure(host, frames, what);
        }
        finally
        {
            Preferences.Store = previousStore;
        }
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
