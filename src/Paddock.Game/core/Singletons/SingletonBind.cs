using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>
/// A single component that must be placed in the scene: the lookup finds the registered
/// instance or the first active T of the current scene, and otherwise logs
/// "[Singleton] Class {T} must be added to scene before run!" and answers none.
/// </summary>
public abstract class SingletonBind<T> : SingletonMono<T> where T : Component
{
    public static T? Instance
    {
        get
        {
            var current = Registered;
            if (current is not null) return current;
            var found = Scene.Current?.FindFirst<T>();
            if (found is null)
            {
                Log.Error($"[Singleton] Class {typeof(T).Name} must be added to scene before run!");
                return null;
            }
            Register(found);
            return found;
        }
    }
}
