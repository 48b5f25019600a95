using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>
/// Four corner brackets drawn over the screen around a rectangle that moves: the board cursor's spot
/// or the focused button. Each bracket is a bright bar over a dark one a little wider, so it reads on
/// every pet, tile, grass and button colour; it breathes outwards a little so the eye finds it.
///
/// Rules it keeps: it follows <see cref="source"/> every frame (nothing shows while that answers none);
/// the arms grow with the rectangle; it stays inside the screen; it catches no touch.
/// </summary>
public sealed class FocusFrame : Component, IUpdatable
{
    /// <summary>Canvas units of the bright bar and of the dark edge around it.</summary>
    public const float Thickness = 18f, Edge = 8f;
    /// <summary>How far outside the rectangle the brackets stand, and how far more they breathe.</summary>
    public const float Margin = 10f, Breath = 8f;
    public const float BreathPeriod = 1.1f;
    const float ArmShare = 0.3f, ShortestArm = 24f, LongestArm = 110f;

    /// <summary>The screen rectangle to frame now, or none.</summary>
    public Func<Rect?>? source;
    /// <summary>When it answers true, the bright bars take <see cref="alternateColor"/> (a pet is carried).</summary>
    public Func<bool>? alternate;
    public Color color = Color.White;
    public Color alternateColor = Color.White;
    /// <summary>The brackets' parent, shown only while there is something to frame.</summary>
    public GameObject? brackets;
    /// <summary>Eight dark bars and eight bright ones, two per corner (across, then down), corners in the order top left, top right, bottom left, bottom right.</summary>
    public UIImage[] edges = [];
    public UIImage[] bars = [];

    public Rect? Framed { get; private set; }

    public void Update()
    {
        Framed = source?.Invoke();
        if (brackets is null) return;
        if (Framed is not { } target || target.Width <= 0 || target.Height <= 0)
        {
            if (brackets.ActiveSelf) brackets.SetActive(false);
            return;
        }
        if (!brackets.ActiveSelf) brackets.SetActive(true);
        Place(target);
    }

    void Place(Rect target)
    {
        var parent = Transform.Parent is { } p ? InterfaceLayout.Of(p) : new InterfaceLayout(new Rect(0, 0, Screen.Width, Screen.Height), Vector2.One);
        var unit = parent.Unit.X > 0 ? parent.Unit.X : 1;
        var breath = Breath * 0.5f * (1 - MathF.Cos(2 * MathF.PI * (float)(Scene.Time.TimeAsDouble % BreathPeriod) / BreathPeriod));
        var grow = (Margin + breath) * unit;
        // Kept inside the screen with its dark edge, so a button in a corner is framed on every side.
        var inset = Edge * unit;
        var x0 = MathF.Max(target.X - grow, inset);
        var y0 = MathF.Max(target.Y - grow, inset);
        var w = MathF.Min(target.Right + grow, Screen.Width - inset) - x0;
        var h = MathF.Min(target.Bottom + grow, Screen.Height - inset) - y0;
        var arm = Math.Clamp(MathF.Min(w, h) / unit * ArmShare, ShortestArm, LongestArm) * unit;
        var colour = alternate?.Invoke() == true ? alternateColor : color;
        for (var corner = 0; corner < 4; corner++)
        {
            var right = (corner & 1) == 1;
            var bottom = (corner & 2) == 2;
            var cx = right ? x0 + w : x0;
            var cy = bottom ? y0 + h : y0;
            var sx = right ? -1 : 1;
            var sy = bottom ? -1 : 1;
            for (var bar = 0; bar < 2; bar++)
            {
                var across = bar == 0;
                var t = Thickness * unit;
                var length = across ? new Vector2(arm, t) : new Vector2(t, arm);
                var i = corner * 2 + bar;
                // The bar starts at the corner and runs inwards along one side.
                var topLeft = new Vector2(sx > 0 ? cx : cx - length.X, sy > 0 ? cy : cy - length.Y);
                Put(edges, i, new Rect(topLeft.X - Edge * unit, topLeft.Y - Edge * unit, length.X + 2 * Edge * unit, length.Y + 2 * Edge * unit), parent, unit);
                Put(bars, i, new Rect(topLeft.X, topLeft.Y, length.X, length.Y), parent, unit);
                if (i < bars.Length) bars[i].Color = colour;
            }
        }
    }

    static void Put(UIImage[] images, int i, Rect screen, InterfaceLayout parent, float unit)
    {
        if (i >= images.Length || images[i].GetComponent<UIRect>() is not { } rect) return;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = screen.Size / unit;
        rect.AnchoredPosition = (screen.Position - parent.Rect.Position) / unit;
    }
}
