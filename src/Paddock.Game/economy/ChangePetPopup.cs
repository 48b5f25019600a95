using Paddock.Engine.Scenes;
using Paddock.Game.Advertising;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// Offers to raise a just-bought pet by one level for a rewarded video. Rules it keeps: it shows the
/// current level (idle) and the next (celebrating); only a completed video raises the kept square, by
/// exactly one level, saves the game at once (the video was watched for it) and closes the popup; without a
/// loaded video it says "The ads is not ready!" and stays open.
/// </summary>
public sealed class ChangePetPopup : MonoFrame
{
    public const string NotReady = "The ads is not ready!";

    public Transform p1 = null!;
    public Transform p2 = null!;
    Square? square;

    public Square? Square => square;

    public void Set(Square square)
    {
        this.square = square;
        PetModels.Show(Scene, square.Value, p2, PetModels.Idle, out _);
        PetModels.Show(Scene, square.Value + 1, p1, PetModels.Celebrate, out _);
    }

    public void Change()
    {
        if (Media.RewardedLoaded)
        {
            Media.Show(Ads.Type.Rewarded, OnWatched, null);
            return;
        }
        YesNoPopup.ShowMessage(NotReady);
    }

    void OnWatched()
    {
        square?.Upgrade();
        Play.Game.Instance?.SubGame?.GameData.Save();
        OnCloseButtonClicked();
    }
}
