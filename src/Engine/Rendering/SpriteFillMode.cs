namespace Precinct.Engine;

/// <summary>How a sprite reads its fill from the renderer's property block.</summary>
public enum SpriteFillMode
{
    /// <summary>Always drawn whole.</summary>
    None,
    /// <summary>A circle drawn as an arc: "_Arc2" degrees are left empty (360 empty, 0 full).</summary>
    Radial,
    /// <summary>A bar filled from the bottom: "_FillPercentage" 0 (empty) to 1 (full).</summary>
    Vertical,
}
