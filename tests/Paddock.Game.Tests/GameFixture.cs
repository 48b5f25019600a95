using Microsoft.Extensions.Time.Testing;
using Paddock.Engine.Platform;
using Paddock.Engine.Scenes;
using Paddock.Engine.Storage;
using Paddock.Game.Model;
using Tarvel.Common;

namespace Paddock.Game.Tests;

/// <summary>
/// Each test starts from its own services (an empty store, a seeded random, a wall clock that only
/// the test moves, the local stand-ins), made current through a scene of their own, no listeners and
/// the shipped catalogue. A test changes what it needs in <see cref="Services"/>; nothing has to be
/// put back afterwards.
/// </summary>
public abstract class GameFixture : IDisposable
{
    protected readonly MemoryPreferences Store = new();
    protected readonly GameServices Services;
    protected readonly List<(EventKey Key, object? Value)> Events = new();
    readonly List<EventKey> watched = new();

    protected GameFixture()
    {
        Services = new GameServices { Store = Store, Random = new GameRandom(1234), Time = new FakeTimeProvider(ClockStart) };
        _ = new Scene(Services);
    }

    /// <summary>Where the test's wall clock starts.</summary>
    protected static readonly DateTimeOffset ClockStart = new(2026, 1, 15, 12, 0, 0, TimeSpan.Zero);

    /// <summary>The device's wall clock, a fake that moves only when the test moves it.</summary>
    protected FakeTimeProvider Time => (FakeTimeProvider)Services.Time;

    /// <summary>
    /// Sets the device's local clock to <paramref name="local"/>: forward as time passes, or back, as a
    /// player may set the device's clock back.
    /// </summary>
    protected void SetClock(DateTime local)
    {
        var utc = new DateTimeOffset(local.ToUniversalTime());
        if (utc >= Time.GetUtcNow()) Time.SetUtcNow(utc);
        else Time.AdjustTime(utc);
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
