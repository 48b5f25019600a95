/*
 * Checks the tooltip's timing, its early removal and its placement on the screen. TipScene adds a
 * camera and a tooltip made from its template to a UiScene; a test then calls Show with a text, a
 * world position, a duration and an optional completion, and moves the host's time. A tip ends
 * when its time is up, which runs the completion, or through a merge or deletion event or by being
 * switched off. Placement is checked by projecting the world target with the same camera and
 * comparing screen rectangles.
 */
using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Game.SceneSetup.Templates;
using Tarvel.Common;

namespace Paddock.Game.Tests.Core;

public class TooltipTests
{
    const string Hint = "Drag pet to here to delete them!";

    sealed class TipScene : IDisposable
    {
        public TipScene()
        {
            var camera = Ui.Scene.CreateObject("Camera");
            camera.Transform.Position = new Vector3(0, 0, -10);
            Camera = camera.AddComponent<Camera>();
            // This is half the visible height in world units, so 16 units fill 960 pixels at 60
            // pixels a unit, and the 540 pixel width shows x from -4.5 to 4.5.
            Camera.OrthographicSize = 8;
            Tip = TooltipTemplate.Create(Ui.Hud.Transform);
            Ui.Host.Step();
        }

        /// <summary>
        /// Property initialisers run before the constructor body, so the scene and its canvas exist
        /// by the time the camera and the tooltip are added.
        /// </summary>
        public UiScene Ui { get; } = new();
        public Camera Camera { get; }
        public Tooltip Tip { get; }

        public Vector2 ScreenOf(Vector3 world) => TestHelpers.ScreenOf(Camera, world);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void The_first_tip_wins_stays_for_its_own_time_and_calls_its_completion_once()
    {
        using var s = new TipScene();
        Assert.Same(s.Tip, Tooltip.Instance);
        Assert.False(s.Tip.IsShown);
        int first = 0, second = 0;
        s.Tip.Show(Hint, new Vector3(1, 2, 0), 1f, () => first++);
        // Ignored because a tip is already up: it is neither shown nor queued.
        s.Tip.Show("Another tip", new Vector3(-1, 0, 0), 5f, () => second++);
        Assert.True(s.Tip.IsShown);
        Assert.True(s.Tip.point!.GameObject.ActiveSelf);
        Assert.Equal(Hint, s.Tip.content!.Text);

        s.Ui.Host.Advance(0.9f);
        Assert.True(s.Tip.IsShown);
        s.Ui.Host.Advance(0.2f);
        Assert.False(s.Tip.IsShown);
        Assert.False(s.Tip.point.GameObject.ActiveSelf);
        // Runs past the second tip's five seconds, to show that its completion never comes late
        // and that the first one's does not repeat.
        s.Ui.Host.Advance(5f);
        Assert.Equal((1, 0), (first, second));

        s.Tip.Show("Later", Vector3.Zero, 1f, null);
        Assert.Equal("Later", s.Tip.content.Text);
    }

    [Theory]
    [InlineData(EventKey.DO_MERGE)]
    [InlineData(EventKey.DELETE_PET)]
    public void A_merge_or_a_deletion_takes_the_tip_away_at_once_without_its_completion(EventKey key)
    {
        using var s = new TipScene();
        var done = 0;
        // The long duration leaves the event as the only thing that can end this tip within the
        // test.
        s.Tip.Show(Hint, Vector3.Zero, 1000f, () => done++);
        s.Ui.Host.Step(3);
        EventDispatcher.Instance.Dispatch(key, null);
        Assert.False(s.Tip.IsShown);
        Assert.False(s.Tip.point!.GameObject.ActiveSelf);
        s.Ui.Host.Advance(2f);
        Assert.Equal(0, done);

        s.Tip.Show("Next", Vector3.Zero, 1f, () => done++);
        Assert.True(s.Tip.IsShown);
        s.Ui.Host.Advance(1.1f);
        // The count of 1 comes from the second tip alone, so the removed tip left no completion or
        // timer behind.
        Assert.Equal(1, done);
    }

    [Fact]
    public void The_tip_stands_over_its_world_target_with_the_pointer_tip_on_it()
    {
        using var s = new TipScene();
        var target = new Vector3(0.2f, -2f, 0);
        s.Tip.Show(Hint, target, 3f, null);
        s.Ui.Host.Step(2);

        var at = s.ScreenOf(target);
        var pointer = s.Tip.point!.ScreenRect;
        Assert.Equal(at.X, pointer.Center.X, 1);
        Assert.Equal(at.Y, pointer.Bottom, 1);
        var bubble = s.Tip.tooltip!.ScreenRect;
        Assert.True(bubble.Bottom <= pointer.Top + 1, "the bubble sits above its pointer");
        Assert.Equal(at.X, bubble.Center.X, 1);
    }

    [Fact]
    public void Near_the_edge_of_the_screen_the_bubble_stays_inside_and_the_pointer_stays_under_the_target()
    {
        using var s = new TipScene();
        // At 60 pixels a unit this is 270 - 4.3 × 60 = 12 pixels from the left edge, too close for
        // a bubble centred on it. The bubble has to shift inwards while the pointer keeps to the
        // target.
        var target = new Vector3(-4.3f, 0, 0); // near the left edge
        s.Tip.Show(Hint, target, 3f, null);
        s.Ui.Host.Step(2);

        var at = s.ScreenOf(target);
        Assert.InRange(at.X, 0, 60);
        var bubble = s.Tip.tooltip!.ScreenRect;
        // Allows half a pixel for rounding.
        Assert.True(bubble.Left >= s.Tip.screenMargin - 0.5f, $"bubble starts at {bubble.Left}");
        Assert.True(bubble.Right <= 540);
        Assert.Equal(at.X, s.Tip.point!.ScreenRect.Center.X, 1);
    }

    [Fact]
    public void A_tooltip_that_becomes_inactive_drops_its_tip_and_can_show_again_later()
    {
        using var s = new TipScene();
        s.Tip.Show(Hint, Vector3.Zero, 1000f, null);
        // Switching off must clear the tip, since a tip still marked as shown would make the later
        // Show be ignored.
        s.Tip.GameObject.SetActive(false);
        s.Tip.GameObject.SetActive(true);
        Assert.False(s.Tip.IsShown);
        s.Tip.Show("Back", Vector3.Zero, 1f, null);
        Assert.Equal("Back", s.Tip.content!.Text);
        // Merges reach it again once it is active.
        EventDispatcher.Instance.Dispatch(EventKey.DO_MERGE, null);
        Assert.False(s.Tip.IsShown);
    }
}
