using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Paddock.Game.SceneSetup;
using Paddock.Game.Tests.Play;

namespace Paddock.Game.Tests.SceneSetup;

/// <summary>
/// The play scene on windows of many shapes: what the player must see and touch (every drawn part of
/// the road, the board, the start line, the house and the run-slot sign) lies inside the window and
/// under no element of the heads-up display, and no two of those elements overlap.
/// </summary>
public class PlayLayoutTests : PlayFixture
{
    public static TheoryData<int, int, int> Windows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (240, 320), (400, 900), (540, 960), (720, 1280), (1080, 2340), (1000, 1000), (1200, 700), (1920, 1080) })
        foreach (var squares in new[] { 6, 30 }) // a new game's board and the largest
            data.Add(w, h, squares);
        return data;
    }

    /// <summary>The heads-up display's elements: the pieces placed on its canvas and on its play layer, all shown.</summary>
    List<(string Name, Rect Rect)> HudElements()
    {
        var canvas = Find("Canvas").Transform;
        var layer = Find("GamePlayUI").Transform;
        var elements = new List<(string, Rect)>();
        foreach (var t in canvas.Children.Concat(layer.Children))
        {
            if (t == layer || t.GameObject.GetComponent<UIRect>() is not { } rect) continue;
            if (t.GameObject.Name == "UndoToast") continue; // a passing toast, over the buy button on purpose
            t.GameObject.SetActive(true);
            elements.Add((t.GameObject.Name, rect.ScreenRect));
        }
        return elements;
    }

    /// <summary>The screen points of every drawn part (the corners of its box) of the models under <paramref name="root"/>.</summary>
    List<Vector2> Drawn(GameObject root)
    {
        var points = new List<Vector2>();
        foreach (var model in root.GetComponentsInChildren<MeshModel>())
            foreach (var part in model.Parts)
            {
                var m = part.LocalMatrix * model.Transform.LocalToWorld;
                for (var c = 0; c < 8; c++)
                    points.Add(ScreenOf(Vector3.Transform(new Vector3((c & 1) - 0.5f, ((c >> 1) & 1) - 0.5f, ((c >> 2) & 1) - 0.5f) * 0.9f, m)));
            }
        return points;
    }

    /// <summary>Both edges of the drawn road, every point of its line.</summary>
    List<Vector2> RoadEdges()
    {
        var line = Find("Road").Transform.Find("Road")!.GameObject.GetComponent<LineRenderer>()!;
        var points = new List<Vector2>();
        for (var i = 0; i < line.PositionCount; i++)
        {
            var p = line.GetPosition(i);
            var outward = Vector3.Normalize(new Vector3(p.X, 0, p.Z)) * line.Width / 2;
            points.Add(ScreenOf(p + outward));
            points.Add(ScreenOf(p - outward));
        }
        return points;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_world_to_touch_lies_inside_the_window_and_clear_of_the_heads_up_display(int width, int height, int squares)
    {
        StoreGame(Enumerable.Range(0, squares).Select(i => (i % 12, Square.Type.Active)).ToArray());
        Start(width: width, height: height);
        var hud = HudElements();
        Host.Step(2);

        for (var i = 0; i < hud.Count; i++)
            for (var j = i + 1; j < hud.Count; j++)
                Assert.False(hud[i].Rect.Overlaps(hud[j].Rect), $"{hud[i].Name} {hud[i].Rect} overlaps {hud[j].Name} {hud[j].Rect}");

        var things = new Dictionary<string, List<Vector2>>
        {
            ["road"] = RoadEdges(),
            ["house"] = Drawn(Find("House")),
            ["start line"] = Drawn(Find("StartArea")),
            ["run-slot sign"] = Drawn(Find("RunSlotSign")),
            ["board"] = Views.SelectMany(v => Drawn(v.GameObject)).ToList(),
        };
        foreach (var (thing, points) in things)
        {
            Assert.NotEmpty(points);
            foreach (var p in points)
            {
                Assert.True(p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height, $"the {thing} leaves the window at {p}");
                foreach (var (name, rect) in hud)
                    Assert.False(rect.Contains(p), $"the {thing} lies under {name} at {p}");
            }
        }

        // Not a small board in a big window: a new game's squares are as wide as the targets say.
        if (squares == 6 && SquareWidthTargets.TryGetValue((width, height), out var target))
        {
            var square = ScreenOf(Views[1].Transform.Position).X - ScreenOf(Views[0].Transform.Position).X;
            Assert.True(square >= target, $"a square is {square:0.#} px wide at {width}x{height}, less than {target}");
        }
    }

    [Theory]
    [InlineData(240, 320)]
    [InlineData(400, 900)]
    [InlineData(540, 960)]
    [InlineData(1000, 1000)]
    [InlineData(1200, 700)]
    [InlineData(1920, 1080)]
    public void The_undo_toast_passes_over_the_buy_button_and_the_next_goal_alone(int width, int height)
    {
        StoreGame((0, Square.Type.Active), (1, Square.Type.Active));
        Start(width: width, height: height);
        var hud = HudElements();
        var toast = Find("UndoToast");
        toast.SetActive(true);
        Host.Step();
        var rect = toast.GetComponent<UIRect>()!.ScreenRect;

        Assert.True(rect.X >= 0 && rect.Right <= width && rect.Y >= 0 && rect.Bottom <= height, $"the toast {rect} leaves the window");
        foreach (var (name, other) in hud)
            if (name is not ("BuyPetMain" or HudTemplates.NextGoalName))
                Assert.False(rect.Overlaps(other), $"the toast {rect} overlaps {name} {other}");
    }

    /// <summary>The least width of a new game's square, in pixels, in the windows that have a target.</summary>
    static readonly Dictionary<(int, int), float> SquareWidthTargets = new()
    {
        [(240, 320)] = 35, [(400, 900)] = 60, [(540, 960)] = 80, [(1200, 700)] = 90, [(1920, 1080)] = 140,
    };

    [Fact]
    public void A_resized_window_is_framed_again_and_its_interface_rescaled_and_placed_for_its_shape()
    {
        Start(width: 540, height: 960);
        var portraitSize = Camera.OrthographicSize;
        var buyPortrait = Find("BuyPetMain").GetComponent<UIRect>()!.ScreenRect;
        Host.SetScreenSize(1200, 700);
        Host.Step();

        // Scaled by the height now, and moved to the bottom left corner, out of the road's way.
        var buy = Find("BuyPetMain").GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(190f * 700 / 1920, buy.Height, 1);
        Assert.InRange(buy.X, 0, 60);
        Assert.NotEqual(portraitSize, Camera.OrthographicSize);
        foreach (var p in RoadEdges())
        {
            Assert.False(buy.Contains(p));
            Assert.InRange(p.X, 0, 1200);
            Assert.InRange(p.Y, 0, 700);
        }

        Host.SetScreenSize(540, 960);
        Host.Step();
        Assert.Equal(buyPortrait, Find("BuyPetMain").GetComponent<UIRect>()!.ScreenRect);
        Assert.Equal(portraitSize, Camera.OrthographicSize, 4);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    public void A_running_pets_mark_lies_on_its_own_tile_clear_of_the_pets_behind_and_in_front(int width, int height)
    {
        // The tallest pet level behind and in front of the running one, in the middle column.
        var theme = ThemeResource.Instance.CurrentTheme;
        var tallest = Enumerable.Range(0, theme.LevelCount).MaxBy(i => ModelFactory.Height(theme.SquareExpression(i)!.prefab));
        StoreGame((0, Square.Type.Active), (tallest, Square.Type.Active), (0, Square.Type.Active),
            (0, Square.Type.Active), (tallest, Square.Type.Disable), (0, Square.Type.Active),
            (0, Square.Type.Active), (tallest, Square.Type.Active), (0, Square.Type.Active));
        Start(width: width, height: height);
        Host.Step(2);

        var marker = Views[4].backIcon!;
        Assert.True(marker.GameObject.ActiveInHierarchy);
        var label = marker.GameObject.GetComponent<Text3D>()!;
        var centre = ScreenOf(marker.Position);
        var half = (ScreenOf(marker.Position).Y - ScreenOf(marker.Position + new Vector3(0, label.Size, 0)).Y) / 2;
        var (top, bottom) = (centre.Y - half, centre.Y + half);

        // Its middle over its own square's cell, as the screen shows it.
        var cellFar = ScreenOf(Views[4].Transform.Position + new Vector3(0, 0, 0.5f)).Y;
        var cellNear = ScreenOf(Views[4].Transform.Position + new Vector3(0, 0, -0.5f)).Y;
        Assert.InRange(centre.Y, cellFar, cellNear);
        // Below the feet of the pet behind, above the head of the pet in front.
        var behindFeet = Drawn(Views[7].MainModel!).Max(p => p.Y);
        var frontHead = ScreenOf(Views[1].MainModel!.Transform.Position + new Vector3(0, ModelFactory.Height(theme.SquareExpression(tallest)!.prefab), 0)).Y;
        Assert.True(top > behindFeet, $"the mark's top {top} reaches the feet of the pet behind at {behindFeet}");
        Assert.True(bottom < frontHead, $"the mark's bottom {bottom} reaches the head of the pet in front at {frontHead}");
    }
}
