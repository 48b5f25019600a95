namespace Paddock.Engine.Storage;

/// <summary>
/// A persistent key-value store of 32-bit integers, single floats and strings.
/// A key holds one kind at a time; reading it as another kind gives the default.
/// Writes are visible at once; <see cref="Flush"/> makes them permanent.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);

    /// <summary>
    /// Stores <paramref name="state"/> as the string <paramref name="text"/> makes of it, formatted only
    /// when the key is read as a string or saved. A store that cannot defer stores the string at once.
    /// </summary>
    void SetDeferred<TState>(string key, DeferredText<TState> text, TState state) where TState : struct =>
        SetString(key, text.Format(state));

    /// <summary>True with the state when <paramref name="key"/> still holds what was stored through <paramref name="text"/>.</summary>
    bool TryGetDeferred<TState>(string key, DeferredText<TState> text, out TState state) where TState : struct
    {
        state = default;
        return false;
    }
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    void Flush();
}

/// <summary>The store the game is using: the one in the host's services (the file store, or a test's memory store).</summary>
public static class Preferences
{
    public static IPreferences Store => Hosting.HostServices.Current.Store;
}
