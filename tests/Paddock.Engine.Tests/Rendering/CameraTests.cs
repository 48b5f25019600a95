/*
 * Checks the camera's conversions between world, screen and viewport, the choice of Camera.Main,
 * and the screen that belongs to a scene. Screen and Camera.Main answer for the current scene, and
 * creating a Scene makes it current, so the order in which scenes are created matters throughout.
 * Screen and viewport Y grow downwards. The Z of a screen point is its depth from the camera's
 * position, whereas rays start at the near plane.
 */
using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tests.Tweens;

namespace Paddock.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Positions pass through several float calculations, so they are compared to within a
    /// thousandth.
    /// </summary>
    static readonly Vec3Comparer Near = new(1e-3f);

    static Camera TiltedCamera(Scene scene)
    {
        // As the play scene sets it: above and behind the board, looking down at its middle.
        var obj = scene.CreateObject("Main Camera");
        // From here a pitch of 45 degrees looks straight at the origin, √(10² + 10²) = √200 ≈
        // 14.142 away. The depths and distances expected below rest on that.
        obj.Transform.Position = new Vector3(0, 10, -10);
        obj.Transform.LocalEulerAngles = new Vector3(45, 0, 0);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 4.8f;
        return camera;
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1125, 2436)]
    [InlineData(900, 900)]
    public void Screen_points_and_world_points_convert_both_ways_for_a_tilted_camera(int width, int height)
    {
        var camera = TiltedCamera(new Scene());
        // This has to follow the creation of the scene: earlier, it would size the screen of
        // whichever scene was current before.
        Screen.SetSize(width, height);
        Vector3[] points = [new(0, 0, 0), new(2.2f, 0, 6), new(-1.5f, 0.4f, -3), new(3, 2, 1)];
        foreach (var world in points)
        {
            var screen = camera.WorldToScreenPoint(world);
            // The way back needs the Z of the screen point, as X and Y alone name a whole line of
            // world points.
            Assert.Equal(world, camera.ScreenToWorldPoint(screen), Near);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The ray begins NearClip in front of the camera, so that much is taken off the depth
            // before walking along it.
            Assert.Equal(world, ray.GetPoint(screen.Z - camera.NearClip), Near);
            // In an orthographic view the rays are parallel, whatever the pixel.
            Assert.Equal(camera.Forward, ray.Direction, Near);
        }
    }

    [Fact]
    public void The_middle_of_the_screen_hits_the_point_the_camera_looks_at()
    {
        var scene = new Scene();
        var camera = TiltedCamera(scene);
        var ground = scene.CreateObject("ground").AddComponent<BoxCollider>();
        // The box is 0.1 thick and centred 0.05 below zero, which puts its top exactly at y = 0,
        // where the ray should land.
        ground.Center = new Vector3(0, -0.05f, 0);
        ground.Size = new Vector3(20, 0.1f, 20);
        var ray = camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(scene.Physics.Raycast(ray, 1000f, LayerMask.All, out var hit));
        Assert.Equal(Vector3.Zero, hit.Point, Near);
        Assert.Equal(MathF.Sqrt(200f) - camera.NearClip, hit.Distance, 3);
    }

    [Fact]
    public void The_world_axes_show_on_screen_as_right_and_up()
    {
        var camera = TiltedCamera(new Scene());
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        // A new scene's screen is 1080 by 1920, so its middle is (540, 960).
        Assert.Equal(new Vector3(540, 960, MathF.Sqrt(200f)), centre, Near);
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        var farther = camera.WorldToScreenPoint(new Vector3(0, 0, 1));
        var higher = camera.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.True(right.X > centre.X && MathF.Abs(right.Y - centre.Y) < 1e-3f);
        Assert.True(farther.Y < centre.Y, "+z runs up the screen");
        Assert.True(higher.Y < centre.Y, "+y runs up the screen");
        Assert.True(farther.Z > centre.Z, "+z is farther from the viewer");

        // The orthographic size is half the visible height; the width follows the aspect.
        var top = camera.ViewportToWorld(new Vector3(0.5f, 0f, 5f));
        // Viewport y is 0 at the top edge and 1 at the bottom. With a size of 4.8 the two points
        // lie 9.6 apart, and the width below comes to 9.6 × 1080 / 1920 = 5.4.
        var bottom = camera.ViewportToWorld(new Vector3(0.5f, 1f, 5f));
        Assert.Equal(2 * 4.8f, Vector3.Distance(top, bottom), 4);
        var left = camera.ViewportToWorld(new Vector3(0f, 0.5f, 5f));
        var rightEdge = camera.ViewportToWorld(new Vector3(1f, 0.5f, 5f));
        Assert.Equal(2 * 4.8f * 1080f / 1920f, Vector3.Distance(left, rightEdge), 4);
        Assert.True(rightEdge.X > left.X);
        Assert.Equal(new Vector3(0.5f, 0f, 5f), camera.WorldToViewport(top), Near);
    }

    [Fact]
    public void The_main_camera_is_the_first_active_one_and_is_looked_up_again_once_gone()
    {
        var scene = new Scene();
        // The new scene is current and has no camera yet.
        Assert.Null(Camera.Main);
        var first = TiltedCamera(scene);
        var second = TiltedCamera(scene);
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        first.Enabled = true;
        Assert.Same(second, Camera.Main); // kept while it stays usable
        // Destroying the object must count at once: the next lookup runs without a frame in
        // between.
        second.GameObject.Destroy();
        Assert.Same(first, Camera.Main);
        var other = new Scene();
        // The second scene took over as current when it was created, so the camera of the first is
        // not found until that scene is made current again.
        Assert.Null(Camera.Main);
        Scene.Current = scene;
        Assert.Same(first, Camera.Main);
        _ = other;
    }

    [Fact]
    public void Each_scene_has_a_screen_of_a_sane_size_and_a_safe_area()
    {
        var scene = new Scene();
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
        Screen.SafeArea = new ScreenRect(0, 80, 1080, 1760);
        Assert.Equal(80f, Screen.SafeArea.Y);
        Screen.SetSize(540, 960);
        // Setting the size also resets the safe area to the whole screen, so a custom area has to
        // be set after the size.
        Assert.Equal(new ScreenRect(0, 0, 540, 960), Screen.SafeArea);
        Assert.Equal(0.5625f, Screen.Aspect);
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.Width = 0);
        // A refused width leaves the old one in place.
        Assert.Equal(540, Screen.Width);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Scene().CreateObject("c").AddComponent<Camera>().OrthographicSize = 0f);
        // The new scene is current now, with a screen of its own; the first one kept its size.
        Assert.Equal((1080, 1920), (Screen.Width, Screen.Height));
        Scene.Current = scene;
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
    }
}
