/*
 * Measures the interface's labels in windows of several shapes and reports those whose text leaves
 * its rectangle. Overflowing fits each label through the same layout call the label offers and
 * yields a line for each failure; ShowAll first switches on hidden pieces so that they are
 * measured too. The scene is stepped between showing and measuring, so that the layout reflects
 * what was switched on. The last two tests look closer, at the round speed button and at the
 * fitting routine by itself.
 */
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.Tests.Play;
using Tarvel.Common;

namespace Paddock.Game.Tests.SceneSetup;

/// <summary>
/// Every label of every popup, panel and heads-up display element fits its rectangle, measured by the
/// headless stand-in (as wide as the real font or wider), on a tall, the default and a wide window.
/// </summary>
public class TextFitLayoutTests : PlayFixture
{
    public static TheoryData<int, int> Windows => new() { { 240, 320 }, { 400, 900 }, { 540, 960 }, { 1200, 700 }, { 1920, 1080 } };

    static readonly string[] Messages =
    [
        "Pet Max!", "Pet Full!", OfflineCoinPopup.DoubledMessage, Notices.AdsNotReady, Notices.NoSpace,
        Notices.BoostStillActive, Notices.PageNotOpened, BuyPetMain.NoSpaceMessage, PetDeleteUndo.NoRoomText,
    ];

    /// <summary>Labels with text whose fitted lines leave their rectangle, under <paramref name="root"/>.</summary>
    static IEnumerable<string> Overflowing(GameObject root)
    {
        foreach (var label in root.GetComponentsInChildren<UIText>())
        {
            // A label with no text or no font size has nothing to fit, so it is passed over.
            if (label.Text.Length == 0 || label.FontSize <= 0) continue;
            var layout = InterfaceLayout.Of(label.Transform);
            var fitted = label.Layout(layout.Rect, layout.Unit);
            if (!fitted.Fits) yield return $"{Path(label.Transform)} \"{label.Text}\" in {layout.Rect.Width:0}x{layout.Rect.Height:0}";
        }
    }

    static string Path(Transform t) => t.Parent is null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;

    /// <summary>Shows every hidden piece under <paramref name="root"/> (timers, badges, offers), as play can.</summary>
    static void ShowAll(GameObject root)
    {
        // Hidden objects have to be asked for explicitly; a plain search would miss the very
        // pieces this is meant to show.
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true)) t.GameObject.SetActive(true);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_label_of_every_popup_and_panel_fits_its_rectangle(int width, int height)
    {
        StoreGame((11, Square.Type.Active), (10, Square.Type.Disable), (3, Square.Type.Box));
        Start(width: width, height: height);
        // Balances and prices in big-number text.
        Settings.Coin = new SecuredDouble(8.88e63);
        // Longer than one second, so labels that refresh once a second have taken up the new
        // balance before they are measured.
        Host.Advance(1.2f);
        var problems = new List<string>();

        // Works on a copy of the canvas list, so that switching objects on cannot disturb the
        // loop.
        foreach (var canvas in Scene.Interface.Canvases.ToList()) ShowAll(canvas.GameObject);
        Host.Step();
        foreach (var canvas in Scene.Interface.Canvases.ToList()) problems.AddRange(Overflowing(canvas.GameObject));

        var stack = StackUI.Instance!;
        // Sorted so that failures are listed in the same order on each run.
        foreach (var path in Scene.Templates.Paths.OrderBy(p => p).ToList())
        {
            var shown = Scene.Templates.Instantiate(path, stack.Transform);
            // The registry also holds templates that are not interface pieces, such as the
            // runners; those have no UIRect and are removed unmeasured.
            if (shown is null || shown.GetComponent<UIRect>() is null)
            {
                shown?.Destroy();
                continue;
            }
            // The template first gets two steps to set itself up, then its hidden parts are shown
            // and laid out by another step. It is destroyed before the next one is made, so only
            // one is on the stack at a time.
            Host.Step(2);
            ShowAll(shown);
            Host.Step();
            problems.AddRange(Overflowing(shown));
            shown.Destroy();
            Host.Step();
        }

        foreach (var message in Messages)
        {
            var popup = YesNoPopup.ShowMessage(message)!;
            Host.Step(2);
            problems.AddRange(Overflowing(popup.GameObject));
            // Closes the message before the next opens, so each is measured alone.
            stack.DismissAllFrames();
            Host.Step();
        }
        // Problems are gathered over the whole run and reported together, so one failure names
        // each label that overflows and not just the first.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Readable at the smallest window: no label of the speed boost is drawn smaller than this, in pixels.</summary>
    const float SmallestReadable = 8;

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_speed_buttons_words_lie_inside_its_round_face_and_read_at_every_size(int width, int height)
    {
        StoreGame((1, Square.Type.Active));
        Start(width: width, height: height);
        Host.Step(2);
        var button = Scene.FindFirst<SpeedUpButton>()!;
        var face = button.GetComponent<UIRect>()!.ScreenRect;
        // The face is treated as a circle centred in its rectangle, with half the width as its
        // radius.
        var (cx, cy, radius) = (face.X + face.Width / 2, face.Y + face.Height / 2, face.Width / 2);
        var measure = TextMeasure.Current;
        var words = button.GameObject.GetComponentsInChildren<UIText>().Where(t => t.Text.Length > 0 && t.GameObject.ActiveSelf).ToList();
        Assert.Equal(["x3", "speed"], words.Select(w => w.Text));
        // The offer's label is not among the two words expected above, so it is added by hand to
        // have its fit and size checked.
        words.Add(button.offer!.GetComponentInChildren<UIText>()!);
        foreach (var label in words)
        {
            var layout = InterfaceLayout.Of(label.Transform);
            var fitted = label.Layout(layout.Rect, layout.Unit);
            Assert.True(fitted.Fits, $"\"{label.Text}\" does not fit its rectangle at {width}x{height}");
            Assert.True(fitted.Size >= SmallestReadable, $"\"{label.Text}\" is {fitted.Size:0.#} px at {width}x{height}");
            // Only labels placed directly on the button have to stay within the circle; the others
            // have passed their fit and size checks by now.
            if (label.Transform.Parent != button.Transform) continue;
            // The drawn words, centred in their rectangle, stay inside the circle.
            var (w, h) = (fitted.Lines.Max(l => measure.Width(l, fitted.Size)), fitted.Height);
            var (x, y) = (layout.Rect.X + layout.Rect.Width / 2, layout.Rect.Y + layout.Rect.Height / 2);
            foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            {
                // A corner's offset from the circle's centre. With a radius of 40, a centred block
                // of 60 by 40 has corners at (30, 20), about 36 away, so it is inside. A circle is
                // convex, so four corners inside mean the whole block is.
                var corner = new System.Numerics.Vector2(x + dx * w / 2 - cx, y + dy * h / 2 - cy);
                Assert.True(corner.Length() <= radius, $"\"{label.Text}\" leaves the round button at {width}x{height}");
            }
        }
    }

    [Fact]
    public void A_long_title_wraps_and_a_long_word_shrinks_down_to_the_floor()
    {
        var measure = TextMeasure.StandIn;
        var text = OfflineCoinPopup.DoubledMessage;
        // The text's width on one line at size 40. The boxes below are 0.6 of it, so the text
        // cannot stay on one line at full size.
        var line = measure.Width(text, 40);

        var wrapped = TextFit.Fit(text, line * 0.6f, 200, 40, 20, wrap: true, measure);
        Assert.True(wrapped.Fits);
        Assert.Equal(40, wrapped.Size);
        Assert.True(wrapped.Lines.Count >= 2);
        // Joining the lines with spaces gives back the text, so wrapping broke only between words
        // and lost none.
        Assert.Equal(text, string.Join(" ", wrapped.Lines));

        // One line of room: smaller instead.
        var shrunk = TextFit.Fit(text, line * 0.6f, 45, 40, 20, wrap: true, measure);
        Assert.True(shrunk.Fits);
        Assert.Single(shrunk.Lines);
        // Width shrinks with size, so a line that must fit 0.6 of its full width comes to about 40
        // x 0.6 = 24; the upper bound leaves a little slack.
        Assert.InRange(shrunk.Size, 20, 24.5f);

        // Far too small: the floor, said not to fit.
        var floor = TextFit.Fit("Unbreakable", 10, 10, 40, 20, wrap: true, measure);
        Assert.False(floor.Fits);
        Assert.Equal(20, floor.Size);
    }
}
