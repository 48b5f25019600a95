namespace Paddock.Engine.Tweens;

/// <summary>Does nothing for its duration; its completion is the delayed call.</summary>
public sealed class DelayTween : Tween
{
    internal DelayTween(float seconds) : base(seconds) { }

    protected override void Apply(float eased) { }
}
