/*
 * Checks when the house hints that pets can be deleted: on a full board where no pet has a partner
 * to merge with. The rule is first tested alone on boards written as text, then in the running
 * scene, where the hint must appear at the start and follow each change of a square.
 */
using System.Numerics;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Engine.Interface;
using Tarvel.Common;

namespace Paddock.Game.Tests.Runners;

public class PetHomeTests : RunnerFixture
{
    /// <summary>
    /// Each cell is a letter and a one-digit level: "r2" is a running pet of level 2, and a letter
    /// other than p, r or b gives an empty square.
    /// </summary>
    static List<Square> Board(string cells) => cells.Split(' ').Select(c => c[0] switch
    {
        'p' => new Square(c[1] - '0', Square.Type.Active),
        'r' => new Square(c[1] - '0', Square.Type.Disable),
        'b' => new Square(c[1] - '0', Square.Type.Box),
        _ => new Square(c[1] - '0', Square.Type.None),
    }).ToList();

    /// <summary>
    /// A running pet or a box of the same level counts as a pet's partner (r4 p4, p4 b4), but two
    /// equal boxes do not count for each other (b1 b1).
    /// </summary>
    [Theory]
    [InlineData("p0 p1 p2 p3 p4 p5", true)]
    [InlineData("p0 p1 r2 p3 p4 b9", true)]
    [InlineData("p0 p1 p2 p3 p4 e5", false)]
    [InlineData("p0 p1 p2 p3 p4 b4", false)]
    [InlineData("p0 p1 p2 p3 r4 p4", false)]
    [InlineData("b1 b1 p2 p3 p4 p5", true)]
    public void The_board_is_stuck_when_full_and_no_pet_has_a_partner(string cells, bool stuck) =>
        Assert.Equal(stuck, PetHome.IsStuck(Board(cells)));

    static Tooltip Tip => Tooltip.Instance!;

    [Fact]
    public void The_house_hints_over_itself_on_a_stuck_board_at_the_start_and_on_a_board_change()
    {
        Play(1, (0, Square.Type.Active), (1, Square.Type.Active), (2, Square.Type.Active),
            (3, Square.Type.Active), (4, Square.Type.Active), (5, Square.Type.Active));
        Host.Step(2);
        Assert.True(Tip.IsShown);
        Assert.Equal("Drag pet to here to delete them!", Tip.content!.Text);
        var over = ScreenOf(PlayTuning.HousePosition + new Vector3(0, 1.5f, -1));
        Assert.True(Vector2.Distance(over, Tip.GetComponent<UIRect>()!.ScreenPivot) < 1f);
        Host.Advance(30f);
        Assert.True(Tip.IsShown); // a long hint, not the three-second one of a press on the house

        Tip.Reset();
        // Setting the square is enough to refresh the hint; no frame is stepped in between.
        Data.board.data[5].Set(4, Square.Type.Active); // a partner for level 4: no longer stuck
        Assert.False(Tip.IsShown);
        Data.board.data[5].Set(5, Square.Type.Active);
        Assert.True(Tip.IsShown);
    }

    [Fact]
    public void A_board_with_room_gets_no_hint()
    {
        PlayRoomy();
        Host.Step(2);
        Assert.False(Tip.IsShown);
    }
}
