using System.Globalization;
using Paddock.Engine.Platform;
using Paddock.Engine.Scenes;
using Paddock.Game.Economy;

namespace Paddock.Game.Tests.Economy;

/// <summary>A scene, a local web server used as the clock, and the offline-earnings component on demand.</summary>
public abstract class OfflineFixture : GameFixture
{
    protected const float Dt = 1f / 60;
    protected static readonly DateTime ServerNow = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    protected readonly Scene Scene;
    protected readonly LocalWebServer Server = new();
    readonly HttpGet web = new();

    protected OfflineFixture()
    {
        Services.Web = web;
        Services.TimeServer = Server.Address + "/";
        Scene = new Scene(Services);
    }

    protected static string WebDate(DateTime utc) => utc.ToString("ddd, dd MMM yyyy HH:mm:ss 'GMT'", CultureInfo.InvariantCulture);

    /// <summary>The server's home page answers 200 with that "date" header.</summary>
    protected void ServeDate(DateTime utc, string path = "/") =>
        Server.Serve(path, new LocalWebServer.Answer(200, "<html>home</html>", ("date", WebDate(utc))));

    /// <summary>Stores a leave time <paramref name="secondsBefore"/> seconds before the server's time.</summary>
    protected static void LeftSecondsBefore(long secondsBefore) =>
        OfflineCoin.TimeCache = ServerNow.AddSeconds(-secondsBefore).ToLocalTime();

    protected OfflineCoin StartOfflineCoin()
    {
        var coin = Scene.CreateObject("OfflineCoin").AddComponent<OfflineCoin>();
        Scene.Frame(Dt);
        return coin;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, giving the web exchange real time too.</summary>
    protected void FramesUntil(Func<bool> done) => TestHelpers.FramesUntil(Scene, done, "the web clock");

    protected static string StoredText(DateTime utc) => TestHelpers.StoredTime(utc);

    public override void Dispose()
    {
        Server.Dispose();
        web.Dispose();
        Scene.Clear();
        base.Dispose();
    }
}
