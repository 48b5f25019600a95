using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The rating prompt the level view offers at every sixth level. Rating opens the store page and
/// remembers that the player rated, so the prompt is not offered again. Its template comes with the
/// settings screens; until it is registered, opening it is logged and nothing opens.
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
