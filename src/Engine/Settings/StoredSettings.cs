namespace Precinct.Engine;

/// <summary>
/// The game's stored key-value settings, for game code: a static front of the current app's
/// <see cref="ISettingsStore"/>. A missing key, or one stored as another kind, reads as the default.
/// </summary>
public static class StoredSettings
{
    private static ISettingsStore Store => GameApp.Current.Settings;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Makes every write so far durable (the desktop rewrites its file).</summary>
    public static void Save() => Store.Save();
}
