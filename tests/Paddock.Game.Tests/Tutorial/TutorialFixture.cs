using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Paddock.Engine.Testing;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Paddock.Game.Tests.Play;
using Paddock.Game.Tutorial;
using Tarvel.Common;

namespace Paddock.Game.Tests.Tutorial;

/// <summary>The play scene with its tutorial, driven by touches at screen points, and the gestures the tutorial asks for.</summary>
public abstract class TutorialFixture : PlayFixture
{
    protected TutorialManager Tutorial = null!;

    /// <summary>Builds the play scene with the tutorial and runs the frames that start the game.</summary>
    protected void StartWithTutorial(int frames = 3, int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(screenWidth: width, screenHeight: height, seed: 7, services: Services);
        PlayScene.Build(Host.Scene);
        Tutorial = TutorialSetup.Build(Host.Scene);
        Host.Step(frames);
    }

    protected TutorialPointer Pointer => Tutorial.arrow!.GetComponent<TutorialPointer>()!;
    protected bool ArrowShown => Tutorial.arrow!.ActiveInHierarchy;
    protected RippleButton BuyButton => Tutorial.mainBuyButton!.GetComponent<RippleButton>()!;
    protected Vector2 BuyPoint => CentreOf("BuyPetMain");
    /// <summary>Where the pointer stands while it guides a purchase: on the buy button.</summary>
    protected Vector2 BuyGuidePoint => TutorialPointer.AimAt(Tutorial.mainBuyButton!.GetComponent<Paddock.Engine.Interface.UIRect>()!.ScreenRect);
    protected Vector2 StartPoint => ScreenOf(PlayTuning.StartAreaCenter + new Vector3(0, 0.3f, 0));

    protected (bool Run, bool Undo, bool Move) Locks => (Controller.LockRun, Controller.LockUndo, Controller.LockMove);

    protected int[] PetsOfLevel(int level) =>
        Data.board.data.Select((s, i) => (s, i)).Where(p => p.s.IsActive && p.s.Value == level).Select(p => p.i).ToArray();

    protected int RunningSquare => Data.board.data.FindIndex(s => s.IsDisable);

    /// <summary>The screen point of the tutorial's pointer over a world point.</summary>
    protected Vector2 PointerOver(Vector3 world) => ScreenOf(world + TutorialManager.PointOffset);

    /// <summary>A drag that the board takes as one gesture, then the merge animation played out and any popup it opened closed.</summary>
    protected void DragAndSettle(Vector2 from, Vector2 to)
    {
        Host.Drag(from, to);
        Host.Advance(0.6f);
        ClosePopups();
    }

    /// <summary>The popups a merge opens (a new pet, a level's reward), closed by tapping their own buttons.</summary>
    protected void ClosePopups()
    {
        for (var i = 0; i < 5 && StackUI.Instance?.Current is MonoFrame frame; i++)
        {
            var buttons = frame.GameObject.GetComponentsInChildren<RippleButton>();
            var button = buttons.FirstOrDefault(b => b.GameObject.Name is RewardTemplates.GreatButton or RewardTemplates.CollectButton)
                ?? buttons.First(b => b.GameObject.Name == RewardTemplates.CloseButton);
            var rect = button.GetComponent<UIRect>()!.ScreenRect;
            Host.Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
            Host.Advance(0.6f);
        }
        Assert.Null(StackUI.Instance?.Current);
    }

    /// <summary>Steps 2 and 3: two pets bought and merged.</summary>
    protected int BuyTwoAndMerge()
    {
        Host.Tap(BuyPoint);
        Host.Tap(BuyPoint);
        var pets = PetsOfLevel(0);
        DragAndSettle(SquarePoint(pets[0]), SquarePoint(pets[1]));
        return pets[1];
    }

    /// <summary>Waits, frame by frame up to <paramref name="seconds"/>, for a condition.</summary>
    protected bool WaitFor(Func<bool> condition, float seconds)
    {
        var end = Scene.Time.Time + seconds;
        while (!condition())
        {
            if (Scene.Time.Time > end) return false;
            Host.Step();
        }
        return true;
    }

    protected static bool Near(Vector2 a, Vector2 b, float pixels = 2f) => Vector2.Distance(a, b) <= pixels;
}
