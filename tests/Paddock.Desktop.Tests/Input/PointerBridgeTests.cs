/*
 * Drives the bridge that turns mouse, wheel and touch readings into the engine's input state, one
 * simulated frame at a time. The tests feed readings through Frame, then look at the touches,
 * pointer flags and scroll shown for that frame. Bridge and state are shared by all the calls in a
 * test, so each frame builds on those before it.
 */
using System.Numerics;
using Paddock.Desktop.Input;
using Paddock.Engine.Input;

namespace Paddock.Desktop.Tests.Input;

public sealed class PointerBridgeTests
{
    readonly InputState input = new();
    readonly PointerBridge bridge;
    int frame;

    public PointerBridgeTests() => bridge = new PointerBridge(input);

    void Frame(bool down, float x, float wheel = 0, params Vector2[] extra)
    {
        // Apply comes before BeginFrame because the asserts expect these readings in the frame
        // that opens here.
        bridge.Apply(down, new Vector2(x, 10), wheel, extra);
        input.BeginFrame(++frame);
    }

    [Fact]
    public void The_mouse_button_is_the_first_finger_from_press_to_release()
    {
        Frame(false, 5);
        Assert.Equal((false, false, new Vector2(5, 10)), (input.PointerHeld, input.PointerDown, input.PointerPosition));

        Frame(true, 6);
        Assert.True(input.PointerDown);
        Frame(true, 9);
        Assert.Equal(TouchPhase.Moved, input.Touches[0].Phase);
        Frame(false, 9);
        Assert.True(input.PointerUp);
        Frame(false, 9);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_click_the_window_saw_between_two_frames_is_a_press_and_a_release()
    {
        Frame(false, 5);
        // Pressed at 7, dragged to 9 and let go before the frame looked: the button reads up.
        bridge.Apply(false, new Vector2(9, 10), 0, [], [new(true, new Vector2(7, 10)), new(false, new Vector2(9, 10))]);
        input.BeginFrame(++frame);
        Assert.Equal((true, new Vector2(7, 10)), (input.PointerDown, input.PointerPosition));
        // The click is spread over two frames: the press showed at 7, and the release waits for
        // this one, at 9, though the button read up both times.
        Frame(false, 9);
        Assert.Equal((true, new Vector2(9, 10)), (input.PointerUp, input.PointerPosition));
        Frame(false, 9);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_release_that_came_with_a_last_move_ends_where_the_button_was_let_go()
    {
        Frame(true, 5);
        Frame(true, 6);
        // The pointer jumps from 6 to 40 in the same reading that lifts the button, so the release
        // must report 40, not the last held position.
        Frame(false, 40);
        Assert.Equal((true, new Vector2(40, 10)), (input.PointerUp, input.PointerPosition));
    }

    [Fact]
    public void Extra_touches_become_further_fingers_and_end_when_lifted()
    {
        Frame(true, 1, 0, new Vector2(50, 50), new Vector2(60, 60));
        Assert.Equal([0, 1, 2], input.Touches.Select(t => t.FingerId));
        // Extra fingers are numbered by their place in the list, from 1, so cutting it from two to
        // one ends finger 2, and emptying it ends finger 1.
        Frame(true, 1, 0, new Vector2(50, 50));
        Assert.Equal(TouchPhase.Ended, input.Touches.Single(t => t.FingerId == 2).Phase);
        Frame(true, 1);
        Assert.Equal(TouchPhase.Ended, input.Touches.Single(t => t.FingerId == 1).Phase);
    }

    [Fact]
    public void The_wheel_is_passed_on_as_scroll_for_one_frame()
    {
        Frame(false, 0, 2);
        Assert.Equal(2, input.Scroll);
        Frame(false, 0);
        Assert.Equal(0, input.Scroll);
    }
}
