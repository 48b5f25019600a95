using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Play;
using Paddock.Game.UI;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// What the keys and the gamepad play with: the board cursor and its highlight (over the world and the
/// tutorial's pointer, so the hand never hides it; under the tooltip and the popups), and the button focus with its ring (over everything, the
/// rewarded video included).
/// </summary>
public static class KeyControlSetup
{
    public const int CursorSortOrder = 35;
    public const int RingSortOrder = 1010;
    const float BarRadius = 4f;

    public static (BoardCursor Cursor, ButtonFocus Focus) Build(Scene scene, Transform start, Transform house)
    {
        var keys = scene.CreateObject("KeyControls");
        var cursor = keys.AddComponent<BoardCursor>();
        cursor.start = start;
        cursor.house = house;
        var focus = keys.AddComponent<ButtonFocus>();

        var cursorFrame = Frame(scene, "CursorCanvas", CursorSortOrder, UiStyle.Cursor);
        cursorFrame.source = cursor.HighlightRect;
        cursorFrame.alternate = () => PlayerController.Instance is { CarriedByKeys: true };
        cursorFrame.alternateColor = UiStyle.CursorCarrying;
        var ring = Frame(scene, "FocusCanvas", RingSortOrder, UiStyle.FocusRing);
        ring.source = focus.RingRect;
        return (cursor, focus);
    }

    static FocusFrame Frame(Scene scene, string name, int sortOrder, Color color)
    {
        var canvas = UiFactory.Canvas(scene, name, sortOrder);
        var root = UiFactory.Stretched(canvas.Transform, "Frame");
        var brackets = UiFactory.Stretched(root.Transform, "Brackets");
        var frame = root.AddComponent<FocusFrame>();
        frame.color = color;
        frame.brackets = brackets.GameObject;
        frame.edges = Bars(brackets.Transform, "Edge", UiStyle.FocusEdge);
        frame.bars = Bars(brackets.Transform, "Bar", color);
        brackets.GameObject.SetActive(false);
        return frame;
    }

    static UIImage[] Bars(Transform parent, string name, Color color)
    {
        var bars = new UIImage[8];
        for (var i = 0; i < bars.Length; i++) bars[i] = UiFactory.Image(parent, name, color, default, default, BarRadius);
        return bars;
    }
}
