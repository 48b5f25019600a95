using Paddock.Engine.Serialization;
using Paddock.Engine.Storage;

namespace Paddock.Game.Model;

/// <summary>
/// Thin wrapper over the engine's stored preferences. Booleans are stored as 1 and 0; objects as
/// their JSON text. <see cref="Get{T}"/> builds a new object on every call, and gives the type's
/// default for a missing or empty key. Malformed JSON throws from the reader (the settings that
/// can meet damaged saves catch it).
/// </summary>
public static partial class IPlayerPrefs
{
    static IPreferences Store => Preferences.Store;

    /// <summary>Flushes the store to permanent storage.</summary>
    public static void Save() => Store.Flush();

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static float GetFloat(string key, float defaultValue = 0) => Store.GetFloat(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
    public static bool GetBool(string key, bool defaultValue = false) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Stores the object's JSON text as a string value.</summary>
    public static void Set<T>(string key, T value) => Store.SetString(key, Json.ToJson(value));

    /// <summary>A new object built from the stored JSON, or the type's default when the key is missing or empty.</summary>
    public static T? Get<T>(string key)
    {
        var text = Store.GetString(key, "");
        return text.Length == 0 ? default : Json.FromJson<T>(text);
    }
}
