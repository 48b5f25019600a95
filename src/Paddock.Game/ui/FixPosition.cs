using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>Holds its object at a fixed world position, whatever its parent does: set every frame.</summary>
public sealed class FixPosition : Component, IUpdatable
{
    public Vector3 position;

    public void Update() => Transform.Position = position;
}
