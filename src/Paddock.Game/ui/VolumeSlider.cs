using System.Numerics;
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// A horizontal volume slider: a track, its filled part and a knob. A press anywhere on the track sets the
/// value under the pointer, and dragging keeps following it until release; each change is stored at once.
/// The knob catches the pointer too, all of it (at 100 % half of it lies past the track's end): a press on
/// the knob grabs it where it is, without a jump. What it sets is the music volume or the effects volume
/// (<see cref="channel"/>); it shows the stored value whenever it becomes active or the value changes,
/// and while its channel is switched off its fill and knob are drawn in the muted colour.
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
    /// <summary>The knob's coloured centre.</summary>
    public UIImage? dot;
    public Color onColor = Color.White;
    public Color mutedColor = Color.White;

    bool dragging;
    /// <summary>How far right of the knob's centre it was grabbed, in pixels (0 for a press on the track).</summary>
    float grabOffset;

    /// <summary>Whether the channel this slider sets is switched on.</summary>
    public bool ChannelOn => channel == Channel.Music ? SoundController.SoundEnable : SoundController.SfxEnable;

    public float Value
    {
        get => channel == Channel.Music ? SoundController.MusicVolume : SoundController.SfxVolume;
        set
        {
            if (channel == Channel.Music) SoundController.MusicVolume = value;
            else SoundController.SfxVolume = value;
        }
    }

    protected override void Awake()
    {
        // Either switch or volume: the channel is set after the slider is made.
        this.Listen(EventKey.SOUND_CHANGE, _ => Show());
        this.Listen(EventKey.SFX_CHANGE, _ => Show());
        this.Listen(EventKey.VOLUME_CHANGE, _ => Show());
    }

    protected override void OnEnable()
    {
        dragging = false;
        Show();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        dragging = true;
        var knobRect = knob?.ScreenRect;
        grabOffset = knobRect is { } k && k.Contains(eventData.Position) ? eventData.Position.X - k.Center.X : 0;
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
        var value = ValueAt(screenPoint - new Vector2(grabOffset, 0));
        if (value != Value) Value = value;
    }

    void Show()
    {
        var value = Value;
        if (fill is not null) fill.FillAmount = value;
        if (knob is not null && track is not null)
            knob.AnchoredPosition = knob.AnchoredPosition with { X = (value - 0.5f) * track.SizeDelta.X };
        var colour = ChannelOn ? onColor : mutedColor;
        if (fill is not null) fill.Color = colour;
        if (dot is not null) dot.Color = colour;
    }
}
