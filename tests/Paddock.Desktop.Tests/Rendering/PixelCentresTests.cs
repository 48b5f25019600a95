/*
 * Checks the projection of points onto the window and the test that finds triangles too small or
 * thin to touch any pixel centre. Projected points are compared with the camera's own
 * WorldToScreen. CoversNone is tried first on chosen triangles, then on many random ones, where
 * Inside serves as a separate, plain check of each nearby centre.
 */
using System.Numerics;
using Paddock.Desktop.Rendering;

namespace Paddock.Desktop.Tests.Rendering;

public sealed class PixelCentresTests
{
    [Fact]
    public void A_point_lands_where_the_camera_puts_it_on_the_window()
    {
        var camera = new CameraView(new Vector3(1, 9, -7), Quaternion.CreateFromYawPitchRoll(0.2f, 0.9f, 0), 5);
        var centres = new PixelCentres(camera, 540, 960);
        foreach (var point in new[] { new Vector3(0, 0, 0), new Vector3(2.5f, 0.4f, -1), new Vector3(-3, 1, 4) })
        {
            var expected = camera.WorldToScreen(point, 540, 960);
            // ToWindow takes points in raylib's axes while WorldToScreen takes the game's, so only
            // this side is converted.
            var landed = centres.ToWindow(WorldAxes.ToRaylib(point));
            Assert.True(Vector2.Distance(expected, landed) < 1e-3f, $"{point}: {landed} against {expected}");
        }
    }

    /// <summary>
    /// Centres lie at halves: the second row's sliver spans y 1.6 to 1.9, between 1.5 and 2.5, so
    /// it covers none. False only means a centre may be covered: the fourth row stops at x 0.495,
    /// short of 0.5, and is still kept.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.6f, 0.9f, 0.6f, 0.6f, 0.9f, true)] // inside one pixel, clear of its centre
    [InlineData(0.6f, 1.6f, 9.0f, 1.7f, 4.0f, 1.9f, true)] // a long sliver between two rows of centres
    [InlineData(0.5f, 0.5f, 0.9f, 0.6f, 0.6f, 0.9f, false)] // a corner on a centre
    [InlineData(0.49f, 1.2f, 0.495f, 1.5f, 0.492f, 1.8f, false)] // short of a column of centres by less than the margin
    [InlineData(0.0f, 0.0f, 30.0f, 0.0f, 0.0f, 30.0f, false)]
    public void A_triangle_between_centres_covers_none(float ax, float ay, float bx, float by, float cx, float cy, bool none) =>
        Assert.Equal(none, PixelCentres.CoversNone(new Vector2(ax, ay), new Vector2(bx, by), new Vector2(cx, cy)));

    [Fact]
    public void No_triangle_said_to_cover_none_holds_a_centre()
    {
        var random = new Random(23);
        var leftOut = 0;
        for (var n = 0; n < 20000; n++)
        {
            var origin = new Vector2(random.NextSingle() * 50, random.NextSingle() * 50);
            Vector2 Corner() => origin + new Vector2(random.NextSingle() * 2.5f, random.NextSingle() * 2.5f);
            Vector2 a = Corner(), b = Corner(), c = Corner();
            if (!PixelCentres.CoversNone(a, b, c)) continue;
            leftOut++;
            // Corners lie at most 2.5 from the origin, so going from one pixel before it to four
            // past it takes in every centre the triangle could hold.
            for (var x = (int)MathF.Floor(origin.X) - 1; x <= origin.X + 4; x++)
            for (var y = (int)MathF.Floor(origin.Y) - 1; y <= origin.Y + 4; y++)
                Assert.False(Inside(new Vector2(x + 0.5f, y + 0.5f), a, b, c), $"({x + 0.5f}, {y + 0.5f}) in {a} {b} {c}");
        }
        // Without this, a CoversNone that always answered false would pass, as the loop would
        // check nothing.
        Assert.True(leftOut > 1000, $"only {leftOut} triangles left out");
    }

    /// <summary>
    /// A point is inside when it lies on the same side of all three edges, in either winding, and a
    /// point on an edge counts too. For (0,0), (2,0), (0,2) the point (0.5, 0.5) gives 1, 2 and 1,
    /// so it is inside.
    /// </summary>
    static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 from, Vector2 to) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
        float ab = Side(p, a, b), bc = Side(p, b, c), ca = Side(p, c, a);
        return ab >= 0 && bc >= 0 && ca >= 0 || ab <= 0 && bc <= 0 && ca <= 0;
    }
}
