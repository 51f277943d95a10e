namespace Precinct.Game;

/// <summary>One setting of a snapshot: its name, the value element's name (its type) and the value's text.</summary>
public readonly record struct StoredSettingEntry(string Key, string Type, string Value);
