namespace Tarvel.Common;

/// <summary>The switch of the sound effects (named so in the game's settings screen).</summary>
public sealed class MusicButton : Toggle
{
    public override bool IsOn
    {
        get => SoundController.SfxEnable;
        set => SoundController.SfxEnable = value;
    }
}
