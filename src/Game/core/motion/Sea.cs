using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Scrolls the main texture of its renderer's own material sideways by <see cref="waveSpeed"/> each frame
/// (per frame, not per second: the sea moves faster at higher frame rates).
/// </summary>
public sealed class Sea : Component
{
    /// <summary>The material property holding the main texture's horizontal offset.</summary>
    public const string OffsetXProperty = "_MainTex_OffsetX";

    /// <summary>The material property holding the main texture's vertical offset.</summary>
    public const string OffsetYProperty = "_MainTex_OffsetY";

    public float waveSpeed = 0.0003f;

    public float offsetX;

    public Renderer? meshRenderer;

    protected override void Awake()
    {
        meshRenderer = GetComponent<Renderer>();
        offsetX = 0f;
        if (meshRenderer is null) Log.Warning($"'{name}' has no renderer for its sea", this);
    }

    protected override void Update()
    {
        if (!Exists(meshRenderer)) return;
        offsetX += waveSpeed;
        var material = meshRenderer.material;
        material.SetFloat(OffsetXProperty, offsetX);
        material.SetFloat(OffsetYProperty, 0f);
    }
}
