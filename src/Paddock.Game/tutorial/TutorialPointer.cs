using System.Numerics;
using Paddock.Engine.Input;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;

namespace Paddock.Game.Tutorial;

/// <summary>
/// The tutorial's pointer on the screen: a bobbing arrow above a pointing hand whose fingertip marks
/// the place to touch. It stands either over a world point (a pet, the road start) or over an
/// interface element (the buy button).
///
/// Rules it keeps:
/// - the pointer's pivot is the touch point; it is put there at once when told and again every frame,
///   so it stays on its target when the screen changes size;
/// - the arrow bobs for as long as the pointer is shown, and rests in its place when hidden;
/// - while a drag is shown the hand is pressed and fully opaque going towards the drop, lifted and
///   faded coming back, so the way of the gesture reads at a glance;
/// - nothing of it catches the pointer: touches go through to what lies under it;
/// - while the last input came from the keyboard or a gamepad, a key cap beside the arrow names the key
///   or button that does what the hand shows (<see cref="Key"/>): B or X to buy, Space or A on the board;
///   it moves to the arrow's right where its left would leave the window;
/// - when the upright hand would hang below the window's bottom edge (the buy button in a wide window's
///   corner), the hand turns upside down and points down from above, and the arrow moves up over it.
/// </summary>
public sealed class TutorialPointer : Component, IUpdatable
{
    public const float BobHeight = 26f;
    public const float BobPeriod = 0.9f;
    public const float PressedScale = 0.8f;
    public const float ReturnAlpha = 0.45f;
    public const float RingTime = 0.4f;

    // The pictures, in canvas units of the reference layout, around the touch point.
    /// <summary>How far above the touch point the upright fingertip reaches.</summary>
    public const float FingerLift = 20f;
    /// <summary>The gap between the arrow's tip and the touch point.</summary>
    public const float ArrowGap = 120f;
    /// <summary>The hand picture's size; its fingertip is <see cref="FingertipX"/> from its left side.</summary>
    public const float HandWidth = 170f, HandHeight = 260f, FingertipX = 48f;

    /// <summary>The arrow picture above the touch point.</summary>
    public Transform? arrowGraphic;
    /// <summary>The hand; its vertical scale presses it.</summary>
    public Transform? hand;
    /// <summary>The hand's two pictures: finger up (under the touch point) and finger down (over it).</summary>
    public GameObject? fingerUp, fingerDown;
    /// <summary>The ring that spreads from the fingertip at each press.</summary>
    public UIImage? ring;
    /// <summary>The key cap and its text.</summary>
    public GameObject? keyCap;
    public UIText? keyText;

    public static readonly Vector2 KeyCapSize = new(200, 100);

    /// <summary>What the hand shows, for the key cap: none, a purchase, or a press on the board.</summary>
    public TutorialKey Key
    {
        get => key;
        set
        {
            key = value;
            ShowKey();
        }
    }
    TutorialKey key;

    /// <summary>The text on the key cap for what the hand shows and the device in use (none for the pointer).</summary>
    public static string? KeyText(TutorialKey key, InputDevice device) => (key, device) switch
    {
        (TutorialKey.None, _) or (_, InputDevice.Pointer) => null,
        (TutorialKey.Buy, InputDevice.Keyboard) => "B",
        (TutorialKey.Buy, _) => "X",
        (_, InputDevice.Keyboard) => "Space",
        _ => "A",
    };

    readonly List<(UIGraphic Graphic, float Alpha)> faded = new();
    Vector3 world;
    UIRect? follow;
    const float FollowPointX = 0.2f, FollowPointY = 0.45f;

    /// <summary>
    /// Where the pointer stands over a followed element: its left part (the buy button's plus sign),
    /// so the hand leaves the price readable.
    /// </summary>
    public static Vector2 AimAt(Rect r) => new(r.X + r.Width * FollowPointX, r.Y + r.Height * FollowPointY);
    Vector2 arrowRest;
    bool restKnown;
    ValueTween? bob;
    float alpha = 1f;

    /// <summary>The world point the pointer stands over (when it follows a world point).</summary>
    public Vector3 WorldPosition => world;

    /// <summary>The interface element it stands over, if any.</summary>
    public UIRect? Following => follow;

    /// <summary>Where the touch point is on the screen now, in pixels.</summary>
    public Vector2 ScreenPoint => GetComponent<UIRect>()?.ScreenPivot ?? Vector2.Zero;

    public float Alpha => alpha;

    /// <summary>Whether the hand hangs upside down over the touch point, for lack of room below it.</summary>
    public bool PointsDown { get; private set; }

    public void PlaceAt(Vector3 worldPoint)
    {
        world = worldPoint;
        follow = null;
        Place();
    }

    public void PlaceOn(UIRect target)
    {
        ArgumentNullException.ThrowIfNull(target);
        follow = target;
        Place();
    }

    /// <summary>Shows the drag gesture's leg: towards the drop (pressed) or back (lifted, faded).</summary>
    public void ShowDrag(bool towardsDrop)
    {
        if (hand is not null) hand.LocalScale = hand.LocalScale with { Y = towardsDrop ? PressedScale : 1f };
        SetAlpha(towardsDrop ? 1f : ReturnAlpha);
    }

    /// <summary>Back to the resting look: hand lifted, fully opaque.</summary>
    public void EndDrag()
    {
        if (hand is not null) hand.LocalScale = hand.LocalScale with { Y = 1f };
        SetAlpha(1f);
    }

    /// <summary>A ring spreads from the fingertip and fades: the moment of a tap.</summary>
    public void Tap()
    {
        if (ring is null || !GameObject.ActiveInHierarchy) return;
        ring.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1);
        ring.Color = ring.Color.WithAlpha(0.9f * alpha);
        Tween.Scale(ring.Transform, new Vector3(1.3f, 1.3f, 1), RingTime).SetEase(Ease.OutQuad);
        Tween.Fade(ring, 0, RingTime).SetEase(Ease.Linear);
    }

    protected override void Awake()
    {
        foreach (var graphic in GameObject.GetComponentsInChildren<UIGraphic>(includeInactive: true))
            if (graphic != ring) faded.Add((graphic, graphic.Color.A));
        if (ring is not null) ring.Color = ring.Color.WithAlpha(0);
    }

    protected override void OnEnable()
    {
        Place();
        if (arrowGraphic is null) return;
        var arrowRect = arrowGraphic.GameObject.GetComponent<UIRect>();
        if (arrowRect is null) return;
        if (!restKnown)
        {
            arrowRest = arrowRect.AnchoredPosition;
            restKnown = true;
        }
        // One smooth up-and-down per loop, starting and ending at rest, so the loops join seamlessly.
        bob = Tween.Value(0, 1, BobPeriod, t =>
                arrowRect.AnchoredPosition = ArrowRest - new Vector2(0, BobHeight * 0.5f * (1 - MathF.Cos(2 * MathF.PI * t))))
            .SetEase(Ease.Linear).SetLoops(-1).SetLink(GameObject);
    }

    protected override void OnDisable()
    {
        bob?.Kill();
        bob = null;
        if (restKnown && arrowGraphic?.GameObject.GetComponent<UIRect>() is { } arrowRect) arrowRect.AnchoredPosition = ArrowRest;
        EndDrag();
    }

    public void Update()
    {
        Place();
        ShowKey();
    }

    void ShowKey()
    {
        if (keyCap is null) return;
        var text = KeyText(Key, Scene.Input.LastDevice);
        if (text is not null && keyText is not null && keyText.Text != text) keyText.Text = text;
        if (keyCap.ActiveSelf != text is not null) keyCap.SetActive(text is not null);
    }

    /// <summary>Where the arrow rests: above the upright hand's fingertip, or higher, over the turned hand.</summary>
    Vector2 ArrowRest => PointsDown ? arrowRest - new Vector2(0, HandHeight - ArrowGap) : arrowRest;

    void Place()
    {
        var rect = GetComponent<UIRect>();
        if (rect is null) return;
        if (follow is not null)
        {
            if (!follow.IsAlive) return;
            rect.SetScreenPosition(AimAt(follow.ScreenRect));
        }
        else
        {
            if (Camera.Main is not { } camera) return;
            var p = camera.WorldToScreenPoint(world);
            rect.SetScreenPosition(new Vector2(p.X, p.Y));
        }
        TurnHand(rect.ScreenPivot.Y);
        KeepCapInside(rect.ScreenPivot.X);
    }

    /// <summary>The key cap stands left of the arrow, or right of it where the left would leave the window.</summary>
    void KeepCapInside(float touchX)
    {
        if (keyCap?.GetComponent<UIRect>() is not { } cap) return;
        if (!capRestKnown)
        {
            capRest = cap.AnchoredPosition;
            capRestKnown = true;
        }
        var unit = cap.ScreenRect.Width / MathF.Max(1, cap.SizeDelta.X);
        var left = touchX + capRest.X * unit < 0;
        cap.AnchoredPosition = left ? new Vector2(-capRest.X - cap.SizeDelta.X, capRest.Y) : capRest;
    }

    Vector2 capRest;
    bool capRestKnown;

    /// <summary>
    /// Turns the hand upside down when the upright one would reach past the bottom edge. The upright hand
    /// hangs from just above the touch point; turned, its fingertip is just below it and the press squashes
    /// it towards the fingertip.
    /// </summary>
    void TurnHand(float touchY)
    {
        if (hand?.GameObject.GetComponent<UIRect>() is not { } handRect || fingerUp is null || fingerDown is null) return;
        var squash = MathF.Abs(hand.LocalScale.Y);
        if (squash < 1e-3f || handRect.SizeDelta.Y <= 0) return;
        var unit = handRect.ScreenRect.Height / squash / handRect.SizeDelta.Y;
        var down = touchY + (HandHeight - FingerLift) * unit > Screen.Height;
        if (down == PointsDown && fingerDown.ActiveSelf == down) return;
        PointsDown = down;
        fingerUp.SetActive(!down);
        fingerDown.SetActive(down);
        handRect.Pivot = down ? Vector2.UnitY : Vector2.Zero;
        handRect.AnchoredPosition = new Vector2(-FingertipX, down ? FingerLift : -FingerLift);
        if (restKnown && bob is null && arrowGraphic?.GameObject.GetComponent<UIRect>() is { } arrowRect) arrowRect.AnchoredPosition = ArrowRest;
    }

    void SetAlpha(float value)
    {
        alpha = value;
        foreach (var (graphic, baseAlpha) in faded) graphic.Color = graphic.Color.WithAlpha(baseAlpha * value);
    }
}
