using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Engine.Testing;
using Paddock.Game.SceneSetup;
using Paddock.Game.SceneSetup.Templates;
using Tarvel.Common;

namespace Paddock.Game.Tests.Core;

/// <summary>
/// A headless play screen with just the interface: a heads-up canvas, the popup stack with the
/// framework's templates, the sound player and the game's sound set; fresh store and event bus.
/// Touches go in at screen points of a 540 × 960 window (half the reference layout).
/// </summary>
public sealed class UiScene : IDisposable
{
    public UiScene(bool withSoundPlayer = true)
    {
        SoundSetFixture.UseGameSet();
        Host = new HeadlessHost(screenWidth: 540, screenHeight: 960, services: new GameServices { Store = Store });
        Hud = UiFactory.Canvas(Scene, "Hud", 0);
        PopupTemplates.Register(Scene);
        Stack = PopupTemplates.CreateStack(Scene);
        Scene.Templates.Register(StackUI.TemplatePath<TestShop>(), BuildShop);
        if (withSoundPlayer) Sound = Scene.CreateObject("SoundController").AddComponent<SoundController>();
        Host.Step();
    }

    public MemoryPreferences Store { get; } = new();
    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public Canvas Hud { get; }
    public StackUI Stack { get; }
    public SoundController? Sound { get; }

    public static Vector2 CentreOf(GameObject obj) => TestHelpers.CentreOf(obj);

    public void Tap(GameObject obj) => Host.Tap(CentreOf(obj));

    /// <summary>Lets an opening or closing animation run out.</summary>
    public void Settle() => Host.Advance(0.3f);

    /// <summary>Opens the message popup the way the game does.</summary>
    public YesNoPopup Message(string text)
    {
        var popup = YesNoPopup.ShowMessage(text);
        Assert.NotNull(popup);
        return popup;
    }

    public IFrame[] Frames => Stack.GetFrames().ToArray();

    static void BuildShop(GameObject root)
    {
        var shop = root.AddComponent<TestShop>();
        shop.fadeC = UiFactory.Dimming(root);
        var panel = UiFactory.Panel(root.Transform, new Vector2(900, 1400));
        shop.mainC = panel.Transform;
        shop.close = UiFactory.Button(panel.Transform, "Close", "X", UiStyle.Secondary, new Vector2(120, 120), new Vector2(360, -600), shop.OnCloseButtonClicked);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>A stand-in for a big frame such as the shop; it counts how often it is paused and resumed.</summary>
public sealed class TestShop : MonoFrame
{
    public RippleButton? close;
    public int Paused;
    public int Resumed;

    public override void Pause()
    {
        Paused++;
        base.Pause();
    }

    public override void Resume()
    {
        Resumed++;
        base.Resume();
    }
}
