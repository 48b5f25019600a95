using Paddock.Engine.Platform;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Advertising;
using Paddock.Game.Economy;
using Paddock.Game.Model;

namespace Paddock.Desktop.Hosting;

/// <summary>
/// Connects the game's outside services to what the desktop offers: the data folder for files the
/// game writes, the system's handler for web addresses, and the stand-in rewarded-video network.
/// </summary>
public static class GameServices
{
    public static void Connect(HostOptions options)
    {
        IPlayerPrefs.FileData.DataFolder = options.DataDir;
        AnalyticsFile.DataFolder = options.DataDir;
        Settings.OpenUrl = url => UrlOpener.Open(url);
        if (options.TimeServer is { } server) WebClock.Server = server;
        if (options.StorePage is { } page) Settings.StorePageAddress = page;
        Media.Network = new DesktopAdNetwork(new DesktopAdOptions
        {
            FailEveryLoad = options.AdsFail,
            LoadAtOnce = options.AdsInstant,
        });
    }
}
