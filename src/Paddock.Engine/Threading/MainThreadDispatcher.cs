using System.Collections;
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Threading;

/// <summary>
/// Hands work from any thread to the main thread.
///
/// Rules: <see cref="Enqueue(Action, float)"/> may be called from any thread (a lock guards the
/// queue); the queue is drained once per frame on the main thread (phase 3 of the frame);
/// an item with a delay runs in the first drain at least that many seconds of game time after
/// the drain that first saw it. Each item runs exactly once; one that throws is logged and the
/// rest still run. Routines are started on a hidden object of the scene.
/// </summary>
public sealed class MainThreadDispatcher
{
    readonly object gate = new();
    readonly List<(Action action, float delay)> incoming = new();
    readonly List<(Action action, double due)> waiting = new();
    readonly List<Action> due = new();
    readonly Scene scene;
    DispatcherHost? host;

    internal MainThreadDispatcher(Scene scene)
    {
        this.scene = scene;
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>The thread that created the scene; the only one that drains.</summary>
    public int MainThreadId { get; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public void Enqueue(Action action, float delaySeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            incoming.Add((action, delaySeconds));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Waits until work has been handed in and not yet drained, or <paramref name="timeout"/> has passed;
    /// true when some is waiting. Lets a caller wait on another thread's answer without stepping frames.
    /// </summary>
    public bool WaitForIncoming(TimeSpan timeout)
    {
        lock (gate)
        {
            if (incoming.Count == 0) Monitor.Wait(gate, timeout);
            return incoming.Count > 0;
        }
    }

    public void Enqueue(IEnumerator routine, float delaySeconds = 0) =>
        Enqueue(() => StartRoutine(routine), delaySeconds);

    /// <summary>
    /// Starts a routine on the dispatcher's hidden object at once (main thread only) and hands back its
    /// handle, so a plain object can tell whether its routine still runs.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        if (host is null || !host.IsAlive)
        {
            var obj = scene.CreateObject("MainThreadDispatcher");
            host = obj.AddComponent<DispatcherHost>();
        }
        return host.StartRoutine(routine);
    }

    internal void Drain()
    {
        var now = scene.Time.TimeAsDouble;
        lock (gate)
        {
            foreach (var (action, delay) in incoming) waiting.Add((action, now + delay));
            incoming.Clear();
        }
        if (waiting.Count == 0) return;
        for (var i = 0; i < waiting.Count; i++)
        {
            if (waiting[i].due > now + 1e-7) continue;
            due.Add(waiting[i].action);
            waiting.RemoveAt(i--);
        }
        foreach (var action in due)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"Main-thread item failed: {e}");
            }
        }
        due.Clear();
    }

    sealed class DispatcherHost : Component;
}
