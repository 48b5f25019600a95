/*
 * Pins down the rules of EventDispatcher: how listeners are matched, in what order they run, how
 * keys are kept apart and what happens when listeners change or throw during a dispatch. Dispatch
 * calls listeners synchronously, so tests can compare the recorded calls straight afterwards. All
 * of them go through the shared EventDispatcher.Instance. The last cases cover the Singleton base
 * class and components that subscribe through Listen, whose listening follows their enabled and
 * active state.
 */
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;
using Tarvel.Common;

namespace Paddock.Game.Tests.Core;

public class EventDispatcherTests : GameFixture
{
    /// <summary>
    /// Writes its name, the method and the value into a shared list, so one list shows who was
    /// called, in which order and with what.
    /// </summary>
    sealed class Listener(List<string> calls, string name)
    {
        public void On(object? value) => calls.Add($"{name}:{value}");
        public void Other(object? value) => calls.Add($"{name}.other:{value}");
        public void Bare() => calls.Add($"{name}:bare");
    }

    static EventDispatcher Bus => EventDispatcher.Instance;

    [Fact]
    public void Registering_twice_replaces_and_one_removal_removes()
    {
        var calls = new List<string>();
        var a = new Listener(calls, "a");
        Bus.AddListener(EventKey.DO_MERGE, a.On);
        // Each mention of a.On creates a new delegate, but delegates with the same target and
        // method are equal, so this replaces the first entry and dispatching 1 is heard once.
        Bus.AddListener(EventKey.DO_MERGE, a.On);
        Bus.Dispatch(EventKey.DO_MERGE, 1);
        Bus.RemoveListener(EventKey.DO_MERGE, a.On);
        Bus.Dispatch(EventKey.DO_MERGE, 2);
        Assert.Equal(["a:1"], calls);
    }

    [Fact]
    public void Listeners_run_in_registration_order_and_are_told_apart_by_object_and_method()
    {
        var calls = new List<string>();
        var a = new Listener(calls, "a");
        var b = new Listener(calls, "b");
        Bus.AddListener(EventKey.DO_BUY, b.On);
        Bus.AddListener(EventKey.DO_BUY, a.On);
        Bus.AddListener(EventKey.DO_BUY, a.Other);
        Bus.AddListener(EventKey.DO_BUY, b.On); // replaced in place: keeps its first position
        Bus.Dispatch(EventKey.DO_BUY, "x");
        Assert.Equal(["b:x", "a:x", "a.other:x"], calls);
    }

    [Fact]
    public void A_parameterless_callback_is_removed_with_the_same_callback_although_a_wrapper_is_stored()
    {
        var calls = new List<string>();
        var a = new Listener(calls, "a");
        Bus.AddListener(EventKey.OnCoinChanged, a.Bare);
        // The payload is dropped for a callback without parameters: both dispatches record just
        // "a:bare".
        Bus.Dispatch(EventKey.OnCoinChanged, new SecuredDouble(5));
        Bus.Dispatch(EventKey.OnCoinChanged, new SecuredDouble(6));
        // The caller only has its own callback, not the stored wrapper, so the dispatcher has to
        // find the entry by the original.
        Bus.RemoveListener(EventKey.OnCoinChanged, a.Bare);
        Bus.Dispatch(EventKey.OnCoinChanged, new SecuredDouble(7));
        Assert.Equal(["a:bare", "a:bare"], calls);
    }

    [Fact]
    public void An_EventKey_and_its_integer_reach_the_same_listeners()
    {
        var calls = new List<string>();
        var a = new Listener(calls, "a");
        // Registered by integer, then dispatched to and removed by enum value, so both forms must
        // lead to the same entry.
        Bus.AddListener((int)EventKey.NEW_PET, a.On);
        Bus.Dispatch(EventKey.NEW_PET, 1);
        Bus.RemoveListener(EventKey.NEW_PET, a.On);
        Bus.Dispatch(27, 2);
        Assert.Equal(["a:1"], calls);
    }

    [Fact]
    public void String_keys_have_their_own_channel()
    {
        var calls = new List<string>();
        var a = new Listener(calls, "a");
        // Text made of digits is not turned into an integer key: the enum dispatch passes this
        // listener by, and only the string dispatch reaches it.
        Bus.AddListener("28", a.On);
        Bus.Dispatch(EventKey.BOARD_CHANGED, 1);
        Bus.Dispatch("28", 2);
        Assert.Equal(["a:2"], calls);
    }

    [Fact]
    public void Missing_listeners_are_silent_unless_the_debug_flag_asks()
    {
        var calls = new List<string>();
        var a = new Listener(calls, "a");
        using var log = Log.Capture();
        Bus.RemoveListener(EventKey.LOAD_LEVEL, a.On); // never registered
        // Without the flag, a dispatch that finds nobody logs nothing, and neither does removing a
        // listener that was not registered.
        Bus.Dispatch(EventKey.LOAD_LEVEL);
        Assert.Empty(log.Entries);

        Bus.AddListener(40, a.On);
        Bus.RemoveListener(40, a.On);
        Bus.Dispatch(40, "v", showDebugLog: true); // the key's map stays, empty: calls nothing, logs nothing
        Assert.Empty(log.Entries);

        // Removing by key alone discards the key's whole map, not just its listeners, and from
        // then on a dispatch with the flag set does log.
        Bus.RemoveListener(40);
        Bus.Dispatch(40, "v", showDebugLog: true);
        // The string channel reports under its own name, so the two messages differ in their
        // prefix as well as in key and value.
        Bus.Dispatch("gone", 3, showDebugLog: true);
        Assert.Equal(["[EventDispatcherInt32] No dispatch to send: (key:40, action:v)",
                      "[EventDispatcherString] No dispatch to send: (key:gone, action:3)"], log.Messages);
        Assert.Empty(calls);
    }

    [Fact]
    public void An_exception_stops_the_dispatch_and_reaches_the_sender()
    {
        var calls = new List<string>();
        var a = new Listener(calls, "a");
        // Registered first and therefore run first: its exception keeps the listener after it from
        // being called.
        Bus.AddListener(EventKey.DO_RUN, _ => throw new InvalidOperationException("boom"));
        Bus.AddListener(EventKey.DO_RUN, a.On);
        Assert.Throws<InvalidOperationException>(() => Bus.Dispatch(EventKey.DO_RUN));
        Assert.Empty(calls);
    }

    /// <summary>
    /// A singleton type of its own, so the count of initialisations is not affected by other code.
    /// </summary>
    sealed class Counted : Singleton<Counted>
    {
        public int initialized;
        protected override void Initialize() => initialized++;
    }

    [Fact]
    public void Singleton_makes_one_instance_and_initialises_it_once()
    {
        var first = Counted.Instance;
        Assert.Same(first, Counted.Instance);
        Assert.Equal(1, first.initialized);
    }

    [Fact]
    public void A_listener_may_change_the_listeners_of_the_key_being_dispatched()
    {
        // A popup closing on an event removes its own listeners, and one opening adds new ones.
        var calls = new List<string>();
        var late = new Listener(calls, "late");
        var removed = new Listener(calls, "removed");
        // It captures local variables, so every mention of First inside this call makes a delegate
        // over the same closure object. That equality lets the function remove itself by name.
        void First(object? v)
        {
            calls.Add($"first:{v}");
            Bus.RemoveListener(EventKey.DO_MERGE, First);
            Bus.RemoveListener(EventKey.DO_MERGE, removed.On);
            Bus.AddListener(EventKey.DO_MERGE, late.On);
        }
        Bus.AddListener(EventKey.DO_MERGE, First);
        Bus.AddListener(EventKey.DO_MERGE, removed.On);
        // Changes made during the dispatch count at once for removals but not for additions:
        // removed.On is skipped although it was registered at the start, and late.On waits for the
        // next dispatch.
        Bus.Dispatch(EventKey.DO_MERGE, 1);
        Bus.Dispatch(EventKey.DO_MERGE, 2);
        Assert.Equal(["first:1", "late:2"], calls);
    }

    /// <summary>
    /// Subscribes once in Awake and does not unsubscribe itself; Listen ties the subscriptions to
    /// the component's state.
    /// </summary>
    sealed class Hearing : Component
    {
        public readonly List<string> Heard = new();
        protected override void Awake()
        {
            this.Listen(EventKey.DO_MERGE, v => Heard.Add($"merge:{v}"));
            this.Listen(EventKey.DO_BUY, () => Heard.Add("buy"));
        }
    }

    [Fact]
    public void A_listening_component_hears_its_keys_only_while_enabled_and_never_after_it_is_destroyed()
    {
        var scene = new Scene(Services);
        var obj = scene.CreateObject("ears");
        var ears = obj.AddComponent<Hearing>();
        Bus.Dispatch(EventKey.DO_MERGE, 1);
        // Events sent while the component is disabled are lost, not stored: neither the 2 nor this
        // purchase is heard later.
        ears.Enabled = false;
        Bus.Dispatch(EventKey.DO_MERGE, 2);
        Bus.Dispatch(EventKey.DO_BUY);
        obj.SetActive(false);
        ears.Enabled = true;                 // enabled, but its object is inactive: still deaf
        Bus.Dispatch(EventKey.DO_BUY);
        // Enabled component and active object together restore hearing without a new call to
        // Listen, so the next purchase is the one recorded.
        obj.SetActive(true);
        Bus.Dispatch(EventKey.DO_BUY);
        obj.Destroy();
        // Gives the scene a frame to carry out the destruction before the last dispatch.
        scene.Frame(0.1f);
        Bus.Dispatch(EventKey.DO_MERGE, 3);

        Assert.Equal(["merge:1", "buy"], ears.Heard);
    }
}
