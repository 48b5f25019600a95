/*
 * Registers a builder with a scene's templates under a fixed path; the builder turns the root
 * object it is handed into a board square. Register only stores the callback, and no object is
 * made at that point. The builder puts the collider and view bounds on the root, adds the child
 * objects, then hands their references to a SquareView. The root's origin lies in the tile's top
 * face, and heights are measured from there.
 */
using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Play;

namespace Paddock.Game.SceneSetup;

/// <summary>The board's object templates: the square view (tile, model spot, run marker, collider).</summary>
public static class BoardTemplates
{
    public const string SquareView = "SquareView/SquareView";

    public static void Register(Scene scene) => scene.Templates.Register(SquareView, BuildSquareView);

    static void BuildSquareView(GameObject root)
    {
        var scene = root.Scene;
        root.Layer = Layers.Character;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = PlayTuning.SquarePickSize;
        // Lowered by half its height, so the collider's top is level with the tile's: a height of
        // 0.4 spans -0.4 to 0.
        collider.Center = new Vector3(0, -PlayTuning.SquarePickSize.Y * 0.5f, 0);

        // The tile and a pet's height above it stay in view and clear of the heads-up display.
        var inView = root.AddComponent<Paddock.Game.UI.KeepInView>();
        inView.Size = new Vector3(PlayTuning.TileSize.X, ScreenFraming.PetHeight + PlayTuning.TileSize.Y, PlayTuning.TileSize.Z);
        // Centres the box between the tile's underside and PetHeight: with 1 and a 0.2 thick tile,
        // size 1.2 and centre 0.4 span -0.2 to 1.
        inView.Center = new Vector3(0, (ScreenFraming.PetHeight - PlayTuning.TileSize.Y) / 2, 0);

        var tile = scene.CreateObject("Tile", root.Transform);
        tile.Transform.LocalPosition = new Vector3(0, -PlayTuning.TileSize.Y * 0.5f, 0);
        var background = tile.AddComponent<MeshModel>();
        background.CastsShadow = false;
        background.Add(PrimitiveKind.Box, Vector3.Zero, PlayTuning.TileSize, Color.White, "tile");
        background.Tint = PlayTuning.TileColor;

        var mainParent = scene.CreateObject("Main", root.Transform);

        var marker = scene.CreateObject("BackIcon", root.Transform);
        marker.Transform.LocalPosition = PlayTuning.RunMarkerPlace;
        var label = marker.AddComponent<Text3D>();
        label.Text = PlayTuning.RunMarkerText;
        label.Size = 0.28f;
        label.Color = PlayTuning.RunMarkerColor;
        label.OutlineColor = Color.White;
        marker.SetActive(false);

        var view = root.AddComponent<SquareView>();
        view.normalColor = PlayTuning.PetNormalColor;
        view.pressColor = PlayTuning.PetPressColor;
        // Matches the tint given to the tile above; change both together.
        view.normalBackgroundColor = PlayTuning.TileColor;
        view.pressBackgroundColor = PlayTuning.TilePartnerColor;
        view.mainParent = mainParent.Transform;
        view.background = background;
        view.backIcon = marker.Transform;
    }
}
