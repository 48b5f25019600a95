using Paddock.Engine.Scenes;

namespace Paddock.Engine.Tweens;

/// <summary>Advances the scene's tweens once per frame (phase 7).</summary>
public sealed class TweenRunner
{
    readonly Scene scene;

    internal TweenRunner(Scene scene) => this.scene = scene;

    public Scene Scene => scene;

    internal void Update(float deltaSeconds)
    {
        _ = deltaSeconds;
    }

    public void KillAll()
    {
    }
}
