namespace Precinct.Engine;

/// <summary>
/// A flat sprite in the world (progress circles, icons, bars): a quad with a sprite id and colour.
/// Fills are driven through the property block, so several sprites sharing one material each show
/// their own fill.
/// </summary>
public class SpriteRenderer : Renderer
{
    /// <summary>Id of "_Arc2": degrees of a radial fill left empty (360 empty, 0 full).</summary>
    public static readonly int Arc2Id = Shader.PropertyToID("_Arc2");
    /// <summary>Id of "_FillPercentage": the vertical fill, 0 (empty) to 1 (full).</summary>
    public static readonly int FillPercentageId = Shader.PropertyToID("_FillPercentage");

    /// <summary>The sprite (texture) id the desktop draws ("Circle", "MoneySprite"); null draws a plain quad.</summary>
    public string? sprite;

    /// <summary>Tint of the sprite, multiplied with the material colour.</summary>
    public Color color = Color.white;

    /// <summary>Which fill property the sprite's shader reads.</summary>
    public SpriteFillMode fillMode;

    /// <summary>Mirror the sprite horizontally.</summary>
    public bool flipX;

    /// <summary>Mirror the sprite vertically.</summary>
    public bool flipY;

    /// <summary>A sprite renderer draws a quad.</summary>
    public SpriteRenderer()
    {
        mesh = PrimitiveKind.Quad;
        castShadows = false;
    }

    /// <summary>
    /// The visible fraction of a radial fill, 0–1, from the effective "_Arc2" (1 − arc / 360);
    /// a sprite with no "_Arc2" anywhere is full.
    /// </summary>
    public float radialFill => Math.Clamp(1f - GetEffectiveFloat(Arc2Id, 0f) / 360f, 0f, 1f);

    /// <summary>The vertical fill, 0–1, from the effective "_FillPercentage"; full when never set.</summary>
    public float verticalFill => Math.Clamp(GetEffectiveFloat(FillPercentageId, 1f), 0f, 1f);

    /// <summary>The fill the desktop draws for <see cref="fillMode"/>: 1 for <see cref="SpriteFillMode.None"/>.</summary>
    public float fillAmount => fillMode switch
    {
        SpriteFillMode.Radial => radialFill,
        SpriteFillMode.Vertical => verticalFill,
        _ => 1f,
    };
}
