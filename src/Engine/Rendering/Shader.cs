namespace Precinct.Engine;

/// <summary>Shader property ids: a property may be addressed by name or by its precomputed id.</summary>
public static class Shader
{
    /// <summary>The id of a shader property name ("_Color", "_Arc2"); the same name always gives the same id.</summary>
    public static int PropertyToID(string name) => NameHash.Of(name);
}
