using Paddock.Engine.Scenes;
using Paddock.Game.Model;

namespace Paddock.Game.Play;

/// <summary>
/// Builds the board's square views and the runners from their templates, found by path.
/// A view is made for every square, in board order; a missing template is logged by the template
/// library and skipped.
/// </summary>
public sealed class GameLoader : Component
{
    public string SquarePrefab = "SquareView/SquareView";
    public string PetRunPrefab = "PetRun/PetRun";

    public List<SquareView> CreateBoard(GameData gameData, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        var views = new List<SquareView>(gameData.board.Length);
        foreach (var square in gameData.board.data)
        {
            var view = Scene.Templates.Instantiate(SquarePrefab, parent)?.GetComponent<SquareView>();
            if (view is null) continue;
            view.Set(square);
            views.Add(view);
        }
        return views;
    }
}
