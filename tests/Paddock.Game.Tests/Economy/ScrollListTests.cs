/*
 * Drives a list of ten rows with wheel, drag and tap on a headless screen and reads back its
 * offset, row rectangles and clicks. The constructor builds the canvas, viewport and rows, then
 * steps once so that the rows are placed before a test begins. Y grows downwards, and a growing
 * offset moves the rows up, from 0 to MaxOffset. Wheel input counts only at the next Step, while
 * ScrollTo moves the rows at once.
 */
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Paddock.Engine.Testing;
using Paddock.Game.Economy;

namespace Paddock.Game.Tests.Economy;

public sealed class ScrollListTests : IDisposable
{
    // A 1080 × 1920 screen and canvas: one canvas unit is one pixel.
    readonly HeadlessHost host = new();
    readonly ScrollList list;
    readonly GameObject canvas;
    /// <summary>
    /// Counts a click only when BlocksClick is false, so the release that ends a drag is left out.
    /// </summary>
    int clicks;

    public ScrollListTests()
    {
        var scene = host.Scene;
        canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var viewport = scene.CreateObject("Viewport", canvas.Transform);
        // Centred on a 1080 wide screen and 400 from the top, the viewport covers x 40 to 1040 and
        // y 400 to 1400.
        viewport.AddComponent<UIRect>().Place(new Vector2(0.5f, 0), new Vector2(1000, 1000), new Vector2(0, 400));
        viewport.AddComponent<UIImage>();
        var content = scene.CreateObject("Content", viewport.Transform);
        content.AddComponent<UIRect>().Stretch();
        list = viewport.AddComponent<ScrollList>();
        list.content = content.Transform;
        list.rowHeight = 200;
        list.spacing = 50;
        for (var i = 0; i < 10; i++)
        {
            var row = scene.CreateObject("Row" + i, content.Transform);
            row.AddComponent<UIRect>();
            row.AddComponent<UIImage>();
            row.AddComponent<UIButton>().OnClick += () => { if (!list.BlocksClick) clicks++; };
            scene.CreateObject("Body", row.Transform);
        }
        host.Step();
    }

    Rect RowRect(int i) => list.content!.Children[i].GameObject.GetComponent<UIRect>()!.ScreenRect;

    [Fact]
    public void Rows_stack_from_the_top_of_the_viewport()
    {
        Assert.Equal(new Rect(40, 400, 1000, 200), RowRect(0));
        Assert.Equal(650, RowRect(1).Y);
        // Spacing lies only between rows: 2000 + 450 = 2450, which leaves 1450 to scroll in a
        // viewport of 1000.
        Assert.Equal(10 * 200 + 9 * 50, list.ContentHeight);
        Assert.Equal(2450 - 1000, list.MaxOffset);
    }

    [Fact]
    public void Rows_wholly_outside_the_viewport_hide_their_insides_and_keep_their_own_object()
    {
        // Row 4 starts exactly at the viewport's bottom edge, and touching the edge counts as
        // outside. At offset 300 it spans 1100 to 1300 and shows.
        GameObject Row(int i) => list.content!.Children[i].GameObject;
        // Viewport 400..1400: rows 0-3 inside (row 3 spans 1150..1350), row 4 (1400..1600) outside.
        Assert.Equal([true, true, true, true, false], Enumerable.Range(0, 5).Select(i => ScrollList.IsShown(Row(i))));
        list.ScrollTo(300); // row 0 now spans 100..300, wholly above; row 1 350..550, partly inside
        Assert.False(ScrollList.IsShown(Row(0)));
        Assert.True(ScrollList.IsShown(Row(1)));
        Assert.True(ScrollList.IsShown(Row(4)));
        Assert.True(Row(0).ActiveInHierarchy);
    }

    [Fact]
    public void The_wheel_scrolls_over_the_list_only_and_stays_in_range()
    {
        host.MoveTo(new Vector2(540, 900));
        host.Scene.Input.AddScroll(-2);
        host.Step();
        Assert.Equal(2 * list.wheelStep, list.Offset);
        Assert.Equal(400 - 2 * list.wheelStep, RowRect(0).Y);

        // Five notches back from two would pass the top, so the offset stops at 0.
        host.Scene.Input.AddScroll(5);
        host.Step();
        Assert.Equal(0, list.Offset);

        host.Scene.Input.AddScroll(-100);
        host.Step();
        Assert.Equal(list.MaxOffset, list.Offset);

        host.MoveTo(new Vector2(540, 100)); // above the viewport
        host.Scene.Input.AddScroll(3);
        host.Step();
        Assert.Equal(list.MaxOffset, list.Offset);
    }

    [Fact]
    public void A_drag_scrolls_with_the_finger_and_its_release_is_no_tap()
    {
        // The offset equals the whole 500 of finger travel; the drag threshold is not taken off.
        host.Drag(new Vector2(540, 1300), new Vector2(540, 800), frames: 10);
        Assert.Equal(500, list.Offset, 3);
        Assert.Equal(0, clicks);
        // BlocksClick lasts through the release and drops on the next frame.
        host.Step();
        Assert.False(list.BlocksClick);

        // At offset 500 row 2 spans 400 to 600, so this tap lands on it.
        host.Tap(new Vector2(540, 500)); // a tap after the drag is a tap again
        Assert.Equal(1, clicks);
        Assert.Equal(500, list.Offset, 3);
    }

    [Fact]
    public void A_small_wobble_is_still_a_tap()
    {
        // The finger travels one unit less than the threshold, so the press still ends as a click.
        host.Drag(new Vector2(540, 500), new Vector2(540, 500 + ScrollList.DragThreshold - 1), frames: 3);
        Assert.Equal(1, clicks);
        Assert.Equal(0, list.Offset);
    }

    [Fact]
    public void A_press_on_something_over_the_list_does_not_scroll_it()
    {
        // Created after the viewport under the same canvas, the cover lies over it and takes both
        // the press and the wheel.
        var cover = host.Scene.CreateObject("Popup", canvas.Transform);
        cover.AddComponent<UIRect>().Stretch();
        cover.AddComponent<UIImage>();
        host.Drag(new Vector2(540, 1300), new Vector2(540, 800));
        host.Scene.Input.AddScroll(-2);
        host.Step();
        Assert.Equal(0, list.Offset);
        Assert.Equal(0, clicks);
    }

    public void Dispose() => host.Dispose();
}
