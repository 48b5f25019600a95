/*
 * Checks how cameras, canvases, sprites and UI rectangles adapt to the screen, using xUnit and a
 * headless engine host. The sizing theories call the calculations directly with a width and
 * height, while the other tests build objects in the host's scene and read back the result. Some
 * components act as soon as they are added, so their inputs must be set first; others are checked
 * only after host.Step() has run a frame.
 */
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Testing;
using Paddock.Game.UI;

namespace Paddock.Game.Tests.UI;

public sealed class ScreenAdaptationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so scene objects and log
    /// messages are not shared through this field.
    /// </summary>
    readonly HeadlessHost host = new();

    /// <summary>
    /// Sets the static Screen and the host to the same size, so a test cannot leave the two
    /// disagreeing.
    /// </summary>
    void SetScreen(int width, int height)
    {
        Screen.SetSize(width, height);
        host.SetScreenSize(width, height);
    }

    /// <summary>
    /// The comparison rounds to two decimals, which is why 900x1950 and 1125x2436, with ratios
    /// 0.4615 and 0.4618, share one expected value.
    /// </summary>
    [Theory]
    [InlineData(900, 1600, 4.8f)]      // 9:16 gives 4.78, raised to the floor
    [InlineData(1000, 2000, 5.19f)]    // 0.5
    [InlineData(900, 1950, 5.50f)]     // 9:19.5
    [InlineData(1125, 2436, 5.50f)]
    [InlineData(1080, 1920, 4.8f)]
    [InlineData(1500, 2000, 4.8f)]     // 3:4 gives 3.96
    [InlineData(1000, 1000, 4.8f)]     // square gives 3.35
    [InlineData(5594, 10000, 4.8f)]    // about the ratio where the floor starts
    public void Camera_size_follows_the_aspect_with_a_floor_of_4_8(int w, int h, float expected) =>
        Assert.Equal(expected, CameraController.SizeFor(w, h), 2);

    [Fact]
    public void Taller_screens_get_a_larger_camera() =>
        Assert.True(CameraController.SizeFor(1000, 2200) > CameraController.SizeFor(1000, 2000));

    /// <summary>
    /// The rows fit (width / height - 0.45) / 0.3, clamped to 0..1. For 1080x1920 that is (0.5625 -
    /// 0.45) / 0.3 = 0.375; 400x1000 falls below the range and gives 0, and the square exceeds it
    /// and gives 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.375f)]
    [InlineData(1125, 2436, 0.0394f)]
    [InlineData(1000, 1000, 1f)]
    [InlineData(400, 1000, 0f)]
    [InlineData(600, 1000, 0.5f)]
    public void Canvas_match_blends_between_width_and_height(int w, int h, float expected) =>
        Assert.Equal(expected, new ReScaleCanvas().MatchFor(w, h), 3);

    [Fact]
    public void Camera_and_canvas_adapt_at_start_and_again_when_the_window_is_resized()
    {
        SetScreen(1125, 2436);
        var camera = host.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.AddComponent<CameraController>();
        var canvasObject = host.Scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        canvasObject.AddComponent<ReScaleCanvas>();

        host.Step();
        Assert.Equal(5.50f, camera.OrthographicSize, 2);
        Assert.Equal(0.0394f, scaler.MatchWidthOrHeight, 3);

        // Nothing is re-added here, so the new values can only come from the existing components
        // noticing the changed size during the next step.
        SetScreen(1000, 1000);
        host.Step();
        Assert.Equal(4.8f, camera.OrthographicSize, 3);
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void A_background_sprite_is_stretched_over_the_camera_view_on_each_axis()
    {
        SetScreen(1080, 1920);
        var camera = host.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        var background = host.Scene.CreateObject("Background");
        background.Transform.LocalScale = new Vector3(7, 7, 7);
        var sprite = background.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(2, 4);

        // The scale is read without a step, so camera size, sprite size and screen must already be
        // in place.
        background.AddComponent<FillToScreen>();

        var scale = background.Transform.LocalScale;
        // Orthographic size 5 is half the view height, so the view is 10 high and 10 * 1080 / 1920
        // = 5.625 wide. Dividing by the 2x4 sprite gives 2.8125 and 2.5; the starting scale of 7
        // plays no part, and Z ends at 0.
        Assert.Equal(10f / 1920 * 1080 / 2, scale.X, 4);
        Assert.Equal(2.5f, scale.Y, 4);
        Assert.Equal(0f, scale.Z);
    }

    [Fact]
    public void Fill_to_screen_without_a_sprite_renderer_does_nothing()
    {
        // A camera is present so that the missing sprite renderer is the only reason for leaving
        // the scale alone.
        host.Scene.CreateObject("Main Camera").AddComponent<Camera>();
        var plain = host.Scene.CreateObject("Plain");
        plain.Transform.LocalScale = new Vector3(3, 3, 3);

        plain.AddComponent<FillToScreen>();
        host.Step();

        Assert.Equal(new Vector3(3, 3, 3), plain.Transform.LocalScale);
    }

    [Fact]
    public void Fix_position_holds_the_world_position_while_the_parent_moves()
    {
        var parent = host.Scene.CreateObject("Parent");
        var child = host.Scene.CreateObject("Pinned", parent.Transform);
        child.AddComponent<FixPosition>().position = new Vector3(1, 2, 3);

        // Moving the parent would carry the child along; the step lets FixPosition put it back at
        // its world position.
        parent.Transform.LocalPosition = new Vector3(10, 0, -4);
        host.Step();

        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), child.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Notch_handling_is_off_the_bars_hide_and_the_safe_area_keeps_its_rectangle()
    {
        Assert.False(Device.iPhoneX);
        var bars = host.Scene.CreateObject("Notch bars");
        bars.AddComponent<iPhoneX>();
        Assert.False(bars.ActiveSelf);

        var panel = host.Scene.CreateObject("Panel");
        var rect = panel.AddComponent<UIRect>();
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(200, 100);
        rect.AnchoredPosition = new Vector2(10, 20);
        // The offsets are captured on adding, so the rectangle has to be laid out beforehand.
        var safe = panel.AddComponent<SafeArea>();
        safe.top = 44;
        safe.bottom = 34;
        Assert.Equal((new Vector2(200, 100), new Vector2(10, 20)), (rect.SizeDelta, rect.AnchoredPosition));
        // Minimum is position minus pivot times size: (10 - 0.5 * 200, 20 - 0) = (-90, 20). Adding
        // the size gives the maximum, (110, 120).
        Assert.Equal((new Vector2(-90, 20), new Vector2(110, 120)), (safe.OriginalOffsetMin, safe.OriginalOffsetMax));

        // Disturbs the rectangle so that Apply must restore it from the captured offsets; the 44
        // and 34 insets leave no trace while notch handling is off.
        rect.SizeDelta = new Vector2(1, 1);
        rect.AnchoredPosition = new Vector2(-5, -5);
        safe.Apply();

        Assert.Equal((new Vector2(200, 100), new Vector2(10, 20)), (rect.SizeDelta, rect.AnchoredPosition));
    }

    [Fact]
    public void The_tablet_answer_is_logged_once_on_the_first_read()
    {
        Assert.False(Device.IsTablet);
        Assert.False(Device.IsTablet);
        // Single fails on zero matches as well as on two, so it covers both a missing message and
        // a repeated one.
        Assert.Single(host.Log.Messages, m => m == "Device Detected: IsTablet ? False");
    }

    public void Dispose() => host.Dispose();
}
