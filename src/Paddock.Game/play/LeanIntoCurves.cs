using System.Numerics;
using Paddock.Engine.Scenes;

namespace Paddock.Game.Play;

/// <summary>
/// Tilts <see cref="body"/> towards the inside of the curve its object is turning through, like a
/// runner leaning into a bend: the faster the turn, the deeper the lean, up to <see cref="MaxLean"/>.
/// The lean follows the turn smoothly and straightens on the straights. It reads only its own
/// object's heading, frame by frame on the game's clock, and turns only the body it is given, never
/// the object that is touched or that follows the road.
/// </summary>
public sealed class LeanIntoCurves : Component, IUpdatable
{
    /// <summary>Radians of lean per radian a second of turning.</summary>
    public const float LeanPerTurnRate = 0.09f;
    public const float MaxLean = 0.3f;
    /// <summary>How quickly the lean catches up with the turn (per second).</summary>
    const float Follow = 6f;

    public Transform? body;
    float? lastHeading;
    float lean;

    public float Lean => lean;

    public void Update()
    {
        var dt = Scene.Time.DeltaTime;
        if (body is null || dt <= 0) return;
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        var heading = MathF.Atan2(forward.X, forward.Z);
        var target = 0f;
        if (lastHeading is { } last)
        {
            var turn = heading - last;
            if (turn > MathF.PI) turn -= 2 * MathF.PI;
            if (turn < -MathF.PI) turn += 2 * MathF.PI;
            target = Math.Clamp(turn / dt * LeanPerTurnRate, -MaxLean, MaxLean);
        }
        lastHeading = heading;
        lean += (target - lean) * (1 - MathF.Exp(-Follow * dt));
        body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean);
    }
}
