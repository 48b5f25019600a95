using Paddock.Balance;
using Paddock.Game.Model;

namespace Paddock.Balance.Tests;

public class TouchesTests
{
    [Fact]
    public void Every_square_of_a_grown_board_of_big_pets_is_touched_where_the_game_picks_it()
    {
        // The late game's board: 24 squares, the biggest pets in the rows in front of smaller ones.
        var board = new IArray(0);
        for (var i = 0; i < 24; i++) board.data.Add(new Square(31 - i % 12, Square.Type.Active));
        using var session = new PlaySession(seed: 1, videos: false, videoSeconds: 5, saved: new GameData(board));
        session.Host.Step(5);
        var touches = new Touches(session.Host);

        var views = Paddock.Game.Play.Game.Instance!.SubGame!.SquareViews;
        Assert.Equal(24, views.Count);
        Assert.All(views, view => Assert.Same(view, touches.SquareAt(touches.Square(view))));
    }
}
