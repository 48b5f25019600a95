using System.Numerics;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;

namespace Paddock.Game.Tests.Runners;

public class PetHomeTests : RunnerFixture
{
    static List<Square> Board(string cells) => cells.Split(' ').Select(c => c[0] switch
    {
        'p' => new Square(c[1] - '0', Square.Type.Active),
        'r' => new Square(c[1] - '0', Square.Type.Disable),
        'b' => new Square(c[1] - '0', Square.Type.Box),
        _ => new Square(c[1] - '0', Square.Type.None),
    }).ToList();

    [Theory]
    [InlineData("p0 p1 p2 p3 p4 p5", true)]
    [InlineData("p0 p1 r2 p3 p4 b9", true)]
    [InlineData("p0 p1 p2 p3 p4 e5", false)]
    [InlineData("p0 p1 p2 p3 p4 b4", false)]
    [InlineData("p0 p1 p2 p3 r4 p4", false)]
    [InlineData("b1 b1 p2 p3 p4 p5", true)]
    public void The_board_is_stuck_when_full_and_no_pet_has_a_partner(string cells, bool stuck) =>
        Assert.Equal(stuck, PetHome.IsStuck(Board(cells)));

    [Fact]
    public void The_house_hints_on_a_stuck_board_at_the_start_and_on_each_board_change()
    {
        Play(1, (0, Square.Type.Active), (1, Square.Type.Active), (2, Square.Type.Active),
            (3, Square.Type.Active), (4, Square.Type.Active), (5, Square.Type.Active));
        var hint = ("Drag pet to here to delete them!", PlayTuning.HousePosition + new Vector3(0, 1.5f, -1), 1000f);
        Assert.Equal(hint, Tooltips.Single());

        Data.board.data[5].Set(4, Square.Type.Active); // a partner for level 4: no longer stuck
        Assert.Single(Tooltips);
        Data.board.data[5].Set(5, Square.Type.Active);
        Assert.Equal(2, Tooltips.Count);
    }

    [Fact]
    public void A_board_with_room_gets_no_hint()
    {
        PlayRoomy();
        Assert.Empty(Tooltips);
    }
}
