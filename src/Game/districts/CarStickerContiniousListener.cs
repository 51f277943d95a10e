/*
 * Moves a scraper along the car and drives the sticker shader's fill from the same job progress,
 * so both stay in step. ResetJob, called by the bay when a car comes, prepares the material on
 * first use and reopens the job. OnJobFillUpdated then applies progress until OnComplete closes
 * it, and later updates are ignored until the next ResetJob.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The preparation bay's scraper: it follows its job's fill along the car and wipes the old sticker away as it goes.</summary>
public sealed class CarStickerContiniousListener : FillJobContinuousListener
{
    public static readonly int FillPercentage = Shader.PropertyToID("_FillPercentage");

    public const float StickerStart = 0.3f;

    public const float StickerEnd = 0.42f;

    public Renderer? carStickerRenderer;

    public Renderer? carStickerRenderer2;

    public Material? carStickerMaterial;

    public SceneObject? scrapeObject;

    public Transform? scrapeStart;

    public Transform? scrapeEnd;

    public ParticleSystem? carScrapePof;

    public bool completed;

    /// <summary>Gives both sticker renderers this prop's own copy of the sticker material.</summary>
    public void Starter()
    {
        var source = Exists(carStickerRenderer) ? carStickerRenderer.sharedMaterial : null;
        carStickerMaterial = source is null ? new Material("Sticker") : new Material(source);
        if (Exists(carStickerRenderer)) carStickerRenderer.sharedMaterial = carStickerMaterial;
        // Both renderers share one copy, so a single SetFloat wipes them together.
        if (Exists(carStickerRenderer2)) carStickerRenderer2.sharedMaterial = carStickerMaterial;
    }

    public void ResetJob()
    {
        // Starter runs only once; later cars reuse the copy and just get its fill set back.
        if (carStickerMaterial is null) Starter();
        carStickerMaterial!.SetFloat(FillPercentage, StickerStart);
        completed = false;
    }

    public override void OnJobFillUpdated(float progress)
    {
        if (completed) return;
        if (Exists(scrapeObject) && !scrapeObject.activeSelf) scrapeObject.SetActive(true);
        var p = Math.Clamp(progress, 0f, 1f);
        if (Exists(scrapeObject) && Exists(scrapeStart) && Exists(scrapeEnd))
            scrapeObject.transform.position = Vector3.Lerp(scrapeStart.position, scrapeEnd.position, p);
        // Maps progress 0 to 1 onto 0.3 to 0.42: at 0.5 the fill is 0.3 + 0.12 * 0.5 = 0.36.
        carStickerMaterial?.SetFloat(FillPercentage, StickerStart + (StickerEnd - StickerStart) * p);
    }

    public void OnComplete()
    {
        if (Exists(carScrapePof)) carScrapePof.Play();
        if (Exists(scrapeObject)) scrapeObject.SetActive(false);
        completed = true;
    }
}
