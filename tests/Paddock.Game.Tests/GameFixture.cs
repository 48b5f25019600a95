using Paddock.Engine.Platform;
using Paddock.Engine.Storage;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests;

/// <summary>Each test starts from an empty store, no listeners, a seeded random and the shipped catalogue.</summary>
public abstract class GameFixture : IDisposable
{
    protected readonly MemoryPreferences Store = new();
    protected readonly List<(EventKey Key, object? Value)> Events = new();
    readonly List<EventKey> watched = new();

    protected GameFixture()
    {
        Preferences.Store = Store;
        EventDispatcher.ClearAll();
        GameRandom.Shared = new GameRandom(1234);
        ThemeResource.Use(null);
    }

    protected static Theme Theme => ThemeResource.Instance.CurrentTheme;
    protected static int N => Theme.LevelCount;

    /// <summary>Records every dispatch of the given keys into <see cref="Events"/>.</summary>
    protected void Watch(params EventKey[] keys)
    {
        foreach (var key in keys)
        {
            var k = key;
            EventDispatcher.Instance.AddListener(k, new Recorder(this, k).Record);
            watched.Add(k);
        }
    }

    protected IEnumerable<EventKey> Keys => Events.Select(e => e.Key);

    sealed class Recorder(GameFixture owner, EventKey key)
    {
        public void Record(object? value) => owner.Events.Add((key, value));
    }

    public virtual void Dispose()
    {
        EventDispatcher.ClearAll();
        Preferences.Store = new MemoryPreferences();
        GC.SuppressFinalize(this);
    }
}
