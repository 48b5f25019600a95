using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>A page or a tab of a tabbed frame: shown, dismissed, or hidden without ceremony.</summary>
public abstract class TabMonoView : Component
{
    public virtual void Show() { }
    public virtual void Dismiss() { }
    public virtual void OnHide() { }
}
