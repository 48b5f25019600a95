using System.Collections;
using Paddock.Engine.Interface;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The small card that names the next things to reach (<see cref="NextGoal"/>): the next pet level and
/// what it opens, and what the next player level pays. Rules it keeps: it never takes a touch; it reads
/// the running game's data and changes nothing; it writes its lines only when what they say changes
/// (the best pet, the top pets, the level, the run limit), looked at when the board changes or a merge
/// raises a pet, when the level or the run limit changes, one frame after it starts, and each time it
/// is shown again (while hidden, as during the first guided steps, it hears none of those changes).
/// </summary>
public sealed class NextGoalView : Component
{
    public UIText petLine = null!;
    public UIText levelLine = null!;

    (int Best, int Tops, int Level, int Runners)? shown;

    GameData? GameData => Play.Game.Instance?.SubGame?.GameData;

    protected override void Awake()
    {
        this.Listen(EventKey.BOARD_CHANGED, Refresh);
        this.Listen(EventKey.DO_MERGE, Refresh); // a merge raises a square's level without a board event
        this.Listen(EventKey.OPEN_GIFT, Refresh);
        this.Listen(EventKey.LEVEL_CHANGED, Refresh);
        this.Listen(EventKey.PET_RUN_MAX_CHANGED, Refresh);
    }

    protected override void Start() => StartRoutine(FirstRefresh());

    protected override void OnEnable() => Refresh();

    IEnumerator FirstRefresh()
    {
        yield return Wait.Frame;
        Refresh();
    }

    public void Refresh()
    {
        if (GameData is not { } data) return;
        var now = (data.ValueMax, data.PetMaxCount, data.level, data.petRunCountMax);
        if (shown == now) return;
        shown = now;
        petLine.Text = NextGoal.PetLine(data);
        levelLine.Text = NextGoal.LevelLine(data, RewardSets.Instance);
    }
}
