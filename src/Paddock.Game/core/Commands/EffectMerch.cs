using System.Collections;
using System.Numerics;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;
using Paddock.Engine.Tweens;

namespace Tarvel.Common;

/// <summary>
/// The merge animation: two copies of the pet slide together over the target square.
///
/// Rules it keeps: one instance in the scene (made on first use if missing); a run presses the target,
/// puts copies of its pet half a unit to either side and slides them to the middle in <see cref="time"/>
/// seconds, then removes its copies and resets the target. A second run while one is under way removes
/// the first run's copies and starts over on the new target; the first run still resets its own target.
/// </summary>
public sealed class EffectMerch : SingletonFree<EffectMerch>
{
    public static readonly Vector3 LeftStart = new(-0.5f, 0, 0);
    public static readonly Vector3 RightStart = new(0.5f, 0, 0);

    public Transform? a;
    public Transform? b;
    public float time = 0.3f;
    public Ease ease = Ease.OutQuad;
    GameObject? ap;
    GameObject? bp;

    protected override void OnAwake()
    {
        a ??= Scene.CreateObject("a", Transform).Transform;
        b ??= Scene.CreateObject("b", Transform).Transform;
    }

    /// <summary>The two pet copies of the run under way, if any.</summary>
    public (GameObject? Left, GameObject? Right) Copies => (ap, bp);

    public IEnumerator Run(IMergeTarget squareView)
    {
        squareView.SetPress();
        Transform.Position = squareView.Transform.Position;
        a!.LocalPosition = LeftStart;
        b!.LocalPosition = RightStart;
        GameObject.Destroy(ap);
        GameObject.Destroy(bp);
        var left = ap = squareView.CopyPet(a, "PetCopyA");
        var right = bp = squareView.CopyPet(b, "PetCopyB");
        Tween.MoveLocal(a, Vector3.Zero, time).SetEase(ease);
        Tween.MoveLocal(b, Vector3.Zero, time).SetEase(ease);
        yield return Wait.Seconds(time);
        left.Destroy();
        right.Destroy();
        if (ap == left) ap = null;
        if (bp == right) bp = null;
        squareView.Reset();
    }
}
