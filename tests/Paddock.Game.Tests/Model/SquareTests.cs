/*
 * Checks the notifications and type tests of Square and the way IArray numbers the squares it
 * adds. Handlers write to a local log in call order, while Events holds the global announcements,
 * so the two kinds of notice can be counted apart.
 */
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests.Model;

public class SquareTests : GameFixture
{
    [Fact]
    public void Every_write_notifies_and_only_Set_of_both_announces_the_board()
    {
        Watch(EventKey.BOARD_CHANGED);
        var square = new Square(3, Square.Type.Active);
        var log = new List<string>();
        square.OnValueChange += () => log.Add($"value {square.Value}");
        square.OnTypeChange += () => log.Add($"type {square.SquareType}");

        // Writes the value already held and still notifies: there is no check for equality.
        square.Value = 3;
        square.Set(3, Square.Type.Active);
        Assert.Equal(["value 3", "value 3", "type Active"], log);
        Assert.Single(Events);

        log.Clear();
        square.Upgrade();
        square.DoDisable();
        square.DoActive();
        square.Set(Square.Type.Box);
        square.DoEmpty();
        Assert.Equal(["value 4", "type Disable", "type Active", "type Box", "type None"], log);
        // Clearing the log does not clear Events, so the one entry is still that of the
        // two-argument Set.
        Assert.Single(Events);
        // DoEmpty changes only the type; the level of 4 stays behind in an empty square.
        Assert.Equal(4, square.Value);
        Assert.True(square.IsEmpty);
        Assert.False(square.CanShowModel);
    }

    [Theory]
    [InlineData(Square.Type.None, false, false, false, false)]
    [InlineData(Square.Type.Active, true, false, false, true)]
    [InlineData(Square.Type.Disable, false, true, false, true)]
    [InlineData(Square.Type.Box, false, false, true, false)]
    public void Type_tests(Square.Type type, bool active, bool disable, bool box, bool model)
    {
        var s = new Square(7, type);
        Assert.Equal((type == Square.Type.None, active, disable, box, model), (s.IsEmpty, s.IsActive, s.IsDisable, s.IsBox, s.CanShowModel));
    }

    [Fact]
    public void A_board_numbers_new_squares_from_zero_on_every_call()
    {
        Assert.Equal(0, new IArray(0).Length);
        var board = new IArray(6);
        Assert.Equal([0, 1, 2, 3, 4, 5], board.data.Select(s => s.Value));
        Assert.All(board.data, s => Assert.True(s.IsEmpty));
        board.AddSquare(2);
        // A negative count adds nothing, so the list ends with the 0 and 1 of the call before.
        board.AddSquare(-1);
        Assert.Equal([0, 1, 2, 3, 4, 5, 0, 1], board.data.Select(s => s.Value));
    }
}
