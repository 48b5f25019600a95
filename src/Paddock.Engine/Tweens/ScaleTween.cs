using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tweens;

/// <summary>Scales an object's local scale from its value at the start to a target (all axes, or y alone).</summary>
public sealed class ScaleTween : Tween
{
    readonly Transform transform;
    readonly bool onlyY;
    Vector3 from;
    Vector3 to;

    internal ScaleTween(Transform transform, Vector3 target, float duration, bool onlyY) : base(duration)
    {
        this.transform = transform;
        this.onlyY = onlyY;
        to = target;
    }

    protected override void Begin()
    {
        from = transform.LocalScale;
        if (onlyY) to = new Vector3(from.X, to.Y, from.Z);
    }

    protected override void Apply(float eased) => transform.LocalScale = Lerp(from, to, eased);
}
