namespace Precinct.Engine;

/// <summary>How a scene operation changes the loaded scenes.</summary>
public enum SceneLoadMode
{
    /// <summary>Replaces every loaded scene; only the survivors stay.</summary>
    Single,

    /// <summary>Adds a scene beside the loaded ones.</summary>
    Additive,
}
