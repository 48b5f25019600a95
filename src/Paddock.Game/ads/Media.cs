using Paddock.Engine.Hosting;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Platform;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.Advertising;

/// <summary>
/// The game's only door to the advertisement network.
///
/// Rules it keeps:
/// - Every <see cref="Initialize"/> adds one rewarded loader (it is not guarded);
///   <see cref="InitializeOnce"/>, which the game's manager uses, adds one only when no rewarded
///   loader serves the current scene on the current network yet, so a reloaded play scene keeps
///   the loader (and the video it holds or is loading) of its first start.
/// - <see cref="Show"/> with nothing loaded does nothing at all: neither callback runs. The
///   caller asks <see cref="RewardedLoaded"/> first and tells the player "The ads is not ready!".
/// - <see cref="Show"/> drops every exception; the rest lets them through.
/// - Identifiers come from <see cref="AdsResource"/>; on a platform other than the two phone
///   platforms they are empty strings.
/// </summary>
public static class Media
{
    static readonly ServicesLocal<List<Ads>> loaders = new(() => new List<Ads>());

    /// <summary>The loaders of this run's services.</summary>
    public static List<Ads> adss => loaders.Get();

    /// <summary>The network in use, from the host's services (the desktop stand-in unless the host gives another).</summary>
    public static IAdNetwork Network => GameServices.Current.AdNetwork;

    static IDResource Ids => AdsResource.Instance.iDResource;

    public static string AndroidAppId => Ids.AndroidAppId ?? "";
    public static string IOSAppId => Ids.IOSAppId ?? "";
    public static string RewardedAndroidAdUnitId => Ids.RewardedAndroidAdUnitId ?? "";
    public static string RewardedIOSAdUnitId => Ids.RewardedIOSAdUnitId ?? "";

    public static string AppId => PlatformInfo.Current.Kind switch
    {
        PlatformKind.Android => AndroidAppId,
        PlatformKind.IPhone => IOSAppId,
        _ => "",
    };

    public static string RewardedAdUnitId => PlatformInfo.Current.Kind switch
    {
        PlatformKind.Android => RewardedAndroidAdUnitId,
        PlatformKind.IPhone => RewardedIOSAdUnitId,
        _ => "",
    };

    public static bool RewardedLoaded
    {
        get
        {
            foreach (var ads in adss)
                if (ads.IsLoaded() && ads.type == Ads.Type.Rewarded) return true;
            return false;
        }
    }

    public static void Initialize()
    {
        Network.Initialize(AppId);
        Network.PauseAppOnBackground = true;
        adss.Add(new RewardedAdLoader(RewardedAdUnitId, Ads.Type.Rewarded));
    }

    /// <summary>
    /// <see cref="Initialize"/> unless a rewarded loader already serves the current scene's
    /// dispatcher and the current network's video.
    /// </summary>
    public static void InitializeOnce()
    {
        var dispatcher = Scene.Current?.Dispatcher;
        var video = Network.RewardedVideo;
        foreach (var ads in adss)
            if (ads is RewardedAdLoader loader && loader.type == Ads.Type.Rewarded && loader.rewardedVideo == video && loader.Dispatcher == dispatcher)
                return;
        Initialize();
    }

    public static void Show(Ads.Type type, Action? onComplete, Action? onFail)
    {
        try
        {
            if (type != Ads.Type.Rewarded || !RewardedLoaded) return;
            foreach (var ads in adss)
            {
                if (!ads.IsLoaded() || ads.type != Ads.Type.Rewarded) continue;
                ads.Show(() =>
                {
                    EventDispatcher.Instance.Dispatch(EventKey.VIDEO_WATCHED);
                    onComplete?.Invoke();
                }, onFail);
                return;
            }
        }
        catch (Exception e)
        {
            // An advertisement must never break the game: the player simply gets no video.
            Log.Error($"Showing a video failed: {e.Message}");
        }
    }

    /// <summary>A rewarded video is playing now.</summary>
    public static bool VideoPlaying
    {
        get
        {
            foreach (var ads in adss)
                if (ads is RewardedAdLoader { Playing: true }) return true;
            return false;
        }
    }

    public static void RequestAll()
    {
        foreach (var ads in adss)
            if (!ads.IsLoaded()) ads.Request();
    }

    public static void HideAll()
    {
        foreach (var ads in adss) ads.Hide();
    }

    public static void DestroyAll()
    {
        foreach (var ads in adss) ads.Destroy();
    }
}
