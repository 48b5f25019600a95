using System.Collections;
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>
/// The level-up reward popup. Rules it keeps: it pays once, when it first starts: the set for the new
/// level (set 0 on reaching level 2, levels past the list repeat the last set), every entry in order,
/// then saves the game data and plays the bonus sound. Any later <see cref="GetReward"/> only closes it.
/// Its reward lines are its own and go with it.
/// </summary>
public sealed class RewardPopup : MonoFrame
{
    public List<ComboReward> comboDatas = new();
    public string rewardItemPrefab = "";
    public GameObject main = null!;
    public GameObject finish = null!;
    public Transform parent = null!;
    /// <summary>The finish page's title, which names the level reached.</summary>
    public UIText? levelTitle;
    readonly List<GameObject> items = new();

    /// <summary>Where the rewards are paid; the running game unless a test gives another.</summary>
    public IRewardTarget? Target { get; set; }

    IRewardTarget? Game => Target ??= RunningGameTarget.Current;

    public GameData? GameData => Game?.GameData;

    public IReadOnlyList<GameObject> Items => items;

    protected override void Start()
    {
        base.Start();
        GetReward();
    }

    public void GetReward()
    {
        if (!main.ActiveSelf)
        {
            OnCloseButtonClicked();
            return;
        }
        main.SetActive(false);
        finish.SetActive(true);
        var game = Game;
        if (game is null || comboDatas.Count == 0) return;
        var data = game.GameData;
        if (levelTitle is not null) levelTitle.Text = "Level " + LevelText(data);
        var set = comboDatas[RewardSets.IndexFor(data.level, comboDatas.Count)];
        foreach (var entry in set.rewardDatas)
        {
            entry.GetBonus(game);
            var item = Scene.Templates.Instantiate(rewardItemPrefab, parent);
            if (item is null) continue;
            item.GetComponent<RewardItem>()?.Set(entry, game);
            item.SetActive(true);
            items.Add(item);
        }
        ArrangeRow(parent, items, 250);
        data.Save();
        SoundManager.Instance.PlayBonus();
    }

    static string LevelText(GameData data) => data.level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Places the lines side by side, centred, <paramref name="spacing"/> canvas units apart.</summary>
    internal static void ArrangeRow(Transform parent, List<GameObject> lines, float spacing)
    {
        var first = -(lines.Count - 1) * spacing / 2;
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].GetComponent<UIRect>() is { } rect) rect.AnchoredPosition = new Vector2(first + i * spacing, 0);
    }

    public void OnClose() => StartRoutine(IEClose());

    IEnumerator IEClose()
    {
        if (GameData is { ValueMax: > 2 }) yield return Wait.Seconds(0.1f);
        OnCloseButtonClicked();
    }
}
