using Paddock.Engine.Audio;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;
using Paddock.Game.SceneSetup.Templates;
using Tarvel.Common;

namespace Paddock.Game.SceneSetup;

/// <summary>
/// The framework's scene objects of the play scene, with the values set for them here once: the popup
/// stack (on a canvas over everything) with the frame templates, the tooltip (on a canvas over the
/// heads-up display, under the popups), the sound player with its two channels, and the merge animation.
/// The sound set is made here too, so that its clips are ready before the first sound.
/// </summary>
public static class CoreObjects
{
    public const int TooltipSortOrder = 40;
    public const float MusicVolume = 0.5f;
    public const float EffectsVolume = 1f;
    public const float MergeTime = 0.25f;
    public const Ease MergeEase = Ease.OutQuad;

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        PopupTemplates.Register(scene);
        PopupTemplates.CreateStack(scene);
        TooltipTemplate.Create(UiFactory.Canvas(scene, "TooltipCanvas", TooltipSortOrder).Transform);
        BuildSoundPlayer(scene);
        BuildMergeEffect(scene);
    }

    static void BuildSoundPlayer(Scene scene)
    {
        var sounds = SoundManager.Instance;
        foreach (var clip in sounds.Clips) scene.Audio.Load(clip);

        var obj = scene.CreateObject("SoundController");
        obj.SetActive(false);
        var player = obj.AddComponent<SoundController>();
        player.music = obj.AddComponent<AudioSource>();
        player.music.Volume = MusicVolume;
        player.sfx = obj.AddComponent<AudioSource>();
        player.sfx.Volume = EffectsVolume;
        obj.SetActive(true);
    }

    static void BuildMergeEffect(Scene scene)
    {
        var obj = scene.CreateObject("EffectMerch");
        obj.SetActive(false);
        var effect = obj.AddComponent<EffectMerch>();
        effect.a = scene.CreateObject("a", obj.Transform).Transform;
        effect.b = scene.CreateObject("b", obj.Transform).Transform;
        effect.time = MergeTime;
        effect.ease = MergeEase;
        obj.SetActive(true);
    }
}
