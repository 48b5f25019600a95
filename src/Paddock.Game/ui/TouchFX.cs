using System.Numerics;
using Paddock.Engine.Physics;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>
/// The tap burst: in every frame in which the primary pointer is released, a ray from
/// <see cref="camera"/> through the pointer (up to 1000 units, <see cref="touchLayer"/> only) places
/// the burst just above what it hit and plays it. A release over nothing plays nothing.
/// </summary>
public sealed class TouchFX : Component, IUpdatable
{
    public const float MaxDistance = 1000f;

    public ParticleSystem? particleSystem;
    /// <summary>The camera of the ray; the main camera when none is set.</summary>
    public Camera? camera;
    public LayerMask touchLayer = LayerMask.All;

    public void Update()
    {
        var input = Scene.Input;
        if (!input.PointerUp || particleSystem is null) return;
        var cam = camera ?? Camera.Main;
        if (cam is null) return;
        var ray = cam.ScreenPointToRay(input.PointerPosition);
        if (!Scene.Physics.Raycast(ray, MaxDistance, touchLayer, out var hit)) return;
        Transform.Position = hit.Point + 0.1f * Vector3.UnitY;
        particleSystem.Play();
    }
}
