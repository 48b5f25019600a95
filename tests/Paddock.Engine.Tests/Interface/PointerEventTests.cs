/*
 * Checks which element a pointer reaches and which events it then hears, by driving
 * InterfaceFixture's host and reading PointerRecorder lists. Elements are placed at overlapping or
 * separate pixel ranges, so the tap point alone decides the expected target. Some tests also ask
 * the scene's Interface directly, through HitTest, the over-interface queries or CollectDrawOrder.
 * Because recorders append and are not cleared, every expected list covers all input since the
 * recorder was added.
 */
using System.Numerics;
using Paddock.Engine.Interface;

namespace Paddock.Engine.Tests.Interface;

public class PointerEventTests
{
    [Fact]
    public void A_click_goes_to_the_topmost_element_only()
    {
        using var ui = new InterfaceFixture();
        // The squares span 100 to 400 and 200 to 500 on both axes, so (250, 250) lies in both and
        // (150, 150) in the lower one only.
        var lower = ui.Image("lower", 100, 100, 300, 300).AddComponent<PointerRecorder>();
        var upper = ui.Image("upper", 200, 200, 300, 300).AddComponent<PointerRecorder>();

        ui.Host.Tap(new Vector2(250, 250)); // where they overlap: the later sibling is on top
        ui.Host.Tap(new Vector2(150, 150)); // only the lower one is here

        // One sequence each shows that the shared point was not also passed to the lower element;
        // a leak would give it six events.
        Assert.Equal(["down", "up", "click"], upper.Events);
        Assert.Equal(["down", "up", "click"], lower.Events);
        Assert.Equal("upper", ui.Scene.Interface.HitTest(new Vector2(250, 250))!.GameObject.Name);
    }

    [Fact]
    public void A_higher_sort_order_is_on_top_whatever_the_creation_order()
    {
        using var ui = new InterfaceFixture();
        // The popup canvas and its image are both created before the HUD's, so if creation order
        // decided, the HUD button would win. Sort order 10 against 5 must override that.
        var popupCanvas = ui.AddCanvas("popups", 10);
        var hud = ui.AddCanvas("hud", 5);
        var popup = ui.Image("popup", 0, 0, 500, 500, popupCanvas.Transform).AddComponent<PointerRecorder>();
        var hudButton = ui.Image("hudButton", 0, 0, 500, 500, hud.Transform).AddComponent<PointerRecorder>();

        ui.Host.Tap(new Vector2(10, 10));

        Assert.Equal(["down", "up", "click"], popup.Events);
        Assert.Empty(hudButton.Events);
    }

    [Fact]
    public void Releasing_over_another_element_is_no_click()
    {
        using var ui = new InterfaceFixture();
        var a = ui.Image("a", 0, 0, 100, 100).AddComponent<PointerRecorder>();
        var b = ui.Image("b", 200, 0, 100, 100).AddComponent<PointerRecorder>();

        // The press starts on a and ends on b, then a second press ends over empty canvas. In both
        // cases a still hears the release, since it took the press, but a click needs the release
        // to land on it too. b hears nothing, not even "up".
        ui.Host.Drag(new Vector2(50, 50), new Vector2(250, 50), frames: 3);
        ui.Host.Drag(new Vector2(50, 50), new Vector2(600, 600), frames: 3);

        Assert.Equal(["down", "up", "down", "up"], a.Events);
        Assert.Empty(b.Events);
    }

    [Fact]
    public void Events_reach_the_nearest_handler_above_the_hit_element()
    {
        using var ui = new InterfaceFixture();
        var button = ui.Image("button", 0, 0, 300, 100);
        // The recorder and the UIButton sit on the same object, and both must be told: the list
        // proves the raw events, the counter proves the button's own OnClick.
        var buttonEvents = button.AddComponent<PointerRecorder>();
        var clicks = 0;
        button.AddComponent<UIButton>().OnClick += () => clicks++;
        var icon = ui.Image("icon", 10, 10, 50, 50, button.Transform); // no handler of its own
        var label = ui.Scene.CreateObject("label", button.Transform);
        // Stretching makes the label cover the whole button, so the second tap does fall inside
        // it. The icon spans only 10 to 60, so x = 200 misses it and the hit passes through the
        // text to the button's image.
        label.AddComponent<UIRect>().Stretch();
        label.AddComponent<UIText>().Text = "Buy";

        ui.Host.Tap(new Vector2(20, 20)); // on the icon
        ui.Host.Tap(new Vector2(200, 50)); // on the label, which catches no pointer

        Assert.Equal(["down", "up", "click", "down", "up", "click"], buttonEvents.Events);
        Assert.Equal(2, clicks);
        // The hit test reports the icon itself; only event delivery climbs to the button.
        Assert.Same(icon, ui.Scene.Interface.HitTest(new Vector2(20, 20)));
    }

    [Fact]
    public void A_dimming_image_blocks_what_lies_under_it_even_when_transparent()
    {
        using var ui = new InterfaceFixture();
        var button = ui.Image("button", 0, 0, 300, 300).AddComponent<PointerRecorder>();
        var point = new Vector2(100, 100);
        var empty = new Vector2(900, 1500);
        // Before the overlay exists this point has no element, which makes the later true results
        // attributable to the overlay alone.
        Assert.False(ui.Scene.Interface.IsPointerOverInterface(empty));

        var dim = ui.Scene.CreateObject("dim", ui.Canvas.Transform);
        dim.AddComponent<UIRect>().Stretch();
        // Alpha 0 draws nothing, yet the image still catches pointers: hits depend on the
        // rectangle and the raycast flag, not on colour.
        dim.AddComponent<UIImage>().Color = new Paddock.Engine.Rendering.Color(0, 0, 0, 0);

        ui.Host.Press(empty);
        // IsOverInterface takes a pointer number and needs a press to have placed that pointer,
        // whereas IsPointerOverInterface takes a screen point.
        Assert.True(ui.Scene.Interface.IsOverInterface(0));
        // The pointer must be released here, or the following tap would begin with it still held.
        ui.Host.Release();
        ui.Host.Tap(point);
        Assert.Empty(button.Events);
        Assert.True(ui.Scene.Interface.IsPointerOverInterface(empty));

        // Deactivating the overlay uncovers the button at once; its list was still empty, so one
        // tap gives exactly one sequence.
        dim.SetActive(false);
        ui.Host.Tap(point);
        Assert.Equal(["down", "up", "click"], button.Events);
        ui.Host.Press(empty);
        Assert.False(ui.Scene.Interface.IsOverInterface(0));
    }

    [Fact]
    public void Hidden_scaled_to_nothing_and_non_target_elements_are_not_hit()
    {
        using var ui = new InterfaceFixture();
        // Five images stand side by side, each 100 wide and each excluded for a different reason,
        // so a failure at x = 50, 150, 250, 350 or 450 points to one rule.
        var inactive = ui.Image("inactive", 0, 0, 100, 100);
        inactive.GameObject.SetActive(false);
        var disabled = ui.Image("disabled", 100, 0, 100, 100);
        disabled.Enabled = false;
        var zero = ui.Image("zero", 200, 0, 100, 100);
        zero.Transform.LocalScale = Vector3.Zero;
        var noTarget = ui.Image("noTarget", 300, 0, 100, 100);
        noTarget.RaycastTarget = false;
        var offCanvas = ui.Scene.CreateObject("canvasOff");
        offCanvas.AddComponent<Canvas>();
        ui.Image("underInactiveCanvas", 400, 0, 100, 100, offCanvas.Transform);
        // The image under this canvas stays active itself; it is the inactive ancestor that must
        // exclude it.
        offCanvas.SetActive(false);

        for (var x = 50; x < 500; x += 100)
            Assert.Null(ui.Scene.Interface.HitTest(new Vector2(x, 50)));
    }

    [Fact]
    public void A_handler_destroyed_while_pressed_hears_nothing_more()
    {
        using var ui = new InterfaceFixture();
        var image = ui.Image("button", 0, 0, 100, 100);
        var recorder = image.AddComponent<PointerRecorder>();
        ui.Host.Press(new Vector2(50, 50));
        // Destroying between press and release leaves the pointer with a pressed target that is
        // gone. The release must neither throw nor deliver "up" or "click"; the recorder's list
        // stays readable because the managed object still exists.
        image.GameObject.Destroy();
        ui.Host.Release();
        Assert.Equal(["down"], recorder.Events);
    }

    [Fact]
    public void Draw_order_is_canvas_order_then_hierarchy_depth_first()
    {
        using var ui = new InterfaceFixture();
        var top = ui.AddCanvas("top", 1);
        // Reparenting puts this canvas inside the order 0 canvas. A plain walk of the hierarchy
        // would then list "onTop" first, and listing both canvases separately could list it twice.
        top.Transform.SetParent(ui.Canvas.Transform); // nested, still drawn once, in its own order
        ui.Image("onTop", 0, 0, 10, 10, top.Transform);
        var a = ui.Image("a", 0, 0, 10, 10);
        ui.Image("a1", 0, 0, 10, 10, a.Transform);
        ui.Image("b", 0, 0, 10, 10);

        var names = ui.Scene.Interface.CollectDrawOrder().Select(i => i.Graphic.GameObject.Name);

        // The order 0 canvas is walked first, a parent before its children and those before the
        // next sibling: a, a1, b. The order 1 canvas follows, although its image was created
        // first.
        Assert.Equal(["a", "a1", "b", "onTop"], names);
    }
}
