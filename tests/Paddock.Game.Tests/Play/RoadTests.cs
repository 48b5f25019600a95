using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;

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
    public void The_play_scene_road_is_an_oval_round_the_board_drawn_on_its_line_with_the_start_area_at_its_first_point()
    {
        PlayRoomy();
        var track = Road.Track();
        var b = RoadFit.HalfLength(2, Road.ry);
        Assert.Equal(b, Road.b);

        Assert.Equal(101, track.Length);
        Near(new Vector3(2.2f, 0, 0), track[0]);
        Near(track[0], track[^1], 0.01f); // the square root of the z power magnifies the last point's rounding
        Near(new Vector3(0, 0, b), track[25]);
        Near(new Vector3(0, 0, -b), track[75]);
        // Squarer than an ellipse along z.
        Assert.True(track[12].Z > b * MathF.Sin(MathF.PI * 2 * 12 / 100) + 0.1f);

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
        Near(new Vector3(0, 0, Road.b), run.Transform.Position, 0.05f);
        Assert.True(run.Transform.Forward.X < -0.9f, $"facing {run.Transform.Forward}");

        Host.Advance(10f - run.LapTween.Elapsed + 0.01f);
        Near(new Vector3(2.2f, 0, 0), run.Transform.Position, 0.05f);
    }

    /// <summary>The shortest distance from <paramref name="p"/> to the road's line.</summary>
    float OffTrack(Vector3 p)
    {
        var track = Road.Track();
        var best = float.MaxValue;
        for (var i = 1; i < track.Length; i++)
        {
            var (a, ab) = (track[i - 1], track[i] - track[i - 1]);
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-9f), 0, 1);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }

    [Theory]
    [InlineData(6, 0)]  // a new game's board
    [InlineData(30, 0)] // the largest
    [InlineData(6, 4)]  // the board grows by two rows in the middle of a lap
    public void The_road_follows_the_boards_rows_and_a_lap_takes_and_pays_the_same_on_every_road(int squares, int growBy)
    {
        Play(GameData.RunLimitMax, Enumerable.Range(0, squares).Select(i => (0, i == 0 ? Square.Type.Active : Square.Type.None)).ToArray());
        Assert.Equal(RoadFit.HalfLength(RoadFit.RowsOf(squares), Road.ry), Road.b);
        var run = Run(0);
        var lap = run.timeComplete.Value.Value; // the level's lap time and the runner's base, nothing of the road
        Assert.Equal(10, lap, 5);

        Host.Advance(4f - run.LapTween!.Elapsed);
        for (var i = 0; i < growBy; i++) SubGame.ExtendBoard();
        Host.Step(2);
        Assert.Equal(RoadFit.HalfLength(RoadFit.RowsOf(squares + growBy), Road.ry), Road.b);
        Assert.True(OffTrack(run.Transform.Position) < 0.05f, $"the runner at {run.Transform.Position} left the road");
        Assert.InRange(run.LapTween.Elapsed, 3.9f, 4.2f);

        Host.Advance(10 - run.LapTween.Elapsed - 0.05f);
        Assert.Empty(Collected);
        Host.Advance(0.1f);
        Assert.Equal([8.0], Collected.Select(c => c.Value));
        Near(new Vector3(2.2f, 0, 0), run.Transform.Position, 0.2f); // 0.05 s past the start line
        Host.Advance(20f);
        Assert.Equal(24, Coins.Value);
    }

    [Fact]
    public void A_longer_board_gets_a_longer_road_that_clears_its_corners_and_ends()
    {
        for (var rows = 1; rows <= 11; rows++)
        {
            var b = RoadFit.HalfLength(rows, 0.5f);
            Assert.True(b >= rows / 2f + RoadFit.EndGap - 1e-5f);
            Assert.True(b > RoadFit.HalfLength(Math.Max(1, rows - 1), 0.5f) || rows == 1);
            // The road's inner edge passes outside the corner of the board's side columns.
            var track = Drawer.SuperEllipse(400, 1, 0.5f, RoadFit.HalfWidth, b, Vector3.Zero);
            foreach (var p in track.Where(p => MathF.Abs(p.X) <= 1.5f + 0.05f))
                Assert.True(MathF.Abs(p.Z) - 0.225f >= rows / 2f, $"rows {rows}: the road at {p} touches the board");
        }
    }
}
