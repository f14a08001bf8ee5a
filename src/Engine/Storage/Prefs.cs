namespace Orvanta.Engine;

/// <summary>The current runtime's preference store, for component code.</summary>
public static class Prefs
{
    private static PreferenceStore Store => EngineRuntime.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Saves now; a failure is logged once and retried, never thrown (<see cref="EngineRuntime.SavePreferences"/>).</summary>
    public static void Save() => EngineRuntime.Current.SavePreferences();
}
