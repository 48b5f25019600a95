using System.Runtime.CompilerServices;
using Paddock.Engine.Scenes;

namespace Paddock.Game.Play;

/// <summary>
/// What a play session remembers across a reload of its scene (the settings' "Back" rebuilds every
/// component): a running boost's end, the clock reference of the offline earnings. A reload is not a
/// new session, so none of it is stored; a new scene (a new start of the game) remembers nothing.
/// </summary>
public static class SessionMemory
{
    static readonly ConditionalWeakTable<Scene, Dictionary<string, object>> memory = new();

    public static bool TryGet<T>(Scene scene, string key, out T value)
    {
        lock (memory)
        {
            if (memory.TryGetValue(scene, out var values) && values.TryGetValue(key, out var stored) && stored is T typed)
            {
                value = typed;
                return true;
            }
        }
        value = default!;
        return false;
    }

    public static void Set(Scene scene, string key, object value)
    {
        lock (memory) memory.GetOrCreateValue(scene)[key] = value;
    }
}
