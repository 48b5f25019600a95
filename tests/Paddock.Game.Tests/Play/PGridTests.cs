/*
 * Checks how PGrid places its object's children in columns on the x–z plane. Each case builds a
 * fresh scene, calls SortColumn once and compares the children's positions in order.
 */
using System.Numerics;
using Paddock.Engine.Scenes;
using Paddock.Game.Play;

namespace Paddock.Game.Tests.Play;

public class PGridTests
{
    static (PGrid Grid, List<Transform> Children) Grid(int count)
    {
        var scene = new Scene();
        var obj = scene.CreateObject("SubGame");
        // The grid is added before its children exist, so SortColumn has to find them when it is
        // called.
        var grid = obj.AddComponent<PGrid>();
        var children = Enumerable.Range(0, count).Select(i => scene.CreateObject($"S{i}", obj.Transform).Transform).ToList();
        return (grid, children);
    }

    /// <summary>
    /// A short last row is centred by itself: with 8, the last two stand at x −0.5 and 0.5.
    /// Flipping only negates z, so the first row moves from −0.5 to 0.5.
    /// </summary>
    public static TheoryData<int, bool, float[]> Layouts => new()
    {
        // count, flipped, then x, z of each child in order
        { 1, false, [0, 0] },
        { 6, false, [-1, -0.5f, 0, -0.5f, 1, -0.5f, -1, 0.5f, 0, 0.5f, 1, 0.5f] },
        { 7, false, [-1, -1, 0, -1, 1, -1, -1, 0, 0, 0, 1, 0, 0, 1] },
        { 8, false, [-1, -1, 0, -1, 1, -1, -1, 0, 0, 0, 1, 0, -0.5f, 1, 0.5f, 1] },
        { 6, true, [-1, 0.5f, 0, 0.5f, 1, 0.5f, -1, -0.5f, 0, -0.5f, 1, -0.5f] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Three_columns_centred_on_the_origin(int count, bool flip, float[] xz)
    {
        var (grid, children) = Grid(count);
        grid.SortColumn(3, flip);
        // Flattens the positions to x, z pairs in child order, matching the rows above.
        var got = children.SelectMany(c => new[] { c.Position.X, c.Position.Z }).ToArray();
        Assert.Equal(xz, got);
        Assert.All(children, c => Assert.Equal(0, c.Position.Y));
        Assert.Equal(flip ? -1 : 1, grid.Flip);
    }

    [Fact]
    public void No_children_is_nothing_to_do()
    {
        var (grid, _) = Grid(0);
        grid.SortColumn(3, false);
        Assert.Equal(Vector3.Zero, grid.Transform.Position);
    }
}
