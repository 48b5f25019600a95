using Paddock.Game.Model;

namespace Paddock.Game.Play;

/// <summary>The experience bar's arithmetic: the share of the way to the next level, 0 to 1, in single precision.</summary>
public static class LevelProgress
{
    public static float Fill(int currentExp, int currentExpMax) =>
        currentExpMax <= 0 ? 0f : Math.Clamp((float)currentExp / currentExpMax, 0f, 1f);

    public static float Fill(GameData data) => Fill(data.currentExp, data.CurrentExpMax);

    /// <summary>The experience towards the next level in numbers, as the bar shows it: "3/20".</summary>
    public static string ExpText(GameData data) => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"{Math.Max(0, data.currentExp)}/{data.CurrentExpMax}");

    /// <summary>The level label: the level as a plain decimal integer.</summary>
    public static string LevelText(GameData data) => data.level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The rating prompt is offered at every sixth level while the player has not rated.</summary>
    public static bool OffersRating(int level, bool rated) => !rated && level % 6 == 0 && level > 0;
}
