using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Storage;
using Paddock.Engine.Testing;
using Paddock.Game;
using Paddock.Game.Model;
using Paddock.Game.SceneSetup;

namespace Paddock.Desktop.Tests.Window;

/// <summary>A drop in the real window counts where the pointer was let go, on the drawn body of the pet there.</summary>
[Collection(PointerCollection.Name)]
public sealed class PetDropWindowTests(VirtualDisplay display)
{
    static readonly (int, Square.Type)[] Squares =
    [
        (1, Square.Type.Active), (0, Square.Type.None), (0, Square.Type.None),
        (1, Square.Type.Active), (0, Square.Type.None), (0, Square.Type.None),
    ];

    /// <summary>Where a part of a square's pet is drawn in the window, from the same scene run headless.</summary>
    static Vector2 PartOf(int square, string part) => InProcessScene.Run(() =>
    {
        var store = new MemoryPreferences();
        using var host = new HeadlessHost(screenWidth: GameWindow.Width, screenHeight: GameWindow.Height, services: new GameServices { Store = store });
        var data = new GameData(new IArray(0));
        foreach (var (value, type) in Squares) data.board.data.Add(new Square(value, type));
        data.Save();
        PlayScene.Build(host.Scene);
        host.Step(3);
        var model = Paddock.Game.Play.Game.Instance!.SubGame!.SquareViews[square].MainModel!.GetComponent<MeshModel>()!;
        var p = Camera.Main!.WorldToScreenPoint(Vector3.Transform(model.Find(part)!.LocalPosition, model.Transform.LocalToWorld));
        return new Vector2(p.X, p.Y);
    });

    [SkippableFact]
    public void A_pet_flicked_onto_the_head_of_an_equal_one_merges_there()
    {
        var name = display.Require();
        GameWindow.RequireXdotool();
        var layout = PlayLayout.Of(GameWindow.Width, GameWindow.Height);
        var head = PartOf(3, "head");

        using var game = new GameWindow(name, "paddock-head-");
        game.StoreGame(Squares);
        game.Start();
        Thread.Sleep(4000);
        // The last move, from beside the head onto it, and the release come at once.
        game.FlickDrag(layout.Squares[0], head);
        var merged = game.WaitForSave(d => d.board.data.Count(s => s.IsActive) == 1, $"the merged pet (dropped at {head})");
        game.Close();
        Assert.Equal(2, merged.board[3].Value);
    }
}
