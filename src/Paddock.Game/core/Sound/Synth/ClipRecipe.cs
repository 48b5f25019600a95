namespace Tarvel.Common.Synth;

/// <summary>
/// How to make one clip: either a sound effect (a few <see cref="layers"/> of tones) or a music loop
/// (<see cref="music"/>). The finished clip is scaled so that its loudest sample is <see cref="peak"/>.
/// </summary>
public sealed class ClipRecipe
{
    public float peak = 0.8f;
    public List<ToneRecipe> layers = new();
    public MusicRecipe? music;

    public bool IsMusic => music is not null;

    public string? Problem()
    {
        if (!(peak > 0 && peak < 1)) return $"peak {peak} is not between 0 and 1";
        if (music is not null) return music.Problem();
        if (layers.Count == 0) return "it has no layers";
        foreach (var layer in layers)
            if (layer.Problem() is { } p) return p;
        return null;
    }
}
