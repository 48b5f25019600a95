using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tweens;

/// <summary>
/// The fluent settings of every tween. Each returns the tween itself, typed as it was made,
/// so kind-specific settings can follow: <c>Tween.Path(...).SetEase(Ease.Linear).SetLookAhead(0.01f)</c>.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits this many seconds of the tween's own time before it starts (set before it starts).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.SetDelay(seconds);
        return tween;
    }

    /// <summary>Changes the speed of this tween; applies from the next frame's advance, even mid-loop.</summary>
    public static T SetTimeScale<T>(this T tween, float timeScale) where T : Tween
    {
        tween.TimeScale = timeScale;
        return tween;
    }

    /// <summary>Number of loops, each restarting from the start value; -1 for endless.</summary>
    public static T SetLoops<T>(this T tween, int loops) where T : Tween
    {
        tween.Loops = loops;
        return tween;
    }

    /// <summary>Ties the tween to an object: once it is destroyed, the tween stops silently.</summary>
    public static T SetLink<T>(this T tween, GameObject? owner) where T : Tween
    {
        tween.Link = owner;
        return tween;
    }

    /// <summary>Called once, when the last loop ends (or on <c>Kill(complete: true)</c>). Replaces an earlier callback.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.onComplete = action;
        return tween;
    }

    /// <summary>Called at the end of every loop, the last one included. Replaces an earlier callback.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween
    {
        tween.onStepComplete = action;
        return tween;
    }
}

/// <summary>Settings that only a path tween has.</summary>
public static class PathTweenSettings
{
    /// <summary>Turns the object to face this share (0 to 1) of the path ahead of it; 0 turns it off.</summary>
    public static PathTween SetLookAhead(this PathTween tween, float share)
    {
        tween.LookAhead = float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 0f;
        return tween;
    }
}
