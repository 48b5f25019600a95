using Paddock.Game.Economy;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The settings popup: the music and effects switches and volumes, fullscreen, the statistics, the rating
/// button, the back action and a close.
/// Rating opens the store page and leaves the popup open; when the system cannot open it, a notice says so.
/// </summary>
public sealed class PausePopup : MonoFrame
{
    public void Rate()
    {
        if (!Settings.Rate()) Notices.Show(Notices.PageNotOpened);
    }

    /// <summary>Opens the statistics over the settings, which come back when it closes.</summary>
    public void OpenStatistics() => StackUI.Instance?.Show<StatisticsPopup>(null, dismissCurrent: false, pauseCurrent: true);
}
