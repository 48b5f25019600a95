using System.Numerics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.Model;
using Paddock.Game.Play;
using Tarvel.Common;

namespace Paddock.Game.UI;

/// <summary>
/// The burst over a square that merged (<see cref="EventKey.DO_MERGE"/>) or whose box opened
/// (<see cref="EventKey.OPEN_GIFT"/>), while active.
///
/// Rules it keeps: the square view is the first of the running game's views that shows the event's
/// square; the burst stands 0.7 above and 0.5 towards the viewer from it; with no such view (or no
/// running game) nothing plays and nothing fails.
/// </summary>
public sealed class MergeFX : Component
{
    public ParticleSystem? particleSystem;

    public IReadOnlyList<SquareView> SquareViews =>
        (IReadOnlyList<SquareView>?)Play.Game.Instance?.SubGame?.SquareViews ?? Array.Empty<SquareView>();

    protected override void Awake()
    {
        this.Listen(EventKey.DO_MERGE, OnSquareEvent);
        this.Listen(EventKey.OPEN_GIFT, OnSquareEvent);
    }

    void OnSquareEvent(object? data)
    {
        if (data is not Square square || particleSystem is null) return;
        SquareView? view = null;
        foreach (var v in SquareViews)
        {
            if (v.IsAlive && ReferenceEquals(v.Square, square))
            {
                view = v;
                break;
            }
        }
        if (view is null) return;
        Transform.Position = view.Transform.Position + 0.7f * Vector3.UnitY - 0.5f * Vector3.UnitZ;
        particleSystem.Play();
    }
}
