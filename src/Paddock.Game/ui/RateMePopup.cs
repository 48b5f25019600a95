using Paddock.Game.Economy;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The rating invitation. Rating opens the store page, remembers that the player rated (so the
/// invitation is not offered again) and closes the popup; closing it otherwise remembers nothing.
/// When the system cannot open the page, a notice says so and the invitation stays, not rated.
/// </summary>
public sealed class RateMePopup : MonoFrame
{
    public void Rate()
    {
        if (!Settings.Rate())
        {
            Notices.Show(Notices.PageNotOpened);
            return;
        }
        Settings.Rated = true;
        OnCloseButtonClicked();
    }
}
