using Tarvel.Common;
using Paddock.Engine.Hosting;
using Paddock.Engine.Scenes;
using Paddock.Game.Advertising;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Model;

namespace Paddock.Game;

/// <summary>
/// The one services object of the game: the runtime's (store, wall clock, web client, URL opener,
/// data folder, platform, random) and the game's own (the web clock's server, the store page, the
/// advertisement network, the analytics sinks, the folder of the data assets). The host builds it
/// and hands it to the scene; the static facades (<c>Settings</c>, <c>WebClock</c>, <c>Media</c>,
/// <c>Analytics</c>, <c>DailyRewards</c> ...) read it through <see cref="Current"/>.
/// Every default is the desktop's local stand-in, so a bare test scene runs without a network.
/// </summary>
public sealed class GameServices : HostServices
{
    public const string DefaultTimeServer = "https://www.example.com/";
    public const string DefaultStorePage = "https://store.example.org/apps/";

    static readonly GameServices none = new();

    /// <summary>
    /// The services of the current scene; the defaults when there is no scene yet or the scene was
    /// built on the runtime's services alone.
    /// </summary>
    public static new GameServices Current => Scene.Current?.Services as GameServices ?? none;

    /// <summary>The web server whose "date" header is the clock of offline earnings.</summary>
    public string TimeServer { get; set; } = DefaultTimeServer;

    /// <summary>The store's product-page address; the application identifier follows it.</summary>
    public string StorePage { get; set; } = DefaultStorePage;

    /// <summary>The advertisement network (the desktop's local stand-in unless the host gives another).</summary>
    public IAdNetwork AdNetwork { get; set; } = new DesktopAdNetwork();

    public IMobileAnalytics MobileAnalytics { get; set; } = new LocalMobileAnalytics();
    public IEngineAnalytics EngineAnalytics { get; set; } = new LocalEngineAnalytics();
    public ISocialNetwork Social { get; set; } = new LocalSocialNetwork();

    /// <summary>The folder the data assets (catalogue, calendar, sounds, ad identifiers) are read from.</summary>
    public string AssetFolder { get; set; } = DataAsset.ShippedFolder;

    /// <summary>Where the data asset named <paramref name="assetName"/> is read from: its JSON file in <see cref="AssetFolder"/>.</summary>
    public string AssetPath(string assetName) => Path.Combine(AssetFolder, assetName + ".json");

    /// <summary>The key new secured numbers are masked with (<see cref="SecuredDouble.SetNewKey"/>).</summary>
    public long NumberKey { get; set; } = SecuredDouble.StartKey;

    /// <summary>Which list of unit names amounts are written with (<see cref="SecuredDouble.SetUnit"/>).</summary>
    public int NumberUnits { get; set; }

    /// <summary>Whether sound sets are synthesised on worker threads, so the first frame does not wait for them.</summary>
    public bool MakeSoundsInBackground { get; set; }

    /// <summary>The window the game runs in: fullscreen, the clipboard, quitting.</summary>
    public UI.DesktopWindow Window { get; set; } = new();
}
