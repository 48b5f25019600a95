using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>The one-line messages of the shop and the boosts, shown over whatever is open with a single "OK".</summary>
public static class Notices
{
    public const string AdsNotReady = "The ads is not ready!";
    public const string NoSpace = "No more space!";
    public const string BoostStillActive = "Power boost is still active!";
    public const string PageNotOpened = "The store page could not be opened.";

    public static void Show(string title) => YesNoPopup.ShowMessage(title);
}
