using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Storage;
using Paddock.Game.Model;

namespace Paddock.Game.Tests.Play;

/// <summary>
/// What the window host does around the game, played through the same host core headless: the save
/// reaches the disk when the window loses focus and when it closes, and a resized window lays the
/// interface out again.
/// </summary>
public sealed class HostCoreTests : PlayFixture
{
    readonly string folder = Directory.CreateTempSubdirectory("paddock-host-").FullName;

    /// <summary>The store as the disk holds it now, read by a second store on the same folder.</summary>
    (string Coin, string Game) OnDisk()
    {
        using var disk = new FilePreferences(folder, flushDelay: TimeSpan.FromHours(1));
        return (disk.GetString(StoredKeys.COIN), disk.GetString(StoredKeys.GAMEDATA));
    }

    [Fact]
    public void Losing_focus_and_quitting_each_put_the_game_on_disk()
    {
        // A timer that never fires on its own: only the host's flushes write.
        using var save = new FilePreferences(folder, flushDelay: TimeSpan.FromHours(1));
        Services.Store = save;
        Start();
        Host.Tap(CentreOf("BuyPetMain"));
        Assert.False(save.IsSaved);

        Host.SetWindowState(focused: false);
        Assert.True(save.IsSaved);
        Assert.Equal((save.GetString(StoredKeys.COIN), save.GetString(StoredKeys.GAMEDATA)), OnDisk());
        Assert.Single(Settings.GameData!.board.data, s => s.IsActive);

        Host.SetWindowState(focused: true);
        Host.Tap(CentreOf("BuyPetMain"));
        Assert.False(save.IsSaved);
        Host.Quit();
        Assert.True(save.IsSaved);
        var (coin, game) = OnDisk();
        Assert.Equal(save.GetString(StoredKeys.COIN), coin);
        Assert.Equal(2, Paddock.Engine.Serialization.Json.FromJson<GameData>(game)!.board.data.Count(s => s.IsActive));
    }

    [Theory]
    [InlineData(1600, 1200)]
    [InlineData(540, 1400)]
    public void A_resized_window_lays_the_interface_out_again(int width, int height)
    {
        Start();
        var before = Find("BuyPetMain").GetComponent<UIRect>()!.ScreenRect;

        Host.SetScreenSize(width, height);
        Host.Step();

        var buy = Find("BuyPetMain").GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(before.Width / before.Height, buy.Width / buy.Height, 3);
        Assert.NotEqual(before.Width, buy.Width);
        // Centred at the bottom of a tall window; in the bottom left corner of a wide one, beside the road.
        if ((float)width / height > Paddock.Game.UI.WideLayout.WideAspect) Assert.InRange(buy.X, 0, width * 0.05f);
        else Assert.Equal(width / 2f, buy.X + buy.Width / 2, 1);
        Assert.InRange(buy.Y, 0, height - buy.Height);
        Assert.True(buy.Y + buy.Height > height * 0.75f, "the buy button stays at the bottom of the screen");
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(folder, true);
    }
}
