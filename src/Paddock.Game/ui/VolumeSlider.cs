using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// A horizontal volume slider: a track, its filled part and a knob. A press anywhere on the track sets the
/// value under the pointer, and dragging keeps following it until release; each change is stored at once.
/// What it sets is the music volume or the effects volume (<see cref="channel"/>); it shows the stored value
/// whenever it becomes active.
/// </summary>
public sealed class VolumeSlider : Component, IUpdatable, IPointerDownHandler, IPointerUpHandler
{
    public enum Channel { Music, Effects }

    public Channel channel;
    /// <summary>The track: its screen rectangle is the range 0 to 1, left to right.</summary>
    public UIRect? track;
    /// <summary>The filled part of the track (a horizontal fill from the left).</summary>
    public UIImage? fill;
    public UIRect? knob;

    bool dragging;

    public float Value
    {
        get => channel == Channel.Music ? SoundController.MusicVolume : SoundController.SfxVolume;
        set
        {
            if (channel == Channel.Music) SoundController.MusicVolume = value;
            else SoundController.SfxVolume = value;
            Show();
        }
    }

    protected override void OnEnable()
    {
        dragging = false;
        Show();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        dragging = true;
        Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (dragging) Follow(eventData.Position);
        dragging = false;
    }

    public void Update()
    {
        var input = Scene.Input;
        if (!dragging) return;
        if (!input.PointerHeld)
        {
            dragging = false;
            return;
        }
        Follow(input.PointerPosition);
    }

    /// <summary>The value of a screen point over the track: its share of the track's width, kept within 0 to 1.</summary>
    public float ValueAt(Vector2 screenPoint)
    {
        if (track is null) return Value;
        var rect = track.ScreenRect;
        return rect.Width <= 0 ? Value : Math.Clamp((screenPoint.X - rect.X) / rect.Width, 0f, 1f);
    }

    void Follow(Vector2 screenPoint)
    {
        var value = ValueAt(screenPoint);
        if (value != Value) Value = value;
    }

    void Show()
    {
        var value = Value;
        if (fill is not null) fill.FillAmount = value;
        if (knob is not null && track is not null)
            knob.AnchoredPosition = knob.AnchoredPosition with { X = (value - 0.5f) * track.SizeDelta.X };
    }
}
