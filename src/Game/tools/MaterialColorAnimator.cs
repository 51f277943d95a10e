using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Colour animations on the renderer's shared materials (every renderer sharing the material sees them),
/// called from UI and animation events with a <see cref="ColorData"/>. The loops run forever, yoyo,
/// until stopped; stopping leaves the colour where the loop was. Starting a loop again without stopping
/// it leaves the earlier loop running with no handle. The one-shot tweens are not kept.
/// </summary>
public sealed class MaterialColorAnimator : RendererEditor
{
    public float animTime = 0.4f;

    public readonly int emissionColorID = Shader.PropertyToID("_EmissionColor");

    public Tween? colorAnim0Tween;

    public Tween? colorAnim1Tween;

    public Tween? emissionColorAnim1Tween;

    public void DOColorAnim0(ColorData data) => colorAnim0Tween = Loop(0, Material.ColorId, data) ?? colorAnim0Tween;

    public void StopColorAnim0() => colorAnim0Tween?.Kill();

    public void DOColorAnim1(ColorData data) => colorAnim1Tween = Loop(1, Material.ColorId, data) ?? colorAnim1Tween;

    public void StopColorAnim1() => colorAnim1Tween?.Kill();

    public void DOEmissionColorAnim1(ColorData data) => emissionColorAnim1Tween = Loop(1, emissionColorID, data) ?? emissionColorAnim1Tween;

    public void StopEmissionColorAnim1() => emissionColorAnim1Tween?.Kill();

    public void DOColorColor1(ColorData data) => Once(0, Material.ColorId, data, true);

    public void DOColorColor2(ColorData data) => Once(0, Material.ColorId, data, false);

    public void DOColor1Color1(ColorData data) => Once(1, Material.ColorId, data, true);

    public void DOColor1Color2(ColorData data) => Once(1, Material.ColorId, data, false);

    public void DOEmissionColor1Color1(ColorData data) => Once(1, emissionColorID, data, true);

    public void DOEmissionColor1Color2(ColorData data) => Once(1, emissionColorID, data, false);

    private Tween? Loop(int slot, int property, ColorData? data)
    {
        if (Target(slot, data) is not { } material) return null;
        material.SetColor(property, data!.color1);
        return To(material, property, data.color2).SetLoops(-1, LoopType.Yoyo);
    }

    private void Once(int slot, int property, ColorData? data, bool first)
    {
        if (Target(slot, data) is { } material) To(material, property, first ? data!.color1 : data!.color2);
    }

    private Material? Target(int slot, ColorData? data)
    {
        if (data is null)
        {
            Log.Error($"MaterialColorAnimator on {name}: no colour data given", this);
            return null;
        }
        return SharedSlot(slot);
    }

    private Tween To(Material material, int property, Color end) =>
        Tweens.To(() => material.GetColor(property), c => material.SetColor(property, c), end, animTime).SetTarget(material);
}
