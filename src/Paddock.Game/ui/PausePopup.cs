using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The settings popup: the music and effects switches, the rating button, the back action and a close.
/// Rating opens the store page and leaves the popup open.
/// </summary>
public sealed class PausePopup : MonoFrame
{
    public void Rate() => Settings.Rate();
}
