/*
 * Checks the fill arithmetic of UIImage without a scene or host: the clamping of FillAmount, the
 * part of a rectangle that a straight fill leaves visible, and the start angle and sweep of a
 * radial fill. The images are built directly with new, so these calculations must keep working on
 * a component that is attached to no object.
 */
using Paddock.Engine.Interface;

namespace Paddock.Engine.Tests.Interface;

public class UIImageTests
{
    [Theory]
    [InlineData(0.6f, 0.6f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_stays_within_0_and_1(float set, float expected)
    {
        var image = new UIImage { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// The position is not zero and the sides differ, so a mixed-up axis or a forgotten offset
    /// changes the result. A quarter from the right starts at 100 + 400 - 100 = 400; a quarter from
    /// the bottom starts at 200 + 50 - 12.5 = 237.5, as y points down.
    /// </summary>
    static readonly Rect Full = new(100, 200, 400, 50);

    [Theory]
    [InlineData(FillMethod.None, FillOrigin.Left, 100, 200, 400, 50)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 100, 200, 100, 50)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 400, 200, 100, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 100, 237.5f, 400, 12.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 100, 200, 400, 12.5f)]
    public void A_quarter_fill_shows_the_quarter_nearest_its_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        var image = new UIImage { FillMethod = method, Origin = origin, FillAmount = 0.25f };
        Assert.Equal(new Rect(x, y, w, h), image.FilledRect(Full));
    }

    [Fact]
    public void A_radial_fill_sweeps_from_its_origin_side()
    {
        var image = new UIImage { FillMethod = FillMethod.Radial360, Origin = FillOrigin.Top, FillAmount = 0.5f };
        // The pair is start angle and signed sweep in degrees. With y down, 270 points up and 90
        // points down; half of 360 gives 180, negative when anticlockwise.
        Assert.Equal((270f, 180f), image.RadialArc());
        image.Clockwise = false;
        image.Origin = FillOrigin.Bottom;
        Assert.Equal((90f, -180f), image.RadialArc());
    }
}
