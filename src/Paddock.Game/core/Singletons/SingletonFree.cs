using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>
/// A single component that makes itself when missing: the lookup finds the registered instance
/// or the first active T of the current scene, and otherwise logs
/// "[Singleton] Class {T} not found! Create empty instance" and adds a T to a new scene object
/// named after the class.
/// </summary>
public abstract class SingletonFree<T> : SingletonMono<T> where T : Component, new()
{
    public static T Instance
    {
        get
        {
            var current = Registered;
            if (current is not null) return current;
            var scene = Scene.Current ?? throw new InvalidOperationException("No scene is running.");
            var found = scene.FindFirst<T>();
            if (found is null)
            {
                Log.Warning($"[Singleton] Class {typeof(T).Name} not found! Create empty instance");
                found = scene.CreateObject(typeof(T).Name).AddComponent<T>();
            }
            Register(found);
            return found;
        }
    }
}
