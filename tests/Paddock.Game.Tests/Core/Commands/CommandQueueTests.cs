/*
 * Checks how CommandProcess runs merge commands and how EffectMerch animates them. ExecuteCommand
 * accepts a command and marks it as processing; the animation starts in the next frame, presses
 * the target square, slides two pet copies together, resets the square and completes the command.
 * Board prepares what a merge relies on: a theme to build pets from and an effect in the scene.
 * Square stands in for the board's real target and records the calls made on it. Tests then
 * advance the host's time to look at the stages in between.
 */
using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Testing;
using Paddock.Engine.Tweens;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Core;

public class CommandQueueTests
{
    /// <summary>A square the merge lands on, recording what the animation does to it.</summary>
    sealed class Square : Component, IMergeTarget
    {
        public int PetLevel { get; set; }
        public List<string> Calls { get; } = new();
        /// <summary>
        /// Builds the pet from the square's level, so the copies' colour shows which level was
        /// used.
        /// </summary>
        public GameObject CopyPet(Transform parent, string name) => ModelFactory.BuildPet(Scene, PetLevel, parent, name);
        public void SetPress() => Calls.Add("press");
        public void Reset() => Calls.Add("reset");
    }

    /// <summary>
    /// One sphere per level, in list order: level 0 is red, 1 green and 2 blue. A level above 2 has
    /// no entry here.
    /// </summary>
    static ThemeResource Catalogue()
    {
        var theme = new Theme();
        foreach (var colour in new[] { "#FF0000", "#00FF00", "#0000FF" })
            theme.sprites.Add(new SquareExpression
            {
                name = colour,
                prefab = new ModelLook { parts = { new PartLook { name = "body", kind = PartKind.Sphere, color = colour } } },
            });
        return new ThemeResource { themes = { theme } };
    }

    sealed class Board : IDisposable
    {
        public Board()
        {
            // Put in place before any merge runs, since building a pet needs the theme.
            ThemeResource.Use(Catalogue());
            var effect = Host.Scene.CreateObject("EffectMerch").AddComponent<EffectMerch>();
            // A linear 0.4 s run makes positions easy to predict: after 0.2 s half the way is
            // done.
            effect.time = 0.4f;
            effect.ease = Ease.Linear;
            Effect = effect;
            Host.Step();
        }

        /// <summary>
        /// Property initialisers run before the constructor body, so the host already exists when
        /// the constructor creates the effect in its scene.
        /// </summary>
        public HeadlessHost Host { get; } = new();
        public EffectMerch Effect { get; }

        public Square SquareAt(Vector3 position, int level)
        {
            var square = Host.Scene.CreateObject("Square").AddComponent<Square>();
            square.Transform.Position = position;
            square.PetLevel = level;
            return square;
        }

        public void Dispose() => Host.Dispose();
    }

    static CommandProcess Queue => CommandProcess.Instance;

    [Fact]
    public void A_merge_processes_through_its_animation_then_completes_and_is_swept_by_the_next_command()
    {
        using var board = new Board();
        var target = board.SquareAt(new Vector3(1, 0, 2), level: 2);
        var completions = 0;
        var merge = new MergeCommand(target, () => completions++);

        Queue.ExecuteCommand(merge);
        // The command blocks others from the moment it is accepted, although nothing has moved
        // yet.
        Assert.True(Queue.HasCommandPrcessing);
        Assert.Equal(1, Queue.CommandCount);
        Assert.Empty(target.Calls); // the dispatcher starts it at its next frame

        board.Host.Step();
        Assert.Equal(new[] { "press" }, target.Calls);
        var (left, right) = board.Effect.Copies;
        Assert.NotNull(left);
        Assert.NotNull(right);
        // The effect moves to the square, and the copies' parents start half a unit to either side
        // of it.
        Assert.Equal(new Vector3(1, 0, 2), board.Effect.Transform.Position);
        // Level 2 picks the third colour of the catalogue, blue.
        Assert.Equal(new Color(0, 0, 1), left.GetComponent<MeshModel>()!.Parts[0].Color);
        Assert.Equal(new Vector3(-0.5f, 0, 0), left.Transform.Parent!.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0, 0), right.Transform.Parent!.LocalPosition);

        // Half of 0.4 s takes the left side from -0.5 to about -0.25.
        board.Host.Advance(0.2f);
        Assert.InRange(left.Transform.Parent.LocalPosition.X, -0.3f, -0.2f); // halfway, linear
        Assert.Equal(0, completions);

        // Brings the total to at least 0.45 s, past the end of the animation.
        board.Host.Advance(0.25f);
        Assert.Equal(new[] { "press", "reset" }, target.Calls);
        Assert.False(left.IsAlive);
        Assert.False(right.IsAlive);
        Assert.Equal(Vector3.Zero, board.Effect.a!.LocalPosition);
        Assert.Equal(1, completions);
        Assert.False(Queue.HasCommandPrcessing);
        // A completed command stays in the list and no longer blocks; it is removed when the next
        // one is executed.
        Assert.Equal(1, Queue.CommandCount);

        // The completion callback is optional: this merge must finish without one.
        var next = new MergeCommand(target, null);
        Queue.ExecuteCommand(next);
        Assert.Same(next, Assert.Single(Queue.commands));
        board.Host.Advance(0.5f);
        Assert.False(Queue.HasCommandPrcessing);
    }

    [Fact]
    public void A_second_merge_handed_in_while_one_processes_is_dropped()
    {
        using var board = new Board();
        var first = board.SquareAt(Vector3.Zero, 0);
        var second = board.SquareAt(Vector3.One, 1);
        int firstDone = 0, secondDone = 0;

        Queue.ExecuteCommand(new MergeCommand(first, () => firstDone++));
        board.Host.Step();
        var dropped = new MergeCommand(second, () => secondDone++);
        Queue.ExecuteCommand(dropped);
        Assert.Equal(1, Queue.CommandCount);
        Assert.DoesNotContain(dropped, Queue.commands);
        // A refused command is marked complete rather than left waiting, although its callback
        // does not run and its square is not pressed.
        Assert.Equal(Command.Status.complete, dropped.status);

        // Longer than two animations in a row (0.8 s), so a merge that had been queued instead of
        // dropped would show up.
        board.Host.Advance(1f);
        Assert.Equal(1, firstDone);
        Assert.Equal(0, secondDone);
        Assert.Empty(second.Calls);
        Assert.False(Queue.HasCommandPrcessing);
    }

    [Fact]
    public void Destroying_the_target_square_does_not_stop_the_merge()
    {
        using var board = new Board();
        var target = board.SquareAt(Vector3.Zero, 1);
        var done = 0;
        Queue.ExecuteCommand(new MergeCommand(target, () => done++));
        board.Host.Step();
        // Destroyed once the animation is under way; the effect must still reach its end and
        // report completion.
        target.GameObject.Destroy();
        board.Host.Advance(0.5f);
        Assert.Equal(1, done);
        Assert.False(Queue.HasCommandPrcessing);
    }

    [Fact]
    public void A_merge_cut_off_by_a_scene_reload_no_longer_blocks_the_board()
    {
        using var board = new Board();
        var target = board.SquareAt(Vector3.Zero, 1);
        var done = 0;
        Queue.ExecuteCommand(new MergeCommand(target, () => done++));
        board.Host.Step();
        Assert.True(Queue.HasCommandPrcessing);

        // The reload ends the animation before it can complete the command. The queue must free
        // itself all the same, and the callback is not called, as its board is gone.
        board.Host.Scene.Reload();
        board.Host.Step();
        board.Host.Advance(1f);
        Assert.False(Queue.HasCommandPrcessing);
        Assert.Equal(0, done);
    }

    [Fact]
    public void A_second_run_of_the_effect_replaces_the_first_runs_copies_and_each_run_resets_its_own_square()
    {
        using var board = new Board();
        var first = board.SquareAt(Vector3.Zero, 0);
        var second = board.SquareAt(new Vector3(3, 0, 0), 1);
        // Started directly on the effect, bypassing the queue, which would refuse a second merge
        // while one is processing.
        board.Effect.StartRoutine(board.Effect.Run(first));
        // The copies can be read without a step, because the routine's first part runs within
        // StartRoutine.
        var (firstLeft, _) = board.Effect.Copies;
        board.Host.Advance(0.1f);
        board.Effect.StartRoutine(board.Effect.Run(second));
        Assert.False(firstLeft!.IsAlive);
        Assert.Equal(new Vector3(3, 0, 0), board.Effect.Transform.Position);

        // At 0.45 s the first run, due at 0.4 s, has ended, while the second, started at 0.1 s, is
        // due at 0.5 s.
        board.Host.Advance(0.35f);
        Assert.Equal(new[] { "press", "reset" }, first.Calls);
        Assert.Equal(new[] { "press" }, second.Calls);
        Assert.True(board.Effect.Copies.Left!.IsAlive, "the first run's end leaves the second run's copies alone");
        // Now at 0.55 s the second run is over as well and has cleared its copies.
        board.Host.Advance(0.1f);
        Assert.Equal(new[] { "press", "reset" }, second.Calls);
        Assert.Null(board.Effect.Copies.Left);
    }
}
