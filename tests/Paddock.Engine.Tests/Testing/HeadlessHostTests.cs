/*
 * Checks the timing, touch input, screen size and log capture that HeadlessHost offers to other
 * tests. Each test drives a scene through Step, Advance or Drag and then reads the scene's state.
 * Screen.Size is static and follows the current scene, so the order in which hosts are created
 * matters.
 */
using System.Numerics;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Input;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Testing;

namespace Paddock.Engine.Tests.Testing;

public class HeadlessHostTests
{
    /// <summary>
    /// Copies the touches on every update, since the input shows just the present frame's.
    /// </summary>
    sealed class TouchLog : Component, IUpdatable
    {
        public readonly List<(TouchPhase phase, Vector2 position)> Seen = new();
        public void Update()
        {
            foreach (var t in Scene.Input.Touches) Seen.Add((t.Phase, t.Position));
        }
    }

    [Fact]
    public void A_drag_is_seen_as_began_moves_and_ended_in_separate_frames()
    {
        using var host = new HeadlessHost();
        var log = host.Scene.CreateObject("log").AddComponent<TouchLog>();
        host.Step();

        // Two frames split the way into halves, (50, 20) and (100, 40). The end comes in a later
        // frame at the last position.
        host.Drag(new Vector2(0, 0), new Vector2(100, 40), frames: 2);

        Assert.Equal(
            [(TouchPhase.Began, new Vector2(0, 0)), (TouchPhase.Moved, new Vector2(50, 20)),
             (TouchPhase.Moved, new Vector2(100, 40)), (TouchPhase.Ended, new Vector2(100, 40))],
            log.Seen);
        Assert.False(host.Scene.Input.PointerHeld);
    }

    [Fact]
    public void Advance_lands_exactly_on_the_asked_time()
    {
        using var host = new HeadlessHost();
        host.Step(3);
        // 0.99 s is 59.4 frames of 1/60 s, so 60 frames run and the last is shortened.
        host.Advance(0.99f);
        Assert.Equal(3 / 60.0 + 0.99, host.Scene.Time.TimeAsDouble, 5);
        Assert.Equal(3 + 60, host.Scene.Time.FrameCount);
    }

    [Fact]
    public void Each_host_sets_the_screen_of_its_own_scene_and_captures_the_log()
    {
        using var first = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        Assert.Equal(new Vector2(540, 960), Screen.Size);
        Log.Warning("seen by the host");
        Assert.True(first.Log.Contains("seen by the host"));

        using var second = new HeadlessHost(screenWidth: 800, screenHeight: 600);
        Assert.Equal(new Vector2(800, 600), Screen.Size);
        // A host resizes its own scene's screen, even while another scene is current.
        first.SetScreenSize(1000, 1000);
        Assert.Equal(new Vector2(800, 600), Screen.Size);
        Scene.Current = first.Scene;
        Assert.Equal(new Vector2(1000, 1000), Screen.Size);
    }
}
