using Paddock.Game.Model;

namespace Paddock.Desktop.Tests.Window;

/// <summary>
/// Plays the tutorial through in the real game's window with real pointer events (xdotool, the button
/// held across frames), from a fresh data folder to its end, and checks what the game saved on the way.
/// </summary>
[Collection(PointerCollection.Name)]
public sealed class TutorialWindowTests(VirtualDisplay display)
{
    [SkippableFact]
    public void A_newcomer_following_the_tutorial_ends_with_a_level_two_pet_and_the_laps_paid()
    {
        var name = display.Require();
        GameWindow.RequireXdotool();
        var layout = PlayLayout.Of(GameWindow.Width, GameWindow.Height);
        Assert.True(layout.HasTutorial, "a fresh play scene has its tutorial");

        using var game = new GameWindow(name, "paddock-tutorial-");
        game.Start();
        var spent = Play(game, layout);
        Thread.Sleep(1500);
        game.Close();

        var (data, coins) = game.ReadSave();
        var pets = data.board.data.Where(s => s.CanShowModel).ToList();
        Assert.Single(pets);
        Assert.Equal((2, Square.Type.Active), (pets[0].Value, pets[0].SquareType));
        Assert.Equal(2, data.ValueMax);
        Assert.True(data.currentExp > 0);
        // Every purchase was paid for, and the runner's laps paid on top.
        Assert.True(coins > 2500 - spent, $"coins {coins} after spending {spent}");
    }

    /// <summary>Follows the tutorial's steps; answers the coins spent on pets.</summary>
    static double Play(GameWindow game, PlayLayout layout)
    {
        game.WaitForSave(_ => true, "the fresh game");
        Thread.Sleep(500);

        // Step 2: two purchases with the main buy button.
        game.Click(layout.BuyButton);
        Thread.Sleep(400);
        game.Click(layout.BuyButton);
        var bought = game.WaitForSave(d => d.board.data.Count(s => s.IsActive) == 2, "two bought pets");
        var pets = Indices(bought, s => s.IsActive);
        var (_, afterTwo) = game.ReadSave();

        // Step 3: the buy button ignores a click, and a move onto an empty square is refused.
        game.Click(layout.BuyButton);
        var empty = Indices(bought, s => s.IsEmpty)[0];
        game.Drag(layout.Squares[pets[0]], layout.Squares[empty]);
        Thread.Sleep(1500);
        var (still, coinsStill) = game.ReadSave();
        Assert.Equal(pets, Indices(still, s => s.IsActive));
        Assert.Equal(afterTwo, coinsStill);

        game.Drag(layout.Squares[pets[0]], layout.Squares[pets[1]]);
        game.WaitForSave(d => d.board.data.Count(s => s.IsActive && s.Value == 1) == 1 && d.board.data.Count(s => s.IsActive) == 1, "the merged pet");
        var pet = pets[1];
        // The first level-1 pet is announced; "Great!" closes the popup.
        Thread.Sleep(900);
        game.Click(layout.NewPetButton);

        // Step 4: the merged pet goes to the road.
        Thread.Sleep(700);
        game.Drag(layout.Squares[pet], layout.Start);
        game.WaitForSave(d => d.board[pet].IsDisable, "the pet out running");

        // Steps 5 and 6: the runner pays at the end of its lap.
        game.WaitForCoins(c => c > afterTwo, "the runner's pay", seconds: 40);

        // Step 7: the pet is called back by tapping its square.
        Thread.Sleep(300);
        game.Click(layout.Squares[pet]);
        game.WaitForSave(d => d.board[pet].IsActive && d.board[pet].Value == 1, "the pet called back");

        // The buy guidance: buy two more, merge them, and merge the result onto the first pet.
        Thread.Sleep(400);
        game.Click(layout.BuyButton);
        Thread.Sleep(400);
        game.Click(layout.BuyButton);
        var more = game.WaitForSave(d => d.board.data.Count(s => s.IsActive && s.Value == 0) == 2, "two more pets");
        var young = Indices(more, s => s.IsActive && s.Value == 0);
        game.Drag(layout.Squares[young[0]], layout.Squares[young[1]]);
        game.WaitForSave(d => d.board.data.Count(s => s.IsActive && s.Value == 1) == 2, "a second level-1 pet");
        Thread.Sleep(400);
        game.Drag(layout.Squares[young[1]], layout.Squares[pet]);
        game.WaitForSave(d => d.ValueMax == 2, "the level-2 pet");

        var first = Theme.SquareExpression(0)!.costBase.Value;
        return first + GameData.GetCost(first, 1).Value + GameData.GetCost(first, 2).Value + GameData.GetCost(first, 3).Value;
    }

    static Theme Theme => ThemeResource.Instance.CurrentTheme;

    static int[] Indices(GameData data, Func<Square, bool> match) =>
        data.board.data.Select((s, i) => (s, i)).Where(p => match(p.s)).Select(p => p.i).ToArray();
}
