namespace Precinct.Engine;

/// <summary>
/// What a scene builder works with. While the builder runs, new root objects join <see cref="scene"/>;
/// their Awake and OnEnable run after the builder returns, in hierarchy order.
/// </summary>
public sealed class SceneBuildContext
{
    internal SceneBuildContext(Scene scene, SceneCatalogue catalogue)
    {
        this.scene = scene;
        this.catalogue = catalogue;
    }

    /// <summary>The scene being built.</summary>
    public Scene scene { get; }

    /// <summary>The catalogue, for the templates the scene places.</summary>
    public SceneCatalogue catalogue { get; }
}
