using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.UI;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// The effect objects of the play scene and the floating coin text template, with their looks.
/// <see cref="Register"/> adds the template; <see cref="BuildEffects"/> places the effects that
/// live with the scene. Each effect is quick (well under a second) and never blocks play.
/// </summary>
public static class EffectTemplates
{
    static readonly Color Gold = Color.FromHex("#FFD23F");
    static readonly Color Cream = Color.FromHex("#FFF6D5");
    static readonly Color Sky = Color.FromHex("#9FE8FF");

    public static void Register(Scene scene) => scene.Templates.Register(CoinCollectText.TemplatePath, BuildCoinText);

    /// <summary>The rising coin amount: a gold outlined label beside a small spinning-coin disc.</summary>
    static void BuildCoinText(GameObject root)
    {
        var text = root.AddComponent<CoinCollectText>();
        text.Recycle = true;
        root.Transform.LocalPosition = text.p;

        var label = root.Scene.CreateObject("Text", root.Transform);
        label.Transform.LocalPosition = new Vector3(0.25f, 0, 0);
        var text3D = label.AddComponent<Text3D>();
        text3D.Size = 0.55f;
        text3D.Color = Gold;
        text3D.OutlineColor = Color.FromHex("#5A3A00");
        text.text3D = text3D;

        var icon = root.Scene.CreateObject("Coin", root.Transform);
        icon.Transform.LocalPosition = new Vector3(-0.45f, 0, 0);
        icon.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var coin = icon.AddComponent<MeshModel>();
        coin.CastsShadow = false;
        coin.Add(PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.38f, 0.06f, 0.38f), Gold);
        coin.Add(PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.26f, 0.07f, 0.26f), Color.FromHex("#F2A900"));
        text.meshRenderer = coin;
    }

    /// <summary>The objects <see cref="BuildEffects"/> made, for the scene to wire and tests to read.</summary>
    public sealed record Effects(MergeFX Merge, CollectCoinEffect CollectCoin, CoinUpEffect CoinUp, TouchFX Touch);

    /// <summary>
    /// Places the scene's effects under <paramref name="parent"/>: the merge and box burst, the coin
    /// collection effect at <paramref name="coinEffectPosition"/> (pulsing <paramref name="pulse"/>,
    /// for instance the coin counter's icon), the coin-boost glow over <paramref name="boardCentre"/>,
    /// and the tap burst on <paramref name="touchLayer"/>.
    /// </summary>
    public static Effects BuildEffects(Scene scene, Transform? parent, Vector3 coinEffectPosition, Vector3 boardCentre,
        LayerMask touchLayer, Transform? pulse = null)
    {
        var mergeObj = scene.CreateObject("MergeFX", parent);
        var merge = mergeObj.AddComponent<MergeFX>();
        merge.particleSystem = Burst(mergeObj, count: 36, speed: 4f, spread: 70f, lifetime: 0.6f, gravity: 6f,
            size: 0.28f, start: Cream, end: Gold.WithAlpha(0));

        var coinObj = scene.CreateObject("CollectCoinEffect", parent);
        coinObj.Transform.Position = coinEffectPosition;
        var collect = coinObj.AddComponent<CollectCoinEffect>();
        collect.start = pulse;
        collect.particle = Burst(coinObj, count: 14, speed: 2.5f, spread: 50f, lifetime: 0.45f, gravity: 3f,
            size: 0.2f, start: Gold, end: Cream.WithAlpha(0));

        var upObj = scene.CreateObject("CoinUpEffect", parent);
        upObj.Transform.Position = boardCentre;
        var up = upObj.AddComponent<CoinUpEffect>();
        var glow = EffectFactory.Stream(upObj, rate: 24, lifetime: 1.4f, speed: 1.2f, spread: 15f,
            startSize: 0.22f, endSize: 0.04f, Gold);
        glow.LifetimeRandomness = 0.4f;
        glow.SpeedRandomness = 0.5f;
        glow.EmitRadius = 2.2f;
        glow.MaxParticles = 80;
        up.particleSystem = glow;

        var touchObj = scene.CreateObject("TouchFX", parent);
        var touch = touchObj.AddComponent<TouchFX>();
        touch.touchLayer = touchLayer;
        touch.particleSystem = Burst(touchObj, count: 12, speed: 2.6f, spread: 85f, lifetime: 0.3f, gravity: 0f,
            size: 0.16f, start: Sky, end: Color.White.WithAlpha(0));

        return new Effects(merge, collect, up, touch);
    }

    /// <summary>A lively burst: speeds and lives vary, particles shrink to a fifth, room for three bursts at once.</summary>
    static ParticleSystem Burst(GameObject obj, int count, float speed, float spread, float lifetime, float gravity,
        float size, Color start, Color end)
    {
        var ps = EffectFactory.Burst(obj, count, lifetime, speed, spread, size, size * 0.2f, gravity, start, end);
        ps.MaxParticles = count * 3;
        ps.SpeedRandomness = 0.5f;
        ps.LifetimeRandomness = 0.3f;
        return ps;
    }
}
