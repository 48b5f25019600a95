using Paddock.Engine.Rendering;

namespace Paddock.Engine.Tweens;

/// <summary>Fades the alpha of anything coloured from its value at the start to a target; the colour channels are left as they are.</summary>
public sealed class FadeTween : Tween
{
    readonly IColored target;
    float from;

    internal FadeTween(IColored target, float alpha, float duration) : base(duration)
    {
        this.target = target;
        Alpha = alpha;
    }

    public float Alpha { get; }

    protected override void Begin() => from = target.Color.A;

    protected override void Apply(float eased)
    {
        var a = eased == 1f ? Alpha : from + (Alpha - from) * eased;
        target.Color = target.Color.WithAlpha(a);
    }
}
