/*
 * Exercises tab switching and event-driven progress images in a headless scene. The constructor
 * builds a hidden frame with a manager and two tabs, each with its own page; activating the frame
 * makes the manager open a tab, and later clicks or OpenTab calls move between them. The progress
 * tests instead send values through the shared EventDispatcher and read the image's fill amount.
 */
using Paddock.Engine.Interface;
using Paddock.Engine.Rendering;
using Paddock.Engine.Scenes;
using Paddock.Game.UI;
using Tarvel.Common;

namespace Paddock.Game.Tests.UI;

public sealed class TabTests : EffectFixture
{
    /// <summary>
    /// Records calls in order. The overrides don't call the base methods, so the page's active
    /// state, read by Shows, has to be changed by the code that calls them.
    /// </summary>
    sealed class Page : TabMonoView
    {
        public readonly List<string> Calls = new();
        public override void Show() => Calls.Add("Show");
        public override void Dismiss() => Calls.Add("Dismiss");
    }

    static readonly Color On = Color.FromHex("#22AA22");
    static readonly Color Off = Color.FromHex("#888888");

    readonly GameObject frame;
    readonly TabManager manager;
    readonly List<(ShopTab Tab, Page Page)> tabs = new();

    public TabTests()
    {
        frame = Host.Scene.CreateObject("Frame");
        // The frame stays inactive while it is built; otherwise the manager would become active
        // with its tab list still empty.
        frame.SetActive(false);
        manager = frame.AddComponent<TabManager>();
        foreach (var id in new[] { "pets", "store" })
        {
            var tab = Host.Scene.CreateObject(id + "Tab", frame.Transform).AddComponent<ShopTab>();
            tab.id = id;
            tab.tabButton = tab.GameObject.AddComponent<UIImage>();
            tab.activeColor = On;
            tab.disableColor = Off;
            var page = Host.Scene.CreateObject(id + "Page", frame.Transform).AddComponent<Page>();
            tab.tabView = page;
            // List order matters: "pets" goes in first, so it is the tab opened by default.
            manager.tabs.Add(tab);
            tabs.Add((tab, page));
        }
    }

    /// <summary>
    /// ActiveSelf is the page's own flag, so hiding the frame alone doesn't change the result.
    /// </summary>
    bool Shows(int i) => tabs[i].Page.GameObject.ActiveSelf;

    [Fact]
    public void Becoming_active_opens_the_first_tab_and_a_click_switches_to_another()
    {
        frame.SetActive(true);
        Assert.Same(tabs[0].Tab, manager.currentTab);
        // The second tab hasn't been opened yet, so the manager must link itself to its tabs on
        // activation, before a click needs that link.
        Assert.Same(manager, tabs[1].Tab.tabManager);
        Assert.True(Shows(0));
        Assert.False(Shows(1));
        Assert.Equal(On, tabs[0].Tab.tabButton!.Color);
        Assert.Equal(["Show"], tabs[0].Page.Calls);

        tabs[1].Tab.OnClick();
        Assert.Same(tabs[1].Tab, manager.currentTab);
        Assert.False(Shows(0));
        Assert.True(Shows(1));
        Assert.Equal(Off, tabs[0].Tab.tabButton!.Color);
        Assert.Equal(On, tabs[1].Tab.tabButton!.Color);
        // The exact list also proves that the first page was shown once and dismissed once, with
        // no extra calls.
        Assert.Equal(["Show", "Dismiss"], tabs[0].Page.Calls);

        // Shown again, the frame comes back on the tab it had open.
        frame.SetActive(false);
        frame.SetActive(true);
        Assert.Same(tabs[1].Tab, manager.currentTab);
        Assert.True(Shows(1));
        Assert.False(Shows(0));
    }

    [Fact]
    public void An_unknown_id_closes_the_open_tab_and_opens_none()
    {
        frame.SetActive(true);
        // Ids match by case: "Pets" isn't "pets", so it counts as unknown.
        manager.OpenTab("Pets");
        Assert.Null(manager.currentTab);
        Assert.False(Shows(0));
        Assert.False(Shows(1));
        Assert.Equal(Off, tabs[0].Tab.tabButton!.Color);
    }

    [Fact]
    public void A_manager_without_tabs_does_nothing()
    {
        // This object is active from the start, so the manager wakes with no tabs at all.
        var empty = Host.Scene.CreateObject("Empty").AddComponent<TabManager>();
        Assert.Null(empty.currentTab);
        empty.OpenTab("pets");
        Assert.Null(empty.currentTab);
    }

    [Fact]
    public void A_progress_image_follows_its_event_from_start_to_destruction()
    {
        var bar = Host.Scene.CreateObject("Bar");
        var image = bar.AddComponent<UIImage>();
        image.FillMethod = FillMethod.Horizontal;
        var progress = bar.AddComponent<ShowProcess>();
        progress.eventDispatcher = EventKey.EXP_CHANGED;
        // The event key is assigned after the component is added, so the step is needed for it to
        // start listening under that key and to pick up the image beside it.
        Host.Step();
        Assert.Same(image, progress.process);

        EventDispatcher.Instance.Dispatch(EventKey.EXP_CHANGED, 0.25f);
        Assert.Equal(0.25f, image.FillAmount);
        // A payload that isn't a float leaves the last amount standing, as does a float sent under
        // another key.
        EventDispatcher.Instance.Dispatch(EventKey.EXP_CHANGED, "not a number");
        Assert.Equal(0.25f, image.FillAmount);
        EventDispatcher.Instance.Dispatch(EventKey.LEVEL_CHANGED, 0.9f);
        Assert.Equal(0.25f, image.FillAmount);

        // It keeps listening while hidden, and stops once destroyed.
        bar.SetActive(false);
        EventDispatcher.Instance.Dispatch(EventKey.EXP_CHANGED, 0.5f);
        Assert.Equal(0.5f, image.FillAmount);
        bar.Destroy();
        // The step lets the destruction finish before the next dispatch, which must then leave the
        // fill at 0.5.
        Host.Step();
        EventDispatcher.Instance.Dispatch(EventKey.EXP_CHANGED, 0.75f);
        Assert.Equal(0.5f, image.FillAmount);
    }

    [Fact]
    public void A_progress_image_without_an_image_ignores_its_events()
    {
        var progress = Host.Scene.CreateObject("Bare").AddComponent<ShowProcess>();
        progress.eventDispatcher = EventKey.EXP_CHANGED;
        Host.Step();
        Assert.Null(progress.process);
        // Nothing is asserted afterwards: the test passes if this dispatch doesn't throw.
        EventDispatcher.Instance.Dispatch(EventKey.EXP_CHANGED, 0.5f);
    }
}
