using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>
/// Moves some heads-up display elements to the window's sides when the window is clearly wider than
/// tall, so the board and the road can use the whole height; puts them back in a tall window.
///
/// Rules: each element has a second placement (anchor, which is also its pivot, and position) used
/// while width ÷ height is above <see cref="WideAspect"/>; the first placement is the one it had when
/// added. Applied when the component starts and whenever the window's shape crosses the line.
/// </summary>
public sealed class WideLayout : Component, IUpdatable
{
    public const float WideAspect = 1.2f;

    readonly List<Entry> entries = new();
    bool? appliedWide;

    sealed record Entry(UIRect Rect, Vector2 Anchor, Vector2 Pivot, Vector2 Position, Vector2 WideAnchor, Vector2 WidePosition);

    /// <summary>Gives <paramref name="rect"/> a placement for wide windows.</summary>
    public void Add(UIRect rect, Vector2 wideAnchor, Vector2 widePosition)
    {
        entries.Add(new Entry(rect, rect.AnchorMin, rect.Pivot, rect.AnchoredPosition, wideAnchor, widePosition));
        appliedWide = null;
    }

    public bool IsWide => (float)Screen.Width / Screen.Height > WideAspect;

    protected override void Start() => Apply();

    public void Update()
    {
        if (IsWide != appliedWide) Apply();
    }

    public void Apply()
    {
        var wide = IsWide;
        appliedWide = wide;
        foreach (var e in entries)
        {
            if (!e.Rect.IsAlive) continue;
            e.Rect.AnchorMin = e.Rect.AnchorMax = wide ? e.WideAnchor : e.Anchor;
            e.Rect.Pivot = wide ? e.WideAnchor : e.Pivot;
            e.Rect.AnchoredPosition = wide ? e.WidePosition : e.Position;
        }
    }
}
