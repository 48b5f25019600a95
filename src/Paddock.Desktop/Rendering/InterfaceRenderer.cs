using System.Numerics;
using Paddock.Engine.Interface;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Paddock.Desktop.Rendering;

/// <summary>
/// Draws the interface layer over the world, in the order the runtime gives (bottom first).
///
/// Images: a plain or sprite-textured rectangle with rounded corners (radius in canvas units),
/// showing only their filled part: horizontal and vertical fills clip the rounded shape, a radial
/// fill shows a sector from the origin's side. A full-screen translucent image is the dimming of a
/// popup. Labels: aligned in their rectangle, the font size in canvas units, with an optional outline.
/// </summary>
public sealed class InterfaceRenderer(RenderContext context)
{
    /// <summary>A full-window image at least this opaque hides what lies under it well enough to keep that still.</summary>
    public const float DimmingAlpha = 0.75f;

    readonly InterfaceModels models = new(context);
    IReadOnlyList<UIDrawItem>? collected;
    InterfaceSystem? collectedFrom;

    /// <summary>
    /// Lays out this frame's interface (the draws that follow draw this) and finds the topmost image
    /// that covers the whole window at <see cref="DimmingAlpha"/> or more, a popup's dimming: its place
    /// in the draw order, or -1 when there is none.
    /// </summary>
    public int TopDimming(InterfaceSystem system)
    {
        var items = Collect(system, fresh: true);
        for (var i = items.Count - 1; i >= 0; i--)
            if (items[i].Graphic is UIImage { FillMethod: FillMethod.None } image && image.Color.A >= DimmingAlpha && Covers(items[i].Rect))
                return i;
        return -1;
    }

    /// <summary>The graphic at <paramref name="index"/> of the draw order laid out last.</summary>
    public UIGraphic ItemAt(int index) => collected![index].Graphic;

    bool Covers(Rect r) => r.X <= 0 && r.Y <= 0 && r.X + r.Width >= context.Width && r.Y + r.Height >= context.Height;

    IReadOnlyList<UIDrawItem> Collect(InterfaceSystem system, bool fresh)
    {
        if (fresh || collected is null || collectedFrom != system)
        {
            collected = system.CollectDrawOrder();
            collectedFrom = system;
        }
        return collected;
    }

    /// <summary>Draws the items from <paramref name="from"/> up to (not including) <paramref name="to"/> of the layout <see cref="TopDimming"/> made.</summary>
    public void Draw(InterfaceSystem system, int from, int to) => Draw(Collect(system, fresh: false), from, to);

    void Draw(IReadOnlyList<UIDrawItem> items, int from, int to)
    {
        to = Math.Min(to, items.Count);
        // Labels that follow one another are drawn in one run of the text shader.
        var inRun = false;
        for (var i = from; i < to; i++)
        {
            var item = items[i];
            var isText = item.Graphic is UIText;
            if (isText != inRun)
            {
                if (isText) context.Text.BeginRun();
                else context.Text.EndRun();
                inRun = isText;
            }
            switch (item.Graphic)
            {
                case UIImage image: DrawImage(image, item.Rect, item.Unit); break;
                case UIText text: DrawText(text, item.Rect, item.Unit); break;
                case UIModel window: models.Draw(window, item.Rect); break;
            }
        }
        if (inRun) context.Text.EndRun();
    }

    void DrawImage(UIImage image, Rect rect, Vector2 unit)
    {
        if (image.Color.A <= 0.002f || rect.Width <= 0 || rect.Height <= 0) return;
        if (image.FillMethod != FillMethod.None && image.FillAmount <= 0) return;
        var color = PrimitiveMeshes.ToRaylib(image.Color);
        var full = ToRectangle(rect);
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal or FillMethod.Vertical when image.FillAmount < 1:
                var shown = image.FilledRect(rect);
                BeginClip(shown);
                DrawShape(image, full, unit, color);
                Raylib.EndScissorMode();
                break;
            case FillMethod.Radial360 when image.FillAmount < 1:
                DrawRadial(image, full, color);
                break;
            default:
                DrawShape(image, full, unit, color);
                break;
        }
    }

    void DrawShape(UIImage image, Rectangle r, Vector2 unit, Color color)
    {
        var hasSprite = image.Sprite is { } name && context.Sprites.Has(name);
        if (hasSprite)
        {
            var texture = context.Sprites.Get(image.Sprite);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), r, Vector2.Zero, 0, color);
            return;
        }
        var radius = image.CornerRadius * MathF.Min(unit.X, unit.Y);
        var shortSide = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f || shortSide <= 1) Raylib.DrawRectangleRec(r, color);
        else Raylib.DrawRectangleRounded(r, Math.Clamp(radius * 2 / shortSide, 0, 1), Segments(radius), color);
    }

    // A fan of triangles from the centre to the rectangle's edge, textured with the image's picture,
    // so a round sprite fills as a round sector and a plain image as a square one.
    void DrawRadial(UIImage image, Rectangle r, Color color)
    {
        var (start, sweep) = image.RadialArc();
        var texture = context.Sprites.Get(image.Sprite);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var steps = Math.Max(4, (int)MathF.Ceiling(MathF.Abs(sweep) / 4));
        // Begin first: a change of mode starts a new draw with the default texture.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var previous = EdgePoint(r, centre, start);
        for (var i = 1; i <= steps; i++)
        {
            var next = EdgePoint(r, centre, start + sweep * i / steps);
            Rlgl.CheckRenderBatchLimit(3);
            // Front faces only: raylib culls the others when the batch is drawn.
            FanVertex(r, centre);
            FanVertex(r, sweep > 0 ? next : previous);
            FanVertex(r, sweep > 0 ? previous : next);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> (0 right, 90 down) leaves the rectangle.</summary>
    public static Vector2 EdgePoint(Rectangle r, Vector2 centre, float degrees)
    {
        var a = degrees * MathF.PI / 180;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : r.Width / 2 / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : r.Height / 2 / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }

    static void FanVertex(Rectangle r, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    void DrawText(UIText label, Rect rect, Vector2 unit)
    {
        if (label.Text.Length == 0 || label.Color.A <= 0.002f) return;
        if (label.FontSize * unit.Y < 1) return;
        var fitted = label.Layout(rect, unit);
        var size = fitted.Size;
        var horizontal = label.Alignment switch
        {
            TextAlignment.Left => TextAlign.Start,
            TextAlignment.Right => TextAlign.End,
            _ => TextAlign.Center,
        };
        var outline = label.OutlineColor is { } o ? PrimitiveMeshes.ToRaylib(o.WithAlpha(o.A * label.Color.A)) : (Color?)null;
        var outlineWidth = outline is null ? 0 : label.OutlineWidth * unit.Y;
        // The block of lines sits in the rectangle less the outline, as the fitting measured it.
        var inner = new Rectangle(rect.X + outlineWidth, rect.Y + outlineWidth,
            MathF.Max(0, rect.Width - 2 * outlineWidth), MathF.Max(0, rect.Height - 2 * outlineWidth));
        var top = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => inner.Y,
            VerticalAlignment.Bottom => inner.Y + inner.Height - fitted.Height,
            _ => inner.Y + (inner.Height - fitted.Height) / 2,
        };
        var color = PrimitiveMeshes.ToRaylib(label.Color);
        for (var i = 0; i < fitted.Lines.Count; i++)
        {
            var line = new Rectangle(inner.X, top + i * fitted.LineHeight, inner.Width, size);
            context.Text.DrawOutlined(fitted.Lines[i], line, size, color, horizontal, TextAlign.Start, outline, outlineWidth);
        }
    }

    static void BeginClip(Rect r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    static int Segments(float radius) => Math.Clamp((int)(radius / 2), 6, 24);

    static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
