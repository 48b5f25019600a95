using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Game.Play;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// Every pet level side by side on its board tile, seen through the play camera's tilt and at the
/// size a pet has on the board of a 540 × 960 window, each with its level number and name: the page
/// for judging whether the levels tell apart at a glance.
/// </summary>
public static class PetSheet
{
    public const int Columns = 8;
    /// <summary>Ground units between two pets of a row, and between two rows.</summary>
    public const float ColumnStep = 1.45f;
    public const float RowStep = 2.05f;
    /// <summary>Pixels per world unit of the play scene's camera in a 540 × 960 window.</summary>
    public const float BoardPixelsPerUnit = 960f / (2 * PlayTuning.CameraOrthographicSize);

    /// <summary>The window the sheet is drawn in: wide enough for the columns, tall enough for the rows.</summary>
    public static (int Width, int Height) WindowFor(int levels)
    {
        var rows = Math.Max(1, (levels + Columns - 1) / Columns);
        var width = (Columns * ColumnStep + 0.3f) * BoardPixelsPerUnit;
        var height = (rows * RowStep * ScreenRowFactor + 0.9f) * BoardPixelsPerUnit;
        return ((int)MathF.Ceiling(width), (int)MathF.Ceiling(height));
    }

    /// <summary>How much of a step along the ground shows on screen under the camera's tilt.</summary>
    static float ScreenRowFactor => MathF.Sin(PlayTuning.CameraTilt * MathF.PI / 180f);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Builder = Build;
        var theme = ThemeResource.Instance.CurrentTheme;
        var levels = theme.LevelCount;
        var rows = (levels + Columns - 1) / Columns;

        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalPosition = new Vector3(0, -0.22f, 0);
        var grass = ground.AddComponent<MeshModel>();
        grass.CastsShadow = false;
        grass.Add(PrimitiveKind.Box, Vector3.Zero, PlayTuning.GroundSize, PlayTuning.GroundColor, "grass");

        var light = scene.CreateObject("Directional Light");
        light.Transform.LocalEulerAngles = PlayTuning.LightAngles;

        for (var level = 0; level < levels; level++)
        {
            var at = CellPosition(level, rows);
            var tile = scene.CreateObject($"Tile {level + 1}");
            tile.Transform.LocalPosition = at - new Vector3(0, PlayTuning.TileSize.Y * 0.5f, 0);
            var tileModel = tile.AddComponent<MeshModel>();
            tileModel.CastsShadow = false;
            tileModel.Add(PrimitiveKind.Box, Vector3.Zero, PlayTuning.TileSize, PlayTuning.TileColor, "tile");

            var pet = ModelFactory.BuildPet(scene, level, null, theme.SquareExpression(level)?.name ?? "Pet");
            pet.Transform.LocalPosition = at;
            pet.AddComponent<Animator>();

            var label = scene.CreateObject($"Label {level + 1}");
            label.Transform.LocalPosition = at + new Vector3(0, 0, -0.72f);
            var text = label.AddComponent<Text3D>();
            text.Text = $"{level + 1} {theme.SquareExpression(level)?.name}";
            text.Size = 0.155f;
            text.Color = Color.White;
            text.OutlineColor = UiStyle.HudTextOutline;
        }

        var camera = scene.CreateObject("Main Camera");
        camera.Transform.LocalEulerAngles = new Vector3(PlayTuning.CameraTilt, 0, 0);
        var centre = new Vector3(0, 0, 0.2f);
        camera.Transform.LocalPosition = centre - camera.Transform.Forward * PlayTuning.CameraDistance;
        var view = camera.AddComponent<Camera>();
        view.BackgroundColor = PlayTuning.SkyColor;
        // Board size whatever the window: the picture's height in pixels at the board's pixels per unit.
        var height = Screen.Height > 1 ? Screen.Height : WindowFor(levels).Height;
        view.OrthographicSize = height / (2 * BoardPixelsPerUnit);
    }

    /// <summary>Where level <paramref name="level"/> stands: rows from the top of the page, left to right.</summary>
    public static Vector3 CellPosition(int level, int rows)
    {
        var column = level % Columns;
        var row = level / Columns;
        var x = (column - (Columns - 1) * 0.5f) * ColumnStep;
        var z = ((rows - 1) * 0.5f - row) * RowStep;
        return new Vector3(x, 0, z);
    }
}
