namespace Precinct.Engine;

/// <summary>
/// Stored settings kept in memory: the store of headless runs, and the working copy behind
/// <see cref="FileSettingsStore"/>. <see cref="Save"/> does nothing here.
/// </summary>
public class MemorySettingsStore : ISettingsStore
{
    private readonly OrderedDictionary<string, SettingValue> values = new(StringComparer.Ordinal);

    /// <summary>True when a write happened since the last <see cref="MarkSaved"/>.</summary>
    protected bool IsDirty { get; private set; }

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    /// <summary>A snapshot of the keys, so callers may delete while they walk it.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys.ToArray();

    /// <summary>Every key with its value, in the order the keys were first written.</summary>
    public IEnumerable<KeyValuePair<string, SettingValue>> Entries => values;

    public int GetInt(string key, int defaultValue = 0) =>
        TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGetValue(key, out var v) && v.Kind == SettingKind.String ? v.StringValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Put(key, SettingValue.Of(value ?? ""));

    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    public bool TryGetValue(string key, out SettingValue value)
    {
        if (key is null)
        {
            value = default;
            return false;
        }
        return values.TryGetValue(key, out value);
    }

    public void DeleteKey(string key)
    {
        if (key is not null && values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    public void Save()
    {
        SaveCount++;
        Persist();
    }

    /// <summary>Makes the values durable; the memory store has nowhere to put them.</summary>
    protected virtual void Persist() => MarkSaved();

    /// <summary>Replaces every value without marking the store dirty (a store loading its file).</summary>
    protected void Load(IEnumerable<KeyValuePair<string, SettingValue>> entries)
    {
        values.Clear();
        foreach (var (key, value) in entries) values[key] = value;
        IsDirty = false;
    }

    protected void MarkSaved() => IsDirty = false;

    private void Put(string key, SettingValue value)
    {
        if (key is null)
        {
            Log.Error("a stored setting was written without a key; ignored");
            return;
        }
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        IsDirty = true;
    }
}
