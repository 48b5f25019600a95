using System.Numerics;
using Paddock.Desktop.Rendering;

namespace Paddock.Desktop.Tests.Rendering;

public sealed class WorldAxesTests
{
    [Fact]
    public void Points_away_from_the_viewer_go_to_raylib_negative_z() =>
        Assert.Equal(new Vector3(1, 2, -3), WorldAxes.ToRaylib(new Vector3(1, 2, 3)));

    [Theory]
    [InlineData(0, 30, 0)]
    [InlineData(50, 0, 0)]
    [InlineData(10, -70, 25)]
    public void A_rotated_point_converts_the_same_whichever_is_done_first(float x, float y, float z)
    {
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
        var viaRaylib = Vector3.Transform(WorldAxes.ToRaylib(p), Matrix4x4.Transpose(raylib));
        Assert.True(Vector3.Distance(expected, viaRaylib) < 1e-5f);
    }

    [Fact]
    public void The_camera_sees_plus_x_on_the_right_and_plus_z_up_the_screen()
    {
        var camera = DemoView.Camera(540, 960);
        var centre = camera.WorldToScreen(Vector3.Zero, 540, 960);
        Assert.True(camera.WorldToScreen(Vector3.UnitX, 540, 960).X > centre.X);
        Assert.True(camera.WorldToScreen(Vector3.UnitZ, 540, 960).Y < centre.Y);
        Assert.Equal(100, camera.PixelsPerUnit(960), 3);
    }
}
