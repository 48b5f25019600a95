using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.Economy;

/// <summary>Opens the level-up reward popup on every LEVEL_CHANGED, over the current frame, pausing it. Listens only while active.</summary>
public sealed class LevelReward : Component
{
    public SubGame? SubGame => Play.Game.Instance?.SubGame;
    public GameData? GameData => SubGame?.GameData;
    public int CurrentLevel => GameData?.level ?? 0;

    protected override void Awake() => this.Listen(EventKey.LEVEL_CHANGED, OnLevelChanged);

    public void OnLevelChanged() => StackUI.Instance?.Show<RewardPopup>(null, false, true);
}
