using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.SceneSetup.Templates;

/// <summary>
/// The play screen's tooltip: a dark rounded bubble with white text above a pointer whose tip is the
/// tooltip's own point (placed on the target). The pointer is a stack of narrowing slices, so it reads
/// as a triangle without a sprite. Nothing of it catches the pointer: a tip never blocks the board.
/// </summary>
public static class TooltipTemplate
{
    const float PointerWidth = 60;
    const float PointerHeight = 36;
    const int PointerSlices = 6;
    static readonly Vector2 BubbleSize = new(760, 120);

    public static Tooltip Create(Transform canvas)
    {
        var root = UiFactory.Element(canvas, "Tooltip", Vector2.Zero);
        var tooltip = root.AddComponent<Tooltip>();

        var point = UiFactory.Element(root.Transform, "Point", new Vector2(PointerWidth, PointerHeight));
        point.Pivot = new Vector2(0.5f, 1f);
        var slice = PointerHeight / PointerSlices;
        for (var i = 0; i < PointerSlices; i++)
        {
            var width = PointerWidth * (1f - (float)i / PointerSlices);
            UiFactory.Image(point.Transform, "Slice" + i, UiStyle.Bubble, new Vector2(width, slice + 0.5f),
                new Vector2(0, i * slice), anchor: new Vector2(0.5f, 0f));
        }

        var bubble = UiFactory.Element(root.Transform, "Bubble", BubbleSize, new Vector2(0, -PointerHeight + 1));
        bubble.Pivot = new Vector2(0.5f, 1f);
        var shadow = UiFactory.Image(bubble.Transform, "Shadow", UiStyle.Shadow, Vector2.Zero, default, UiStyle.BubbleRadius)
            .GetComponent<UIRect>()!.Stretch();
        shadow.AnchoredPosition = new Vector2(0, 8);
        var face = UiFactory.Stretched(bubble.Transform, "Face");
        var image = face.AddComponent<UIImage>();
        image.Color = UiStyle.Bubble;
        image.CornerRadius = UiStyle.BubbleRadius;
        image.RaycastTarget = false;
        var text = UiFactory.Stretched(bubble.Transform, "Content", 20).AddComponent<UIText>();
        text.FontSize = UiStyle.SmallSize + 4;
        text.Color = UiStyle.BubbleText;
        text.Bold = true;

        tooltip.tooltip = bubble;
        tooltip.content = text;
        tooltip.point = point;
        bubble.GameObject.SetActive(false);
        point.GameObject.SetActive(false);
        return tooltip;
    }
}
