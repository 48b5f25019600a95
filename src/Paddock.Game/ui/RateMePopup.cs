using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The rating invitation. Rating opens the store page, remembers that the player rated (so the
/// invitation is not offered again) and closes the popup; closing it otherwise remembers nothing.
/// </summary>
public sealed class RateMePopup : MonoFrame
{
    public void Rate()
    {
        Settings.Rate();
        Settings.Rated = true;
        OnCloseButtonClicked();
    }
}
