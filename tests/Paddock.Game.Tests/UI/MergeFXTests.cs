/*
 * Checks that the merge effect plays over the right square of a running game's board.
 * StartWithEffects starts the game and then builds the effects in its scene, so a test stores its
 * board first. Merges and opened boxes go through the game data, while the last test dispatches
 * the events itself with squares that have no view.
 */
using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Game.Model;
using Paddock.Game.SceneSetup;
using Paddock.Game.Tests.Play;
using Tarvel.Common;

namespace Paddock.Game.Tests.UI;

public sealed class MergeFXTests : PlayFixture
{
    EffectTemplates.Effects effects = null!;

    void StartWithEffects()
    {
        Start();
        effects = EffectTemplates.BuildEffects(Scene, null, Vector3.Zero, Vector3.Zero, LayerMask.All);
        Host.Step();
    }

    [Fact]
    public void A_merge_and_an_opened_box_burst_over_their_square_view()
    {
        StoreGame((2, Square.Type.Active), (2, Square.Type.Active), (0, Square.Type.None),
            (0, Square.Type.None), (4, Square.Type.Box), (0, Square.Type.None));
        StartWithEffects();
        var burst = effects.Merge.particleSystem!;

        Data.Merge(Data.board.data[1], Data.board.data[0]);
        Assert.True(burst.IsPlaying);
        Assert.True(burst.ParticleCount > 10, "the burst is visible");
        // The burst belongs over the view of the square passed first to Merge, raised by 0.7 and
        // moved by -0.5 in z.
        var expected = Views[1].Transform.Position + new Vector3(0, 0.7f, -0.5f);
        Assert.Equal(expected, effects.Merge.Transform.Position);

        // Clears the merge's burst, so that playing afterwards can come only from the opened box.
        burst.Stop(clear: true);
        Data.OpenBox(Data.board.data[4]);
        Assert.True(burst.IsPlaying);
        Assert.Equal(Views[4].Transform.Position + new Vector3(0, 0.7f, -0.5f), effects.Merge.Transform.Position);
    }

    [Fact]
    public void A_square_that_no_view_shows_plays_nothing()
    {
        StartWithEffects();
        // Kept to show that the effect is not even moved when the event carries a new square that
        // is not on the board, or null.
        var before = effects.Merge.Transform.Position;
        EventDispatcher.Instance.Dispatch(EventKey.DO_MERGE, new Square(3, Square.Type.Active));
        EventDispatcher.Instance.Dispatch(EventKey.OPEN_GIFT, null);
        Assert.False(effects.Merge.particleSystem!.IsPlaying);
        Assert.Equal(before, effects.Merge.Transform.Position);
    }
}
