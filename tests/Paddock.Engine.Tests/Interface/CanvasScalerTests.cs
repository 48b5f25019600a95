/*
 * Checks how a canvas is scaled from a 1080x1920 reference to the real screen. ComputeScaleFactor
 * is tested as a plain function, then through a Canvas with a CanvasScaler, whose size in units is
 * the screen size divided by the factor.
 */
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Testing;

namespace Paddock.Engine.Tests.Interface;

public class CanvasScalerTests
{
    [Theory]
    [InlineData(1080, 1920, 0.0f, 1.0f)]
    [InlineData(1080, 1920, 0.5f, 1.0f)]
    [InlineData(1080, 1920, 1.0f, 1.0f)]
    [InlineData(1440, 2560, 0.0f, 1.333333f)]
    [InlineData(1440, 2560, 1.0f, 1.333333f)]
    [InlineData(1080, 2340, 0.0f, 1.0f)]
    [InlineData(1080, 2340, 0.5f, 1.103970f)] // geometric mean of 1 and 1.21875
    [InlineData(1080, 2340, 1.0f, 1.21875f)]
    [InlineData(540, 960, 0.3f, 0.5f)]
    [InlineData(1125, 2436, 0.04f, 1.049920f)]
    [InlineData(1080, 1920, -3f, 1.0f)] // match clamped to 0
    [InlineData(2160, 1920, 7f, 1.0f)] // match clamped to 1: height ratio 1
    public void Scale_factor_blends_width_and_height_in_log_space(int width, int height, float match, float expected)
    {
        // The factor is (width / 1080)^(1 - match) * (height / 1920)^match. For 1125x2436 at 0.04
        // the ratios are 1.0417 and 1.2688, which gives 1.0499.
        var scale = CanvasScaler.ComputeScaleFactor(new Vector2(width, height), new Vector2(1080, 1920), match);
        Assert.Equal(expected, scale, 4);
    }

    [Fact]
    public void A_canvas_reads_the_screen_live_and_reports_its_size_in_units()
    {
        using var host = new HeadlessHost(screenWidth: 1080, screenHeight: 2340);
        var obj = host.Scene.CreateObject("canvas");
        var canvas = obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        // At 1 only the height counts: 2340 / 1920 = 1.21875, so the canvas stays 1920 units high.
        scaler.MatchWidthOrHeight = 1;
        Assert.Equal(1.21875f, canvas.ScaleFactor, 4);
        Assert.Equal(1920f, canvas.Size.Y, 2);

        // No call on the canvas follows the resize, so it must work out its scale when asked. Both
        // ratios are 0.5 here, whatever the match.
        host.SetScreenSize(540, 960);
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), canvas.Size);
    }

    [Fact]
    public void A_zero_sized_screen_gives_a_finite_scale()
    {
        // Ratios of 0 have no finite logarithm, and a factor of 0 could not be divided by to get a
        // canvas size.
        var scale = CanvasScaler.ComputeScaleFactor(Vector2.Zero, new Vector2(1080, 1920), 0.5f);
        Assert.True(float.IsFinite(scale) && scale > 0);
    }
}
