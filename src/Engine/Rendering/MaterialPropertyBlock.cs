namespace Precinct.Engine;

/// <summary>
/// Per-renderer overrides of material properties, applied with <see cref="Renderer.SetPropertyBlock"/>
/// (which copies the values; later changes to the block reach the renderer only when it is applied
/// again). The fill sprites read "_Arc2" (degrees of the circle left empty: 360 empty, 0 full) and
/// "_FillPercentage" (vertical fill, 0 empty to 1 full).
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal readonly ShaderProperties properties = new();

    /// <summary>True when no property is set.</summary>
    public bool isEmpty => properties.IsEmpty;

    /// <summary>Sets a float override.</summary>
    public void SetFloat(string property, float value) => properties.SetFloat(Shader.PropertyToID(property), value);
    /// <summary>Sets a float override by id.</summary>
    public void SetFloat(int id, float value) => properties.SetFloat(id, value);
    /// <summary>A float override; 0 when not set.</summary>
    public float GetFloat(string property) => GetFloat(Shader.PropertyToID(property));
    /// <summary>A float override by id; 0 when not set.</summary>
    public float GetFloat(int id) => properties.TryGetFloat(id, out var value) ? value : 0f;

    /// <summary>Sets an integer override.</summary>
    public void SetInt(string property, int value) => properties.SetInt(Shader.PropertyToID(property), value);
    /// <summary>An integer override; 0 when not set.</summary>
    public int GetInt(string property) => properties.TryGetInt(Shader.PropertyToID(property), out var value) ? value : 0;

    /// <summary>Sets a colour override.</summary>
    public void SetColor(string property, Color value) => properties.SetColor(Shader.PropertyToID(property), value);
    /// <summary>Sets a colour override by id.</summary>
    public void SetColor(int id, Color value) => properties.SetColor(id, value);
    /// <summary>A colour override; black when not set.</summary>
    public Color GetColor(string property) => GetColor(Shader.PropertyToID(property));
    /// <summary>A colour override by id; black when not set.</summary>
    public Color GetColor(int id) => properties.TryGetColor(id, out Color value) ? value : Color.black;

    /// <summary>Sets a texture override to a texture id.</summary>
    public void SetTexture(string property, string? texture) => properties.SetTexture(Shader.PropertyToID(property), texture);
    /// <summary>A texture override; null when not set.</summary>
    public string? GetTexture(string property) =>
        properties.TryGetTexture(Shader.PropertyToID(property), out var value) ? value : null;

    /// <summary>True when the block overrides the property.</summary>
    public bool HasProperty(string property) => properties.Has(Shader.PropertyToID(property));

    /// <summary>Removes every override.</summary>
    public void Clear() => properties.Clear();
}
