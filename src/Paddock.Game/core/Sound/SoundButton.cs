namespace Tarvel.Common;

/// <summary>The switch of the music.</summary>
public sealed class SoundButton : Toggle
{
    public override bool IsOn
    {
        get => SoundController.SoundEnable;
        set => SoundController.SoundEnable = value;
    }
}
