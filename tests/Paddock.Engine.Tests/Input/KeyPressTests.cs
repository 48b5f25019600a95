/*
 * Checks that a key press reported between frames is held back until the next frame and is gone in
 * the one after.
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
        // Reported twice before one frame, it is still one press; the second is not saved up for a
        // later frame.
        input.SetKeyDown(Key.Escape);
        Assert.False(input.WasPressed(Key.Escape));

        scene.Frame(1f / 60);
        Assert.True(input.WasPressed(Key.Escape));
        Assert.False(input.WasPressed(Key.M));

        scene.Frame(1f / 60);
        Assert.False(input.WasPressed(Key.Escape));
    }
}
