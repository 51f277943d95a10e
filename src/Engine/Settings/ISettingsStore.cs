namespace Precinct.Engine;

/// <summary>
/// Stored key-value settings with typed keys: int, float and string are separate kinds; a missing key,
/// or one of another kind, reads as the given default. Writes are visible at once; <see cref="Save"/> flushes.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    IReadOnlyCollection<string> Keys { get; }
    void Save();
}
