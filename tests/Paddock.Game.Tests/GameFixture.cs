using Paddock.Engine.Platform;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests;

/// <summary>
/// Each test starts from its own services (an empty store, a seeded random, the local stand-ins),
/// made current through a scene of their own, no listeners and the shipped catalogue. A test
/// changes what it needs in <see cref="Services"/>; nothing has to be put back afterwards.
/// </summary>
public abstract class GameFixture : IDisposable
{
    protected readonly MemoryPreferences Store = new();
    protected readonly GameServices Services;
    protected readonly List<(EventKey Key, object? Value)> Events = new();
    readonly List<EventKey> watched = new();

    protected GameFixture()
    {
        Services = new GameServices { Store = Store, Random = new GameRandom(1234) };
        _ = new Scene(Services);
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

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
