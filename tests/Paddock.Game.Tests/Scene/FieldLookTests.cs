/*
 * Checks the scenery, ground and landing animation of the play scene after it has been built by
 * Start. StoreGame has to come before Start, because the stored squares are what the scene lays
 * out. Overlap checks compare footprints projected to the ground's height, while window checks
 * resize the host and step it before looking through the camera. Named, PartFootprint and Layout
 * are the helpers that find objects, measure single parts and summarise the scenery for
 * comparison.
 */
using Paddock.Game.Tests.Play;
using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;

namespace Paddock.Game.Tests.SceneSetup;

/// <summary>The field round the board as the play scene builds it: scenery placement, the ground's reach, the landing hop.</summary>
public sealed class FieldLookTests : PlayFixture
{
    GameObject SceneryRoot => Scene.Roots.Single(r => r.Name == Scenery.RootName);

    [Fact]
    public void Scenery_hides_none_of_the_road_the_board_the_house_the_sign_or_the_start_and_takes_no_touch()
    {
        // Fifteen filled squares running through levels 0 to 5, so the board's footprint includes
        // a range of pet models and not just empty tiles.
        StoreGame(Enumerable.Range(0, 15).Select(i => (i % 6, Square.Type.Active)).ToArray());
        Start();
        // Gathers the areas to keep clear first, each with a name for the failure message: the
        // road by its track and width, then the models of the squares, the house, the start and
        // the sign.
        var keepClear = new List<(string What, ScreenFootprint Area)>();
        foreach (var area in SceneryLayout.RoadFootprints(Road.Instance.Track(), RunnerTemplates.RoadWidth)) keepClear.Add(("road", area));
        foreach (var view in Views)
            foreach (var model in view.GameObject.GetComponentsInChildren<MeshModel>())
                keepClear.Add(("square " + view.Square?.Value, ScreenFootprint.Of(model, Field.GroundTop)));
        foreach (var name in new[] { "House", "StartArea", "RunSlotSign" })
        {
            var thing = Named(name);
            // Hidden models count too, since the ground they would cover must stay clear for when
            // they are shown.
            foreach (var model in thing.GetComponentsInChildren<MeshModel>(includeInactive: true))
                keepClear.Add((name, ScreenFootprint.Of(model, Field.GroundTop)));
        }

        var pieces = SceneryRoot.GetComponentsInChildren<MeshModel>(includeInactive: true);
        // These two checks keep the loop below from passing merely because no scenery was made.
        Assert.Contains(pieces, p => p.GameObject.Name == "Tree");
        Assert.Contains(pieces, p => p.GameObject.Name == "Pine");
        foreach (var piece in pieces)
        {
            // The still model holds many small things: look at each part on its own.
            foreach (var part in piece.Parts)
            {
                var single = PartFootprint(piece, part);
                // With no overlap, FirstOrDefault returns a default tuple whose What is null, so a
                // null name means the part is clear.
                var hit = keepClear.FirstOrDefault(k => single.Overlaps(k.Area));
                Assert.True(hit.What is null, $"{piece.GameObject.Name} part '{part.Name}' at {part.LocalPosition} hides the {hit.What}");
            }
        }
        // A collider on scenery could catch a touch meant for the board, so none may exist, even
        // on hidden pieces.
        Assert.Empty(SceneryRoot.GetComponentsInChildren<Collider>(includeInactive: true));
    }

    GameObject Named(string name)
    {
        // Walks the whole hierarchy from the roots with a stack and returns the first match it
        // pops, so a name used twice gives whichever comes off first. A missing name throws here
        // rather than failing later on a null.
        var open = new Stack<Transform>(Scene.Roots.Select(r => r.Transform));
        while (open.Count > 0)
        {
            var t = open.Pop();
            if (t.GameObject.Name == name) return t.GameObject;
            foreach (var child in t.Children) open.Push(child);
        }
        throw new InvalidOperationException($"no object named {name}");
    }

    /// <summary>What one part hides, through a throwaway model at the piece's place.</summary>
    ScreenFootprint PartFootprint(MeshModel piece, PrimitivePart part)
    {
        var probe = Scene.CreateObject("Probe");
        probe.Transform.Position = piece.Transform.Position;
        probe.Transform.Rotation = piece.Transform.Rotation;
        // The probe is given no parent, so the piece's world scale goes in as its local scale and
        // the part keeps its real size.
        probe.Transform.LocalScale = piece.Transform.LossyScale;
        var model = probe.AddComponent<MeshModel>();
        model.Parts.Add(part);
        var footprint = ScreenFootprint.Of(model, Field.GroundTop);
        // The part still belongs to the piece being measured; only the probe's list lets go of it
        // before the probe is destroyed.
        model.Parts.Clear();
        probe.Destroy();
        return footprint;
    }

    [Fact]
    public void Every_start_lays_out_the_same_field()
    {
        Start();
        var first = Layout(SceneryRoot);
        // The first scene is torn down so that the second Start builds the field afresh instead of
        // the test reading the same objects twice.
        Host.Dispose();
        Start();
        Assert.Equal(first, Layout(SceneryRoot));
        // Two empty layouts would also be equal, so the count shows that there was something to
        // compare.
        Assert.True(first.Count > 20, "a field with some scenery");
    }

    /// <summary>
    /// Lists name, position and part count in hierarchy order, so a piece that moves or changes its
    /// place in the order makes two layouts differ.
    /// </summary>
    static List<(string, Vector3, int)> Layout(GameObject root) =>
        root.GetComponentsInChildren<MeshModel>(includeInactive: true).Select(m => (m.GameObject.Name, m.Transform.Position, m.Parts.Count)).ToList();

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(3200, 900)]
    [InlineData(720, 2400)]
    public void The_ground_fills_the_view_of_any_window_shape(int width, int height)
    {
        Start();
        Host.SetScreenSize(width, height);
        Host.Step(2);
        var ground = Scene.Roots.Single(r => r.Name == "Ground").GetComponent<BoxCollider>()!;
        // The ground is a single box, so if the rays through all four corners of the window land
        // on it, the view between them is covered as well.
        foreach (var corner in new[] { new Vector2(0, 0), new Vector2(width, 0), new Vector2(0, height), new Vector2(width, height) })
        {
            var ray = Camera.ScreenPointToRay(corner);
            Assert.True(Scene.Physics.Raycast(ray, float.PositiveInfinity, LayerMask.Of(Layers.Ground), out var hit) && hit.Collider == ground,
                $"the corner {corner} of a {width}x{height} window looks past the ground");
        }
    }

    [Fact]
    public void Only_the_scenery_a_window_can_show_is_switched_on()
    {
        Start();
        // Taken once with hidden pieces included, so both counts below are over the same set
        // whatever is switched on.
        var pieces = SceneryRoot.GetComponentsInChildren<MeshModel>(includeInactive: true);
        bool OnScreen(MeshModel m)
        {
            // The first part stands for the whole piece, placed by the piece's scale and position.
            var p = Camera.WorldToScreenPoint(m.Parts[0].LocalPosition * m.Transform.LossyScale.X + m.Transform.Position);
            return p.X >= 0 && p.X <= Screen.Width && p.Y >= 0 && p.Y <= Screen.Height;
        }
        int Shown() => pieces.Count(m => m.GameObject.ActiveSelf);

        Host.Step(2);
        var portrait = Shown();
        // The check runs one way: a piece in view must be on, but one out of view may be on too.
        // The count below it is what shows that some are off.
        Assert.All(pieces.Where(OnScreen), m => Assert.True(m.GameObject.ActiveSelf, $"{m.GameObject.Name} at {m.Transform.Position} is in view but off"));
        Assert.True(portrait < pieces.Count, "a portrait window leaves the far sides off");

        Host.SetScreenSize(3200, 900);
        Host.Step(2);
        Assert.All(pieces.Where(OnScreen), m => Assert.True(m.GameObject.ActiveSelf, $"{m.GameObject.Name} at {m.Transform.Position} is in view but off"));
        Assert.True(Shown() > portrait, "a wide window shows more of the field");
    }

    [Fact]
    public void A_pet_that_lands_on_a_square_hops_and_a_board_being_laid_out_does_not()
    {
        StoreGame((1, Square.Type.Active), (1, Square.Type.Active), (2, Square.Type.Active), (4, Square.Type.Active),
            (0, Square.Type.None), (3, Square.Type.Box));
        Start();
        Assert.All(Views, v => Assert.Equal(0, v.Animator?.GetInteger(SquareView.HopParameter) ?? 0));

        // Squares 0 to 3 start as levels 1, 1, 2, 4 and square 4 is empty. Dragging 0 to 1 merges
        // them into level 2. Dragging 2 to 3 swaps them, leaving 4 on square 2 and 2 on square 3.
        // Dragging 3 to 4 moves that level 2 into the empty square.
        Host.Drag(SquarePoint(0), SquarePoint(1));
        Host.Advance(0.5f);
        Host.Drag(SquarePoint(2), SquarePoint(3));
        Host.Step(2);
        Host.Drag(SquarePoint(3), SquarePoint(4));
        Host.Step(2);

        // A view without an animator counts as not hopping.
        int Hop(int i) => Views[i].Animator?.GetInteger(SquareView.HopParameter) ?? 0;
        // Merged, swapped both ways; the square the swap emptied onto was empty before, so its pet only moved in.
        Assert.Equal((2, 1), (Data.board[1].Value, Hop(1)));
        Assert.Equal((4, 1), (Data.board[2].Value, Hop(2)));
        // Square 3 received a pet in the swap, so a 0 here also shows that no hop is left behind
        // once the square is emptied.
        Assert.Equal((Square.Type.None, 0), (Data.board[3].SquareType, Hop(3)));
        Assert.Equal((2, 0), (Data.board[4].Value, Hop(4)));
    }
}
