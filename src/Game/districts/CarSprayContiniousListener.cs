using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The preparation bay's spray gun: it follows its job's fill along the car, and the new paint slides over the
/// body with it (the paint's horizontal texture offset, from <see cref="tileXStart"/> to <see cref="tileXEnd"/>).
/// </summary>
public sealed class CarSprayContiniousListener : FillJobContinuousListener
{
    public SceneObject? carSprayRenderer;

    public ParticleSystem? carSprayParticle;

    public ParticleSystem? carSprayPof;

    public Transform? carSprayStart;

    public Transform? carSprayEnd;

    /// <summary>The car body, its first material the paint.</summary>
    public Renderer? carRenderer;

    public float tileXStart;

    public float tileXEnd = 1f;

    public Material? carMaterialBlue;

    public bool completed;

    /// <summary>Gives the body this prop's own copy of its paint, keeping its second material.</summary>
    public void Starter()
    {
        var shared = Exists(carRenderer) ? carRenderer.sharedMaterials : [];
        carMaterialBlue = shared.Length > 0 && shared[0] is { } first ? new Material(first) : new Material("CarPaint");
        if (Exists(carRenderer)) carRenderer.sharedMaterials = shared.Length > 1 ? [carMaterialBlue, shared[1]] : [carMaterialBlue];
    }

    public void OnCarToPrepStart()
    {
        if (carMaterialBlue is null) Starter();
        completed = false;
        SetPaintOffset(tileXStart);
    }

    public override void OnJobFillUpdated(float progress)
    {
        if (completed) return;
        if (Exists(carSprayRenderer) && !carSprayRenderer.activeSelf)
        {
            carSprayRenderer.SetActive(true);
            if (Exists(carSprayParticle)) carSprayParticle.Play();
        }
        var p = Math.Clamp(progress, 0f, 1f);
        if (Exists(carSprayRenderer) && Exists(carSprayStart) && Exists(carSprayEnd))
            carSprayRenderer.transform.position = Vector3.Lerp(carSprayStart.position, carSprayEnd.position, p);
        SetPaintOffset(tileXStart + p * (tileXEnd - tileXStart));
    }

    // The paint's main texture offset along the body; its vertical offset is kept.
    private void SetPaintOffset(float x)
    {
        if (carMaterialBlue is { } paint) paint.mainTextureOffset = paint.mainTextureOffset with { X = x };
    }

    public void OnComplete()
    {
        if (Exists(carSprayPof)) carSprayPof.Play();
        if (Exists(carSprayParticle)) carSprayParticle.Stop();
        if (Exists(carSprayRenderer)) carSprayRenderer.SetActive(false);
        completed = true;
    }
}
