/*
 * Checks how GameManager, the root, passes the game's phases on to the managers in its list.
 * Recording managers and event listeners write to the one calls list, so a test can compare the
 * full order: managers in list order, then the phase's event, and the state change last. The rest
 * covers lookup of the root and of single managers, dead entries in the list, reloading the scene
 * and flushing the store. Root and Add build the objects, and building a root already runs Init,
 * so tests clear calls before the phase they look at.
 */
using Paddock.Engine.Diagnostics;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Engine.Testing;
using Tarvel.Common;

namespace Paddock.Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host and the list start empty
    /// every time.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly List<string> calls = new();

    public GameManagerTests()
    {
        // The state is read when the event arrives, not when the listener is added, so each line
        // shows whether the event came before or after the state change.
        foreach (var key in new[] { EventKey.MANAGER_INIT, EventKey.MANAGER_STARTGAME, EventKey.MANAGER_REPLAY,
                     EventKey.MANAGER_NEXT, EventKey.MANAGER_LOSE, EventKey.MANAGER_WIN })
            EventDispatcher.Instance.AddListener(key, () => calls.Add($"event {key} in state {GameManager.gameState}"));
    }

    public void Dispose() => host.Dispose();

    class Recording : Manager
    {
        /// <summary>
        /// Add fills this in only after AddComponent has returned, so a phase that ran before that
        /// would fail on the null.
        /// </summary>
        public List<string> Calls = null!;
        public string Label = "";
        public override void Init() => Calls.Add($"{Label} Init");
        public override void StartGame() => Calls.Add($"{Label} StartGame");
        public override void RePlay() => Calls.Add($"{Label} RePlay");
        public override void Next() => Calls.Add($"{Label} Next");
        public override void Lose() => Calls.Add($"{Label} Lose");
        public override void Win() => Calls.Add($"{Label} Win");
    }

    /// <summary>
    /// Gives GetManager a more derived type to tell apart from plain Recording.
    /// </summary>
    sealed class OtherRecording : Recording;

    T Add<T>(string label) where T : Recording, new()
    {
        var m = host.Scene.CreateObject(label).AddComponent<T>();
        m.Calls = calls;
        m.Label = label;
        return m;
    }

    /// <summary>A root manager whose list is filled before its object wakes, as the scene's set-up does.</summary>
    GameManager Root(params Manager?[] managers)
    {
        var obj = host.Scene.CreateObject("GameManager");
        obj.SetActive(false);
        var root = obj.AddComponent<GameManager>();
        root.managers.AddRange(managers);
        // The root wakes inside this call, so the managers' Init lines and the init event are in
        // calls before Root returns. Adding the component to an active object would wake it with
        // an empty list.
        obj.SetActive(true);
        return root;
    }

    [Fact]
    public void Waking_registers_the_root_and_initialises_every_manager_in_list_order()
    {
        var a = Add<Recording>("a");
        var b = Add<Recording>("b");
        // The list order is the reverse of the creation order, so the expected lines can only come
        // from the list.
        var root = Root(b, a);

        Assert.Same(root, GameManager.Instance);
        Assert.Equal(["b Init", "a Init", "event MANAGER_INIT in state None"], calls);
        Assert.False(GameManager.IsState(GameState.Playing));

        // A second root manager waking later does nothing.
        calls.Clear();
        var second = Root(a);
        Assert.Empty(calls);
        Assert.Same(root, GameManager.Instance);

        // With the first gone, a lookup finds the other one and initialises it.
        root.GameObject.Destroy();
        // This lookup has a side effect: it makes the second root the current one and runs the
        // initialisation it skipped on waking.
        Assert.Same(second, GameManager.Instance);
        Assert.Equal(["a Init", "event MANAGER_INIT in state None"], calls);
    }

    [Theory]
    [InlineData("StartGame", "MANAGER_STARTGAME", GameState.Playing)]
    [InlineData("RePlay", "MANAGER_REPLAY", GameState.Playing)]
    [InlineData("Next", "MANAGER_NEXT", GameState.Playing)]
    [InlineData("Lose", "MANAGER_LOSE", GameState.Lose)]
    [InlineData("Win", "MANAGER_WIN", GameState.Win)]
    public void A_phase_runs_every_manager_then_its_event_then_sets_the_state(string phase, string key, GameState state)
    {
        var root = Root(Add<Recording>("a"), Add<Recording>("b"));
        calls.Clear();
        // Called by name through reflection, so the phase strings in the data must match public
        // methods of GameManager; after a rename GetMethod returns null and the test fails here.
        typeof(GameManager).GetMethod(phase)!.Invoke(root, null);

        // The event still sees None although the phase ends in another state, so listeners run
        // before the new state is set.
        Assert.Equal([$"a {phase}", $"b {phase}", $"event {key} in state None"], calls);
        Assert.True(GameManager.IsState(state));
    }

    [Fact]
    public void A_missing_or_destroyed_entry_is_reported_once_per_fan_out_and_the_rest_still_run()
    {
        var a = Add<Recording>("a");
        var gone = Add<Recording>("gone");
        var c = Add<Recording>("c");
        var root = Root(a, gone, null, c);
        gone.GameObject.Destroy();
        // Lets the destruction take full effect, so the list holds one dead entry and one null
        // between two live ones.
        host.Step();
        calls.Clear();
        using var log = Log.Capture();

        root.StartGame();
        Assert.Equal(["a StartGame", "c StartGame", "event MANAGER_STARTGAME in state None"], calls);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Manager not found"));

        // A null action calls no manager but still walks the list, so the two bad entries are
        // reported again and the total goes from 2 to 4.
        root.RunAllAction(null);
        Assert.Equal(4, log.Entries.Count(e => e.Message == "Manager not found"));
    }

    [Fact]
    public void GetManager_answers_the_first_live_one_of_the_type_in_list_order()
    {
        var plain = Add<Recording>("plain");
        var first = Add<OtherRecording>("first");
        var second = Add<OtherRecording>("second");
        var root = Root(plain, first, second);

        // A derived manager also counts as a Recording, so the list order decides: plain comes
        // first.
        Assert.Same(plain, root.GetManager<Recording>());
        Assert.Same(first, root.GetManager<OtherRecording>());
        Assert.Null(root.GetManager<PlayerManager>());
        first.GameObject.Destroy();
        // No step is needed in between: a destroyed manager is passed over at once.
        Assert.Same(second, root.GetManager<OtherRecording>());

        root.RemoveThread(second);
        root.AddThread(plain);
        // Lookup skips the destroyed first but does not take it out of the list, and AddThread
        // accepts a manager that is already there.
        Assert.Equal<Manager?>([plain, first, plain], root.Managers);
    }

    [Fact]
    public void Player_and_interface_managers_are_cached_until_destroyed()
    {
        var players = host.Scene.CreateObject("players");
        var p1 = players.AddComponent<PlayerManager>();
        var p2 = players.AddComponent<PlayerManager>();
        var ui = players.AddComponent<UIManager>();
        Root(p1, p2, ui);

        Assert.Same(p1, PlayerManager.Instance);
        Assert.Same(ui, UIManager.Instance);
        // Drops the cached instance, so the next lookup has to move on to the other live player
        // manager.
        p1.DestroySelf();
        Assert.Same(p2, PlayerManager.Instance);
    }

    [Fact]
    public void Reload_ends_the_game_and_rebuilds_the_scene_with_a_new_root()
    {
        var builds = 0;
        host.Scene.Builder = s =>
        {
            builds++;
            Root(Add<Recording>("a"));
        };
        // The first build is started by hand, which makes builds 1; Reload has to cause the second
        // through the same Builder.
        host.Scene.Builder(host.Scene);
        var first = GameManager.Instance!;
        first.StartGame();
        Assert.True(GameManager.IsState(GameState.Playing));
        calls.Clear();

        first.Reload();
        // The state falls back inside the call, while the old objects go and the new ones are
        // built in the next step.
        Assert.True(GameManager.IsState(GameState.None));
        host.Step();
        Assert.Equal(2, builds);
        Assert.False(first.IsAlive);
        var second = GameManager.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // The listeners from the constructor outlive the reload, and the new root runs only the
        // initialisation, no phase.
        Assert.Equal(["a Init", "event MANAGER_INIT in state None"], calls);
        Assert.False(GameManager.IsState(GameState.Playing));
    }

    [Fact]
    public void The_store_is_flushed_on_focus_changes_and_on_quit()
    {
        var store = new MemoryPreferences();
        host.Services.Store = store;
        // The root does the flushing, even with no managers in its list.
        Root();
        host.Scene.SendApplicationFocus(false);
        host.Scene.SendApplicationFocus(true);
        host.Scene.SendApplicationQuit();
        // One flush each for losing focus, regaining it and quitting.
        Assert.Equal(3, store.FlushCount);
    }
}
