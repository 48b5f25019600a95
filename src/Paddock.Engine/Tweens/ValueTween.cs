namespace Paddock.Engine.Tweens;

/// <summary>Runs a number between two values and hands each step to a setter (counters, fill amounts).</summary>
public sealed class ValueTween : Tween
{
    readonly float from;
    readonly float to;
    readonly Action<float> setter;

    internal ValueTween(float from, float to, float duration, Action<float> setter) : base(duration)
    {
        this.from = from;
        this.to = to;
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    protected override void Apply(float eased) => setter(eased == 1f ? to : from + (to - from) * eased);
}
