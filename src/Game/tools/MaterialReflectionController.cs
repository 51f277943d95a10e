using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// When created, switches the sea material's reflections by device: off on Android, on on iPhone,
/// untouched elsewhere. The material is shared, so every object using it changes.
/// </summary>
public sealed class MaterialReflectionController : Component
{
    public Material? SeaMaterial;

    /// <summary>The device the game runs on; this build runs on the desktop.</summary>
    public DevicePlatform platform = DevicePlatform.Desktop;

    protected override void Awake()
    {
        var value = platform switch
        {
            DevicePlatform.Android => 0,
            DevicePlatform.IPhone => 1,
            _ => -1,
        };
        if (value < 0 || SeaMaterial is null) return;
        SeaMaterial.SetInt("_GlossyReflections", value);
        SeaMaterial.SetInt("_GlossyEnvironmentReflections", value);
    }
}
