using System.Collections;
using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Play;

/// <summary>
/// Turns touches into board actions by casting rays from the camera through the pointer.
///
/// Rules it keeps:
/// - one input step per frame while the game is Playing, and none while a command (the merge
///   animation) is processing: a press, hold or release in such a frame is not seen;
/// - a gesture starts only with exactly one touch that began this frame off the interface;
/// - what is pointed at is what is drawn under the pointer: the nearest square's tile or the body of
///   the pet or box on it; a lifted pet's faded body no longer answers, so a drop on the tile it
///   covers lands on that tile;
/// - a pressed pet is lifted as a floating copy held by the middle of its body under the pointer
///   while its equal partners' tiles light up; the release decides: merge, move, swap, run, delete,
///   or nothing; a pet let go where it was pressed (within <see cref="TapSlop"/>) stays put;
/// - a box or running pet is opened or called back only when released over the very view pressed;
///   a press on nothing keeps the view pressed before, so a later release over it still counts;
/// - refusals are message popups ("Pet Max!", "Pet Full!"); every drop on another square plays the
///   move sound; the rules themselves belong to the game data.
/// - the board cursor (keys and gamepad) acts through the same press and release as the pointer, only
///   pointing at its spot instead of casting from the pointer: <see cref="PressAt"/> lifts a pet (the
///   lift, the partners' light, the copy) or taps what stands there (a box opens, a running pet's square
///   calls it back, a runner gets its burst, the house shows its hint); pressing again drops the carried
///   pet with the pointer's own drop; <see cref="PutBack"/> ends the carry with nothing changed. A pet
///   carried by keys gives way to a pointer press, and keys do nothing while the pointer drags.
/// </summary>
public sealed class PlayerController : Manager
{
    public const float RayLength = 1000f;
    public const string HouseHint = "Drag pet to here to delete them!";
    public static readonly Vector3 HintOffset = PetHome.HintOffset;
    public const float HouseHintSeconds = 3f;

    static readonly SceneLocal<PlayerController> instance = new();

    public LayerMask groundLayer = LayerMask.Of(Layers.Ground);
    public LayerMask characterLayer = LayerMask.Of(Layers.Character);
    public LayerMask startLayer = LayerMask.Of(Layers.Start);
    // Set up with the others; runners are found by the all-layer cast of a tap, so nothing reads it.
    public LayerMask petRunLayer = LayerMask.Of(Layers.PetRun);
    public LayerMask houseLayer = LayerMask.Of(Layers.House);
    GameObject? model;
    SquareView? squareView;
    Camera? camera;
    List<SquareView> equalSquares = new();
    SquareView? cache;
    public bool LockRun;
    public bool LockUndo;
    public bool LockMove;

    /// <summary>Runs when a merge makes the first pet of a new top level, before <see cref="EventKey.NEW_PET"/> goes out; the scene opens the new-pet popup here.</summary>
    public Action? NewTopPet;
    readonly List<RaycastHit> hits = new();
    /// <summary>Height of the dragged copy's middle above the board, where the pointer holds it.</summary>
    float holdHeight;
    Vector2 pressPoint;
    /// <summary>How far (pixels) the pointer has gone from where the pet was pressed.</summary>
    float travelled;

    /// <summary>Where the board cursor points while it acts for the keys; the casts answer from it instead.</summary>
    BoardSpot? aim;
    bool carriedByKeys;

    /// <summary>A runner was tapped (by the pointer or the cursor).</summary>
    public event Action<PetRun>? RunnerTapped;

    /// <summary>Pixels a pointer may wander and still be tapping rather than dragging.</summary>
    static float TapSlop => MathF.Max(8f, 0.02f * MathF.Min(Screen.Width, Screen.Height));

    public static PlayerController? Instance
    {
        get
        {
            if (Singletons.Alive(instance.Value) is null)
                instance.Value = Scene.Current?.FindFirst<PlayerController>();
            return instance.Value;
        }
    }

    public SubGame? SubGame => Play.Game.Instance?.SubGame;
    public GameData? GameData => SubGame?.GameData;
    public IArray? Board => GameData?.board;
    public Square? CurrentSquare => squareView?.Square;

    /// <summary>The floating copy of the dragged pet, if one is being dragged.</summary>
    public GameObject? DraggedModel => GameObject.Exists(model) ? model : null;

    /// <summary>A pet is lifted and carried by the board cursor.</summary>
    public bool CarriedByKeys => carriedByKeys && GameObject.Exists(model);

    /// <summary>Input is looked at this frame: the game plays and no merge animation holds the board.</summary>
    bool Ready => GameManager.IsState(GameState.Playing) && !CommandProcess.Instance.HasCommandPrcessing && camera is not null && GameData is not null;

    protected override void Start()
    {
        camera = Camera.Main;
        StartRoutine(OnUpdate());
    }

    public IEnumerator OnUpdate()
    {
        while (GameManager.IsState(GameState.Playing))
        {
            yield return Wait.Frame;
            Step();
        }
    }

    void Step()
    {
        if (CommandProcess.Instance.HasCommandPrcessing || camera is null || GameData is null) return;
        var input = Scene.Input;
        if (input.TouchCount == 1 && input.Touches[0].Phase == Engine.Input.TouchPhase.Began
            && !Scene.Interface.IsOverInterface(input.Touches[0].FingerId)
            && !Scene.Interface.IsPointerOverInterface(input.Touches[0].Position))
        {
            if (carriedByKeys) PutBack();
            // A press on nothing leaves the pressed view as it was: a box or runner pressed before
            // still opens or comes back when a later gesture is let go over it.
            if (AnythingUnderPointer())
            {
                squareView = ViewUnderPointer();
                if (squareView is not null) Handle(squareView);
            }
            TapPet();
            TapCar();
            ClickHouse();
        }
        if (carriedByKeys) return;
        if (input.PointerHeld && GameObject.Exists(model))
        {
            HoldUnderPointer(model!);
            travelled = MathF.Max(travelled, Vector2.Distance(input.PointerPosition, pressPoint));
        }
        if (input.PointerUp) Release();
    }

    /// <summary>What a release decides: open, call back, delete, then merge, move, swap or run.</summary>
    void Release()
    {
        OpenBox();
        DoActive();
        DeletePet();
        if (squareView is { Square.IsActive: true })
        {
            Merge();
            Run();
            Reset();
        }
    }

    /// <summary>
    /// The cursor's press on <paramref name="spot"/>: with nothing carried, a press there as the pointer's
    /// (a pet lifts and stays carried; a box or a running pet's square answers at once, as a tap on it);
    /// with a pet carried, its drop there.
    /// </summary>
    public void PressAt(BoardSpot spot)
    {
        if (!Ready || (GameObject.Exists(model) && !carriedByKeys)) return;
        aim = spot;
        try
        {
            if (carriedByKeys)
            {
                carriedByKeys = false;
                Release();
                if (GameObject.Exists(model)) Reset();
                return;
            }
            if (spot.View is { } view)
            {
                squareView = view;
                Handle(view);
            }
            TapPet();
            TapCar();
            ClickHouse();
            if (GameObject.Exists(model))
            {
                carriedByKeys = true;
                return;
            }
            OpenBox();
            DoActive();
        }
        finally
        {
            aim = null;
        }
    }

    /// <summary>The carried pet goes back to its square; nothing else changes.</summary>
    public void PutBack()
    {
        if (!carriedByKeys) return;
        Reset();
    }

    /// <summary>The carried copy stands over <paramref name="spot"/>.</summary>
    public void CarryOver(BoardSpot spot)
    {
        if (CarriedByKeys) HoldOver(model!, spot);
    }

    static void HoldOver(GameObject copy, BoardSpot spot) => copy.Transform.Position = spot.Center with { Y = 0 };

    /// <summary>The board cursor's spot stands for the pointer's hit on <paramref name="mask"/>.</summary>
    bool Aims(LayerMask mask, BoardSpotKind kind) => aim is { } a ? a.Kind == kind : Cast(mask, out _);

    Ray PointerRay => camera!.ScreenPointToRay(Scene.Input.PointerPosition);

    bool Cast(LayerMask mask, out RaycastHit hit) => Scene.Physics.Raycast(PointerRay, RayLength, mask, out hit);

    /// <summary>Whether anything on the character layer (a tile, a pet, a box) is drawn under the pointer.</summary>
    bool AnythingUnderPointer() => Cast(characterLayer, out _);

    /// <summary>
    /// The square drawn under the pointer on the character layer, or none. While a pet is lifted, its
    /// faded body on the square it left is looked through.
    /// </summary>
    SquareView? ViewUnderPointer()
    {
        if (aim is { } a) return a.View;
        var lifted = GameObject.Exists(model) ? squareView?.MainModel : null;
        Scene.Physics.RaycastAll(PointerRay, RayLength, characterLayer, hits);
        foreach (var hit in hits)
        {
            if (hit.GameObject == lifted) continue;
            if (hit.GetComponentInParent<SquareView>() is { } view) return view;
        }
        return null;
    }

    /// <summary>Puts the dragged copy where the middle of its body lies under the pointer.</summary>
    void HoldUnderPointer(GameObject copy)
    {
        var ray = PointerRay;
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return;
        var along = (holdHeight - ray.Origin.Y) / ray.Direction.Y;
        var centre = ray.GetPoint(along);
        copy.Transform.Position = new Vector3(centre.X, 0, centre.Z);
    }

    public void Handle(SquareView view)
    {
        var square = view.Square;
        if (square is null) return;
        if (square.IsBox || square.IsDisable)
        {
            cache = view;
            return;
        }
        if (square.IsEmpty || !square.IsActive) return;
        view.SetPress();
        ActiveEffectSquares(view);
        var level = ThemeResource.Instance.CurrentTheme.SquareExpression(square.Value);
        model = Scene.CreateObject("DraggedPet", Transform);
        if (level is not null)
        {
            var pet = ModelFactory.Build(Scene, level.prefab, model.Transform, level.name);
            // The copy floats a little above the board, a little larger.
            pet.Transform.LocalPosition = new Vector3(0, PlayTuning.DragLift, 0);
            pet.Transform.LocalScale = new Vector3(PlayTuning.DragScale);
            pet.AddComponent<Animator>().SetInteger(SquareView.AnimationParameter, 3);
            holdHeight = PlayTuning.DragLift + ModelFactory.Height(level.prefab) * 0.5f * PlayTuning.DragScale;
        }
        else holdHeight = PlayTuning.DragLift;
        pressPoint = Scene.Input.PointerPosition;
        travelled = 0;
        if (aim is { } spot) HoldOver(model, spot);
        else HoldUnderPointer(model);
    }

    public void ActiveEffectSquares(SquareView view)
    {
        var value = view.Square!.Value;
        equalSquares = new List<SquareView>();
        if (SubGame is null) return;
        foreach (var other in SubGame.SquareViews)
        {
            if (other == view || other.Square is not { IsActive: true } s || s.Value != value) continue;
            equalSquares.Add(other);
            other.SetBackgroundPress();
        }
    }

    public void DisableEffectSquares()
    {
        foreach (var view in equalSquares) view.ResetBackground();
        equalSquares = new List<SquareView>();
    }

    public void TapPet()
    {
        if (aim is { } a)
        {
            if (a.Target is PetRun tapped) TapRunner(tapped);
            return;
        }
        Scene.Physics.RaycastAll(PointerRay, float.PositiveInfinity, LayerMask.All, hits);
        foreach (var hit in hits)
        {
            if (hit.Collider.GetComponent<PetRun>() is not { } runner) continue;
            TapRunner(runner);
        }
    }

    void TapRunner(PetRun runner)
    {
        runner.TapRun();
        SoundManager.Instance.PlayRunSound();
        RunnerTapped?.Invoke(runner);
    }

    public void TapCar()
    {
        if (aim is { } a)
        {
            if (a.Target is IRoadTap tapped) tapped.Tap();
            return;
        }
        Scene.Physics.RaycastAll(PointerRay, float.PositiveInfinity, LayerMask.All, hits);
        foreach (var hit in hits)
            if (hit.Collider.GetComponent<IRoadTap>() is { } target) target.Tap();
    }

    public void ClickHouse()
    {
        Vector3 house;
        if (aim is { } a)
        {
            if (a.Kind != BoardSpotKind.House) return;
            house = a.Center;
        }
        else if (Cast(houseLayer, out var hit)) house = hit.Transform.Position;
        else return;
        Tooltip.Instance?.Show(HouseHint, house + HintOffset, HouseHintSeconds, null);
    }

    public void OpenBox()
    {
        if (squareView is null || GameData is not { } data) return;
        var view = ViewUnderPointer();
        if (view is not { Square.IsBox: true }) return;
        if (view != cache) return;
        data.OpenBox(squareView.Square!);
        cache = null;
        SoundManager.Instance.PlayOpenBoxSound();
    }

    public void DoActive()
    {
        if (LockUndo || squareView is null || GameData is not { } data) return;
        var view = ViewUnderPointer();
        if (view is not { Square.IsDisable: true }) return;
        if (view != cache) return;
        data.Active(squareView.Square!);
        SubGame!.ReloadPetRun();
        cache = null;
        SoundManager.Instance.PlayMoveSound();
        EventDispatcher.Instance.Dispatch(EventKey.UNDO_RUN);
    }

    public void DeletePet()
    {
        if (squareView is null || GameData is not { } data) return;
        if (!Aims(houseLayer, BoardSpotKind.House)) return;
        if (!GameObject.Exists(model)) return;
        var square = squareView.Square!;
        var level = square.Value;
        var deleted = square.IsActive;
        data.ResetSquare(square);
        Reset();
        EventDispatcher.Instance.Dispatch(EventKey.DELETE_PET);
        if (deleted) PetDeleteUndo.Instance?.Offer(square, level);
    }

    public void Merge()
    {
        if (squareView is null || GameData is not { } data) return;
        // A pet pressed and let go on the spot was tapped, not dropped: what lies behind its lifted body
        // (the tile its head covers) does not count.
        var target = aim is null && travelled < TapSlop ? squareView : ViewUnderPointer();
        if (target is null || target == squareView) return;
        var su = target.Square!;
        var s = squareView.Square!;
        if (su.IsActive && s.IsActive && su.Value == s.Value)
        {
            if (su.Value + 1 == ThemeResource.Instance.CurrentTheme.LevelCount)
            {
                Message("Pet Max!");
            }
            else
            {
                if (squareView.MainModel is { } pressed) pressed.SetActive(false);
                CommandProcess.Instance.ExecuteCommand(new MergeCommand(target, () =>
                {
                    StartRoutine(NewPet(su));
                    data.Merge(su, s);
                    SoundManager.Instance.PlayMergeSound();
                }));
            }
        }
        if (!LockMove) data.Move(su, s);
        data.Convert(su, s);
        SoundManager.Instance.PlayMoveSound();
    }

    public void Run()
    {
        if (LockRun || squareView is null || GameData is not { } data) return;
        if (!Aims(startLayer, BoardSpotKind.Start)) return;
        if (!GameObject.Exists(model)) return;
        if (data.RunFull) Message("Pet Full!");
        data.Run(squareView.Square!);
        SubGame!.GenPetRun();
        EventDispatcher.Instance.Dispatch(EventKey.DO_RUN);
    }

    public void Reset()
    {
        carriedByKeys = false;
        squareView?.Reset();
        DisableEffectSquares();
        squareView = null;
        GameObject.Destroy(model);
        model = null;
        // Copies left over from gestures whose release was never seen.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.Destroy();
    }

    public IEnumerator NewPet(Square su)
    {
        var data = GameData;
        if (data is null) yield break;
        var wasTop = su.Value == data.ValueMax;
        yield return Wait.Frame;
        var max = data.ValueMax;
        var count = 0;
        foreach (var s in data.board.data)
            if (s.Value == max && s.CanShowModel) count++;
        if (!wasTop || count != 1) yield break;
        NewTopPet?.Invoke();
        EventDispatcher.Instance.Dispatch(EventKey.NEW_PET);
    }

    static void Message(string text) => YesNoPopup.ShowMessage(text);
}
