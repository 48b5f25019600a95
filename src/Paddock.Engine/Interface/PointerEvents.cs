using System.Numerics;

namespace Paddock.Engine.Interface;

/// <summary>What an interface pointer event carries.</summary>
public sealed class PointerEventData
{
    public PointerEventData(int fingerId, Vector2 position, Vector2 pressPosition, UIGraphic? hit)
    {
        FingerId = fingerId;
        Position = position;
        PressPosition = pressPosition;
        Hit = hit;
    }

    public int FingerId { get; }

    /// <summary>Screen position of the finger now, in pixels (top left, y down).</summary>
    public Vector2 Position { get; }

    /// <summary>Where the finger went down.</summary>
    public Vector2 PressPosition { get; }

    /// <summary>The element under the finger when the event fired (none when released off the interface).</summary>
    public UIGraphic? Hit { get; }
}

/// <summary>A finger went down on this element (or on an element below it in its hierarchy).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The finger that went down on this element was lifted, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A finger went down and came up on this same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
