using System.Collections;
using System.Globalization;
using Paddock.Engine.Interface;
using Paddock.Engine.Routines;
using Paddock.Game.Economy;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The statistics panel, opened from the settings: one row per figure, filled from the tracker when it
/// opens and refreshed once a second while it is shown (the time played goes on).
/// </summary>
public sealed class StatisticsPopup : MonoFrame
{
    /// <summary>The rows' captions, in the order of <see cref="values"/>.</summary>
    public static readonly string[] Captions =
        ["Time played", "Pets bought", "Merges", "Best pet", "Coins earned", "Laps run", "Boxes opened", "Videos watched"];

    public readonly List<UIText> values = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(Refresh());
    }

    IEnumerator Refresh()
    {
        while (true)
        {
            Show(StatisticsTracker.Instance?.Current ?? Statistics.Load());
            yield return Wait.Seconds(1);
        }
    }

    /// <summary>The texts of the rows for these figures.</summary>
    public static string[] Texts(Statistics stats)
    {
        var inv = CultureInfo.InvariantCulture;
        return
        [
            OfflineCoinPopup.AwayDuration((long)stats.timePlayed),
            stats.petsBought.ToString("N0", inv),
            stats.merges.ToString("N0", inv),
            BestPet(stats.bestPet),
            new SecuredDouble(stats.coinsEarned).FormattedString,
            stats.laps.ToString("N0", inv),
            stats.boxesOpened.ToString("N0", inv),
            stats.videosWatched.ToString("N0", inv),
        ];
    }

    /// <summary>"Level 5 Fox": the level as the shop counts it, and the pet's name when the catalogue has it.</summary>
    static string BestPet(int level)
    {
        var text = "Level " + (level + 1).ToString(CultureInfo.InvariantCulture);
        var name = ThemeResource.Instance.CurrentTheme.SquareExpression(level)?.name;
        return string.IsNullOrEmpty(name) ? text : text + " " + name;
    }

    void Show(Statistics stats)
    {
        var texts = Texts(stats);
        for (var i = 0; i < values.Count && i < texts.Length; i++) values[i].Text = texts[i];
    }
}
