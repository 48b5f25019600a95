using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Economy;
using Paddock.Game.Play;
using Paddock.Game.Tutorial;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// Puts the tutorial into the play scene: its own canvas with the pointer (a bobbing arrow over a
/// pointing hand, drawn with the interface's rounded shapes), and the tutorial object wired to the main
/// buy button, the road start and the objects it hides while it guides.
///
/// Call <see cref="Build"/> once, at the end of the play scene's build, after the managers: the
/// tutorial then starts after the game's manager has made the running game (and waits for it if not).
/// </summary>
public static class TutorialSetup
{
    /// <summary>Over the heads-up display, under the tooltip and the popups.</summary>
    public const int PointerSortOrder = 30;

    // The pointer's pictures, in canvas units of the reference layout, around the touch point.
    const float FingerLift = TutorialPointer.FingerLift, ArrowGap = TutorialPointer.ArrowGap;
    const float HandWidth = TutorialPointer.HandWidth, HandHeight = TutorialPointer.HandHeight, FingertipX = TutorialPointer.FingertipX;
    static readonly Color ArrowColor = Color.FromHex("#FFC21A");
    static readonly Color ArrowEdge = Color.FromHex("#6B3F0C");
    static readonly Color GloveColor = Color.White;
    static readonly Color GloveEdge = Color.FromHex("#2E2A3D");
    static readonly Color CuffColor = Color.FromHex("#3C7CE8");
    static readonly Color RingColor = Color.White;

    public static TutorialManager Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Built once: a second call (the scene already has one) hands back the first.
        if (scene.FindFirst<TutorialManager>() is { } built) return built;
        var canvas = UiFactory.Canvas(scene, "TutorialCanvas", PointerSortOrder);
        var (arrow, hand) = BuildPointer(canvas.Transform);

        var obj = scene.CreateObject("TutorialManager");
        obj.SetActive(false);
        var tutorial = obj.AddComponent<TutorialManager>();
        tutorial.arrow = arrow;
        tutorial.hand = hand;
        tutorial.mainBuyButton = scene.FindFirst<BuyPetMain>()?.GameObject;
        tutorial.start = FindOnLayer(scene, Layers.Start);
        // The boost's video offer would only distract a newcomer.
        if (scene.FindFirst<SpeedUpButton>() is { } speed)
        {
            tutorial.tObjects.Add(speed.GameObject);
            if (speed.offer is { } offer) tutorial.tObjects.Add(offer);
        }
        // The next goal comes once the buy guidance is over too: it stands just above the buy button,
        // under the hand that presses it.
        if (scene.FindFirst<Paddock.Game.UI.NextGoalView>() is { } goal) tutorial.afterGuidance.Add(goal.GameObject);
        obj.SetActive(true);
        return tutorial;
    }

    /// <summary>The first active object on <paramref name="layer"/> that has a collider: the road start's area.</summary>
    static GameObject? FindOnLayer(Scene scene, int layer)
    {
        foreach (var collider in scene.FindAll<Collider>())
            if (collider.GameObject.Layer == layer) return collider.GameObject;
        return null;
    }

    /// <summary>The pointer, hidden; its pivot is the touch point.</summary>
    static (GameObject Arrow, GameObject Hand) BuildPointer(Transform canvas)
    {
        var root = UiFactory.Element(canvas, "TutorialArrow", Vector2.Zero, default, Vector2.Zero);
        root.GameObject.SetActive(false);

        var ring = UiFactory.Image(root.Transform, "TapRing", RingColor, new Vector2(170, 170), default, 0, anchor: Vector2.Zero);
        ring.Sprite = "ring";
        ring.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f);

        var arrow = BuildArrow(root.Transform);
        var (hand, up, down) = BuildHand(root.Transform);
        var (cap, capText) = BuildKeyCap(root.Transform);

        var pointer = root.AddComponent<TutorialPointer>();
        pointer.arrowGraphic = arrow;
        pointer.hand = hand.Transform;
        pointer.fingerUp = up;
        pointer.fingerDown = down;
        pointer.ring = ring;
        pointer.keyCap = cap;
        pointer.keyText = capText;
        return (root.GameObject, hand);
    }

    /// <summary>The key (or gamepad button) to press, on a cap left of the arrow, rimmed as the arrow is; hidden until the keys are in use.</summary>
    static (GameObject Cap, UIText Text) BuildKeyCap(Transform parent)
    {
        var size = TutorialPointer.KeyCapSize;
        var cap = UiFactory.Element(parent, "KeyCap", size, new Vector2(-size.X - 90, -ArrowGap - 140), Vector2.Zero);
        UiFactory.Image(cap.Transform, "Edge", ArrowEdge, size + new Vector2(14), default, UiStyle.ButtonRadius + 7);
        UiFactory.Image(cap.Transform, "Face", UiStyle.KeyCap, size, default, UiStyle.ButtonRadius);
        var text = UiFactory.Label(cap.Transform, "Key", "", UiStyle.CaptionSize, UiStyle.KeyCapText, size, bold: true);
        cap.GameObject.SetActive(false);
        return (cap.GameObject, text);
    }

    /// <summary>A thick arrow pointing down at the touch point: a shaft and a stepped head, with a dark rim.</summary>
    static Transform BuildArrow(Transform parent)
    {
        const float width = 132, shaftWidth = 46, shaftHeight = 96, bar = 12;
        const int bars = 9;
        var height = shaftHeight + bars * bar;
        var arrow = UiFactory.Element(parent, "ArrowPicture", new Vector2(width, height), new Vector2(-width / 2, -ArrowGap - height), Vector2.Zero);
        // Rim first, then the fill over it.
        for (var pass = 0; pass < 2; pass++)
        {
            var rim = pass == 0 ? 7f : 0f;
            var color = pass == 0 ? ArrowEdge : ArrowColor;
            Piece(arrow.Transform, "Shaft", color, (width - shaftWidth) / 2 - rim, -rim, shaftWidth + 2 * rim, shaftHeight + rim, 12);
            for (var i = 0; i < bars; i++)
            {
                var w = width * (1 - (float)i / bars) + 2 * rim;
                var h = bar + (i == bars - 1 ? rim : 0);
                Piece(arrow.Transform, "Head", color, (width - w) / 2, shaftHeight + i * bar, MathF.Max(w, 2 * rim + 6), h, 3);
            }
        }
        return arrow.Transform;
    }

    /// <summary>
    /// The pressed hand with its two pictures: the index finger up from below the touch point, and the same
    /// hand upside down from above it, for targets too near the bottom edge to hold the first.
    /// </summary>
    static (GameObject Hand, GameObject Up, GameObject Down) BuildHand(Transform parent)
    {
        var hand = UiFactory.Element(parent, "Hand", new Vector2(HandWidth, HandHeight), new Vector2(-FingertipX, -FingerLift), Vector2.Zero);
        var up = UiFactory.Element(hand.Transform, "FingerUp", new Vector2(HandWidth, HandHeight), default, Vector2.Zero);
        var down = UiFactory.Element(hand.Transform, "FingerDown", new Vector2(HandWidth, HandHeight), default, Vector2.Zero);
        DrawHand(up.Transform, upsideDown: false);
        DrawHand(down.Transform, upsideDown: true);
        down.GameObject.SetActive(false);
        return (hand.GameObject, up.GameObject, down.GameObject);
    }

    /// <summary>A gloved hand with its index finger at the top (or, upside down, at the bottom).</summary>
    static void DrawHand(Transform picture, bool upsideDown)
    {
        void Part(string name, Color color, float x, float y, float width, float height, float radius) =>
            Piece(picture, name, color, x, upsideDown ? HandHeight - y - height : y, width, height, radius);
        for (var pass = 0; pass < 2; pass++)
        {
            var rim = pass == 0 ? 7f : 0f;
            var glove = pass == 0 ? GloveEdge : GloveColor;
            var cuff = pass == 0 ? GloveEdge : CuffColor;
            // Index finger, the three folded fingers, the palm, the thumb and the cuff.
            Part("Index", glove, 24 - rim, -rim, 48 + 2 * rim, 130 + 2 * rim, 24 + rim);
            Part("Middle", glove, 70 - rim, 78 - rim, 40 + 2 * rim, 64 + 2 * rim, 20 + rim);
            Part("Ring", glove, 106 - rim, 88 - rim, 38 + 2 * rim, 60 + 2 * rim, 19 + rim);
            Part("Little", glove, 140 - rim, 100 - rim, 30 + 2 * rim, 52 + 2 * rim, 15 + rim);
            Part("Palm", glove, 14 - rim, 104 - rim, 158 + 2 * rim, 110 + 2 * rim, 40 + rim);
            Part("Thumb", glove, -14 - rim, 128 - rim, 64 + 2 * rim, 44 + 2 * rim, 22 + rim);
            Part("Cuff", cuff, 30 - rim, 208 - rim, 126 + 2 * rim, 44 + 2 * rim, 12 + rim);
        }
    }

    /// <summary>One rounded shape at a top-left corner inside its parent; never catches the pointer.</summary>
    static void Piece(Transform parent, string name, Color color, float x, float y, float width, float height, float radius) =>
        UiFactory.Image(parent, name, color, new Vector2(width, height), new Vector2(x, y), radius, anchor: Vector2.Zero);
}
