using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>The player's manager; found through the root manager's list and cached.</summary>
public class PlayerManager : Manager
{
    static readonly SceneLocal<PlayerManager> instance = new();

    /// <summary>The cached manager, or (none cached, or it was destroyed) the first in the root manager's list.</summary>
    public static PlayerManager? Instance
    {
        get
        {
            if (Singletons.Alive(instance.Value) is null) instance.Value = GameManager.Instance?.GetManager<PlayerManager>();
            return instance.Value;
        }
    }
}
