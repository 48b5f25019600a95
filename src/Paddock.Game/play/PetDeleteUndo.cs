using System.Collections;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Play;

/// <summary>
/// The small toast that lets a pet dropped on the house be taken back.
///
/// Rules it keeps:
/// - each deletion offers its pet back for <see cref="OfferSeconds"/> of game time; a newer deletion
///   replaces the offer, and once the time is up the pet is gone as before;
/// - "Undo" puts the same pet (its level, standing) back on its own square if that is still empty,
///   else on the first empty square; with no empty square it says so and the pet stays gone;
/// - the game is saved after the pet is back, as after any board change.
/// </summary>
public sealed class PetDeleteUndo : Component
{
    public const float OfferSeconds = 5f;
    public const string ToastText = "Pet let go";
    public const string UndoCaption = "Undo";
    public const string NoRoomText = "No free square to bring the pet back!";

    static readonly SceneLocal<PetDeleteUndo> instance = new();

    /// <summary>The toast (a bubble with the text and the "Undo" button); hidden while nothing can be undone.</summary>
    public GameObject? toast;

    Routine? offering;
    Square? square;
    int value;

    public static PetDeleteUndo? Instance
    {
        get
        {
            if (Singletons.Alive(instance.Value) is null)
                instance.Value = Scene.Current?.FindFirst<PetDeleteUndo>();
            return instance.Value;
        }
    }

    /// <summary>Whether a deleted pet can still be taken back.</summary>
    public bool IsOffered => square is not null;

    protected override void Awake() => toast?.SetActive(false);

    protected override void OnDisable() => Withdraw();

    /// <summary>Offers the pet of <paramref name="level"/> just deleted from <paramref name="from"/> back for a few seconds.</summary>
    public void Offer(Square from, int level)
    {
        StopRoutine(offering);
        square = from;
        value = level;
        toast?.SetActive(true);
        offering = StartRoutine(ExpireLater());
    }

    IEnumerator ExpireLater()
    {
        yield return Wait.Seconds(OfferSeconds);
        offering = null;
        Withdraw();
    }

    void Withdraw()
    {
        StopRoutine(offering);
        offering = null;
        square = null;
        toast?.SetActive(false);
    }

    /// <summary>Bound to the toast's button: brings the pet back, if there is still room for it.</summary>
    public void Undo()
    {
        if (square is not { } from) return;
        var level = value;
        Withdraw();
        if (Game.Instance?.SubGame?.GameData is not { } data) return;
        var target = from.IsEmpty && data.board.data.Contains(from) ? from : data.board.data.Find(s => s.IsEmpty);
        if (target is null)
        {
            YesNoPopup.ShowMessage(NoRoomText);
            return;
        }
        target.Set(level, Square.Type.Active);
        data.Save();
        SoundManager.Instance.PlayMoveSound();
    }
}
