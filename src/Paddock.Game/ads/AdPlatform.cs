namespace Paddock.Game.Advertising;

/// <summary>The platform kinds that have advertisement identifiers of their own.</summary>
public enum AdPlatform
{
    Other = 0,
    Android = 1,
    IOS = 2,
}
