using Paddock.Engine.Scenes;

namespace Paddock.Game.UI;

/// <summary>
/// The tabs of one frame; at most one is open.
///
/// Rules it keeps: each time it becomes active it sets up and hides every tab, then opens the tab it
/// had open (or the first); <see cref="OpenTab"/> always dismisses the open tab first, and an id that
/// no tab has leaves no tab open. Ids compare exactly.
/// </summary>
public sealed class TabManager : Component
{
    public List<Tab> tabs = new();
    public Tab? currentTab;

    protected override void OnEnable()
    {
        if (tabs.Count == 0) return;
        foreach (var tab in tabs) tab.SetUp(this);
        foreach (var tab in tabs) tab.OnHide();
        OpenTab((currentTab ?? tabs[0]).id);
    }

    public void OpenTab(string id)
    {
        currentTab?.Dismiss();
        currentTab = tabs.Find(t => string.Equals(t.id, id, StringComparison.Ordinal));
        currentTab?.Show();
    }
}
