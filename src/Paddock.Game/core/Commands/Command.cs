namespace Tarvel.Common;

/// <summary>
/// A board action that plays an animation before its effect.
///
/// Rules it keeps: a command is <see cref="Status.complete"/> when made, <see cref="Status.processing"/>
/// from inside <see cref="Execute"/> on, and complete again once its work is done. A command whose work
/// was cut off (its routine stopped by a scene reload) reads as complete, so that it cannot block the
/// board for ever.
/// </summary>
public abstract class Command
{
    public enum Status
    {
        complete = 0,
        processing = 1,
    }

    Status current = Status.complete;

    public Status status
    {
        get
        {
            if (current == Status.processing && Abandoned) current = Status.complete;
            return current;
        }
        set => current = value;
    }

    public void SetStatus(Status status) => this.status = status;

    public abstract void Execute();

    /// <summary>True once the command's work was stopped before it could finish.</summary>
    protected virtual bool Abandoned => false;
}
