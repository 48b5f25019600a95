using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>
/// Keeps an interface rectangle clear of a screen notch.
///
/// Rules: the rectangle's anchored position and offsets (its corners relative to its anchors,
/// <c>AnchoredPosition − SizeDelta × Pivot</c> and <c>AnchoredPosition + SizeDelta × (1 − Pivot)</c>) are
/// remembered the first time they are needed. Since <see cref="Device.iPhoneX"/> is always false,
/// becoming active changes nothing, and <see cref="Apply"/> puts the rectangle back as it was remembered.
/// </summary>
public sealed class SafeArea : Component
{
    public float top;
    public float bottom;
    bool remembered;

    public Vector2 OriginalPosition { get; private set; }
    public Vector2 OriginalOffsetMin { get; private set; }
    public Vector2 OriginalOffsetMax { get; private set; }

    protected override void OnEnable()
    {
        Remember();
        if (Device.iPhoneX) Offset();
    }

    public void Apply()
    {
        Remember();
        if (GetComponent<UIRect>() is not { } rect) return;
        if (Device.iPhoneX)
        {
            Offset();
            return;
        }
        rect.SizeDelta = OriginalOffsetMax - OriginalOffsetMin;
        rect.AnchoredPosition = OriginalPosition;
    }

    void Remember()
    {
        if (remembered || GetComponent<UIRect>() is not { } rect) return;
        remembered = true;
        OriginalPosition = rect.AnchoredPosition;
        OriginalOffsetMin = rect.AnchoredPosition - rect.SizeDelta * rect.Pivot;
        OriginalOffsetMax = rect.AnchoredPosition + rect.SizeDelta * (Vector2.One - rect.Pivot);
    }

    // Pulls the rectangle in from the top and bottom edges (y runs down the screen).
    void Offset()
    {
        if (GetComponent<UIRect>() is not { } rect) return;
        var min = OriginalOffsetMin + new Vector2(0, top);
        var max = OriginalOffsetMax - new Vector2(0, bottom);
        rect.SizeDelta = max - min;
        rect.AnchoredPosition = min + rect.SizeDelta * rect.Pivot;
    }
}
