using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Tarvel.Common;

namespace Paddock.Game.Tests.Play;

/// <summary>
/// What the pointer picks is what is drawn under it, through the real camera: a tile's top face or the
/// body of the pet on it; a pet in front covers the tile behind only where its body is drawn.
/// The board is three columns, square 0 at the bottom left; square i + 3 is drawn above square i.
/// </summary>
public class PickingTests : PlayFixture
{
    const float TileHalf = 0.46f; // half the drawn tile
    const int Centre = 4;

    /// <summary>A point on square <paramref name="index"/>'s drawn top face, (u, v) from −1 to 1 across it (v up the screen).</summary>
    Vector2 OnTile(int index, float u, float v) =>
        ScreenOf(Views[index].Transform.Position + new Vector3(u * TileHalf, 0, v * TileHalf));

    /// <summary>The screen rectangle around every drawn part of a square's pet (each part's box, projected).</summary>
    ScreenRect PetBounds(int index)
    {
        var model = Views[index].MainModel!.GetComponent<MeshModel>()!;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var part in model.Parts)
        {
            var m = part.LocalMatrix * model.Transform.LocalToWorld;
            for (var c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f);
                var p = ScreenOf(Vector3.Transform(corner, m));
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        return new ScreenRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The square a press at <paramref name="point"/> picks (released again on the spot, which changes nothing).</summary>
    Square? PickedBy(Vector2 point)
    {
        Host.Press(point);
        var picked = Controller.CurrentSquare;
        Host.Release();
        return picked;
    }

    static (int, Square.Type)[] Board(int length, Func<int, (int, Square.Type)> square) =>
        Enumerable.Range(0, length).Select(square).ToArray();

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    [InlineData(240, 320)]
    public void Every_point_of_every_drawn_tile_picks_its_square_unless_a_pet_in_front_is_drawn_there(int width, int height)
    {
        // Every level once (the tallest ones included), five rows, framed for the window.
        StoreGame(Board(15, i => (i % 12, Square.Type.Active)));
        Start(width: width, height: height);
        float[] steps = [-0.95f, -0.6f, -0.3f, 0f, 0.3f, 0.6f, 0.95f];
        var bounds = Enumerable.Range(0, 15).Select(PetBounds).ToArray();
        var misses = new List<string>();
        for (var i = 0; i < 15; i++)
            foreach (var u in steps)
            foreach (var v in steps)
            {
                var point = OnTile(i, u, v);
                var picked = PickedBy(point);
                if (ReferenceEquals(picked, Data.board[i])) continue;
                // Only a pet drawn over this point may take it.
                var other = Data.board.data.FindIndex(s => ReferenceEquals(s, picked));
                if (other >= 0 && other != i && bounds[other].Contains(point.X, point.Y)) continue;
                misses.Add($"square {i} at ({u}, {v}) picked {other} {point} {Scene.Interface.HitTest(point)?.GameObject.Name} {StackUI.Instance?.Current} {GameManager.gameState} {CommandProcess.Instance.HasCommandPrcessing} t={Scene.Time.Time}");
            }
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    [Fact]
    public void A_pet_in_front_wins_on_its_body_where_it_covers_the_tile_behind()
    {
        StoreGame(Board(6, i => (1, Square.Type.Active))); // the tallest pets
        Start();
        var model = Views[1].MainModel!.GetComponent<MeshModel>()!;
        var ear = ScreenOf(Vector3.Transform(model.Find("ear")!.LocalPosition, model.Transform.LocalToWorld));
        // The ear of the pet in front reaches over the lower edge of the tile behind it...
        Assert.True(ear.Y < OnTile(Centre, 0, -1).Y);
        Assert.Same(Data.board[1], PickedBy(ear));
        // ...and beside the head that tile edge is the square behind.
        Assert.Same(Data.board[Centre], PickedBy(OnTile(Centre, -0.9f, -0.9f)));
        Assert.Same(Data.board[Centre], PickedBy(OnTile(Centre, 0.9f, -0.9f)));
    }

    [Theory]
    [InlineData(1, 7, 4)] // the tallest pets, dropped from behind onto the one in front
    [InlineData(1, 3, 4)] // from beside
    [InlineData(9, 7, 4)]
    [InlineData(9, 4, 1)]
    public void A_drop_on_the_target_pets_drawn_body_above_its_tile_merges(int level, int source, int target)
    {
        // A full board: the other pets differ from the pair, so a drop that picked one of them would swap.
        var board = Board(9, i => i == target || i == source ? (level, Square.Type.Active) : ((level + 1 + i) % 30, Square.Type.Active));
        StoreGame(board);
        Start();
        var model = Views[target].MainModel!.GetComponent<MeshModel>()!;
        var above = model.Parts.Select(part => ScreenOf(Vector3.Transform(Vector3.Zero, part.LocalMatrix * model.Transform.LocalToWorld)))
            .Where(point => point.Y < OnTile(target, 0, 1).Y).ToArray();
        Assert.NotEmpty(above);
        foreach (var point in above)
        {
            StoreGame(board);
            Start();
            Host.Drag(SquarePoint(source), point);
            Host.Advance(0.6f);
            Assert.True(Held(Settings.GameData!.board[target]) == (level + 1, Square.Type.Active), $"the drop at {point} did not merge");
        }
    }

    public static IEnumerable<object[]> Neighbours()
    {
        foreach (var neighbour in new[] { Centre + 3, Centre - 3, Centre - 1, Centre + 1 })
        foreach (var content in new[] { "equal", "empty", "other" })
        foreach (var (u, v) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f) })
            yield return [neighbour, content, u, v];
    }

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void A_drag_onto_any_quarter_of_a_neighbouring_tile_merges_moves_or_swaps(int neighbour, string content, float u, float v)
    {
        // A tall pet in the middle of a full board of small ones, its neighbour holding the case's content.
        const int lifted = 7, other = 3, small = 0;
        StoreGame(Board(9, i => i == Centre ? (lifted, Square.Type.Active)
            : i != neighbour ? (small, Square.Type.Active)
            : content switch { "equal" => (lifted, Square.Type.Active), "empty" => (0, Square.Type.None), _ => (other, Square.Type.Active) }));
        Start();
        var target = OnTile(neighbour, u, v);

        Host.Press(OnTile(Centre, 0, 0));
        Host.MoveTo(Vector2.Lerp(OnTile(Centre, 0, 0), target, 0.5f));
        Host.MoveTo(target);
        // The copy is held by the middle of its body, right under the pointer.
        var copy = Controller.DraggedModel!.Transform.GetChild(0);
        var middle = copy.Position + new Vector3(0, ModelFactory.Height(Theme.SquareExpression(lifted)!.prefab) * 0.5f * copy.LocalScale.Y, 0);
        Assert.InRange(Vector2.Distance(ScreenOf(middle), target), 0, 1.5f);
        Host.Release();
        Host.Advance(0.6f);

        var board = Settings.GameData!.board;
        var expected = content switch
        {
            "equal" => ((0, Square.Type.None), (lifted + 1, Square.Type.Active)),
            "empty" => ((0, Square.Type.None), (lifted, Square.Type.Active)),
            _ => ((other, Square.Type.Active), (lifted, Square.Type.Active)),
        };
        Assert.Equal(expected, (Held(board[Centre]), Held(board[neighbour])));
    }

    /// <summary>What a square holds: its level and type, an empty square as (0, None) whatever level it last had.</summary>
    static (int, Square.Type) Held(Square s) => s.IsEmpty ? (0, Square.Type.None) : (s.Value, s.SquareType);

    [Theory]
    [InlineData(0f, 0f)]      // the middle of the tile, where the faded pet stands
    [InlineData(-0.9f, -0.9f)] // the tile's lower corners, under the pets in front's reach
    [InlineData(0.9f, -0.9f)]
    [InlineData(0f, 0.9f)]     // the back edge
    public void A_running_pet_is_called_back_by_a_tap_anywhere_on_its_marked_tile(float u, float v)
    {
        StoreGame(Board(9, i => i == Centre ? (3, Square.Type.Disable) : (1, Square.Type.Active)));
        Start();
        Host.Tap(OnTile(Centre, u, v));
        Assert.True(Data.board[Centre].IsActive);
        Assert.All(Data.board.data, s => Assert.True(s.IsActive));
    }

    [Theory]
    [InlineData(-0.8f, -0.8f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0f, 0f)]
    public void A_box_opens_on_a_tap_anywhere_on_its_tile(float u, float v)
    {
        StoreGame(Board(9, i => i == Centre ? (2, Square.Type.Box) : (1, Square.Type.Active)));
        Start();
        Host.Tap(OnTile(Centre, u, v));
        Assert.Equal((2, Square.Type.Active), (Data.board[Centre].Value, Data.board[Centre].SquareType));
    }

    public static TheoryData<string, float, float, float, bool> DropSpots => new()
    {
        // place, x, height, z offset from it, whether the drop counts
        { "house", 0f, 1.1f, 0f, true },        // its roof
        { "house", 0.35f, 0.1f, -0.45f, true }, // the foot of its front wall
        { "house", 0.75f, 1.4f, 0f, false },    // the air above its eaves
        { "start", 0f, 0.03f, 0f, true },       // the chequered line
        { "start", 0.62f, 0.7f, -0.16f, true }, // the flag
        { "start", 1.1f, 0f, 0f, false },       // the grass beside the road
    };

    [Theory]
    [MemberData(nameof(DropSpots))]
    public void A_pet_dropped_on_the_drawn_house_is_let_go_and_on_the_drawn_start_line_runs(string place, float x, float y, float z, bool counts)
    {
        StoreGame((2, Square.Type.Active), (3, Square.Type.Active));
        Start();
        var at = (place == "house" ? HousePosition : PlayTuning.StartAreaCenter) + new Vector3(x, y, z);
        Host.Drag(SquarePoint(0), ScreenOf(at));
        var square = Settings.GameData!.board[0];
        var expected = !counts ? Square.Type.Active : place == "house" ? Square.Type.None : Square.Type.Disable;
        Assert.Equal(expected, square.SquareType);
    }
}
