using System.Collections;
using Paddock.Engine.Routines;
using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>Destroys its object <see cref="time"/> seconds of game time after it starts.</summary>
public sealed class DestroyWithTime : Component
{
    public float time = 2f;

    protected override void Start() => StartRoutine(DestroyLater());

    IEnumerator DestroyLater()
    {
        yield return Wait.Seconds(time);
        GameObject.Destroy();
    }
}
