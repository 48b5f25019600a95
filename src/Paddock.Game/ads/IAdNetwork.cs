namespace Paddock.Game.Advertising;

/// <summary>
/// The advertisement network as the game uses it: initialised once with the application id
/// before any load, one shared rewarded-video object for the whole application.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string appId);

    /// <summary>Whether the application pauses while an advertisement covers it (phones of one platform).</summary>
    bool PauseAppOnBackground { get; set; }

    IRewardedVideo RewardedVideo { get; }
}
