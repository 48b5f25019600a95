using System.Collections;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>
/// A merge: the merge animation over the target square, then the completion (where the game data
/// changes), then complete. The animation runs on the main-thread dispatcher from its next frame, not on
/// a board object, so redrawing or destroying square views cannot stop it.
/// </summary>
public sealed class MergeCommand : Command
{
    public IMergeTarget squareView;
    public Action? onComplete;
    Routine? routine;

    public MergeCommand(IMergeTarget squareView, Action? onComplete)
    {
        this.squareView = squareView ?? throw new ArgumentNullException(nameof(squareView));
        this.onComplete = onComplete;
    }

    public override void Execute()
    {
        SetStatus(Status.processing);
        var dispatcher = Scene.Current.Dispatcher;
        dispatcher.Enqueue(() => routine = dispatcher.StartRoutine(IEMove(squareView)));
    }

    protected override bool Abandoned => routine is { IsDone: true };

    IEnumerator IEMove(IMergeTarget view)
    {
        yield return EffectMerch.Instance.Run(view);
        onComplete?.Invoke();
        SetStatus(Status.complete);
    }
}
