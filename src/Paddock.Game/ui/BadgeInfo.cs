using System.Globalization;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// What the heads-up badges say when tapped: the x2 badge explains the doubled income, the level badge the
/// experience still needed. Each answer is a one-button message over the play screen.
/// </summary>
public static class BadgeInfo
{
    public const string X2Text = "Your pets earn double coins on every lap, for good!";

    /// <summary>"Level 3: 12 of 45 experience. Merge pets to reach level 4!"</summary>
    public static string LevelText(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var inv = CultureInfo.InvariantCulture;
        return string.Format(inv, "Level {0}: {1} of {2} experience. Merge pets to reach level {3}!",
            data.level, data.currentExp, data.CurrentExpMax, data.level + 1);
    }

    public static void ShowX2() => Open(X2Text);

    public static void ShowLevel()
    {
        if (Play.Game.Instance?.SubGame?.GameData is { } data) Open(LevelText(data));
    }

    static void Open(string text)
    {
        if (StackUI.Instance?.Current is MonoFrame { IsAlive: true }) return;
        YesNoPopup.ShowMessage(text);
    }
}
