using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Game.Economy;

/// <summary>Turns its object slowly about the vertical axis, so a pet shown in a popup can be seen from every side.</summary>
public sealed class PetTurntable : Component, IUpdatable
{
    /// <summary>Degrees per second of game time; positive turns the front to the viewer's right.</summary>
    public float DegreesPerSecond { get; set; } = 30f;

    public void Update()
    {
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * Scene.Time.DeltaTime);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * step);
    }
}
