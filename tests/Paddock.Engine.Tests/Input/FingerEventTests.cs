/*
 * Reports finger positions and releases to an InputState between frames, then compares what the
 * touch looks like in the frames that follow. Reports wait until BeginFrame, which takes in as
 * many as fit without hiding a press or a release. What does not fit moves on to the next frame,
 * so the expected arrays also show how long the waiting reports take to drain. A closing "-"
 * proves that nothing is left over.
 */
using System.Numerics;
using Paddock.Engine.Input;

namespace Paddock.Engine.Tests.Input;

/// <summary>Every press and release the host reports is seen, each in a frame of its own, however quick.</summary>
public class FingerEventTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the input and the frame count start afresh.
    /// </summary>
    readonly InputState input = new();
    int frame;

    /// <summary>Finger 0 in each following frame, as "phase@x" ("-" for no touch).</summary>
    string[] Frames(int count)
    {
        var seen = new string[count];
        for (var i = 0; i < count; i++)
        {
            // The number lives in a field, so it keeps rising when a test calls Frames more than
            // once.
            input.BeginFrame(++frame);
            seen[i] = input.Touches.Where(t => t.FingerId == 0).Select(t => $"{t.Phase}@{t.Position.X}").FirstOrDefault() ?? "-";
        }
        return seen;
    }

    static Vector2 At(float x) => new(x, 5);

    [Fact]
    public void A_press_and_release_between_two_frames_begins_in_one_frame_and_ends_in_the_next()
    {
        input.SetFinger(0, At(10));
        input.ReleaseFinger(0);
        // Releasing a finger that is already up adds nothing: the third frame below is empty.
        input.ReleaseFinger(0);

        Assert.Equal(["Began@10", "Ended@10", "-"], Frames(3));
        Assert.False(input.PointerHeld);
    }

    [Fact]
    public void Two_quick_taps_between_two_frames_are_two_taps()
    {
        input.SetFinger(0, At(10));
        input.ReleaseFinger(0);
        input.SetFinger(0, At(20));
        input.ReleaseFinger(0);

        // Two presses and two releases take four frames, and none is merged with another.
        Assert.Equal(["Began@10", "Ended@10", "Began@20", "Ended@20", "-"], Frames(5));
    }

    [Fact]
    public void A_release_and_a_new_press_between_two_frames_end_the_old_touch_before_the_new_one_begins()
    {
        input.SetFinger(0, At(10));
        Frames(1);
        input.ReleaseFinger(0);
        input.SetFinger(0, At(30));

        // The release uses up the first frame, so the press at 30 begins one frame later and first
        // rests in the third.
        Assert.Equal(["Ended@10", "Began@30", "Stationary@30"], Frames(3));
    }

    [Fact]
    public void A_press_moved_and_released_between_two_frames_begins_where_it_was_pressed_and_ends_where_it_was_let_go()
    {
        input.SetFinger(0, At(10));
        input.SetFinger(0, At(20));
        input.SetFinger(0, At(30));
        input.ReleaseFinger(0);

        // The moves to 20 and 30 get no Moved frame of their own; they fold into the release,
        // which carries the last position.
        Assert.Equal(["Began@10", "Ended@30", "-"], Frames(3));
    }

    [Fact]
    public void A_move_and_release_between_two_frames_end_the_touch_where_it_moved_to()
    {
        input.SetFinger(0, At(10));
        Frames(1);
        input.SetFinger(0, At(15));
        input.SetFinger(0, At(40));
        input.ReleaseFinger(0);

        // The touch had already begun in an earlier frame, so both moves and the release fit into
        // one.
        Assert.Equal(["Ended@40", "-"], Frames(2));
        // The pointer stays where the finger left, even after the touch is gone.
        Assert.Equal(At(40), input.PointerPosition);
    }

    [Fact]
    public void A_held_finger_is_stationary_or_moved_once_a_frame()
    {
        input.SetFinger(0, At(10));
        Assert.Equal(["Began@10", "Stationary@10"], Frames(2));
        input.SetFinger(0, At(12));
        input.SetFinger(0, At(14));
        // Moves to 12 and 14 within one frame show as a single Moved at the later place.
        Assert.Equal(["Moved@14", "Stationary@14"], Frames(2));
        input.SetFinger(0, At(14));
        input.ReleaseFinger(0);
        Assert.Equal(["Ended@14", "-"], Frames(2));
    }
}
