using System.Collections;
using Paddock.Engine.Scenes;

namespace Paddock.Engine.Routines;

/// <summary>A running timed routine; the handle stops it and tells whether it has finished.</summary>
public sealed class Routine : IWaitable
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? wait;
    internal int yieldFrame;
    internal double resumeAt;
    internal int endOfFrameTarget;

    internal Routine(Component? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component? Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool KeepWaiting => !IsDone;

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        wait = null;
    }
}
