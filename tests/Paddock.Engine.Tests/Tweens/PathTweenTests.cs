using System.Numerics;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;

namespace Paddock.Engine.Tests.Tweens;

public class PathTweenTests
{
    const float Frame = 1f / 60f;

    // A closed square lap of 40 units: 10 units a side.
    static readonly Vector3[] Square =
    [
        new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10), new(0, 0, 0),
    ];

    [Fact]
    public void Endless_laps_at_a_time_scale_carry_the_overshoot_and_never_drift()
    {
        var scene = new Scene();
        var runner = scene.CreateObject("runner");
        var lapTimes = new List<double>();
        var tween = Tween.Path(runner.Transform, Square, 10f)
            .SetEase(Ease.Linear).SetLoops(-1).SetTimeScale(1.5f)
            .OnStepComplete(() => lapTimes.Add(scene.Time.TimeAsDouble));

        const double lap = 10.0 / 1.5;
        while (lapTimes.Count < 100) scene.Frame(Frame);

        for (var k = 1; k <= 100; k++)
        {
            // Each lap ends in the first frame at or past k laps of 6.67 s: never early, never a frame late.
            var late = lapTimes[k - 1] - k * lap;
            Assert.InRange(late, -1e-6, Frame + 1e-6);
        }
        // The part of the frame past the lap's end went into the next lap.
        var carried = scene.Time.TimeAsDouble * 1.5 - 100 * 10.0;
        Assert.Equal(carried, tween.Elapsed, 3);
        Assert.True(tween.Elapsed > 0f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(100, tween.CompletedLoops);
    }

    [Fact]
    public void A_time_scale_change_mid_lap_takes_effect_at_once()
    {
        var scene = new Scene();
        var runner = scene.CreateObject("runner");
        var laps = new List<double>();
        var tween = Tween.Path(runner.Transform, Square, 10f).SetEase(Ease.Linear).SetLoops(-1)
            .OnStepComplete(() => laps.Add(scene.Time.TimeAsDouble));

        for (var i = 0; i < 300; i++) scene.Frame(Frame); // half a lap at 1x
        Assert.Equal(5f, tween.Elapsed, 3);
        Assert.Equal(new Vector3(10, 0, 10), runner.Transform.Position, new Vec3Comparer(1e-3f));

        tween.SetTimeScale(2f);
        scene.Frame(Frame);
        Assert.Equal(5f + 2f * Frame, tween.Elapsed, 4);

        while (laps.Count == 0) scene.Frame(Frame);
        // The other half at 2x takes 2.5 s: the lap ends at 7.5 s.
        Assert.InRange(laps[0], 7.5 - 1e-6, 7.5 + Frame + 1e-6);
    }

    [Fact]
    public void The_object_moves_at_an_even_speed_and_faces_along_the_path()
    {
        var scene = new Scene();
        var runner = scene.CreateObject("runner");
        Vector3[] uneven = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 3)]; // segments of 1 and 3
        Tween.Path(runner.Transform, uneven, 4f).SetEase(Ease.Linear).SetLookAhead(0.01f);
        var near = new Vec3Comparer(1e-3f);

        for (var i = 0; i < 30; i++) scene.Frame(Frame); // 0.5 s: half-way along the first segment
        Assert.Equal(new Vector3(0.5f, 0, 0), runner.Transform.Position, near);
        Assert.Equal(Vector3.UnitX, runner.Transform.Forward, near);

        for (var i = 0; i < 90; i++) scene.Frame(Frame); // 2 s: a third of the way up the second one
        Assert.Equal(new Vector3(1, 0, 1), runner.Transform.Position, near);
        Assert.Equal(Vector3.UnitZ, runner.Transform.Forward, near);
    }

    [Fact]
    public void Look_ahead_wraps_round_a_closed_path_at_the_end_of_a_lap()
    {
        var scene = new Scene();
        var runner = scene.CreateObject("runner");
        Tween.Path(runner.Transform, Square, 4f).SetEase(Ease.Linear).SetLoops(-1).SetLookAhead(0.05f);
        for (var i = 0; i < 234; i++) scene.Frame(Frame); // 3.9 s: on the last side, heading back to the start
        // 0.05 ahead lies past the start, on the first side: the runner already turns towards +x.
        var forward = runner.Transform.Forward;
        Assert.True(forward.X > 0.1f && forward.Z < -0.1f, $"forward {forward}");
    }

    [Fact]
    public void A_path_tween_ends_with_its_object()
    {
        var scene = new Scene();
        var runner = scene.CreateObject("runner");
        var laps = 0;
        var tween = Tween.Path(runner.Transform, Square, 1f).SetLoops(-1).OnStepComplete(() => laps++);
        scene.Frame(0.5f);
        runner.Destroy();
        scene.Frame(1f);
        Assert.True(tween.IsDone);
        Assert.Equal(0, laps);
        Assert.Equal(0, scene.Tweens.Count);
    }
}
