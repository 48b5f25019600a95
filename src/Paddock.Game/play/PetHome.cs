using System.Collections;
using System.Numerics;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Play;

/// <summary>
/// The house beside the board. When the board is stuck (full, and no pet or closed box has a partner of
/// its level among the pets and closed boxes) it shows the hint to drag a pet here to delete it, for a few seconds,
/// above the house so the bubble never covers what it points at. It checks one frame after it starts
/// and on every board change.
/// </summary>
public sealed class PetHome : Component
{
    public const string HintText = "Drag pet to here to delete them!";
    public const float HintSeconds = 4f;
    /// <summary>Just over the back of the roof's ridge: the pointer ends on the roof, the bubble stands above it, between the house and the board.</summary>
    public static readonly Vector3 HintOffset = new(0f, 1.3f, 0.5f);

    protected override void Awake() => this.Listen(EventKey.BOARD_CHANGED, OnBoardChanged);

    protected override void Start() => StartRoutine(CheckNextFrame());

    IEnumerator CheckNextFrame()
    {
        yield return null;
        OnBoardChanged();
    }

    public void OnBoardChanged()
    {
        if (Check()) Tooltip.Instance?.Show(HintText, Transform.Position + HintOffset, HintSeconds, null);
    }

    /// <summary>True when the board is full and no pet or closed box has a partner of its own level, pet or box.</summary>
    public bool Check() => Game.Instance?.SubGame?.GameData is { } data && IsStuck(data.board.data);

    public static bool IsStuck(IReadOnlyList<Square> squares)
    {
        foreach (var s in squares)
            if (s.IsEmpty) return false;
        // Closed boxes count on both sides: two boxes of one level open into a pair that merges.
        foreach (var s in squares)
        {
            if (!s.IsActive && !s.IsDisable && !s.IsBox) continue;
            var equal = 0;
            foreach (var other in squares)
                if (other.Value == s.Value) equal++;
            if (equal > 1) return false;
        }
        return true;
    }
}
