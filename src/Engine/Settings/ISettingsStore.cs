namespace Precinct.Engine;

/// <summary>
/// The stored key-value settings: the game's save. Int, float and string keys are separate kinds; a
/// missing key, or a key stored as another kind, reads as the given default. Writes are visible at once;
/// <see cref="Save"/> makes them durable.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>True when the key holds a value of any kind.</summary>
    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Every stored key, in the order the keys were first written.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>Makes every write so far durable. Failures are logged; the values stay readable.</summary>
    void Save();
}
