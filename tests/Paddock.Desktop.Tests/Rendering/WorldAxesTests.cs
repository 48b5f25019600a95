/*
 * Pins down the conversion from the engine's axes to raylib's, where z points the other way, for
 * points, rotations and whole transforms. The conversion tests compare two routes to the same
 * point, so a sign or layout slip in either one shows up as a distance. The last test sets the
 * drawing side's CameraView against the engine's Camera, which must put a world point on the same
 * pixel.
 */
using System.Numerics;
using Paddock.Desktop.Rendering;
using Paddock.Desktop.Tests.Window;
using Paddock.Engine.Rendering;
using Paddock.Engine.Testing;

namespace Paddock.Desktop.Tests.Rendering;

[Collection(InProcessSceneCollection.Name)]
public sealed class WorldAxesTests
{
    [Fact]
    public void Points_away_from_the_viewer_go_to_raylib_negative_z() =>
        Assert.Equal(new Vector3(1, 2, -3), WorldAxes.ToRaylib(new Vector3(1, 2, 3)));

    /// <summary>
    /// Mirroring z reverses turns about x and y but not about z, so the cases try y alone, x alone
    /// and all three together.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 0)]
    [InlineData(50, 0, 0)]
    [InlineData(10, -70, 25)]
    public void A_rotated_point_converts_the_same_whichever_is_done_first(float x, float y, float z)
    {
        // The parameters are yaw, pitch, roll in radians, hence the order y, x, z.
        var rotation = Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180, x * MathF.PI / 180, z * MathF.PI / 180);
        var point = new Vector3(0.3f, -1.2f, 2.5f);

        var convertedAfter = WorldAxes.ToRaylib(Vector3.Transform(point, rotation));
        var convertedBefore = Vector3.Transform(WorldAxes.ToRaylib(point), WorldAxes.ToRaylib(rotation));

        Assert.True(Vector3.Distance(convertedAfter, convertedBefore) < 1e-5f);
    }

    [Fact]
    public void Transforms_are_mirrored_and_laid_out_column_by_column_for_raylib()
    {
        var world = Matrix4x4.CreateScale(2) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var raylib = WorldAxes.ToRaylibTransform(world);

        // raylib multiplies column vectors: translation sits in the last column.
        Assert.Equal(new Vector3(1, 2, -3), new Vector3(raylib.M14, raylib.M24, raylib.M34));
        var p = new Vector3(0.5f, 1, -2);
        var expected = WorldAxes.ToRaylib(Vector3.Transform(p, world));
        // System.Numerics multiplies row vectors, so raylib's layout is transposed back before it
        // is applied. This covers the scale and rotation, which the translation check above does
        // not.
        var viaRaylib = Vector3.Transform(WorldAxes.ToRaylib(p), Matrix4x4.Transpose(raylib));
        Assert.True(Vector3.Distance(expected, viaRaylib) < 1e-5f);
    }

    [Fact]
    public void The_host_projects_points_where_the_runtime_camera_says_they_are()
    {
        using var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        // WorldToScreenPoint takes no size while the view is handed one, so the screen is set to
        // the same 540 by 960.
        Screen.SetSize(540, 960);
        var obj = host.Scene.CreateObject("Camera");
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f);
        obj.Transform.LocalPosition = new Vector3(1, 12, -9);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        var view = WorldRenderer.ViewOf(camera);

        foreach (var p in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(-2, 1, 3) })
        {
            var expected = camera.WorldToScreenPoint(p);
            var actual = view.WorldToScreen(p, 540, 960);
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), actual) < 0.01f, $"{p}: {expected} vs {actual}");
        }
        var centre = view.WorldToScreen(Vector3.Zero, 540, 960);
        Assert.True(view.WorldToScreen(Vector3.UnitX, 540, 960).X > centre.X, "+x is to the right");
        // Window y grows downwards, so higher on the screen means a smaller y.
        Assert.True(view.WorldToScreen(Vector3.UnitZ, 540, 960).Y < centre.Y, "+z is up the screen");
        // 960 pixels over twice the orthographic size of 4.8 is 100 pixels a unit; the 3 is the
        // number of decimals compared.
        Assert.Equal(100, view.PixelsPerUnit(960), 3);
    }
}
