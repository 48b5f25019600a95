/*
 * Checks that a value set with SetDeferred, a state plus the DeferredText that formats it, behaves
 * like the same text set with SetString. One test compares the files two stores write; the other
 * follows TryGetDeferred while the key is overwritten and deleted in memory.
 */
using Paddock.Engine.Storage;

namespace Paddock.Engine.Tests.Storage;

public sealed class DeferredTextTests : IDisposable
{
    /// <summary>
    /// The hour's delay keeps the timer out of the test, so disposing the store does the writing.
    /// </summary>
    static readonly TimeSpan Never = TimeSpan.FromHours(1);
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The invariant culture keeps the decimal point a point on every machine, which valid JSON
    /// needs.
    /// </summary>
    static readonly DeferredText<(long Key, double Amount)> Balance =
        new(static v => $"{{\"key\":{v.Key},\"masked\":{v.Amount.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}}}");

    [Fact]
    public void A_deferred_value_is_saved_byte_for_byte_as_its_text_stored_at_once_would_be()
    {
        var deferred = Path.Combine(folder.Path, "deferred");
        var plain = Path.Combine(folder.Path, "plain");
        using (var prefs = new FilePreferences(deferred, flushDelay: Never))
        {
            prefs.SetString("name", "Ann");
            // Five states go to one key and the last counts: 5 * 1.5 = 7.5.
            for (var lap = 1; lap <= 5; lap++) prefs.SetDeferred("COIN", Balance, (7L, lap * 1.5));
            Assert.Equal(Balance.Format((7L, 7.5)), prefs.GetString("COIN"));
            Assert.Equal("{\"key\":7,\"masked\":7.5}", prefs.Snapshot()["COIN"]);
        }
        using (var prefs = new FilePreferences(plain, flushDelay: Never))
        {
            prefs.SetString("name", "Ann");
            prefs.SetString("COIN", Balance.Format((7L, 7.5)));
        }
        Assert.Equal(File.ReadAllBytes(Path.Combine(plain, FilePreferences.DefaultFileName)),
            File.ReadAllBytes(Path.Combine(deferred, FilePreferences.DefaultFileName)));
        using var again = new FilePreferences(deferred, flushDelay: Never);
        Assert.Equal("{\"key\":7,\"masked\":7.5}", again.GetString("COIN"));
        Assert.False(again.TryGetDeferred("COIN", Balance, out _), "read back from the file it is plain text");
    }

    [Fact]
    public void Its_state_is_read_back_until_something_else_writes_the_key()
    {
        IPreferences prefs = new MemoryPreferences();
        prefs.SetDeferred("COIN", Balance, (1L, 2.0));
        Assert.True(prefs.TryGetDeferred("COIN", Balance, out var state));
        Assert.Equal((1L, 2.0), state);

        // Same state type but another DeferredText object: the state is handed back to the
        // formatter it was set with, not to any with a fitting type.
        var other = new DeferredText<(long, double)>(static _ => "other");
        Assert.False(prefs.TryGetDeferred("COIN", other, out _));

        prefs.SetString("COIN", "imported");
        Assert.False(prefs.TryGetDeferred("COIN", Balance, out _));
        Assert.Equal("imported", prefs.GetString("COIN"));

        prefs.SetDeferred("COIN", Balance, (1L, 3.0));
        prefs.DeleteKey("COIN");
        Assert.False(prefs.TryGetDeferred("COIN", Balance, out _));
        Assert.Equal("none", prefs.GetString("COIN", "none"));
    }
}
