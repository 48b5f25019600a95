/*
 * Feeds window states to ApplicationEvents and checks that it passes on changes only, not states.
 * Recorder keeps the calls a component gets in their order, and the memory store counts the
 * flushes that go with them. Quit is final: a second one, or a change after it, does nothing.
 */
using Paddock.Engine.Hosting;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;

namespace Paddock.Engine.Tests.Hosting;

public sealed class ApplicationEventsTests
{
    readonly MemoryPreferences store = new();

    sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected override void OnApplicationFocus(bool focused) => Calls.Add($"focus {focused}");
        protected override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");
        protected override void OnApplicationQuit() => Calls.Add("quit");
    }

    [Fact]
    public void Window_changes_reach_the_components_and_each_one_flushes_the_store()
    {
        var scene = new Scene(new HostServices { Store = store });
        var recorder = scene.CreateObject("probe").AddComponent<Recorder>();
        var events = new ApplicationEvents(scene);

        events.Observe(isFocused: true, isMinimized: false);   // nothing changed
        events.Observe(isFocused: false, isMinimized: false);
        events.Observe(isFocused: false, isMinimized: true);
        events.Observe(isFocused: false, isMinimized: true);   // still minimised: no repeat
        // Both values change at once, which gives two calls: the pause ends first, then the focus
        // returns.
        events.Observe(isFocused: true, isMinimized: false);
        events.Quit();
        events.Quit();
        events.Observe(isFocused: false, isMinimized: false);  // after quit: silent

        Assert.Equal(["focus False", "pause True", "pause False", "focus True", "quit"], recorder.Calls);
        // One flush for each call: one for the lost focus, one for the pause, two for the return
        // and one for the quit.
        Assert.Equal(5, store.FlushCount);
    }
}
