using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;

namespace Paddock.Game.Tests;

/// <summary>The helpers the fixtures share: where to touch, how to wait for another thread, what to store.</summary>
public static class TestHelpers
{
    /// <summary>The screen point of a world point, through <paramref name="camera"/>.</summary>
    public static Vector2 ScreenOf(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The middle of an interface element on the screen.</summary>
    public static Vector2 CentreOf(GameObject element) => element.GetComponent<UIRect>()!.ScreenRect.Center;

    /// <summary>
    /// Waits for work on other threads (the web clock, the ad network) until <paramref name="done"/> holds,
    /// running frames of no length to take in what they hand to the scene: the game's time stands still
    /// meanwhile, so how long the other thread took changes nothing the test sees. Fails when nothing
    /// came after <paramref name="giveUpSeconds"/>.
    /// </summary>
    public static void FramesUntil(Scene scene, Func<bool> done, string what, double giveUpSeconds = 10)
    {
        var waited = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(waited.Elapsed.TotalSeconds < giveUpSeconds, $"gave up waiting for {what}");
            scene.Dispatcher.WaitForIncoming(TimeSpan.FromMilliseconds(20));
            scene.Frame(0);
        }
    }

    /// <summary>Stores a game of these squares (in the current store), as a returning player's save.</summary>
    public static void StoreGame(int level, int exp, params (int Value, Square.Type Type)[] squares)
    {
        var data = new GameData(new IArray(0)) { level = level, currentExp = exp };
        foreach (var (value, type) in squares) data.board.data.Add(new Square(value, type));
        data.Save();
    }

    /// <summary>How the offline earnings store an instant: its local time as a binary number.</summary>
    public static string StoredTime(DateTime utc) => utc.ToLocalTime().ToBinary().ToString(CultureInfo.InvariantCulture);
}
