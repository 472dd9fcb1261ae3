namespace PrizeCatcher.Engine.Storage;

/// <summary>The game's preference store, reached statically. The host opens it in the data folder.</summary>
public static class Prefs
{
    /// <summary>What one world holds of this.</summary>
    internal sealed class State
    {
        internal PreferenceStore _store = new();
    }

    static State S => World.Current.Prefs;

    static ref PreferenceStore _store => ref S._store;

    public static PreferenceStore Store => _store;

    public static void Use(PreferenceStore store) => _store = store;

    public static bool HasKey(string key) => _store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();
    /// <summary>
    /// Writes the store to disk (in the main loop: once, at the end of this frame); false (and a
    /// log line) when it could not.
    /// </summary>
    public static bool Save() => _store.RequestFlush();
}
