namespace Paddock.Game.Advertising;

/// <summary>
/// One advertisement of the network that the game can initialise, show and release: the ad unit it loads and its kind.
/// Only <see cref="Type.Rewarded"/> is ever requested or shown by the game.
/// </summary>
public abstract class Ads
{
    public enum Type
    {
        Rewarded = 0,
        Interstitial = 1,
        Banner = 2,
        Native = 3,
    }

    public string AdUnitId;
    public Type type;

    protected Ads(string adUnitId, Type type)
    {
        AdUnitId = adUnitId;
        this.type = type;
    }

    public abstract void Initialize();
    public abstract void Show(Action? complete, Action? fail);
    public abstract void Destroy();
    public abstract void Hide();
    public abstract void Request();
    public abstract bool IsLoaded();
}
