namespace Precinct.Engine;

/// <summary>The kind a stored key holds. A key holds one kind at a time; writing another kind replaces it.</summary>
public enum SettingKind
{
    Int,
    Float,
    String,
}
