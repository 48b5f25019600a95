/*
 * Checks the plate behind the income text at several window sizes. The plate stays hidden while
 * the text is empty, and after about a second it must show, hold the drawn text, stay inside the
 * window and not be much wider than the text.
 */
using Paddock.Engine.Interface;
using Paddock.Game.Play;

namespace Paddock.Game.Tests.Play;

/// <summary>The income figure on the heads-up display, in tall and wide windows.</summary>
public sealed class IncomeLabelTests : PlayFixture
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    [InlineData(1920, 1080)]
    public void The_income_sits_on_a_plate_that_holds_its_whole_text_and_is_drawn_only_once_there_is_text(int width, int height)
    {
        Start(width: width, height: height);
        var text = Scene.FindFirst<PetVelocity>()!.text!;
        var plate = Assert.IsType<UIImage>(text.Transform.Parent!.GameObject.GetComponent<UIImage>());
        Assert.Equal("", text.Text);
        Assert.False(plate.Enabled);

        Host.Advance(1.1f);
        Assert.Equal("0/s", text.Text);
        Assert.True(plate.Enabled && plate.Color.A > 0.5f);
        var box = plate.GetComponent<UIRect>()!.ScreenRect;
        var label = text.GetComponent<UIRect>()!.ScreenRect;
        // Turns font units into screen pixels: a label drawn 32 high gives 0.5, so a font size of
        // 40 would measure 20.
        var unit = label.Height / 64f;
        var drawn = TextMeasure.Current.Width(text.Text, text.FontSize * unit);
        // Measures the glyphs about the label's centre, since the label's own rectangle may be
        // wider than its text.
        Assert.True(box.Left <= label.Center.X - drawn / 2 && label.Center.X + drawn / 2 <= box.Right, $"the text {drawn} wide overflows the plate {box}");
        Assert.True(box.Height >= text.FontSize * unit);
        Assert.True(box.Left >= 0 && box.Right <= width && box.Top >= 0 && box.Bottom <= height, $"the plate {box} leaves the window");
        // A short figure gets a small pill, not a wide bar across the scenery.
        Assert.True(box.Width < 4 * drawn, $"the plate {box.Width} is much wider than its text {drawn}");
    }
}
