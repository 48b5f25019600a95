using Paddock.Game.Play;

namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// Plays the tutorial's first merge in the real window by key presses alone, quick taps (often inside one
/// frame) and presses held across frames alike, and checks the save.
/// </summary>
[Collection(PointerCollection.Name)]
public sealed class KeyWindowTests(VirtualDisplay display)
{
    [SkippableFact]
    public void The_first_merge_is_played_by_keys_alone()
    {
        var name = display.Require();
        GameWindow.RequireXdotool();

        using var game = new GameWindow(name, "paddock-keyplay-");
        game.Start();
        // The window shows before the game has finished starting (sounds, the first frames).
        Thread.Sleep(4000);
        game.TapKey("b");
        game.WaitForSave(d => d.board.data.Count(s => s.IsActive) == 1, "the first pet bought with B", seconds: 10);
        game.HoldKey("b");
        var bought = game.WaitForSave(d => d.board.data.Count(s => s.IsActive) == 2, "the second pet bought with B", seconds: 10);
        var pets = bought.board.data.Select((s, i) => (s, i)).Where(p => p.s.IsActive).Select(p => p.i).ToArray();

        // The first arrow shows the cursor on the first pet; Space lifts it.
        game.HoldKey("Right");
        game.TapKey("space");
        // The board's rows go up the screen, three squares to a row.
        var (from, to) = (pets[0], pets[1]);
        var across = to % SubGame.BoardColumns - from % SubGame.BoardColumns;
        var up = to / SubGame.BoardColumns - from / SubGame.BoardColumns;
        for (var i = 0; i < Math.Abs(across); i++)
            if (i % 2 == 0) game.HoldKey(across > 0 ? "Right" : "Left");
            else game.TapKey(across > 0 ? "d" : "a");
        for (var i = 0; i < Math.Abs(up); i++) game.HoldKey(up > 0 ? "Up" : "Down");
        game.HoldKey("Return");

        var merged = game.WaitForSave(d => d.board.data.Count(s => s.IsActive) == 1, "the merged pet", seconds: 10);
        game.Close();
        Assert.Equal(1, merged.board[to].Value);
        Assert.True(merged.board[from].IsEmpty);
    }
}
