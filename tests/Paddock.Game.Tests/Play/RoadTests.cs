using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Game.Play;

namespace Paddock.Game.Tests.Play;

public class RoadTests : RunnerFixture
{
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_four_segment_super_ellipse_visits_the_four_axis_points_and_closes()
    {
        var points = Drawer.SuperEllipse(4, 1, 1, 2, 3, Vector3.Zero);

        Assert.Equal(5, points.Length);
        Vector3[] expected = [new(2, 0, 0), new(0, 0, 3), new(-2, 0, 0), new(0, 0, -3), new(2, 0, 0)];
        for (var i = 0; i < expected.Length; i++) Near(expected[i], points[i]);
    }

    [Fact]
    public void The_play_scene_road_is_a_long_oval_drawn_on_its_line_with_the_start_area_at_its_first_point()
    {
        PlayRoomy();
        var track = Road.Track();

        Assert.Equal(101, track.Length);
        Near(new Vector3(2.2f, 0, 0), track[0]);
        Near(track[0], track[^1], 0.01f); // the square root of the z power magnifies the last point's rounding
        Near(new Vector3(0, 0, 6), track[25]);
        Near(new Vector3(0, 0, -6), track[75]);
        // Squarer than an ellipse along z.
        Assert.True(track[12].Z > 6 * MathF.Sin(MathF.PI * 2 * 12 / 100) + 0.5f);

        Assert.Equal(101, Road.lineRenderer!.PositionCount);
        for (var i = 0; i < track.Length; i++) Near(track[i], Road.lineRenderer.GetPosition(i));
        // The road marks the scene's one start area, on the start layer.
        var start = Assert.Single(Scene.FindAll<BoxCollider>(), c => c.GameObject.Layer == Layers.Start);
        Assert.Same(start.Transform, Road.start);
        Near(new Vector3(2.2f, 0, 0), Road.start!.Position);
    }

    [Fact]
    public void A_runner_starts_at_the_road_start_and_runs_its_laps_along_the_track_facing_ahead()
    {
        PlayRoomy();
        var run = Run(0);
        Assert.True(run.LapTween!.Elapsed < 0.02f); // it set off within the last frame
        Near(new Vector3(2.2f, 0, 0), run.Transform.Position, 0.06f);

        Host.Advance(2.5f - run.LapTween.Elapsed); // a quarter of a ten-second lap: the far end of the oval
        Near(new Vector3(0, 0, 6), run.Transform.Position, 0.05f);
        Assert.True(run.Transform.Forward.X < -0.9f, $"facing {run.Transform.Forward}");

        Host.Advance(10f - run.LapTween.Elapsed + 0.01f);
        Near(new Vector3(2.2f, 0, 0), run.Transform.Position, 0.05f);
    }
}
