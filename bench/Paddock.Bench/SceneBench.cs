using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;

namespace Paddock.Bench;

/// <summary>
/// Steps a scene shaped like a busy board: 1,000 objects (100 parents of 9 children), each with an
/// updating component, and 200 routines, half waiting single frames and half waiting seconds of game
/// time, and 200 running tweens (road laps, scales, moves). Prints the time and the bytes allocated per frame in steady state, after a warm-up.
/// </summary>
static class SceneBench
{
    const int Parents = 100, ChildrenEach = 9, FrameRoutines = 100, SecondRoutines = 100, Tweens = 200;
    const float FrameLength = 1f / 60f;

    sealed class Spinner : Component, IUpdatable
    {
        public float Speed;
        public void Update()
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X + Speed * Scene.Time.DeltaTime, p.Y, p.Z);
        }
    }

    sealed class Ticker : Component
    {
        public long Ticks;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public IEnumerator EverySoOften(float seconds)
        {
            // Written as game code writes it: Wait.Seconds hands out a shared wait per duration.
            while (true)
            {
                Ticks++;
                yield return Wait.Seconds(seconds);
            }
        }
    }

    public static void Run(int frames)
    {
        var scene = new Scene();
        var tickers = new List<Ticker>();
        for (var p = 0; p < Parents; p++)
        {
            var parent = scene.CreateObject($"parent {p}");
            parent.AddComponent<Spinner>().Speed = p % 7;
            tickers.Add(parent.AddComponent<Ticker>());
            for (var c = 0; c < ChildrenEach; c++)
                scene.CreateObject($"child {p}.{c}", parent.Transform).AddComponent<Spinner>().Speed = c;
        }
        for (var i = 0; i < FrameRoutines; i++) tickers[i % tickers.Count].StartRoutine(tickers[i % tickers.Count].EveryFrame());
        for (var i = 0; i < SecondRoutines; i++)
        {
            var ticker = tickers[i % tickers.Count];
            ticker.StartRoutine(ticker.EverySoOften(0.05f + (i % 20) * 0.05f));
        }
        // 200 running tweens as the board keeps them: endless laps on a road loop, and endless
        // back-and-forth scales and moves.
        Vector3[] road = [new(-3, 0, -4), new(3, 0, -4), new(3, 0, 4), new(-3, 0, 4), new(-3, 0, -4)];
        var movers = scene.Roots.Where(o => o.Name.StartsWith("parent", StringComparison.Ordinal)).ToList();
        for (var i = 0; i < Tweens; i++)
        {
            var target = movers[i % movers.Count].Transform.GetChild(i / movers.Count);
            Tween _ = (i % 3) switch
            {
                0 => Tween.Path(target, road, 4f + i % 5).SetEase(Ease.Linear).SetLoops(-1).SetLookAhead(0.01f),
                1 => Tween.Scale(target, 1.2f, 0.5f).SetLoops(-1),
                _ => Tween.MoveLocal(target, new Vector3(1, 0, 1), 0.7f).SetLoops(-1),
            };
        }

        Console.WriteLine($"scene: {Parents * (ChildrenEach + 1)} objects, {scene.Routines.Count} routines, {Tweens} tweens");
        for (var i = 0; i < 600; i++) scene.Frame(FrameLength);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var collectionsBefore = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) scene.Frame(FrameLength);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        var ticks = tickers.Sum(t => t.Ticks);
        var nsPerFrame = watch.Elapsed.TotalNanoseconds / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames: {frames}, routine steps: {ticks}, gen-0 collections: {GC.CollectionCount(0) - collectionsBefore}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ns per frame: {nsPerFrame:0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bytes allocated per frame: {(double)allocated / frames:0.##}"));
    }
}
