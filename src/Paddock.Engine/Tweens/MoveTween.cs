using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tweens;

/// <summary>Moves an object's world or local position from where it is at the start to a target.</summary>
public sealed class MoveTween : Tween
{
    readonly Transform transform;
    readonly bool local;
    Vector3 from;

    internal MoveTween(Transform transform, Vector3 target, float duration, bool local) : base(duration)
    {
        this.transform = transform;
        this.local = local;
        Target = target;
    }

    public Vector3 Target { get; private set; }

    /// <summary>Plays the move again from wherever the object then is, to <paramref name="target"/>.</summary>
    public void Replay(Vector3 target)
    {
        Target = target;
        Replay();
    }

    protected override void Begin() => from = local ? transform.LocalPosition : transform.Position;

    protected override void Apply(float eased)
    {
        var p = Lerp(from, Target, eased);
        if (local) transform.LocalPosition = p;
        else transform.Position = p;
    }
}
