using System.Collections;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;
using Paddock.Engine.Timing;

namespace Paddock.Engine.Routines;

/// <summary>
/// Runs the scene's timed routines.
///
/// Rules:
/// - A routine's first step runs at once, inside <see cref="Start"/>, up to its first wait.
/// - A wait yielded in frame N is first checked in frame N + 1 (phase 6), except
///   <see cref="WaitEndOfFrame"/>, which resumes in phase 9 of frame N (of N + 1 when yielded in phase 9).
/// - A routine waiting for another resumes in the phase in which the other ends (or at once, if it
///   has already ended), whichever of the two was started first.
/// - A routine stops when its owner is disabled, its object deactivated or destroyed, or its handle is stopped.
/// - An exception inside a routine ends that routine and is logged; the others go on.
/// </summary>
public sealed class RoutineRunner
{
    static readonly Predicate<Routine> isDone = r => r.IsDone;
    readonly List<Routine> routines = new();
    readonly GameTime time;
    bool inEndOfFrame;

    internal RoutineRunner(GameTime time) => this.time = time;

    public int Count => routines.Count;

    public Routine Start(Component? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // Awake counts: the object is active then, though OnEnable has not run yet.
        if (owner is not null && !(owner.IsAlive && owner.Enabled && owner.GameObject.ActiveInHierarchy))
        {
            Log.Warning($"Routine not started: {owner} is inactive");
            routine.Stop();
            return routine;
        }
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void ResumeFrameWaits()
    {
        var frame = time.FrameCount;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone || r.yieldFrame >= frame || r.wait is WaitEndOfFrame) continue;
            if (Ready(r)) Advance(r);
        }
        ResumeWaitersOfFinished(frame, count);
        routines.RemoveAll(isDone);
    }

    /// <summary>
    /// A routine waiting for one that ended later in the same pass resumes in this pass too,
    /// so the order in which the two were started does not matter.
    /// </summary>
    void ResumeWaitersOfFinished(int frame, int count)
    {
        bool resumed;
        do
        {
            resumed = false;
            for (var i = 0; i < count; i++)
            {
                var r = routines[i];
                if (r.IsDone || r.yieldFrame >= frame || r.wait is not Routine { IsDone: true }) continue;
                Advance(r);
                resumed = true;
            }
        } while (resumed);
    }

    internal void ResumeEndOfFrame()
    {
        inEndOfFrame = true;
        var frame = time.FrameCount;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.wait is WaitEndOfFrame && r.endOfFrameTarget <= frame) Advance(r);
        }
        inEndOfFrame = false;
        routines.RemoveAll(isDone);
    }

    bool Ready(Routine r) => r.wait switch
    {
        null => true,
        WaitSeconds => time.TimeAsDouble + 1e-7 >= r.resumeAt,
        IWaitable w => !w.KeepWaiting,
        _ => true,
    };

    void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {r.Owner?.ToString() ?? "the scene"} failed: {e}");
                r.Stop();
                return;
            }
            if (r.IsDone) return;
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0) { r.Stop(); return; }
                continue;
            }
            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.stack.Push(nested);
                continue;
            }
            // A routine that has already ended is nothing to wait for.
            if (yielded is Routine { IsDone: true }) continue;
            r.wait = yielded;
            r.yieldFrame = time.FrameCount;
            if (yielded is WaitSeconds seconds) r.resumeAt = time.TimeAsDouble + seconds.Seconds;
            if (yielded is WaitEndOfFrame) r.endOfFrameTarget = inEndOfFrame ? time.FrameCount + 1 : time.FrameCount;
            return;
        }
    }
}
