using Paddock.Game.Model;

namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// Plays the real game in its window with real pointer events (xdotool): two purchases with the main
/// button and a drag of one pet onto the other, then checks the save; clicks and key taps too quick for
/// a frame.
/// </summary>
[Collection(PointerCollection.Name)]
public sealed class PlayWindowTests(VirtualDisplay display)
{
    [SkippableFact]
    public void Buying_two_pets_and_merging_them_leaves_one_level_one_pet_and_two_prices_spent()
    {
        var name = display.Require();
        GameWindow.RequireXdotool();
        var layout = PlayLayout.Of(GameWindow.Width, GameWindow.Height);

        using var game = new GameWindow(name, "paddock-play-");
        game.Start();
        Play(game, layout);

        var (data, coins) = game.ReadSave();
        var active = data.board.data.Where(s => s.IsActive).ToList();
        Assert.Single(active);
        Assert.Equal(1, active[0].Value);
        Assert.Equal(1, data.board.data.Count(s => s.CanShowModel || s.IsBox));
        var prices = 100 + GameData.GetCost(100, 1).Value;
        Assert.Equal(2500 - prices, coins);
    }

    [SkippableFact]
    public void A_pet_dropped_on_the_lower_half_of_the_tile_above_it_merges_there()
    {
        var name = display.Require();
        GameWindow.RequireXdotool();
        var layout = PlayLayout.Of(GameWindow.Width, GameWindow.Height);

        using var game = new GameWindow(name, "paddock-pick-");
        // Two equal pets, one drawn right above the other; the lower one's head covers part of that tile.
        game.StoreGame((0, Square.Type.Active), (0, Square.Type.None), (0, Square.Type.None),
            (0, Square.Type.Active), (0, Square.Type.None), (0, Square.Type.None));
        game.Start();
        // The window shows before the game has finished starting (sounds, the first frames).
        Thread.Sleep(4000);
        game.Drag(layout.Squares[0], layout.LowerHalves[3]);
        var merged = game.WaitForSave(d => d.board.data.Count(s => s.IsActive) == 1, "the merged pet");
        Thread.Sleep(1500);
        game.Close();

        Assert.Equal((1, Square.Type.Active), (merged.board[3].Value, merged.board[3].SquareType));
        Assert.True(merged.board[0].IsEmpty);
    }

    [SkippableFact]
    public void Keys_tapped_between_two_frames_still_count()
    {
        var name = display.Require();
        GameWindow.RequireXdotool();

        using var game = new GameWindow(name, "paddock-keys-");
        game.StoreGame((0, Square.Type.Active), (0, Square.Type.None), (0, Square.Type.None),
            (0, Square.Type.None), (0, Square.Type.None), (0, Square.Type.None));
        game.Start();
        Thread.Sleep(4000);
        // B buys the main offer; a tap this short is over before the next frame looks at the keyboard.
        game.TapKey("b");
        game.WaitForSave(d => d.board.data.Count(s => s.IsActive) == 2, "the pet bought with B", seconds: 10);
        // Ctrl+Q as one chord: Ctrl is up again before the frame that reads the Q.
        game.TapKey("ctrl+q");
        Assert.True(game.Ended(10_000), "Ctrl+Q tapped as one chord did not quit the game");
        Assert.Equal(2, game.ReadSave().Data.board.data.Count(s => s.IsActive));
    }

    [SkippableFact]
    public void A_click_over_within_one_frame_still_buys()
    {
        var name = display.Require();
        GameWindow.RequireXdotool();
        var layout = PlayLayout.Of(GameWindow.Width, GameWindow.Height);

        using var game = new GameWindow(name, "paddock-quick-");
        game.StoreGame((0, Square.Type.Active), (0, Square.Type.None), (0, Square.Type.None),
            (0, Square.Type.None), (0, Square.Type.None), (0, Square.Type.None));
        game.Start();
        Thread.Sleep(4000);
        game.QuickClick(layout.BuyButton);
        game.WaitForSave(d => d.board.data.Count(s => s.IsActive) == 2, "the pet bought with a quick click", seconds: 10);
        game.QuickClick(layout.BuyButton);
        game.WaitForSave(d => d.board.data.Count(s => s.IsActive) == 3, "the second pet bought with a quick click", seconds: 10);
        game.Close();
    }

    static void Play(GameWindow game, PlayLayout layout)
    {
        // A first start stores the fresh board: from then on the game is playing.
        game.WaitForSave(_ => true, "the fresh game");
        Thread.Sleep(500);

        game.Click(layout.BuyButton);
        Thread.Sleep(400);
        game.Click(layout.BuyButton);
        var bought = game.WaitForSave(data => data.board.data.Count(s => s.IsActive) == 2, "two bought pets");
        var pets = bought.board.data.Select((s, i) => (s, i)).Where(p => p.s.IsActive).Select(p => p.i).ToArray();
        Assert.All(pets, i => Assert.Equal(0, bought.board[i].Value));

        game.Drag(layout.Squares[pets[0]], layout.Squares[pets[1]]);
        game.WaitForSave(data => data.board.data.Count(s => s.IsActive) == 1, "the merged pet");
        // The store writes a change by itself within a second; leave it that long before closing.
        Thread.Sleep(1500);
        game.Close();
    }
}
