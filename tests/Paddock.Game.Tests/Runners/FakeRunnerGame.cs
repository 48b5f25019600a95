/*
 * Keeps the coin modifiers in a list and works the two stats out anew on each read, so a change
 * shows at once. Sounds, tooltips and popups are only counted or listed, for a test to assert on
 * afterwards.
 */
using System.Numerics;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Tests.Runners;

/// <summary>A running game reduced to what the runners read: the two stats (as percent-multiply modifiers) and the services.</summary>
sealed class FakeRunnerGame : IRunnerGame
{
    public readonly List<(object Source, SecuredDouble Ratio)> CoinModifiers = new();
    public readonly List<(string Text, Vector3 Position, float Seconds)> Tooltips = new();
    public int CollectSounds;
    public int CoinUpPopups;
    public double SpeedRatio;

    public FakeRunnerGame(GameData data)
    {
        GameData = data;
        AddModifyCoin(this, 1); // the permanent doubling
    }

    public GameData GameData { get; }
    /// <summary>
    /// The ratio is added to 1, so 0 is normal speed and 2 runs at three times it.
    /// </summary>
    public SecuredDouble SpeedUp => 1 + SpeedRatio;

    /// <summary>
    /// Starts at 2 from the constructor's modifier; adding 0.1 makes it 2 × 1.1 = 2.2.
    /// </summary>
    public SecuredDouble CoinUp
    {
        get
        {
            double v = 1;
            foreach (var m in CoinModifiers) v *= 1 + m.Ratio.Value;
            return v;
        }
    }

    public bool IsActiveSpeedUp { get; set; }
    public void AddModifyCoin(object source, SecuredDouble ratio) => CoinModifiers.Add((source, ratio));
    /// <summary>
    /// Matches by reference, so passing this object would remove the doubling too.
    /// </summary>
    public void RemoveModifyCoin(object source) => CoinModifiers.RemoveAll(m => ReferenceEquals(m.Source, source));
    public void PlayCollectSound() => CollectSounds++;
    public void ShowTooltip(string text, Vector3 position, float seconds) => Tooltips.Add((text, position, seconds));
    public void ShowCoinUpPopup() => CoinUpPopups++;
}
