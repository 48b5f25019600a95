using System.Collections;
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Tutorial;

/// <summary>
/// The guided first steps of a fresh game: buy two pets, merge them, send the merged pet to run, tap
/// it, call it back, then keep buying until a level-2 pet stands. It shows the way with a pointer
/// (arrow and tapping hand) and no text.
///
/// Rules it keeps:
/// - it runs exactly when the board is empty when it starts (after the running game exists); it
///   stores nothing, so a saved board with any pet, box or runner never sees it;
/// - each step waits for a condition on the board, so the player goes on by doing what it shows;
/// - it locks running, calling back and moving in the input controller at step 1 and clears each lock
///   when its step comes (run at 4, call back at 7, move at 8);
/// - the next-goal card (in <see cref="afterGuidance"/>) stays hidden until the buy guidance is over;
/// - from step 3 until step 8 the main buy button ignores taps, also in the frames after a merge, a
///   purchase or a payment, where the button refreshes its own state: the tutorial puts the lock back
///   at the end of every such frame;
/// - <see cref="CoinCollected"/> is set by any payment (runner or car) and never cleared: a payment
///   before step 6 skips it; <see cref="PetBought"/> is set by every purchase, shop included;
/// - played by keys or a gamepad, it goes the same way: the pointer's key cap names the key of each step,
///   and at step 6 the board cursor's tap on the running pet hides the arrow as a touch does.
/// </summary>
public sealed class TutorialManager : Component
{
    /// <summary>The pointer stands this far above and in front of what it shows.</summary>
    public static readonly Vector3 PointOffset = new(0, 1, -1);
    /// <summary>World units per second at which the pointer glides between two places.</summary>
    public const float GlideSpeed = 1f;
    /// <summary>Closer than this to where it glides, the pointer turns back.</summary>
    public const float TurnDistance = 0.1f;
    public const float RayLength = 1000f;
    public const float ClickPause = 1f;
    public const float PressTime = 0.2f;
    public const float PressScale = 0.8f;
    public const float BuyPause = 3f;

    public bool CoinCollected;
    public bool PetBought;
    public List<GameObject> tObjects = new();
    /// <summary>
    /// Objects hidden with <see cref="tObjects"/> that stay hidden through the buy guidance too, because
    /// the pointer pressing the buy button would stand on them; shown when the guidance ends.
    /// </summary>
    public List<GameObject> afterGuidance = new();
    public GameObject? mainBuyButton;
    public GameObject? start;
    public GameObject? arrow;
    public GameObject? hand;

    Routine? run;
    Routine? buy;
    Routine? handClick;
    Routine? handMove;
    Routine? buyLock;
    ScaleTween? press;
    ScaleTween? release;
    PetRun? petRun;
    SquareView? remembered;

    public SubGame? SubGame => Play.Game.Instance?.SubGame;
    public GameData? GameData => SubGame?.GameData;
    public IArray? Board => GameData?.board;

    /// <summary>At least one square of the board is not empty (or there is no board to guide on).</summary>
    public bool IsDone => Board is not { } board || Count(board, s => s.IsEmpty) != board.Length;

    public TutorialStep Step { get; private set; }

    /// <summary>Enters a step; the pointer's key cap names the key that does what the step shows.</summary>
    void Enter(TutorialStep step)
    {
        Step = step;
        if (Pointer is { } pointer)
            pointer.Key = step switch
            {
                TutorialStep.BuyTwo or TutorialStep.BuyGuidance => TutorialKey.Buy,
                TutorialStep.Merge or TutorialStep.SendRun or TutorialStep.TapRunner or TutorialStep.WaitCoins or TutorialStep.CallBack => TutorialKey.Press,
                _ => TutorialKey.None,
            };
    }

    /// <summary>Whether the tutorial holds the main buy button locked (steps 3 to 7).</summary>
    public bool BuyLocked { get; private set; }

    /// <summary>The running pet the pointer follows at step 6, if found.</summary>
    public PetRun? PetRun => petRun;

    TutorialPointer? Pointer => arrow?.GetComponent<TutorialPointer>();
    RippleButton? BuyButton => mainBuyButton?.GetComponent<RippleButton>();
    static PlayerController? Controller => PlayerController.Instance;

    public bool Tutorial1() => Board is { } b && Count(b, s => s.IsActive || s.IsDisable) == 0;

    public bool Tutorial2() => Board is { } b && Count(b, s => s.IsActive && s.Value == 0) == 2;

    public bool Tutorial3() => Board is { } b && Count(b, s => s.IsActive && s.Value == 1) == 1;

    public bool Tutorial4() => Board is { } b && Count(b, s => s.IsDisable) == 1;

    static int Count(IArray board, Func<Square, bool> match)
    {
        var n = 0;
        foreach (var square in board.data)
            if (match(square)) n++;
        return n;
    }

    protected override void Awake()
    {
        this.Listen(EventKey.COIN_COLLECTED, () => CoinCollected = true);
        this.Listen(EventKey.DO_BUY, () => PetBought = true);
    }

    protected override void Start() => StartRoutine(Begin());

    /// <summary>Decides, once the running game exists, whether the board is fresh enough to guide.</summary>
    IEnumerator Begin()
    {
        while (SubGame is null) yield return Wait.Frame;
        if (Controller is { } controller)
        {
            controlled = controller;
            controller.RunnerTapped += OnRunnerTapped;
        }
        if (IsDone) yield break;
        run = StartRoutine(Run());
    }

    PlayerController? controlled;

    protected override void OnDestroy()
    {
        if (controlled is not null) controlled.RunnerTapped -= OnRunnerTapped;
    }

    /// <summary>Step 6 also ends its pointer when the board cursor taps the running pet.</summary>
    void OnRunnerTapped(PetRun runner)
    {
        if (Step == TutorialStep.WaitCoins && runner == petRun) ShowArrow(false);
    }

    public void SetActives(bool active) => SetActive(tObjects, active);

    static void SetActive(List<GameObject> objects, bool active)
    {
        foreach (var obj in objects)
            if (GameObject.Exists(obj)) obj.SetActive(active);
    }

    public IEnumerator Run()
    {
        yield return Wait.Frame;

        Enter(TutorialStep.Lock);
        SetLocks(run: true, undo: true, move: true);
        while (!Tutorial1()) yield return Wait.Frame;

        // Steps 2 to 4 start over if a pet they rely on is deleted in the house: the way on would be lost.
        while (true)
        {
            Enter(TutorialStep.BuyTwo);
            SetActives(false);
            SetActive(afterGuidance, false);
            ShowArrow(true);
            PlaceArrowOnBuyButton();
            handClick = StartRoutine(HandClick());
            while (!Tutorial2()) yield return Wait.Frame;

            Enter(TutorialStep.Merge);
            LockBuyButton(true);
            StopHandClick();
            var pets = new List<SquareView>();
            foreach (var view in SubGame!.SquareViews)
                if (view.Square is { IsActive: true, Value: 0 }) pets.Add(view);
            if (pets.Count >= 2) handMove = StartRoutine(HandMove(pets[0].Transform, pets[1].Transform));
            while (!Tutorial3() && !LostPets(needed: 0)) yield return Wait.Frame;
            if (!Tutorial3())
            {
                StartOver();
                continue;
            }

            Enter(TutorialStep.SendRun);
            SetLocks(run: false);
            StopHandMove();
            remembered = SubGame!.SquareViews.FirstOrDefault(v => v.Square is { IsActive: true, Value: 1 });
            if (remembered is not null && start is not null) handMove = StartRoutine(HandMove(remembered.Transform, start.Transform));
            while (!Tutorial4() && !LostPets(needed: 1)) yield return Wait.Frame;
            if (!Tutorial4())
            {
                StartOver();
                continue;
            }
            break;
        }

        Enter(TutorialStep.TapRunner);
        ShowArrow(true);
        petRun = Scene.FindFirst<PetRun>();
        StopHandMove();
        handClick = StartRoutine(HandClick());

        if (!CoinCollected)
        {
            Enter(TutorialStep.WaitCoins);
            while (!CoinCollected)
            {
                FollowRunner();
                yield return Wait.Frame;
            }
        }

        Enter(TutorialStep.CallBack);
        SetLocks(undo: false);
        StopHandClick();
        if (remembered is not null && remembered.IsAlive) PlaceArrow(remembered.Transform.Position + PointOffset);
        ShowArrow(true);
        handClick = StartRoutine(HandClick());
        while (!Tutorial3()) yield return Wait.Frame;

        Enter(TutorialStep.Unlock);
        SetLocks(move: false);
        ShowArrow(false);
        SetActives(true);
        LockBuyButton(false);
        StopHandClick();
        buy = StartRoutine(TutorialBuy());
        run = null;
    }

    /// <summary>
    /// The pets a step guides are gone (deleted in the house): fewer than two level-0 pets while
    /// merging (<paramref name="needed"/> 0), or no level-1 pet while sending it to run (1).
    /// </summary>
    bool LostPets(int needed) => Board is { } b && (needed == 0
        ? Count(b, s => s.IsActive && s.Value == 0) < 2 && !Tutorial3()
        : Count(b, s => s.IsActive && s.Value == 1) == 0 && !Tutorial4());

    /// <summary>Back to step 2 with the buy button free and running locked again.</summary>
    void StartOver()
    {
        StopHandMove();
        SetLocks(run: true);
        LockBuyButton(false);
    }

    /// <summary>One frame of step 6: keep the pointer on the running pet, and hide it once the pet is tapped.</summary>
    void FollowRunner()
    {
        if (petRun is null || !petRun.IsAlive) petRun = Scene.FindFirst<PetRun>();
        if (petRun is null) return;
        PlaceArrow(petRun.Transform.Position + PointOffset);
        if (!Scene.Input.PointerDown || Camera.Main is not { } camera) return;
        var ray = camera.ScreenPointToRay(Scene.Input.PointerPosition);
        foreach (var hit in Scene.Physics.RaycastAll(ray, RayLength, LayerMask.All))
            if (hit.GetComponentInParent<PetRun>() == petRun)
            {
                ShowArrow(false);
                break;
            }
    }

    /// <summary>After the guided steps: point at the buy button after every purchase until a level-2 pet exists.</summary>
    public IEnumerator TutorialBuy()
    {
        Enter(TutorialStep.BuyGuidance);
        while (GameData is { } data && data.ValueMax < 2)
        {
            PetBought = false;
            StopHandClick();
            if (!data.BoardFull) ShowArrow(true);
            PlaceArrowOnBuyButton();
            yield return Wait.Frame;
            handClick = StartRoutine(HandClick());
            // A merge can make the level-2 pet without a purchase; then there is nothing left to show.
            while (!PetBought && data.ValueMax < 2) yield return Wait.Frame;
            ShowArrow(false);
            if (data.ValueMax >= 2) break;
            yield return Wait.Seconds(BuyPause);
        }
        StopHandClick();
        ShowArrow(false);
        SetActive(afterGuidance, true);
        Enter(TutorialStep.Finished);
        buy = null;
    }

    /// <summary>The hand presses (vertical scale down and back) once a second, after a first second's pause.</summary>
    public IEnumerator HandClick()
    {
        yield return Wait.Seconds(ClickPause);
        while (true)
        {
            if (hand is not null && hand.IsAlive)
            {
                var target = hand.Transform;
                press = Tween.ScaleY(target, PressScale, PressTime).OnComplete(() =>
                {
                    Pointer?.Tap();
                    release = Tween.ScaleY(target, 1f, PressTime);
                });
            }
            yield return Wait.Seconds(ClickPause);
        }
    }

    /// <summary>The pointer glides back and forth between two places at <see cref="GlideSpeed"/>.</summary>
    public IEnumerator HandMove(Transform from, Transform to)
    {
        var points = new[] { from.Position + PointOffset, to.Position + PointOffset };
        var aim = 0;
        PlaceArrow(points[0]);
        while (true)
        {
            var at = ArrowPosition;
            if (Vector3.Distance(at, points[aim]) < TurnDistance) aim = 1 - aim;
            PlaceArrow(MoveTowards(at, points[aim], Scene.Time.DeltaTime * GlideSpeed));
            Pointer?.ShowDrag(towardsDrop: aim == 1);
            yield return Wait.Frame;
        }
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0 ? to : from + d / length * maxStep;
    }

    Vector3 ArrowPosition => Pointer is { } pointer ? pointer.WorldPosition : arrow?.Transform.Position ?? Vector3.Zero;

    void PlaceArrow(Vector3 world)
    {
        if (Pointer is { } pointer) pointer.PlaceAt(world);
        else if (arrow is not null) arrow.Transform.Position = world;
    }

    void PlaceArrowOnBuyButton()
    {
        if (mainBuyButton is null) return;
        if (Pointer is { } pointer && mainBuyButton.GetComponent<UIRect>() is { } rect) pointer.PlaceOn(rect);
        else if (arrow is not null) arrow.Transform.Position = mainBuyButton.Transform.Position;
    }

    void ShowArrow(bool shown)
    {
        if (GameObject.Exists(arrow)) arrow!.SetActive(shown);
    }

    void StopHandClick()
    {
        StopRoutine(handClick);
        handClick = null;
        press?.Kill();
        release?.Kill();
        press = release = null;
        // A press cut short would leave the hand squashed.
        if (GameObject.Exists(hand)) hand!.Transform.LocalScale = hand.Transform.LocalScale with { Y = 1f };
    }

    void StopHandMove()
    {
        StopRoutine(handMove);
        handMove = null;
        Pointer?.EndDrag();
    }

    static void SetLocks(bool? run = null, bool? undo = null, bool? move = null)
    {
        if (Controller is not { } controller) return;
        if (run is { } r) controller.LockRun = r;
        if (undo is { } u) controller.LockUndo = u;
        if (move is { } m) controller.LockMove = m;
    }

    void LockBuyButton(bool locked)
    {
        BuyLocked = locked;
        if (BuyButton is { } button) button.interactable = !locked;
        if (locked) buyLock ??= StartRoutine(HoldBuyLock());
        else
        {
            StopRoutine(buyLock);
            buyLock = null;
            // The button's own state again: pressable exactly when the balance covers its price.
            mainBuyButton?.GetComponent<Economy.BuyPetMain>()?.UpdateUI();
        }
    }

    /// <summary>
    /// The buy button refreshes itself on merges, purchases and payments; at the end of each frame the
    /// lock goes back on, before the next frame's touches are seen.
    /// </summary>
    IEnumerator HoldBuyLock()
    {
        while (BuyLocked)
        {
            yield return Wait.EndOfFrame;
            if (BuyButton is { } button) button.interactable = false;
        }
    }
}
