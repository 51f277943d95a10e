/*
 * Keeps one table per value type, so a single id can hold a float and a colour at once, and a
 * typed read looks only in its own table. A Try getter returns false for an id not set under that
 * type, which lets a caller tell a missing value from a stored zero. CopyFrom turns one store into
 * a snapshot of another, and later writes to either leave the other as it was.
 */
namespace Precinct.Engine;

/// <summary>
/// Named shader values keyed by property id: the storage shared by materials and property blocks.
/// Lookups and writes of known ids do not allocate.
/// </summary>
internal sealed class ShaderProperties
{
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, int> ints = new();
    private readonly Dictionary<int, Color> colors = new();
    private readonly Dictionary<int, string?> textures = new();

    public bool IsEmpty => floats.Count == 0 && ints.Count == 0 && colors.Count == 0 && textures.Count == 0;

    public void SetFloat(int id, float value) => floats[id] = value;
    public bool TryGetFloat(int id, out float value) => floats.TryGetValue(id, out value);

    public void SetInt(int id, int value) => ints[id] = value;
    public bool TryGetInt(int id, out int value) => ints.TryGetValue(id, out value);

    public void SetColor(int id, Color value) => colors[id] = value;
    public bool TryGetColor(int id, out Color value) => colors.TryGetValue(id, out value);

    /// <summary>
    /// Null is a storable value: afterwards TryGetTexture returns true with null, and Has and
    /// IsEmpty count the id as present.
    /// </summary>
    public void SetTexture(int id, string? texture) => textures[id] = texture;
    public bool TryGetTexture(int id, out string? texture) => textures.TryGetValue(id, out texture);

    public bool Has(int id) => floats.ContainsKey(id) || ints.ContainsKey(id) || colors.ContainsKey(id) || textures.ContainsKey(id);

    public void Clear()
    {
        floats.Clear();
        ints.Clear();
        colors.Clear();
        textures.Clear();
    }

    /// <summary>Replaces this store's values with copies of <paramref name="source"/>'s.</summary>
    public void CopyFrom(ShaderProperties source)
    {
        // Without this guard, copying a store onto itself would clear the values before they were
        // read.
        if (ReferenceEquals(source, this)) return;
        Clear();
        foreach (var pair in source.floats) floats[pair.Key] = pair.Value;
        foreach (var pair in source.ints) ints[pair.Key] = pair.Value;
        foreach (var pair in source.colors) colors[pair.Key] = pair.Value;
        foreach (var pair in source.textures) textures[pair.Key] = pair.Value;
    }
}
