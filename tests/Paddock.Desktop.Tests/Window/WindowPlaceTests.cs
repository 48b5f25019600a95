using Paddock.Desktop.Hosting;

namespace Paddock.Desktop.Tests.Window;

/// <summary>The real window remembers where it was and how big between starts, and never comes back off the screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlaceTests(VirtualDisplay display)
{
    static void WaitUntil(Func<bool> done, string what, Action? meanwhile = null)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, $"timed out waiting for {what}");
            meanwhile?.Invoke();
            Thread.Sleep(300);
        }
    }

    /// <summary>Moves the window until it stays put (a window that is still opening may place itself once more).</summary>
    static void PlaceFor(GameWindow game, int x, int y, int width, int height)
    {
        game.Place(x, y, width, height);
        WaitUntil(() => game.Geometry() == (x, y, width, height), "the window to move", () => game.Place(x, y, width, height));
    }

    [SkippableFact]
    public void A_window_moved_and_resized_opens_there_again_after_a_quit()
    {
        var name = display.Require();
        GameWindow.RequireXdotool();
        using var game = new GameWindow(name, "paddock-place-");
        game.Start(askSize: false);
        Thread.Sleep(1500);
        PlaceFor(game, 130, 70, 600, 900);
        // Noted by the game once it stood still a moment; the quit writes the same place again.
        var place = new WindowGeometry(130, 70, 600, 900, false);
        WaitUntil(() => WindowGeometry.Load(game.Data) == place, "the game to note its new place");
        game.Quit();
        Assert.Equal(place, WindowGeometry.Load(game.Data));

        game.Start(askSize: false);
        Thread.Sleep(1500);
        Assert.Equal((130, 70, 600, 900), game.Geometry());
        game.Close();
    }

    [SkippableFact]
    public void A_remembered_place_off_the_screen_and_larger_than_it_opens_within_the_screen()
    {
        var name = display.Require();
        GameWindow.RequireXdotool();
        using var game = new GameWindow(name, "paddock-place-");
        Directory.CreateDirectory(game.Data);
        new WindowGeometry(30000, -5000, 9000, 9000, false).Save(game.Data);
        game.Start(askSize: false);
        Thread.Sleep(1500);

        var (x, y, width, height) = game.Geometry();
        var (screenWidth, screenHeight) = game.ScreenSize();
        Assert.InRange(width, HostCommandLine.MinimumWindow.Width, screenWidth);
        Assert.InRange(height, HostCommandLine.MinimumWindow.Height, screenHeight);
        Assert.InRange(x, 0, screenWidth - width);
        Assert.InRange(y, 0, screenHeight - height);
        game.Close();
    }
}
