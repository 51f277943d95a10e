namespace Precinct.Engine;

/// <summary>
/// Render settings shared by reference: every renderer that holds the same material sees a change to
/// it at once. <c>new Material(source)</c> (or <see cref="Renderer.material"/>) makes an independent copy.
/// Values are named shader properties (floats, ints, colours, textures as ids), addressable by name or
/// by <see cref="Shader.PropertyToID"/>; a property never set reads as the getter's default.
/// </summary>
public sealed class Material
{
    /// <summary>Id of "_Color", the main colour that <see cref="color"/> reads and writes.</summary>
    public static readonly int ColorId = Shader.PropertyToID("_Color");
    /// <summary>Id of "_MainTex", the main texture that <see cref="mainTexture"/> reads and writes.</summary>
    public static readonly int MainTexId = Shader.PropertyToID("_MainTex");
    /// <summary>Id of "_EmissionColor".</summary>
    public static readonly int EmissionColorId = Shader.PropertyToID("_EmissionColor");

    internal readonly ShaderProperties properties = new();

    /// <summary>Name shown in logs and used by the desktop to choose a look ("Sea", "Flash").</summary>
    public string name;

    /// <summary>A white material with no other property set.</summary>
    public Material(string name = "Material")
    {
        this.name = name;
    }

    /// <summary>An independent copy of <paramref name="source"/>: same name and every property value.</summary>
    public Material(Material source)
    {
        name = source.name;
        properties.CopyFrom(source.properties);
    }

    /// <summary>The main colour ("_Color"); white until set.</summary>
    public Color color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>The main texture id ("_MainTex"); null until set.</summary>
    public string? mainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    private static readonly int TexScaleXId = Shader.PropertyToID("_MainTex_ScaleX"), TexScaleYId = Shader.PropertyToID("_MainTex_ScaleY");
    private static readonly int TexOffsetXId = Shader.PropertyToID("_MainTex_OffsetX"), TexOffsetYId = Shader.PropertyToID("_MainTex_OffsetY");

    /// <summary>How often the main texture repeats across the surface on each axis; (1, 1) until set.</summary>
    public System.Numerics.Vector2 mainTextureScale
    {
        get => new(HasProperty(TexScaleXId) ? GetFloat(TexScaleXId) : 1f, HasProperty(TexScaleYId) ? GetFloat(TexScaleYId) : 1f);
        set
        {
            SetFloat(TexScaleXId, value.X);
            SetFloat(TexScaleYId, value.Y);
        }
    }

    /// <summary>How far the main texture is shifted, in repeats, on each axis; zero until set.</summary>
    public System.Numerics.Vector2 mainTextureOffset
    {
        get => new(GetFloat(TexOffsetXId), GetFloat(TexOffsetYId));
        set
        {
            SetFloat(TexOffsetXId, value.X);
            SetFloat(TexOffsetYId, value.Y);
        }
    }

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string property, float value) => SetFloat(Shader.PropertyToID(property), value);
    /// <summary>Sets a float property by id.</summary>
    public void SetFloat(int id, float value) => properties.SetFloat(id, value);
    /// <summary>A float property; 0 when never set.</summary>
    public float GetFloat(string property) => GetFloat(Shader.PropertyToID(property));
    /// <summary>A float property by id; 0 when never set.</summary>
    public float GetFloat(int id) => properties.TryGetFloat(id, out var value) ? value : 0f;

    /// <summary>Sets an integer property.</summary>
    public void SetInt(string property, int value) => SetInt(Shader.PropertyToID(property), value);
    /// <summary>Sets an integer property by id.</summary>
    public void SetInt(int id, int value) => properties.SetInt(id, value);
    /// <summary>An integer property; 0 when never set.</summary>
    public int GetInt(string property) => GetInt(Shader.PropertyToID(property));
    /// <summary>An integer property by id; 0 when never set.</summary>
    public int GetInt(int id) => properties.TryGetInt(id, out var value) ? value : 0;

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string property, Color value) => SetColor(Shader.PropertyToID(property), value);
    /// <summary>Sets a colour property by id.</summary>
    public void SetColor(int id, Color value) => properties.SetColor(id, value);
    /// <summary>A colour property; white for "_Color" and black for any other never set.</summary>
    public Color GetColor(string property) => GetColor(Shader.PropertyToID(property));
    /// <summary>A colour property by id; white for "_Color" and black for any other never set.</summary>
    public Color GetColor(int id) =>
        properties.TryGetColor(id, out Color value) ? value : id == ColorId ? Color.white : Color.black;

    /// <summary>Sets a texture property to a texture id (a sprite or image name), or null.</summary>
    public void SetTexture(string property, string? texture) => SetTexture(Shader.PropertyToID(property), texture);
    /// <summary>Sets a texture property by id.</summary>
    public void SetTexture(int id, string? texture) => properties.SetTexture(id, texture);
    /// <summary>A texture id; null when never set.</summary>
    public string? GetTexture(string property) => GetTexture(Shader.PropertyToID(property));
    /// <summary>A texture id by property id; null when never set.</summary>
    public string? GetTexture(int id) => properties.TryGetTexture(id, out var value) ? value : null;

    /// <summary>True when the property has been given a value of any kind.</summary>
    public bool HasProperty(string property) => properties.Has(Shader.PropertyToID(property));
    /// <summary>True when the property id has been given a value of any kind.</summary>
    public bool HasProperty(int id) => properties.Has(id);

    /// <summary>Replaces every property value with those of <paramref name="source"/> (the name stays).</summary>
    public void CopyPropertiesFrom(Material source) => properties.CopyFrom(source.properties);

    /// <inheritdoc/>
    public override string ToString() => name;
}
