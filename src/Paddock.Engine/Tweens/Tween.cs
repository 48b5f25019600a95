using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tweens;

/// <summary>
/// A value animated over time, advanced by the scene's <see cref="TweenRunner"/> in phase 7 of each frame.
///
/// How tweens are made and set up (one style throughout): a static factory on this class creates and
/// starts the tween, and the fluent settings in <see cref="TweenSettings"/> refine it, for example
/// <c>Tween.Scale(t, Vector3.One, 0.2f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
///
/// Rules:
/// - A tween created during frame N first advances in frame N + 1, so its progress is always the game
///   time since it was created (times its time scale, less its delay).
/// - The start value is read when the delay has passed, at the first advance.
/// - Progress is measured in the tween's own time: frame time × <see cref="TimeScale"/>. A new time
///   scale applies from the next advance on; the progress already made is kept.
/// - The delay is counted in the tween's own time too, and the frame time left over after it goes
///   into the tween in the same frame.
/// - A loop that ends mid-frame carries the rest of the frame into the next loop, so many loops
///   never drift. Each loop end calls <c>OnStepComplete</c>; the last one lands exactly on the target,
///   then calls <c>OnStepComplete</c> and <c>OnComplete</c>, once each. Loops restart from the start value.
/// - A tween tied to an object (<see cref="Link"/>, set by every factory that takes a transform or a
///   component) stops silently, without callbacks, once that object is destroyed.
/// - <see cref="Kill"/> stops a tween; it completes (jumps to the end and calls <c>OnComplete</c>) only
///   when asked. A killed tween never completes later.
/// - A routine can <c>yield return</c> a tween: it resumes in the frame after the tween is done.
/// </summary>
public abstract class Tween : IWaitable
{
    double elapsed;
    double delayLeft;
    double delay;
    TweenRunner? runner;
    float timeScale = 1f;
    int loops = 1;
    bool begun;
    internal Action? onComplete;
    internal Action? onStepComplete;
    internal int createdFrame;
    // True while the runner's list holds this tween (a finished one leaves it at the end of the pass).
    internal bool listed;

    protected Tween(float duration) => Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;

    /// <summary>Seconds of the tween's own time per loop.</summary>
    public float Duration { get; }

    public Ease Ease { get; internal set; } = Eases.Default;

    /// <summary>Time scale of this tween alone: 2 plays twice as fast, 0 holds it.</summary>
    public float TimeScale
    {
        get => timeScale;
        internal set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops
    {
        get => loops;
        internal set => loops = value < 0 ? -1 : Math.Max(1, value);
    }

    /// <summary>The object whose destruction ends this tween silently; none for free-standing tweens.</summary>
    public GameObject? Link { get; internal set; }

    /// <summary>Loops completed so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Seconds of the tween's own time into the current loop.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>True once the tween completed, was killed, or lost its object.</summary>
    public bool IsDone { get; private set; }

    /// <summary>True while the tween is waiting out its delay or running.</summary>
    public bool IsPlaying => !IsDone;

    /// <summary>For routines: a tween keeps a routine waiting until it is done.</summary>
    public bool KeepWaiting => !IsDone;

    internal void SetDelay(float seconds)
    {
        if (!begun) delay = delayLeft = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
    }

    /// <summary>
    /// Plays this tween again from its start, with the same target, settings and callbacks (its owner
    /// keeps it to show the same effect again without making a new one); one still running starts over.
    /// The target's start value is read again when the delay has passed. Not for a tween tied to an
    /// object that is gone: that one stays done.
    /// </summary>
    public void Replay()
    {
        if (runner is null || !TargetAlive) return;
        IsDone = false;
        begun = false;
        elapsed = 0;
        delayLeft = delay;
        CompletedLoops = 0;
        runner.Add(this);
    }

    /// <summary>Stops the tween. With <paramref name="complete"/>, first jumps to the end and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone) return;
        IsDone = true;
        if (!complete || !TargetAlive) return;
        if (!begun)
        {
            begun = true;
            Begin();
        }
        Apply(1f);
        onComplete?.Invoke();
    }

    bool TargetAlive => Link is null || Link.IsAlive;

    /// <summary>Reads the start value; called once, when the delay has passed.</summary>
    protected virtual void Begin() { }

    /// <summary>Puts the target at eased progress <paramref name="eased"/> of the current loop (1 = the end).</summary>
    protected abstract void Apply(float eased);

    /// <summary>One frame of <paramref name="deltaSeconds"/> of game time.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (IsDone) return;
        if (!TargetAlive)
        {
            IsDone = true;
            return;
        }
        double step = deltaSeconds > 0f ? (double)deltaSeconds * timeScale : 0.0;
        if (delayLeft > 0)
        {
            if (step < delayLeft)
            {
                delayLeft -= step;
                return;
            }
            step -= delayLeft;
            delayLeft = 0;
        }
        if (!begun)
        {
            begun = true;
            Begin();
        }
        elapsed += step;
        while (elapsed >= Duration)
        {
            CompletedLoops++;
            if (loops > 0 && CompletedLoops >= loops)
            {
                elapsed = Duration;
                IsDone = true;
                Apply(1f);
                onStepComplete?.Invoke();
                onComplete?.Invoke();
                return;
            }
            elapsed -= Duration;
            Apply(1f);
            onStepComplete?.Invoke();
            if (IsDone || !TargetAlive) return;
            // A loop of no length ends once per frame, not endlessly.
            if (Duration <= 0f) break;
        }
        Apply(Eases.Evaluate(Ease, Duration > 0f ? (float)(elapsed / Duration) : 1f));
    }

    /// <summary>Ends the tween after a failure, without callbacks.</summary>
    internal void Abort() => IsDone = true;

    static Scene SceneOf(Transform transform) => transform.GameObject.Scene;

    static Scene CurrentScene =>
        Scene.Current ?? throw new InvalidOperationException("No current scene to run the tween in.");

    static T Start<T>(Scene scene, T tween, GameObject? link) where T : Tween
    {
        tween.Link = link;
        tween.runner = scene.Tweens;
        return scene.Tweens.Add(tween);
    }

    /// <summary>Moves the world position to <paramref name="target"/>.</summary>
    public static MoveTween Move(Transform transform, Vector3 target, float duration) =>
        Start(SceneOf(transform), new MoveTween(transform, target, duration, local: false), transform.GameObject);

    /// <summary>Moves the position relative to the parent to <paramref name="target"/>.</summary>
    public static MoveTween MoveLocal(Transform transform, Vector3 target, float duration) =>
        Start(SceneOf(transform), new MoveTween(transform, target, duration, local: true), transform.GameObject);

    /// <summary>
    /// Moves along world points with straight segments at an even speed, one pass per
    /// <paramref name="durationPerLoop"/> seconds, starting at the first point.
    /// </summary>
    public static PathTween Path(Transform transform, IReadOnlyList<Vector3> points, float durationPerLoop) =>
        Start(SceneOf(transform), new PathTween(transform, points, durationPerLoop), transform.GameObject);

    /// <summary>Scales (local scale) to <paramref name="target"/>.</summary>
    public static ScaleTween Scale(Transform transform, Vector3 target, float duration) =>
        Start(SceneOf(transform), new ScaleTween(transform, target, duration, onlyY: false), transform.GameObject);

    /// <summary>Scales every axis to <paramref name="target"/>.</summary>
    public static ScaleTween Scale(Transform transform, float target, float duration) =>
        Scale(transform, new Vector3(target), duration);

    /// <summary>Scales the vertical axis alone to <paramref name="target"/>.</summary>
    public static ScaleTween ScaleY(Transform transform, float target, float duration) =>
        Start(SceneOf(transform), new ScaleTween(transform, new Vector3(0, target, 0), duration, onlyY: true), transform.GameObject);

    /// <summary>
    /// Shakes the local scale around its value at the start and ends exactly on it.
    /// <paramref name="strength"/>: largest offset per axis; <paramref name="vibrato"/>: shakes per second;
    /// <paramref name="randomness"/>: degrees (0 to 180) by which each shake may turn away from the reverse
    /// of the previous one; <paramref name="fadeOut"/>: the shakes shrink towards the end.
    /// </summary>
    public static ShakeScaleTween ShakeScale(Transform transform, float duration, float strength = 1f,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static ShakeScaleTween ShakeScale(Transform transform, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var scene = SceneOf(transform);
        return Start(scene, new ShakeScaleTween(transform, duration, strength, vibrato, randomness, fadeOut, scene.Random),
            transform.GameObject);
    }

    /// <summary>Fades the alpha of an image, label or material to <paramref name="alpha"/>, keeping its colour.</summary>
    public static FadeTween Fade(IColored target, float alpha, float duration)
    {
        var owner = (target as Component)?.GameObject;
        return Start(owner?.Scene ?? CurrentScene, new FadeTween(target, alpha, duration), owner);
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/> into <paramref name="setter"/> (counters, fill amounts).</summary>
    public static ValueTween Value(float from, float to, float duration, Action<float> setter) =>
        Start(CurrentScene, new ValueTween(from, to, duration, setter), null);

    /// <summary>Waits <paramref name="seconds"/>, then calls <paramref name="action"/> (if given) as its completion.</summary>
    public static DelayTween Delay(float seconds, Action? action = null)
    {
        var tween = Start(CurrentScene, new DelayTween(seconds), null);
        tween.onComplete = action;
        return tween;
    }

    internal static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : a + (b - a) * t;
}
