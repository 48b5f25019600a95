using System.Globalization;
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Platform;
using Paddock.Engine.Scenes;
using Paddock.Engine.Testing;
using Paddock.Game.Advertising.Local;
using Paddock.Game.Advertising;
using Paddock.Game.Economy;
using Paddock.Game.SceneSetup;
using Paddock.Game.Tests.Advertising;
using Paddock.Game.Tests.Play;
using Tarvel.Common;

namespace Paddock.Game.Tests.Economy;

/// <summary>
/// The play scene with the offline earnings and the calendar wired in, a local web server as the
/// clock, a calendar clock the test moves, and videos that load at once and play on the test's command
/// (or never load, with <see cref="NoVideos"/>).
/// </summary>
public abstract class EconomyPlayFixture : PlayFixture
{
    protected static readonly DateTime ServerNow = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    protected static readonly DateTime CalendarStart = new(2026, 3, 1, 9, 30, 0, DateTimeKind.Local);
    protected readonly LocalWebServer Server = new();
    private protected readonly ScriptedPresenter Presenter = new();
    /// <summary>The device's local clock, set by the test.</summary>
    protected DateTime CalendarNow
    {
        get => Time.GetUtcNow().LocalDateTime;
        set => SetClock(value);
    }
    readonly HttpGet web = new();

    protected EconomyPlayFixture()
    {
        Services.Web = web;
        Services.TimeServer = Server.Address + "/";
        Server.Serve("/", new LocalWebServer.Answer(200, "<html></html>",
            ("date", ServerNow.ToString(WebClock.DateFormat, CultureInfo.InvariantCulture))));
        Services.AdNetwork = new DesktopAdNetwork(new DesktopAdOptions { LoadAtOnce = true }, Presenter);
        CalendarNow = CalendarStart;
    }

    protected void NoVideos() =>
        Services.AdNetwork = new DesktopAdNetwork(new DesktopAdOptions { LoadAtOnce = true, FailEveryLoad = true });

    /// <summary>Builds the scene as the game does (it holds the offline earnings and the calendar button).</summary>
    protected void BuildScene()
    {
        Host = NewHost();
        PlayScene.Build(Host.Scene);
    }

    /// <summary>Starts the scene <paramref name="seconds"/> after the stored leave time and runs it until the clock has answered.</summary>
    protected void StartAway(long seconds)
    {
        OfflineCoin.TimeCache = ServerNow.AddSeconds(-seconds).ToLocalTime();
        BuildScene();
        TestHelpers.FramesUntil(Host.Scene, () => Store.GetString("TIME_OFFLINE_CACHE") == TestHelpers.StoredTime(ServerNow),
            "the web clock");
        Host.Step(20);
    }

    protected StackUI Stack => StackUI.Instance!;

    protected T? Top<T>() where T : MonoFrame => Stack.Current as T;

    protected void TapOn(GameObject obj)
    {
        var rect = obj.GetComponent<UIRect>()!.ScreenRect;
        Host.Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
    }

    public override void Dispose()
    {
        Server.Dispose();
        web.Dispose();
        base.Dispose();
    }
}
