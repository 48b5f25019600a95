using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>The check every cached scene instance makes before it is handed out.</summary>
public static class Singletons
{
    /// <summary>
    /// <paramref name="cached"/> while it is still alive and belongs to the scene being played; none
    /// otherwise (destroyed, or left behind by a scene that was replaced).
    /// </summary>
    public static T? Alive<T>(T? cached) where T : Component =>
        cached is not null && cached.IsAlive && cached.Scene == Scene.Current ? cached : null;
}
