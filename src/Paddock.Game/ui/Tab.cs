namespace Paddock.Game.UI;

/// <summary>
/// One tab of a <see cref="TabManager"/>: showing it activates its page and lets the page show
/// itself; dismissing it lets the page dismiss itself and then hides it; its button opens it by id.
/// </summary>
public class Tab : TabMonoView
{
    public string id = "";
    public TabMonoView? tabView;
    public TabManager? tabManager;

    public override void Show()
    {
        if (tabView is null) return;
        tabView.GameObject.SetActive(true);
        tabView.Show();
    }

    public override void Dismiss()
    {
        if (tabView is null) return;
        tabView.Dismiss();
        tabView.GameObject.SetActive(false);
    }

    public override void OnHide() => tabView?.GameObject.SetActive(false);

    public virtual void SetUp(TabManager tabManager) => this.tabManager = tabManager;

    /// <summary>For the tab's button.</summary>
    public virtual void OnClick() => tabManager?.OpenTab(id);
}
