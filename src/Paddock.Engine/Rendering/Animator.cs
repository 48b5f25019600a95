using Paddock.Engine.Scenes;

namespace Paddock.Engine.Rendering;

/// <summary>
/// Integer animation parameters that the host turns into procedural motion.
///
/// Rules: a parameter never set reads 0. Setting a parameter to a new value records the game time
/// of the change (<see cref="TimeSinceChange"/> restarts from 0); setting the value it already has
/// changes nothing, so a motion is not restarted by repeating the same state.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    double changedAt;

    /// <summary>Playback speed factor of the motion.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyDictionary<string, int> Integers => integers;

    public int GetInteger(string name) => integers.TryGetValue(name, out var v) ? v : 0;

    public void SetInteger(string name, int value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (integers.TryGetValue(name, out var old) && old == value) return;
        if (!integers.ContainsKey(name) && value == 0)
        {
            integers[name] = 0;
            return;
        }
        integers[name] = value;
        changedAt = Now;
    }

    /// <summary>Seconds of game time since a parameter last changed (since the component was made, before any change).</summary>
    public float TimeSinceChange => (float)(Now - changedAt);

    protected internal override void Awake() => changedAt = Now;

    double Now => GameObject is null ? 0 : Scene.Time.TimeAsDouble;
}
