/*
 * Checks how key presses, gamepad buttons and the last used device appear to a game from frame to
 * frame. Reports go to the scene's own Input, and scene.Frame makes them visible, so the tests
 * report first, step a frame and then look. WasPressed lasts for one frame, while IsHeld follows
 * the button until it is let go.
 */
using Paddock.Engine.Input;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tests.Input;

public class KeyPressTests
{
    [Fact]
    public void A_reported_press_is_seen_during_exactly_the_next_frame()
    {
        var scene = new Scene();
        var input = scene.Input;
        input.SetKeyDown(Key.Escape);
        // The same key reported twice before a frame still gives one press, gone again in the
        // second frame.
        input.SetKeyDown(Key.Escape);
        Assert.False(input.WasPressed(Key.Escape));

        scene.Frame(1f / 60);
        Assert.True(input.WasPressed(Key.Escape));
        Assert.False(input.WasPressed(Key.M));

        scene.Frame(1f / 60);
        Assert.False(input.WasPressed(Key.Escape));
    }

    [Fact]
    public void A_gamepad_button_is_pressed_in_the_frame_it_goes_down_and_held_while_it_stays()
    {
        var scene = new Scene();
        var input = scene.Input;
        input.SetPadButton(PadButton.A, true);
        scene.Frame(1f / 60);
        Assert.True(input.WasPressed(PadButton.A));
        Assert.True(input.IsHeld(PadButton.A));
        scene.Frame(1f / 60);
        Assert.False(input.WasPressed(PadButton.A));
        Assert.True(input.IsHeld(PadButton.A));
        // The button has to be seen up in a frame of its own here before going down again counts
        // as a new press.
        input.SetPadButton(PadButton.A, false);
        scene.Frame(1f / 60);
        Assert.False(input.IsHeld(PadButton.A));
        input.SetPadButton(PadButton.A, true);
        scene.Frame(1f / 60);
        Assert.True(input.WasPressed(PadButton.A));
    }

    [Fact]
    public void The_last_device_is_the_one_used_last_a_resting_pointer_and_a_stick_inside_its_dead_zone_counting_for_nothing()
    {
        var scene = new Scene();
        var input = scene.Input;
        // Before any input the pointer is the answer.
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
        input.SetKeyDown(Key.Space);
        scene.Frame(1f / 60);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        // A push of 0.3 lies inside the dead zone and 0.9 further down lies outside it; the test
        // leaves the exact limit between them open.
        input.SetPadStick(new System.Numerics.Vector2(0.3f, 0));
        // Reporting the pointer where it already is does not count as using it.
        input.MovePointer(input.PointerPosition);
        scene.Frame(1f / 60);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        input.SetPadStick(new System.Numerics.Vector2(0.9f, 0));
        scene.Frame(1f / 60);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        input.MovePointer(new System.Numerics.Vector2(40, 40));
        scene.Frame(1f / 60);
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
    }
}
