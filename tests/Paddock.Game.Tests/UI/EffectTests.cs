/*
 * Checks the coin glow, the touch burst, the gift's scale animation and timed destruction in a
 * headless scene. The constructor puts a camera in the scene, registers and builds the effects and
 * takes one step, and xUnit repeats this for each test, so no state carries over. The tests then
 * raise events, press on the screen or advance the host's clock, and read particle systems, scales
 * and liveness. Screen points come from projecting world points through that same camera.
 */
using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.SceneSetup;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.Tests.UI;

public sealed class EffectTests : EffectFixture
{
    /// <summary>
    /// The only layer the touch effect is built to accept; Touchable + 1 is therefore outside its
    /// mask.
    /// </summary>
    const int Touchable = 8;

    readonly EffectTemplates.Effects effects;
    readonly Camera camera;

    public EffectTests()
    {
        var cam = Host.Scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 20, -10);
        cam.Transform.LocalEulerAngles = new Vector3(60, 0, 0);
        camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 10;
        EffectTemplates.Register(Host.Scene);
        effects = EffectTemplates.BuildEffects(Host.Scene, null, Vector3.Zero, Vector3.Zero, LayerMask.Of(Touchable));
        // One frame passes before a test raises an event or presses, so the tests begin with
        // effects that have been stepped.
        Host.Step();
    }

    [Fact]
    public void The_coin_boost_glow_runs_from_the_boost_start_to_its_end()
    {
        var glow = effects.CoinUp.particleSystem!;
        EventDispatcher.Instance.Dispatch(EventKey.ACTIVE_COIN_UP);
        Host.Advance(1f);
        Assert.True(glow.IsEmitting);
        Assert.True(glow.ParticleCount > 5, "the glow is visible");
        EventDispatcher.Instance.Dispatch(EventKey.DISABLE_COIN_UP);
        Assert.False(glow.IsPlaying);

        // While the effect's object is inactive, the same start event must leave the glow stopped.
        effects.CoinUp.GameObject.SetActive(false);
        EventDispatcher.Instance.Dispatch(EventKey.ACTIVE_COIN_UP);
        Assert.False(glow.IsPlaying);
    }

    GameObject Block(Vector3 position, int layer)
    {
        var obj = Host.Scene.CreateObject("Block");
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        return obj;
    }

    Vector2 ScreenOf(Vector3 world) => TestHelpers.ScreenOf(camera, world);

    [Fact]
    public void A_release_over_something_touchable_bursts_just_above_it()
    {
        // The box is 1 high around y = 0, so its top is at 0.5; the burst is expected 0.1 above
        // that, at 0.6.
        Block(new Vector3(2, 0, 3), Touchable);
        var burst = effects.Touch.particleSystem!;

        Host.Press(ScreenOf(new Vector3(2, 0.5f, 3)));
        Assert.False(burst.IsPlaying, "nothing while the finger is down");
        Host.Release();
        Assert.True(burst.IsPlaying);
        var at = effects.Touch.Transform.Position;
        Assert.Equal(2f, at.X, 2);
        Assert.Equal(0.6f, at.Y, 2);
        Assert.Equal(3f, at.Z, 2);
    }

    [Theory]
    [InlineData(Touchable + 1, 0, 3)] // another layer
    [InlineData(Touchable, 40, 3)] // not under the pointer
    public void A_release_over_nothing_touchable_plays_nothing(int layer, float pointerX, float pointerZ)
    {
        Block(new Vector3(2, 0, 3), layer);
        Host.Tap(ScreenOf(new Vector3(pointerX, 0.5f, pointerZ)));
        Assert.False(effects.Touch.particleSystem!.IsPlaying);
    }

    [Fact]
    public void A_gift_of_scale_three_pops_in_from_one_and_wobbles_around_three()
    {
        var gift = Host.Scene.CreateObject("Gift");
        // The scale is set before the component is added, because the component remembers it in
        // scaleFirst and then starts the object at 1.
        gift.Transform.LocalScale = new Vector3(3);
        var anim = gift.AddComponent<GiftAnimation>();
        Host.Step();
        Assert.Equal(new Vector3(3), anim.scaleFirst);
        Assert.Equal(new Vector3(1), gift.Transform.LocalScale);
        Host.Advance(GiftAnimation.PopSeconds);
        Assert.Equal(new Vector3(3), gift.Transform.LocalScale);

        // The rest is counted from the start, so the first wobble runs from about 2 s to 2.5 s.
        Host.Advance(anim.offsetTime - GiftAnimation.PopSeconds + 0.2f);
        Assert.NotEqual(new Vector3(3), gift.Transform.LocalScale);
        // From about 2.2 s this leads to about 2.7 s, past the end of the first wobble.
        Host.Advance(anim.timeDone);
        Assert.Equal(new Vector3(3), gift.Transform.LocalScale);

        // Wobbles start every offsetTime seconds: the next one at about 4 s.
        Host.Advance(1.5f);
        Assert.NotEqual(new Vector3(3), gift.Transform.LocalScale);
    }

    [Fact]
    public void An_object_with_a_timer_is_destroyed_after_its_time()
    {
        var obj = Host.Scene.CreateObject("Puff");
        obj.AddComponent<DestroyWithTime>().time = 2f;
        // The checks at 1.9 s and 2.1 s leave 0.1 s on either side of the limit, so frame rounding
        // does not decide the result.
        Host.Advance(1.9f);
        Assert.True(obj.IsAlive);
        Host.Advance(0.2f);
        Assert.False(obj.IsAlive);
    }
}
