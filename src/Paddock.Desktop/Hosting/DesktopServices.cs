using Paddock.Engine.Platform;
using Paddock.Engine.Storage;
using Paddock.Game;
using Paddock.Game.Advertising.Local;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Builds the game's services from what the desktop offers and the command line asks for: the save
/// file's store, the data folder for files the game writes, the system's handler for web addresses,
/// the web clock's server, the store page, the stand-in rewarded-video network, the analytics sinks
/// writing analytics.jsonl, and the seed. The window is filled in once it is open.
/// </summary>
public static class DesktopServices
{
    public static GameServices Build(HostOptions options, IPreferences store)
    {
        var services = new GameServices
        {
            Store = store,
            DataFolder = options.DataDir,
            OpenUrl = url => UrlOpener.Open(url),
            // Clips are made on worker threads: the first frame does not wait for them.
            MakeSoundsInBackground = true,
            AdNetwork = new DesktopAdNetwork(new DesktopAdOptions
            {
                FailEveryLoad = options.AdsFail,
                LoadAtOnce = options.AdsInstant,
            }),
            MobileAnalytics = new LocalMobileAnalytics(),
            EngineAnalytics = new LocalEngineAnalytics(),
            Social = new LocalSocialNetwork(),
        };
        if (options.TimeServer is { } server) services.TimeServer = server;
        if (options.StorePage is { } page) services.StorePage = page;
        if (options.Seed is { } seed) services.Random = new GameRandom(seed);
        return services;
    }
}
