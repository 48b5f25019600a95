namespace Paddock.Engine.Scenes;

/// <summary>
/// A value each scene keeps for itself, read and written through the current scene: the cached
/// instance of a scene singleton, the main camera. A new scene starts without it; a reload keeps it.
/// With no current scene it reads as none and cannot be written.
/// </summary>
public sealed class SceneLocal<T> where T : class
{
    public T? Value
    {
        get => Scene.Current?.Locals.Get(this) as T;
        set
        {
            var scene = Scene.Current ?? throw new InvalidOperationException("No scene is running.");
            scene.Locals.Set(this, value);
        }
    }

    /// <summary>The value <paramref name="scene"/> keeps, current or not.</summary>
    public T? In(Scene scene) => scene.Locals.Get(this) as T;

    /// <summary>Sets the value <paramref name="scene"/> keeps, current or not.</summary>
    public void Set(Scene scene, T? value) => scene.Locals.Set(this, value);
}
