/*
 * Checks how anchors, pivot, position and size become a ScreenRect in pixels, with y pointing down
 * from the top-left corner. Most tests use the 1080 x 1920 screen, where canvas units equal
 * pixels; others add a smaller screen, a scaled parent or a parent without a rectangle. The last
 * goes the other way, from a wanted screen point back to a position.
 */
using System.Numerics;
using Paddock.Engine.Interface;

namespace Paddock.Engine.Tests.Interface;

public class UIRectTests
{
    /// <summary>
    /// SizeDelta is added to the span between the anchors, and the pivot is the point of the
    /// element that the position places. Bottom right corner: 1080 - 10 - 100 = 970 and 1920 - 20 -
    /// 50 = 1850. Inset: 1080 - 40 = 1040 wide, centred, so it starts at 20. Pivot (0, 1): the
    /// middle, y = 960, is the bottom edge, so the top is 860.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, position, size => screen rectangle on a 1080 x 1920 screen
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 440, 910, 200, 100)] // centred
    [InlineData(0, 0, 0, 0, 0, 0, 10, 20, 100, 50, 10, 20, 100, 50)] // top left, y down
    [InlineData(1, 1, 1, 1, 1, 1, -10, -20, 100, 50, 970, 1850, 100, 50)] // bottom right corner
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 200, 0, 1720, 1080, 200)] // bar stretched along the bottom
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40, 20, 20, 1040, 1880)] // stretched with a 20 inset
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 1, 0, 0, 200, 100, 540, 860, 200, 100)] // pivot at its bottom left
    public void Anchors_pivot_position_and_size_give_the_screen_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float w, float h,
        float x, float y, float width, float height)
    {
        using var ui = new InterfaceFixture();
        var rect = ui.Scene.CreateObject("e", ui.Canvas.Transform).AddComponent<UIRect>();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(w, h);
        Assert.Equal(new Rect(x, y, width, height), rect.ScreenRect);
    }

    [Fact]
    public void Canvas_units_scale_to_pixels_on_a_smaller_screen()
    {
        // Half the width and half the height give a scale of 0.5 whichever side is matched.
        using var ui = new InterfaceFixture(540, 960);
        var rect = ui.Scene.CreateObject("e", ui.Canvas.Transform).AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(200, 100);
        rect.AnchoredPosition = new Vector2(40, 0);
        // The new rectangle is anchored and pivoted at the centre: x = 270 + 40 × 0.5 - 50 = 240
        // and y = 480 - 25 = 455, at half its canvas size.
        Assert.Equal(new Rect(240, 455, 100, 50), rect.ScreenRect);
    }

    [Fact]
    public void Scale_shrinks_an_element_and_its_children_about_its_pivot()
    {
        using var ui = new InterfaceFixture();
        var panel = ui.Scene.CreateObject("panel", ui.Canvas.Transform);
        // 400 square about the centre (540, 960) puts the panel's corner at (340, 760), so the
        // child 100 units in starts at (440, 860).
        panel.AddComponent<UIRect>().SizeDelta = new Vector2(400, 400);
        var child = ui.Scene.CreateObject("child", panel.Transform).AddComponent<UIRect>()
            .Place(Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));
        Assert.Equal(new Rect(440, 860, 100, 100), child.ScreenRect);

        // The panel's centre stays put. The child's corner was 100 left of and above it, and is
        // now 50, hence (490, 910).
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Equal(new Rect(440, 860, 200, 200), panel.GetComponent<UIRect>()!.ScreenRect);
        Assert.Equal(new Rect(490, 910, 50, 50), child.ScreenRect);
    }

    [Fact]
    public void An_object_without_a_rectangle_passes_its_parent_rectangle_on()
    {
        using var ui = new InterfaceFixture();
        var group = ui.Scene.CreateObject("group", ui.Canvas.Transform);
        // The group has no UIRect, so the child stretches against the canvas rectangle: 1080 - 2 ×
        // 10 = 1060 by 1900.
        var child = ui.Scene.CreateObject("child", group.Transform).AddComponent<UIRect>().Stretch(10);
        Assert.Equal(new Rect(10, 10, 1060, 1900), child.ScreenRect);
    }

    [Fact]
    public void Setting_a_screen_position_puts_the_pivot_there()
    {
        // Screen scaling, a corner anchor, a parent scale of 0.8 and an off-centre pivot all act
        // together, so the setter has to undo the full chain rather than a single factor.
        using var ui = new InterfaceFixture(720, 1600, match: 0.5f);
        var panel = ui.Scene.CreateObject("panel", ui.Canvas.Transform);
        panel.AddComponent<UIRect>().Place(new Vector2(1, 0), new Vector2(300, 300), new Vector2(-50, 80));
        panel.Transform.LocalScale = new Vector3(0.8f);
        var tip = ui.Scene.CreateObject("tip", panel.Transform).AddComponent<UIRect>();
        // Set before SetScreenPosition, since the pivot in force at the call is the point being
        // placed.
        tip.Pivot = new Vector2(0.5f, 1);

        tip.SetScreenPosition(new Vector2(300, 700));

        var pivot = tip.ScreenPivot;
        // Compared to three decimals because the trip through the scales rounds.
        Assert.Equal(300, pivot.X, 3);
        Assert.Equal(700, pivot.Y, 3);
    }
}
