using Tarvel.Common;
using Paddock.Engine.Hosting;
using Paddock.Engine.Platform;
using Paddock.Engine.Scenes;
using Paddock.Game.Advertising;
using Paddock.Game.Model;

namespace Paddock.Game;

/// <summary>
/// The one services object of the game: the runtime's (store, wall clock, web client, URL opener,
/// data folder, platform, random) and the game's own (the web clock's server, the store page, the
/// advertisement network, the analytics sinks, the folder of the data assets). The host builds it
/// and hands it to the scene; the static facades (<c>Settings</c>, <c>WebClock</c>, <c>Media</c>,
/// <c>Analytics</c>, <c>DailyRewards</c> ...) read it through <see cref="Current"/>.
/// The defaults are quiet (no videos, analytics dropped, a stand-in window) and name nothing above the
/// folders that read this object; the window host fills in the desktop's own, so does a test that needs them.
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

    /// <summary>The advertisement network; none (every load fails) unless the host gives one.</summary>
    public IAdNetwork AdNetwork { get; set; } = new QuietAdNetwork();

    public IMobileAnalytics MobileAnalytics { get; set; } = new QuietAnalytics();
    public IEngineAnalytics EngineAnalytics { get; set; } = new QuietAnalytics();
    public ISocialNetwork Social { get; set; } = new QuietAnalytics();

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
    public IGameWindow Window { get; set; } = new WindowStandIn();
}
