using Paddock.Engine.Scenes;

namespace Tarvel.Common;

/// <summary>The interface's manager; found through the root manager's list and cached.</summary>
public class UIManager : Manager
{
    static readonly SceneLocal<UIManager> instance = new();

    /// <summary>The cached manager, or (none cached, or it was destroyed) the first in the root manager's list.</summary>
    public static UIManager? Instance
    {
        get
        {
            if (Singletons.Alive(instance.Value) is null) instance.Value = GameManager.Instance?.GetManager<UIManager>();
            return instance.Value;
        }
    }
}
