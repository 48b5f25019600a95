namespace Paddock.Game.Advertising;

/// <summary>The network's application and rewarded ad-unit identifiers for each phone platform.</summary>
public sealed class IDResource
{
    public string AndroidAppId = "";
    public string RewardedAndroidAdUnitId = "";
    public string IOSAppId = "";
    public string RewardedIOSAdUnitId = "";
}
