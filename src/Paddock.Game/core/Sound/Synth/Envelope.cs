namespace Tarvel.Common.Synth;

/// <summary>
/// Loudness over a tone's life: a linear rise over <c>attack</c>, full level for <c>hold</c>, then an
/// exponential fall with time constant <c>decay</c> (none: the level stays), and a linear fade to
/// silence over the last <c>release</c> seconds of the tone. The level is 0 at t = 0 (when there is an
/// attack) and exactly 0 at the end, so a tone never starts or stops with a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Hold, float Decay, float Release, float Length)
{
    public float Level(float t)
    {
        if (t < 0 || t >= Length) return 0f;
        float level;
        if (Attack > 0 && t < Attack) level = t / Attack;
        else
        {
            var sinceHold = t - Attack - Hold;
            level = Decay > 0 && sinceHold > 0 ? MathF.Exp(-sinceHold / Decay) : 1f;
        }
        var release = MathF.Min(Release, Length);
        var left = Length - t;
        if (release > 0 && left < release) level *= left / release;
        return level;
    }
}
