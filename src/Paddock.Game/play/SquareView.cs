using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Play;

/// <summary>
/// The tile of one board square with the model of what it holds (a pet, a box or nothing).
///
/// Rules it keeps:
/// - it never polls: it redraws on each of its square's value and type notifications, and stops
///   listening when it becomes inactive (a board rebuild destroys it);
/// - the square answers the pointer on its tile and on the drawn body of its pet or box (both on the
///   square's layer), never on empty air above the tile;
/// - a pet (standing or running) shows the first pet set's model of its level, a box the set's box;
///   every redraw builds a new model and destroys the old one;
/// - a pet that arrives on a square already showing something (a merge, a swap, an opened box) is
///   marked to hop once; a board being laid out does not hop;
/// - a running pet's model keeps the pressed colour and the marker over the square shows;
/// - the tile shows the partner colour only between <see cref="SetBackgroundPress"/> and
///   <see cref="ResetBackground"/>.
/// </summary>
public sealed class SquareView : Component, IMergeTarget
{
    /// <summary>The animator parameter that picks the model's motion (1 idle, 2 run, 3 celebrate).</summary>
    public const string AnimationParameter = "animation";
    /// <summary>Set to 1 on a pet that has just landed here (a merge, a swap, an opened box): it hops once.</summary>
    public const string HopParameter = "hop";

    public Color normalColor = Color.White;
    public Color pressColor = Color.White;
    public Color normalBackgroundColor = Color.White;
    public Color pressBackgroundColor = Color.White;
    public Transform mainParent = null!;
    public MeshModel background = null!;
    public Transform backIcon = null!;
    GameObject? main;
    Animator? animator;
    Square? square;
    Theme? theme;
    SquareExpression? squareExpression;
    Action? redraw;
    /// <summary>What the square showed at the last redraw, to tell a pet that just arrived from a plain redraw.</summary>
    (Square.Type Type, int Value) shown = (Square.Type.None, -1);
    /// <summary>The frame a pet last arrived: a second redraw in that frame (value, then type) keeps its hop.</summary>
    int arrivedFrame = -1;

    public GameObject? MainModel => main;
    public Square? Square => square;
    public SquareExpression? SquareExpression => squareExpression;
    public Animator? Animator => animator;

    /// <summary>The level of the pet the square holds (what the merge animation copies).</summary>
    public int PetLevel => square?.Value ?? 0;

    public void Set(Square square)
    {
        ArgumentNullException.ThrowIfNull(square);
        Unsubscribe();
        this.square = square;
        shown = (Square.Type.None, -1);
        arrivedFrame = -1;
        redraw ??= UpdateRender;
        square.OnValueChange += redraw;
        square.OnTypeChange += redraw;
        UpdateRender();
    }

    public void UpdateRender()
    {
        if (square is null) return;
        var type = square.SquareType;
        var arrived = type == Square.Type.Active && main is not null
            && (shown.Type == Square.Type.Box || shown.Type == Square.Type.Active && shown.Value != square.Value);
        var frame = Scene.Time.FrameCount;
        if (arrived) arrivedFrame = frame;
        else if (type == Square.Type.Active && shown == (type, square.Value) && arrivedFrame == frame) arrived = true;
        shown = (type, square.Value);
        if (type is Square.Type.Active or Square.Type.Disable)
        {
            theme = ThemeResource.Instance.Item(0);
            squareExpression = theme.SquareExpression(square.Value);
            GameObject.Destroy(main);
            main = squareExpression is null
                ? Scene.CreateObject("Pet", mainParent)
                : ModelFactory.Build(Scene, squareExpression.prefab, mainParent, squareExpression.name);
            animator = main.AddComponent<Animator>();
            animator.SetInteger(AnimationParameter, 1);
            Pickable(main);
            if (arrived) animator.SetInteger(HopParameter, 1);
            main.SetActive(true);
        }
        if (type == Square.Type.None && GameObject.Exists(main))
        {
            main!.Destroy();
            main = null;
            animator = null;
        }
        if (type == Square.Type.Box)
        {
            theme = ThemeResource.Instance.Item(0);
            GameObject.Destroy(main);
            main = ModelFactory.Build(Scene, theme.box, mainParent, "Box");
            Pickable(main);
            animator = null;
            main.SetActive(true);
        }
        if (type == Square.Type.Disable) SetPress();
        backIcon.GameObject.SetActive(type == Square.Type.Disable);
    }

    /// <summary>The pet or box answers the pointer on its drawn body, on the square's own layer.</summary>
    void Pickable(GameObject model)
    {
        model.Layer = GameObject.Layer;
        model.AddComponent<ModelCollider>();
    }

    /// <summary>Every model under the current one takes the pressed colour.</summary>
    public GameObject CopyPet(Transform parent, string name) => ModelFactory.BuildPet(Scene, PetLevel, parent, name);

    public void SetPress() => Tint(pressColor);

    /// <summary>Back to the normal colour, except for a running pet, which stays marked.</summary>
    public void Reset()
    {
        if (square is { IsDisable: true }) return;
        Tint(normalColor);
    }

    public void SetBackgroundPress() => background.Tint = pressBackgroundColor;

    public void ResetBackground() => background.Tint = normalBackgroundColor;

    void Tint(Color color)
    {
        if (!GameObject.Exists(main)) return;
        foreach (var model in main!.GetComponentsInChildren<MeshModel>(includeInactive: true)) model.Tint = color;
    }

    protected override void Start()
    {
        // The marker is flat: turn it once to face the camera.
        if (Camera.Main is { } camera) backIcon.Rotation = camera.Transform.Rotation;
    }

    protected override void OnDisable() => Unsubscribe();

    void Unsubscribe()
    {
        if (square is null || redraw is null) return;
        square.OnValueChange -= redraw;
        square.OnTypeChange -= redraw;
    }
}
