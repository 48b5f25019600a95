using System.Numerics;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Play;

/// <summary>
/// Interim link to the running game and the shared services, used by the runners, the run-slot sign,
/// the car and the house until the running game and the sound, tooltip and popup components are in
/// this branch. Goes away then: the callers will read the running game directly.
/// </summary>
public interface IRunnerGame
{
    GameData GameData { get; }
    /// <summary>The speed stat's value.</summary>
    SecuredDouble SpeedUp { get; }
    /// <summary>The coin stat's value.</summary>
    SecuredDouble CoinUp { get; }
    bool IsActiveSpeedUp { get; }
    void AddModifyCoin(object source, SecuredDouble ratio);
    void RemoveModifyCoin(object source);
    void PlayCollectSound();
    void ShowTooltip(string text, Vector3 position, float seconds);
    void ShowCoinUpPopup();
}

/// <summary>Where the interim link is set; see <see cref="IRunnerGame"/>.</summary>
public static class RunnerGame
{
    public static IRunnerGame Current { get; set; } = null!;
}
