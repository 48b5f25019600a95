namespace Tarvel.Common.Synth;

/// <summary>
/// The sound set's data file (<c>data/SoundManager.json</c>): one recipe per clip of the game, named
/// as the clips are, and the sample rate they are made at.
/// </summary>
public sealed class SoundSetRecipe
{
    public int sampleRate = ClipSynthesizer.DefaultSampleRate;
    public ClipRecipe? buttonClick;
    public ClipRecipe? collect;
    public ClipRecipe? bonus;
    public ClipRecipe? move;
    public ClipRecipe? merge;
    public ClipRecipe? run;
    public ClipRecipe? openBox;
    public ClipRecipe? backgroundMusicNormal;
    public ClipRecipe? backgroundMusicRun;

    /// <summary>Every clip's name with its recipe (none where the file has none), in field order.</summary>
    public IEnumerable<(string Name, ClipRecipe? Recipe)> Clips()
    {
        yield return (nameof(buttonClick), buttonClick);
        yield return (nameof(collect), collect);
        yield return (nameof(bonus), bonus);
        yield return (nameof(move), move);
        yield return (nameof(merge), merge);
        yield return (nameof(run), run);
        yield return (nameof(openBox), openBox);
        yield return (nameof(backgroundMusicNormal), backgroundMusicNormal);
        yield return (nameof(backgroundMusicRun), backgroundMusicRun);
    }
}
