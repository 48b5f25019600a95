/*
 * Checks the tutorial pointer's placement through real layout: each test builds the play scene at
 * a given window size, then compares screen rectangles in pixels. The first test holds the hand
 * and arrow against the window edges, the buy button and the price drawn on it, at several window
 * shapes. It relies on PriceText, which rebuilds the rectangle of the drawn text, since the
 * label's own rectangle can be larger. The second test buys two pets to move the pointer off the
 * button and checks that the hand turns upright.
 */
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Game.Tutorial;

namespace Paddock.Game.Tests.Tutorial;

/// <summary>The pointer's hand stays whole inside the window wherever the buy button sits.</summary>
public class TutorialPointerFitTests : TutorialFixture
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(1200, 700)]
    [InlineData(1920, 1080)]
    [InlineData(240, 320)]
    public void On_the_buy_button_the_whole_hand_is_inside_the_window_and_its_finger_on_the_button(int width, int height)
    {
        // Two frames are needed: after the first the tutorial is still at NotStarted, and the
        // second brings it to BuyTwo.
        StartWithTutorial(frames: 2, width: width, height: height);
        Assert.Equal(TutorialStep.BuyTwo, Tutorial.Step);
        Assert.True(Pointer.PointsDown);

        // At rest and in the middle of a press.
        foreach (var wait in new[] { 0f, 1.05f })
        {
            // The waits add up, so the second pass looks 1.05 seconds on, just after the hand's
            // first press begins at about one second.
            Host.Advance(wait);
            var pieces = Tutorial.hand!.GetComponentsInChildren<UIImage>();
            Assert.NotEmpty(pieces);
            foreach (var piece in pieces)
            {
                var r = piece.GetComponent<UIRect>()!.ScreenRect;
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height,
                    $"{piece.GameObject.Name} at {r} leaves the {width}x{height} window (t={wait})");
            }
            var index = pieces.Last(p => p.GameObject.Name == "Index").GetComponent<UIRect>()!.ScreenRect;
            var touch = Pointer.ScreenPoint;
            Assert.True(index.Contains(touch), $"the index finger {index} misses the touch point {touch}");
            Assert.True(Tutorial.mainBuyButton!.GetComponent<UIRect>()!.ScreenRect.Contains(touch));
            // The price it points at stays in sight: no piece of the hand or the arrow lies over its drawn text.
            var price = PriceText();
            // Guards the overlap checks below: an empty or misplaced price rectangle would let
            // them pass without proving anything.
            Assert.True(price.Width > 0 && Tutorial.mainBuyButton!.GetComponent<UIRect>()!.ScreenRect.Overlaps(price));
            // The arrow graphic is appended as a transform, so the hand's images are reduced to
            // transforms too.
            foreach (var piece in pieces.Select(p => p.Transform).Append(Pointer.arrowGraphic!))
            {
                var r = piece.GameObject.GetComponent<UIRect>()!.ScreenRect;
                Assert.False(r.Overlaps(price), $"{piece.GameObject.Name} at {r} covers the price {price} (t={wait})");
            }
        }
        var arrow = Pointer.arrowGraphic!.GameObject.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(arrow.Y >= 0 && arrow.Y + arrow.Height <= height, $"the arrow {arrow} leaves the window");
    }

    /// <summary>The screen rectangle of the main buy button's price as drawn: the fitted text inside its label.</summary>
    Rect PriceText()
    {
        var label = Tutorial.mainBuyButton!.GetComponent<Paddock.Game.Economy.BuyPetMain>()!.coin;
        var layout = InterfaceLayout.Of(label.Transform);
        var fitted = label.Layout(layout.Rect, layout.Unit);
        // The widest line sets the width, measured at the fitted size.
        var width = fitted.Lines.Max(l => TextMeasure.Current.Width(l, fitted.Size));
        var r = layout.Rect;
        // Any alignment but Left counts as centred: a 200 wide label at X 100 with 80 wide text
        // gives 100 + 120 / 2 = 160.
        var x = label.Alignment == TextAlignment.Left ? r.X : r.X + (r.Width - width) / 2;
        return new Rect(x, r.Y + (r.Height - fitted.Height) / 2, width, fitted.Height);
    }

    [Fact]
    public void Over_the_pets_in_the_middle_of_the_window_the_hand_stands_upright_again()
    {
        StartWithTutorial(frames: 2, width: 540, height: 960);
        // The step changes only with the second purchase, so both taps are needed.
        Host.Tap(BuyPoint);
        Host.Tap(BuyPoint);
        Host.Step();
        Assert.Equal(TutorialStep.Merge, Tutorial.Step);
        Assert.False(Pointer.PointsDown);
        Assert.True(Tutorial.hand!.GetComponentsInChildren<UIImage>().All(p => p.GameObject.Transform.Parent!.GameObject.Name == "FingerUp"));
    }
}
