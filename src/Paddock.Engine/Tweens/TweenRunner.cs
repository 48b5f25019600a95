using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tweens;

/// <summary>
/// Advances the scene's tweens once per frame (phase 7).
///
/// Rules:
/// - Tweens advance in the order they were made; a tween made during this frame waits for the next.
/// - Finished tweens leave the list at the end of the pass; the steady state allocates nothing.
/// - A tween whose step or callback throws is ended and the failure logged; the others go on.
/// </summary>
public sealed class TweenRunner
{
    readonly Scene scene;
    readonly List<Tween> tweens = new();
    static readonly Tween Vacated = Finished();
    bool updating;

    internal TweenRunner(Scene scene) => this.scene = scene;

    public Scene Scene => scene;

    /// <summary>Tweens that are waiting or running.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens)
                if (!t.IsDone) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.createdFrame = scene.Time.FrameCount;
        // A tween played again goes to the end, as a new one would: its old place gets a finished stand-in.
        if (tween.listed) tweens[tweens.IndexOf(tween)] = Vacated;
        tweens.Add(tween);
        tween.listed = true;
        return tween;
    }

    internal void Update(float deltaSeconds)
    {
        var frame = scene.Time.FrameCount;
        var count = tweens.Count;
        updating = true;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsDone || tween.createdFrame >= frame) continue;
            try
            {
                tween.Advance(deltaSeconds);
            }
            catch (Exception e)
            {
                tween.Abort();
                Log.Error($"Tween {tween.GetType().Name} on {tween.Link?.Name ?? "no object"} failed: {e}");
            }
        }
        updating = false;
        RemoveDone();
    }

    void RemoveDone()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsDone) tweens[kept++] = tween;
            else tween.listed = false;
        }
        if (kept < tweens.Count) tweens.RemoveRange(kept, tweens.Count - kept);
    }

    /// <summary>Kills every tween tied to <paramref name="target"/>; answers how many.</summary>
    public int Kill(GameObject target, bool complete = false)
    {
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsDone || tween.Link != target) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween without completing it (a scene being cleared).</summary>
    public void KillAll()
    {
        // Callbacks may call this mid-pass; the list is compacted when the pass ends.
        for (var i = 0; i < tweens.Count; i++) tweens[i].Kill();
        if (updating) return;
        foreach (var tween in tweens) tween.listed = false;
        tweens.Clear();
    }

    static Tween Finished()
    {
        var tween = new DelayTween(0);
        tween.Abort();
        return tween;
    }
}
