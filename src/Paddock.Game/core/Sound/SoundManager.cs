using Paddock.Engine.Hosting;
using System.Text.Json;
using Paddock.Engine.Audio;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Serialization;
using Paddock.Game;
using Tarvel.Common.Synth;

namespace Tarvel.Common;

/// <summary>
/// The sound set: every clip of the game and one operation per game sound.
///
/// Rules it keeps:
/// - it is loaded on first use from the data asset "SoundManager" (<c>data/SoundManager.json</c>), whose
///   recipes are synthesised into clips there and then, or on worker threads when <see cref="MakeInBackground"/>
///   is set (the window sets it, so that nothing slow stands before the first frame; a sound asked for
///   before its clip is ready waits a moment or is skipped, music starts when it is ready); no sound
///   file is ever read;
/// - a missing or damaged asset, or a damaged recipe, is logged and leaves that clip empty: playing an
///   empty clip is silent, and the game goes on;
/// - effects play on the sound player's effect channel at the volume each sound is meant to have,
///   music on its music channel; with no sound player in the scene its lookup logs and nothing plays.
/// </summary>
public sealed class SoundManager
{
    public const string AssetName = "SoundManager";

    static readonly ServicesLocal<SoundManager> instance = new(() => Load(GameServices.Current.AssetPath(AssetName)));

    public AudioClip? buttonClick;
    public AudioClip? collect;
    public AudioClip? bonus;
    public AudioClip? move;
    public AudioClip? merge;
    public AudioClip? run;
    public AudioClip? openBox;
    public AudioClip? backgroundMusicNormal;
    public AudioClip? backgroundMusicRun;

    public static SoundManager Instance => instance.Get();

    /// <summary>Synthesise the clips of the sets loaded from now on on worker threads, not before the first use returns.</summary>
    public static bool MakeInBackground
    {
        get => GameServices.Current.MakeSoundsInBackground;
        set => GameServices.Current.MakeSoundsInBackground = value;
    }

    /// <summary>Puts <paramref name="set"/> in use; none drops the loaded one so that the next use loads again.</summary>
    public static void Use(SoundManager? set) => instance.Value = set;

    /// <summary>Every clip that was made, in field order.</summary>
    public IEnumerable<AudioClip> Clips =>
        new[] { buttonClick, collect, bonus, move, merge, run, openBox, backgroundMusicNormal, backgroundMusicRun }
            .Where(c => c is not null)!;

    public static SoundManager Load(string path)
    {
        SoundSetRecipe? recipe = null;
        try
        {
            recipe = Json.FromJson<SoundSetRecipe>(File.ReadAllText(path));
            if (recipe is null) Log.Error($"The sound set {path} is empty; the game plays without sound");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"The sound set {path} could not be read ({e.Message}); the game plays without sound");
        }
        return recipe is null ? new SoundManager() : FromRecipe(recipe);
    }

    /// <summary>Synthesises every clip of <paramref name="recipe"/>; the clips are made side by side to keep start-up short.</summary>
    public static SoundManager FromRecipe(SoundSetRecipe recipe)
    {
        var rate = recipe.sampleRate is >= 8000 and <= 96000 ? recipe.sampleRate : ClipSynthesizer.DefaultSampleRate;
        var wanted = recipe.Clips().ToArray();
        var made = new AudioClip?[wanted.Length];
        if (MakeInBackground)
            for (var i = 0; i < wanted.Length; i++) made[i] = MakeLater(wanted[i].Name, wanted[i].Recipe, rate);
        else Parallel.For(0, wanted.Length, i => made[i] = Make(wanted[i].Name, wanted[i].Recipe, rate));
        return new SoundManager
        {
            buttonClick = made[0],
            collect = made[1],
            bonus = made[2],
            move = made[3],
            merge = made[4],
            run = made[5],
            openBox = made[6],
            backgroundMusicNormal = made[7],
            backgroundMusicRun = made[8],
        };
    }

    static AudioClip? Make(string name, ClipRecipe? recipe, int sampleRate) =>
        IsSound(name, recipe) ? new AudioClip(name, ClipSynthesizer.Render(recipe!, sampleRate), sampleRate) : null;

    static AudioClip? MakeLater(string name, ClipRecipe? recipe, int sampleRate) =>
        IsSound(name, recipe) ? AudioClip.Later(name, sampleRate, Task.Run(() => ClipSynthesizer.Render(recipe!, sampleRate))) : null;

    static bool IsSound(string name, ClipRecipe? recipe)
    {
        if (recipe is null)
        {
            Log.Error($"The sound set has no recipe for {name}; it stays silent");
            return false;
        }
        if (recipe.Problem() is { } problem)
        {
            Log.Error($"The recipe of {name} is damaged ({problem}); it stays silent");
            return false;
        }
        return true;
    }

    static SoundController? Player => SoundController.Instance;

    public void PlaySoundButtonClick() => Player?.PlaySFXClip(buttonClick, 1f);
    public void PlayCollectSound() => Player?.PlaySFXClip(collect, 1f);
    public void PlayMoveSound() => Player?.PlaySFXClip(move, 1f);
    public void PlayMergeSound() => Player?.PlaySFXClip(merge, 0.3f);
    public void PlayRunSound() => Player?.PlaySFXClip(run, 0.3f);
    public void PlayOpenBoxSound() => Player?.PlaySFXClip(openBox, 1f);
    public void PlayBonus() => Player?.PlaySFXClip(bonus, 1f);
    public void PlayBackgroundNormal() => Player?.PlayMusicClip(backgroundMusicNormal, 1f);
    public void PlayBackgroundRun() => Player?.PlayMusicClip(backgroundMusicRun, 1f);
}
