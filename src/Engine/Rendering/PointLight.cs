namespace Precinct.Engine;

/// <summary>
/// A light at the object's position that brightens what lies within <see cref="range"/> (desk lamps,
/// the photo flash). Off when the component is disabled; registered while enabled and active.
/// </summary>
public class PointLight : Component, IRegistryItem
{
    /// <summary>Brightness multiplier; 0 gives no light while staying enabled (the end of a fade).</summary>
    public float intensity = 1f;

    /// <summary>Distance in world units at which the light has faded out.</summary>
    public float range = 10f;

    /// <summary>Light colour.</summary>
    public Color color = Color.white;

    int IRegistryItem.RegistryIndex { get; set; } = -1;

    /// <summary>Registers with the render system.</summary>
    protected override void OnEnable() => GameApp.Current.Rendering.Lights.Add(this);

    /// <summary>Leaves the render system.</summary>
    protected override void OnDisable() => GameApp.Current.Rendering.Lights.Remove(this);
}
