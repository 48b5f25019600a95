using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Game.Play;

public enum BoardSpotKind { Square, Start, House, Runner, RoadTap }

/// <summary>
/// One place the board cursor can stand on: a square, the road's start line, the house, a runner or
/// something else on the road that answers a tap (the reward car). <see cref="Size"/> is the world box
/// the highlight frames, centred on <see cref="Place"/> at ground level.
/// </summary>
public readonly record struct BoardSpot(BoardSpotKind Kind, Transform Place, object? Target, Vector3 Size)
{
    public SquareView? View => Target as SquareView;

    public Vector3 Center => Place.Position;

    /// <summary>The same place as <paramref name="other"/> (positions move, identity stays).</summary>
    public bool SameAs(BoardSpot? other) => other is { } o && o.Kind == Kind && ReferenceEquals(o.Place, Place);
}
