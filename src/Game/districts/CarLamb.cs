/*
 * Runs the roof lamp's cycle in a preparation bay, using one lamp object at the desk and another
 * on the car. ResetJob puts the desk lamp out and raises waitJob; OnCarToPrepStart, called by the
 * bay when a car comes, hides the car's lamp. OnJobCompleted makes the desk lamp jump to the car,
 * Landed swaps the two objects, and the flash routine lowers waitJob at its end.
 */
using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The preparation bay's roof lamp: it waits on the desk, jumps onto the car when its job is done and flashes red, then blue.</summary>
public sealed class CarLamb : Component, IJobWaiter
{
    public static readonly int FlashIntensity = Shader.PropertyToID("_FlashIntensity");

    public const float FlashTime = 0.5f;

    public Transform? carLambStartRef;

    public Transform? carLambEndRef;

    public SceneObject? carLambAtDesk;

    public SceneObject? carLambOriginal;

    public ParticleSystem? carLambPof;

    public Renderer? flashRendererBlue;

    public Renderer? flashRendererRed;

    public AnimationCurve? photoShootEase;

    public Material? flashMaterialBlue;

    public Material? flashMaterialRed;

    public bool waitJob { get; set; }

    public bool _waitJob => waitJob;

    protected override void Start()
    {
        // Private copies keep the fades below from changing other renderers that share the same
        // material asset.
        flashMaterialBlue = OwnCopy(flashRendererBlue, "FlashBlue");
        flashMaterialRed = OwnCopy(flashRendererRed, "FlashRed");
    }

    private static Material OwnCopy(Renderer? renderer, string name)
    {
        var copy = Exists(renderer) && renderer.sharedMaterial is { } shared ? new Material(shared) : new Material(name);
        if (Exists(renderer)) renderer.sharedMaterial = copy;
        return copy;
    }

    public void ResetJob()
    {
        if (Exists(carLambAtDesk))
        {
            // The last jump left this object at the car, so it must return to its start before it
            // is shown.
            if (Exists(carLambStartRef)) carLambAtDesk.transform.position = carLambStartRef.position;
            carLambAtDesk.SetActive(true);
        }
        if (Exists(carLambPof)) carLambPof.Play();
        waitJob = true;
    }

    public void OnCarToPrepStart()
    {
        if (Exists(carLambOriginal)) carLambOriginal.SetActive(false);
    }

    public void OnJobCompleted()
    {
        if (!Exists(carLambAtDesk) || !Exists(carLambEndRef))
        {
            // With no lamp or target to animate, the jump is skipped but the flashes still run,
            // because only their routine clears waitJob.
            Landed();
            return;
        }
        // The jump takes 0.4 s and the two flashes 0.5 s each, so waitJob drops about 1.4 s after
        // the job completes.
        carLambAtDesk.transform.DOJump(carLambEndRef.position, 1f, 1, 0.4f).OnComplete(Landed);
    }

    private void Landed()
    {
        if (Exists(carLambAtDesk)) carLambAtDesk.SetActive(false);
        if (Exists(carLambOriginal)) carLambOriginal.SetActive(true);
        StartRoutine(PhotoFlashLambCR());
    }

    public void PhotoFlashLamb() => StartRoutine(PhotoFlashLambCR());

    /// <summary>Red, then blue: each flash lights at 1.2 and fades out in 0.5 s; the lamp is done after both.</summary>
    public IEnumerator PhotoFlashLambCR()
    {
        foreach (var (renderer, material) in new[] { (flashRendererRed, flashMaterialRed), (flashRendererBlue, flashMaterialBlue) })
        {
            if (Exists(renderer)) renderer.gameObject.SetActive(true);
            // Materials are null until Start has run; such a flash is skipped without waiting.
            if (material is null) continue;
            material.SetFloat(FlashIntensity, 1.2f);
            var fade = Tweens.To(() => material.GetFloat(FlashIntensity), v => material.SetFloat(FlashIntensity, v), 0f, FlashTime).SetTarget(material);
            if (photoShootEase is not null) fade.SetEase(photoShootEase);
            // Waiting on the tween here keeps blue from starting before red has faded.
            yield return fade;
        }
        if (Exists(flashRendererRed)) flashRendererRed.gameObject.SetActive(false);
        if (Exists(flashRendererBlue)) flashRendererBlue.gameObject.SetActive(false);
        waitJob = false;
    }
}
