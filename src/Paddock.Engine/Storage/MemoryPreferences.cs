namespace Paddock.Engine.Storage;

/// <summary>A store that lives only in memory; the base of the file store and the store of tests.</summary>
public class MemoryPreferences : IPreferences
{
    protected readonly object gate = new();
    protected readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    /// <summary>Number of flushes asked for; tests check that focus changes and quit flush.</summary>
    public int FlushCount => flushCount;
    int flushCount;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0)
    {
        lock (gate) return values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v)) return defaultValue;
            return v switch { string s => s, DeferredText d => d.Text, _ => defaultValue };
        }
    }

    public void SetDeferred<TState>(string key, DeferredText<TState> text, TState state) where TState : struct
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(text);
        lock (gate)
        {
            text.State = state;
            values[key] = text;
        }
        Changed();
    }

    public bool TryGetDeferred<TState>(string key, DeferredText<TState> text, out TState state) where TState : struct
    {
        lock (gate)
        {
            if (values.TryGetValue(key, out var v) && ReferenceEquals(v, text))
            {
                state = text.State;
                return true;
            }
        }
        state = default;
        return false;
    }

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate)
            if (!values.Remove(key)) return;
        Changed();
    }

    public void DeleteAll()
    {
        lock (gate) values.Clear();
        Changed();
    }

    public void Flush()
    {
        Interlocked.Increment(ref flushCount);
        OnFlush();
    }

    /// <summary>A copy of every entry, for saving and for tests.</summary>
    public Dictionary<string, object> Snapshot()
    {
        lock (gate) return CopyValues();
    }

    /// <summary>The entries as the save holds them (deferred text formatted); call under <see cref="gate"/>.</summary>
    protected Dictionary<string, object> CopyValues()
    {
        var copy = new Dictionary<string, object>(values, StringComparer.Ordinal);
        foreach (var (key, value) in values)
            if (value is DeferredText text) copy[key] = text.Text;
        return copy;
    }

    /// <summary>
    /// Replaces every entry with <paramref name="entries"/> (values of the three kinds only), as one change.
    /// The file store keeps the save it replaces under a <c>.<paramref name="keepAs"/>-&lt;time&gt;</c> name
    /// and answers that path; a store with no file answers none.
    /// </summary>
    public virtual string? ReplaceAll(IReadOnlyDictionary<string, object> entries, string keepAs)
    {
        ArgumentNullException.ThrowIfNull(entries);
        foreach (var (key, value) in entries)
            if (key is null || value is not (int or float or string))
                throw new ArgumentException($"\"{key}\" holds a {value?.GetType().Name ?? "null"}, not an int, float or string", nameof(entries));
        lock (gate)
        {
            values.Clear();
            foreach (var (key, value) in entries) values[key] = value;
        }
        Changed();
        return null;
    }

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) values[key] = value;
        Changed();
    }

    protected virtual void Changed() { }
    protected virtual void OnFlush() { }
}
