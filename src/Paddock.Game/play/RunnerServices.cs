using System.Numerics;
using Paddock.Engine.Diagnostics;

namespace Paddock.Game.Play;

/// <summary>
/// Interim doors to the tooltip and to the coin-up popup for the house and the car, until those
/// components are part of the game; then the callers use them directly and this goes.
/// Without a tooltip the hint is not shown; without the popup the car reports the missing template
/// as the popup stack does.
/// </summary>
public static class RunnerServices
{
    public const string CoinUpPopupPath = "CoinUpPopup/CoinUpPopup";

    public static Action<string, Vector3, float> ShowTooltip { get; set; } = (_, _, _) => { };

    public static Action ShowCoinUpPopup { get; set; } = () => Log.Error(CoinUpPopupPath + " not found!");
}
