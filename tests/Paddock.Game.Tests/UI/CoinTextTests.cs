/*
 * Drives the coin effect through the COIN_COLLECTED event and checks what it shows: a rising,
 * fading text from a pool, a pulse of the counter icon and a puff of particles. The constructor
 * builds the effect with a bare object as the icon, so its scale can be read directly. Each
 * collection takes an idle text or creates one; after the fade it goes back inactive, and the
 * pool's counts show which happened. A text made without a pool destroys itself instead.
 */
using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.SceneSetup;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.Tests.UI;

public sealed class CoinTextTests : EffectFixture
{
    readonly CollectCoinEffect effect;
    readonly GameObject pulse;

    public CoinTextTests()
    {
        EffectTemplates.Register(Host.Scene);
        pulse = Host.Scene.CreateObject("CoinIcon");
        var built = EffectTemplates.BuildEffects(Host.Scene, null, new Vector3(3, 0, -4), Vector3.Zero,
            Paddock.Engine.Physics.LayerMask.All, pulse.Transform);
        effect = built.CollectCoin;
        Host.Step();
    }

    /// <summary>
    /// Texts back in the pool are inactive children, so they are included by default; otherwise
    /// finished texts would drop out of the list.
    /// </summary>
    List<CoinCollectText> Texts(bool includeInactive = true) =>
        effect.GameObject.GetComponentsInChildren<CoinCollectText>(includeInactive);

    static void Collect(double amount) => EventDispatcher.Instance.Dispatch(EventKey.COIN_COLLECTED, new SecuredDouble(amount));

    [Fact]
    public void Two_collections_close_together_rise_as_two_texts_that_go_back_to_the_pool()
    {
        Collect(1234);
        Host.Advance(0.3f);
        Collect(50);
        var texts = Texts();
        Assert.Equal(2, texts.Count);
        Assert.Equal(["1.23K", "50"], texts.Select(t => t.text3D!.Text));
        Assert.All(texts, t => Assert.True(t.IsAnimating));
        // The first text was still in use 0.3 s after its start, so the second collection had to
        // create another.
        Assert.Equal(2, effect.Pool!.CreatedCount);

        // The first has risen most of the way; the second has only just set off.
        Host.Step();
        Assert.True(texts[0].Transform.LocalPosition.Y > texts[1].Transform.LocalPosition.Y);

        Host.Advance(1.6f);
        Assert.All(texts, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.Equal(2, effect.Pool.IdleCount);
    }

    [Fact]
    public void A_text_taken_again_from_the_pool_starts_fully_opaque_at_its_first_place()
    {
        Collect(10);
        var text = Assert.Single(Texts());
        // Kept to compare with the place of the same text on its second use.
        var start = text.Transform.LocalPosition;
        Assert.Equal(text.p, start);

        // The fades really happen: half way through the text fade both are see-through or fading.
        Host.Advance(CoinCollectText.RiseSeconds + 0.05f + 0.2f);
        Assert.True(text.text3D!.Color.A < 0.6f);
        Assert.Equal(text.h, text.Transform.LocalPosition.Y, 3);
        Host.Advance(1f);
        Assert.False(text.GameObject.ActiveSelf);

        Collect(20);
        var again = Assert.Single(Texts());
        Assert.Same(text, again);
        Assert.True(again.GameObject.ActiveInHierarchy);
        // The first use ended faded out, so opacity, tint and position must be set back when the
        // text is taken again.
        Assert.Equal(1f, again.text3D!.Color.A);
        Assert.Equal(1f, again.meshRenderer!.Tint.A);
        Assert.Equal(start, again.Transform.LocalPosition);
        Assert.Equal("20", again.text3D.Text);
        Assert.Equal(1, effect.Pool!.CreatedCount);

        Host.Advance(0.4f);
        Assert.True(again.Transform.LocalPosition.Y > start.Y, "a reused text rises again");
    }

    [Fact]
    public void Each_collection_pulses_the_counter_and_puffs_particles()
    {
        Collect(5);
        Host.Advance(0.1f);
        Assert.Equal(new Vector3(CollectCoinEffect.PulseScale), pulse.Transform.LocalScale);
        Assert.True(effect.particle!.IsPlaying);
        Host.Advance(0.15f);
        // The pulse is at full scale at 0.1 s, still enlarged at 0.25 s and back to exactly one by
        // 0.35 s.
        Assert.True(pulse.Transform.LocalScale.X > 1f, "it holds the pulse for a moment");
        Host.Advance(0.1f);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
    }

    [Fact]
    public void Pulses_close_together_each_play_and_later_ones_play_as_the_first_did()
    {
        // Two laps in one frame, then one more a moment later: each shows its own coin, the counter pulses.
        Collect(5);
        Collect(7);
        Host.Advance(0.15f);
        Collect(9);
        Assert.Equal(["5", "7", "9"], Texts().Select(t => t.text3D!.Text));
        Host.Advance(0.1f);
        // This is 0.25 s after the first two collections but 0.1 s after the third, whose pulse is
        // at its full scale.
        Assert.Equal(new Vector3(CollectCoinEffect.PulseScale), pulse.Transform.LocalScale);
        Host.Advance(1.6f);
        Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
        Assert.All(Texts(), t => Assert.False(t.GameObject.ActiveSelf));

        // Two more rounds show that earlier overlapping pulses leave neither a changed resting
        // scale nor a changed timing.
        for (var round = 0; round < 2; round++)
        {
            Collect(5);
            Host.Advance(0.1f);
            Assert.Equal(new Vector3(CollectCoinEffect.PulseScale), pulse.Transform.LocalScale);
            Host.Advance(0.15f);
            Assert.True(pulse.Transform.LocalScale.X > 1f, "it holds the pulse for a moment");
            Host.Advance(0.1f);
            Assert.Equal(Vector3.One, pulse.Transform.LocalScale);
            Host.Advance(1.6f);
        }
        // Three texts were in use at once at the start; the later rounds took idle ones and
        // created none.
        Assert.Equal(3, effect.Pool!.CreatedCount);
    }

    [Fact]
    public void An_inactive_effect_ignores_collections()
    {
        effect.GameObject.SetActive(false);
        Collect(5);
        // Inactive texts are listed too, so an empty list means none was even created.
        Assert.Empty(Texts());
        Assert.False(effect.particle!.IsPlaying);
    }

    [Fact]
    public void A_text_made_outside_a_pool_is_destroyed_when_it_has_faded()
    {
        // As the car reward does: a copy of the template, placed by hand.
        var copy = Host.Scene.Templates.Instantiate(CoinCollectText.TemplatePath)!;
        // Setting the amount also starts the rise and fade, with no pool or effect involved.
        copy.GetComponent<CoinCollectText>()!.SetText(new SecuredDouble(2_500_000));
        Assert.Equal("2.5M", copy.GetComponent<CoinCollectText>()!.text3D!.Text);
        Host.Advance(1.6f);
        // With no pool to return to, the object itself must be gone, not merely inactive.
        Assert.False(copy.IsAlive);
    }
}
