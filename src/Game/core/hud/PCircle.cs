using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The pooled progress circle. It registers in <see cref="spawnedPCircles"/> when created and leaves when
/// destroyed, so a circle taken from the pool (also a second time) is found by its object.
/// </summary>
public sealed class PCircle : Component
{
    /// <summary>Every progress circle that exists, by its scene object.</summary>
    public static Dictionary<SceneObject, PCircle> spawnedPCircles = new();

    /// <summary>The sprite whose radial fill shows the progress.</summary>
    public SpriteRenderer? fill;

    static PCircle() => AppStatics.Register(() => spawnedPCircles = new Dictionary<SceneObject, PCircle>());

    protected override void Awake() => spawnedPCircles[gameObject] = this;

    protected override void OnDestroy()
    {
        if (spawnedPCircles.TryGetValue(gameObject, out var entry) && entry == this) spawnedPCircles.Remove(gameObject);
    }
}
