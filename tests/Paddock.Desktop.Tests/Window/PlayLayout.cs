using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Storage;
using Paddock.Engine.Testing;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Paddock.Game.Tutorial;
using Paddock.Game;
using Tarvel.Common;

namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// Where the window tests point in a window of a given size, taken from the same play scene run
/// headless on a fresh store: the main buy button, the board's squares, the road's start, the
/// new-pet popup's "Great!" button, and whether the scene has a tutorial. <see cref="LowerHalves"/>
/// are the middles of the lower halves of the squares' drawn tiles (where the pet in front's head reaches).
/// </summary>
public sealed record PlayLayout(Vector2 BuyButton, Vector2[] Squares, Vector2 Start, Vector2 NewPetButton, bool HasTutorial,
    Vector2[] LowerHalves)
{
    public static PlayLayout Of(int width, int height) => InProcessScene.Run(() => Measure(width, height));

    static PlayLayout Measure(int width, int height)
    {
        using var host = new HeadlessHost(screenWidth: width, screenHeight: height, services: new GameServices());
        PlayScene.Build(host.Scene);
        host.Step(3);
        var buy = host.Scene.FindFirst<Paddock.Game.Economy.BuyPetMain>()!.GetComponent<UIRect>()!.ScreenRect;
        var camera = Camera.Main!;
        Vector2 ScreenOf(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        var squares = Paddock.Game.Play.Game.Instance!.SubGame!.SquareViews
            .Select(v => ScreenOf(v.Transform.Position + new Vector3(0, 0.3f, 0))).ToArray();
        var lowerHalves = Paddock.Game.Play.Game.Instance!.SubGame!.SquareViews
            .Select(v => ScreenOf(v.Transform.Position + new Vector3(0, 0, -PlayTuning.TileSize.Z / 4))).ToArray();
        var hasTutorial = host.Scene.FindFirst<TutorialManager>() is not null;
        // The first level-1 pet opens the new-pet popup; its "Great!" button closes it.
        var popup = StackUI.Instance!.Show<Paddock.Game.Economy.NewPetPopup>()!;
        host.Step(30);
        var great = popup.GameObject.GetComponentsInChildren<RippleButton>()
            .First(b => b.GameObject.Name == RewardTemplates.GreatButton).GetComponent<UIRect>()!.ScreenRect;
        return new PlayLayout(Centre(buy), squares, ScreenOf(PlayTuning.StartAreaCenter + new Vector3(0, 0.3f, 0)),
            Centre(great), hasTutorial, lowerHalves);
    }

    static Vector2 Centre(Rect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
