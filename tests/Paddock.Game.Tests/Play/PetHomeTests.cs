/*
 * Checks when the pet house offers its hint: first the rule PetHome.IsStuck on boards written as
 * short strings, then the tooltip in a running game. The second part starts a full board without
 * partners, projects the house onto the screen and compares that rectangle with the bubble and the
 * pointer. It then lets the hint time out and changes one square to bring it back.
 */
using System.Numerics;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Engine.Interface;
using Tarvel.Common;

namespace Paddock.Game.Tests.Play;

public class PetHomeTests : RunnerFixture
{
    /// <summary>
    /// Reads one cell as a type letter and a single digit for the level, so "r2" is a running
    /// level-2 pet. Any other letter, such as e, gives an empty square, whatever its digit.
    /// </summary>
    static List<Square> Board(string cells) => cells.Split(' ').Select(c => c[0] switch
    {
        'p' => new Square(c[1] - '0', Square.Type.Active),
        'r' => new Square(c[1] - '0', Square.Type.Disable),
        'b' => new Square(c[1] - '0', Square.Type.Box),
        _ => new Square(c[1] - '0', Square.Type.None),
    }).ToList();

    /// <summary>
    /// A board is stuck only if no square is empty and no level occurs twice. Runners and closed
    /// boxes count as partners: "r4 p4" and "p4 b4" are both free, while a lone r2 or b9 just fills
    /// its square.
    /// </summary>
    [Theory]
    [InlineData("p0 p1 p2 p3 p4 p5", true)]
    [InlineData("p0 p1 r2 p3 p4 b9", true)]
    [InlineData("p0 p1 p2 p3 p4 e5", false)]
    [InlineData("p0 p1 p2 p3 p4 b4", false)]
    [InlineData("p0 p1 p2 p3 r4 p4", false)]
    [InlineData("b1 b1 p2 p3 p4 p5", false)]
    [InlineData("b0 b1 p2 p3 p4 p5", true)]
    public void The_board_is_stuck_when_full_and_no_pet_or_box_has_a_partner(string cells, bool stuck) =>
        Assert.Equal(stuck, PetHome.IsStuck(Board(cells)));

    /// <summary>
    /// Looked up at each use, so it is valid only once a game has been started.
    /// </summary>
    static Tooltip Tip => Tooltip.Instance!;

    /// <summary>The screen rectangle of what is drawn of the house: every corner of every part's box, projected.</summary>
    Rect HouseOnScreen()
    {
        // Each part is a unit cube under its LocalMatrix, so its corners are the eight
        // combinations of -0.5 and 0.5. Only the house's position is added to them; its own
        // rotation and scale are not taken into account.
        var house = Scene.FindFirst<PetHome>()!;
        var points = new List<Vector2>();
        foreach (var part in house.GetComponent<Paddock.Engine.Rendering.MeshModel>()!.Parts)
            foreach (var x in new[] { -0.5f, 0.5f })
                foreach (var y in new[] { -0.5f, 0.5f })
                    foreach (var z in new[] { -0.5f, 0.5f })
                        points.Add(ScreenOf(house.Transform.Position + Vector3.Transform(new Vector3(x, y, z), part.LocalMatrix)));
        var left = points.Min(p => p.X);
        var top = points.Min(p => p.Y);
        return new Rect(left, top, points.Max(p => p.X) - left, points.Max(p => p.Y) - top);
    }

    [Fact]
    public void The_house_hints_above_itself_for_a_few_seconds_on_a_stuck_board_at_the_start_and_on_a_board_change()
    {
        Play(1, (0, Square.Type.Active), (1, Square.Type.Active), (2, Square.Type.Active),
            (3, Square.Type.Active), (4, Square.Type.Active), (5, Square.Type.Active));
        Host.Step(3);
        Assert.True(Tip.IsShown);
        Assert.Equal("Drag pet to here to delete them!", Tip.content!.Text);
        var house = HouseOnScreen();
        var bubble = Tip.tooltip!.ScreenRect;
        var pointer = Tip.point!.ScreenRect;
        // The pointer ends on the house's top; neither it nor the bubble covers the house.
        Assert.InRange(pointer.Center.X, house.Left, house.Right);
        // Y grows downwards: the tip may end up to 40 pixels above the house's top edge, or 1
        // pixel below it.
        Assert.InRange(pointer.Bottom, house.Top - 40, house.Top + 1);
        Assert.True(bubble.Bottom <= house.Top, $"bubble {bubble} covers the house {house}");
        Assert.True(bubble.Top >= 0, $"bubble {bubble} leaves the screen");

        // Half a second before the hint time it still shows, and the next full second ends half a
        // second after it.
        Host.Advance(PetHome.HintSeconds - 0.5f);
        Assert.True(Tip.IsShown);
        Host.Advance(1f);
        Assert.False(Tip.IsShown);

        Data.board.data[5].Set(4, Square.Type.Active); // a partner for level 4: no longer stuck
        Assert.False(Tip.IsShown);
        // Level 5 makes all six levels different again, and the hint returns with the change
        // itself, without a frame in between.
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
