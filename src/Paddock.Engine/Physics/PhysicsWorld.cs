using Paddock.Engine.Scenes;

namespace Paddock.Engine.Physics;

/// <summary>Ray casts against the scene's colliders.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Scene scene) => Scene = scene;

    public Scene Scene { get; }
}
