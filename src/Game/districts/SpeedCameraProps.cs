/*
 * Animates the three props of a speed camera post: the display with its cones, the speedometer and
 * the camera head with its flash. The props do not call each other; SpeedTrack and SpeedTrackArea
 * drive them. When the car clips the post, SpeedTrack breaks all three, and each has its own
 * method that brings it back. The blinking and needle loops never end by themselves, so a change
 * of state must stop the old loop before another one drives the same object. Display and camera
 * each animate a material copy made in Start.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A speed camera post's display with its cones: face 0 normal, 1 caution (blinking), 2 repaired, and a picture
/// of the car that raced past.
/// </summary>
public sealed class SpeedLimitDisplay : Component
{
    public List<TrafficCone> cones = new();

    /// <summary>The faces: 0 normal, 1 caution, 2 repaired.</summary>
    public List<SceneObject> displays = new();

    public Renderer? cautionDisplayRenderer;

    public Material? cautionMat;

    public SpriteRenderer? carDisplayRenderer;

    public SpriteList carDisplaySprites = new();

    /// <summary>
    /// Not null while the caution face is on; ActivateDisplay relies on this to keep a single blink
    /// loop.
    /// </summary>
    public Routine? cautionRoutine;

    /// <summary>The face shown.</summary>
    public int face { get; private set; } = -1;

    /// <summary>
    /// The blink changes the material's alpha, so the sign gets its own copy; fading the shared
    /// material would also fade other renderers that use it.
    /// </summary>
    protected override void Start()
    {
        if (!Exists(cautionDisplayRenderer) || cautionDisplayRenderer.sharedMaterial is not { } shared) return;
        cautionMat = new Material(shared);
        cautionDisplayRenderer.sharedMaterial = cautionMat;
    }

    /// <summary>
    /// SpeedTrack passes the passing car's randomCarIndex, so the sprites must be in the order of
    /// the car looks. An index out of range keeps the last picture, and a sprite without a tint
    /// keeps the current colour.
    /// </summary>
    public void SetCarDisplay(int index)
    {
        if (!Exists(carDisplayRenderer) || index < 0 || index >= carDisplaySprites.sprites.Count) return;
        carDisplayRenderer.sprite = carDisplaySprites.sprites[index];
        if (index < carDisplaySprites.tints.Count) carDisplayRenderer.color = carDisplaySprites.tints[index];
    }

    /// <summary>
    /// An index that matches no face hides them all. Face 1 also starts the blink, and any other
    /// index stops it.
    /// </summary>
    public void ActivateDisplay(int index)
    {
        face = index;
        for (var i = 0; i < displays.Count; i++)
            if (Exists(displays[i])) displays[i].SetActive(i == index);
        if (index == 1)
        {
            if (cautionRoutine is null) cautionRoutine = StartRoutine(CautionLoop());
            return;
        }
        if (cautionRoutine is not null) StopRoutine(cautionRoutine);
        cautionRoutine = null;
        // The blink can be stopped anywhere between alpha 0.8 and 1, so the sign is put back to
        // full at once.
        if (Exists(cautionMat)) cautionMat.DOFade(1f, 0f);
    }

    public void ResetDisplay()
    {
        foreach (var cone in cones)
            if (Exists(cone)) cone.Stand();
        ActivateDisplay(0);
    }

    public void OnCameraBroken()
    {
        foreach (var cone in cones)
            if (Exists(cone)) cone.Roll();
        ActivateDisplay(1);
    }

    /// <summary>A repair job is done: cones up, the repaired face.</summary>
    public void OnJobDone()
    {
        foreach (var cone in cones)
            if (Exists(cone)) cone.Stand();
        ActivateDisplay(2);
    }

    public IEnumerator CautionLoop()
    {
        while (true)
        {
            // Checked each round because Start may not have made the material yet. The wait is
            // essential: continuing without a yield would spin forever inside one frame.
            if (!Exists(cautionMat))
            {
                yield return StaticRoutines.wait_04;
                continue;
            }
            yield return cautionMat.DOFade(0.8f, 0.2f);
            yield return cautionMat.DOFade(1f, 0.2f);
        }
    }
}

/// <summary>A speed camera post's speedometer: its needle sweeps while the post works and jitters while it is broken.</summary>
public sealed class Speedometer : Component
{
    /// <summary>Where the normal loop puts the first animated part back.</summary>
    public static readonly Vector3 RestPartPosition = new(-0.68f, 0.37f, -0.085f);

    public Transform? speedoMeterBar;

    /// <summary>Shown while broken.</summary>
    public SceneObject? speedometerWave;

    public float startRotX;

    public float endNormalRotX = 60f;

    public float anormalRotX = 150f;

    /// <summary>
    /// Order matters: the normal loop moves entry 0 to its rest position and turns entry 1 to zero,
    /// while further entries are only switched off.
    /// </summary>
    public List<Animator> speedoMeterAnimations = new();

    /// <summary>Which loop runs: "none", "normal" or "broken".</summary>
    public string loop { get; private set; } = "none";

    /// <summary>
    /// Both loops turn the same bar, so the running one is stopped before the other starts.
    /// </summary>
    public void SpeedometerReset()
    {
        StopAllRoutines();
        loop = "normal";
        StartRoutine(SpeedometernormalLoop());
    }

    public void SpeedometerBroken()
    {
        StopAllRoutines();
        loop = "broken";
        StartRoutine(SpeedometerBrokenCR());
    }

    public IEnumerator SpeedometernormalLoop()
    {
        if (Exists(speedometerWave)) speedometerWave.SetActive(false);
        if (!Exists(speedoMeterBar)) yield break;
        // Stopping the old routine need not end the tween it started, which would compete with the
        // turns below.
        speedoMeterBar.DOKill();
        // The animators go off first, as an enabled one could write over the two rest tweens.
        // Those are not waited for and run beside the needle's return, which also takes 0.4
        // seconds.
        foreach (var animator in speedoMeterAnimations)
            if (Exists(animator)) animator.enabled = false;
        if (speedoMeterAnimations.Count > 0 && Exists(speedoMeterAnimations[0])) speedoMeterAnimations[0].transform.DOLocalMove(RestPartPosition, 0.4f);
        if (speedoMeterAnimations.Count > 1 && Exists(speedoMeterAnimations[1])) speedoMeterAnimations[1].transform.DOLocalRotate(Vector3.Zero, 0.4f);
        yield return speedoMeterBar.DOLocalRotate(new Vector3(startRotX, 0f, 0f), 0.4f);
        while (true)
        {
            yield return speedoMeterBar.DOLocalRotate(new Vector3(endNormalRotX, 0f, 0f), 0.7f);
            yield return speedoMeterBar.DOLocalRotate(new Vector3(startRotX, 0f, 0f), 0.7f);
        }
    }

    public IEnumerator SpeedometerBrokenCR()
    {
        if (Exists(speedometerWave)) speedometerWave.SetActive(true);
        if (!Exists(speedoMeterBar)) yield break;
        speedoMeterBar.DOKill();
        yield return speedoMeterBar.DOLocalRotate(new Vector3(anormalRotX, 0f, 0f), 0.4f);
        // The parts start to shake only once the needle has reached its broken angle. With the
        // defaults it then swings between 150 and 160 degrees, 0.4 seconds a cycle.
        foreach (var animator in speedoMeterAnimations)
            if (Exists(animator)) animator.enabled = true;
        while (true)
        {
            yield return speedoMeterBar.DOLocalRotate(new Vector3(anormalRotX + 10f, 0f, 0f), 0.2f);
            yield return speedoMeterBar.DOLocalRotate(new Vector3(anormalRotX, 0f, 0f), 0.2f);
        }
    }
}

/// <summary>A speed camera post's camera: it flashes the passing car, is knocked askew and turned back by the repair.</summary>
public sealed class TrafficCamera : Component
{
    public Transform? cameraRotateTransform;

    /// <summary>
    /// The repair turns the head to these angles. They are not read from the transform, so they
    /// must match the head's normal pose.
    /// </summary>
    public Vector3 cameraBeginEulerAngles;

    public Vector3 cameraFinalEulerAngles = new(30f, 70f, 20f);

    public Ease photoShootEase = Ease.OutQuad;

    public Renderer? flashRenderer;

    public SceneObject? flashObject;

    public PointLight? pointLight;

    public Material? flashMaterial;

    /// <summary>
    /// Used to set the value, while the fade in PhotoFlashCR passes the property name as text; both
    /// must name the same shader property.
    /// </summary>
    public static readonly int FlashIntensity = Shader.PropertyToID("_FlashIntensity");

    protected override void Start()
    {
        if (!Exists(flashRenderer) || flashRenderer.sharedMaterial is not { } shared) return;
        flashMaterial = new Material(shared);
        flashRenderer.sharedMaterial = flashMaterial;
    }

    /// <summary>The head spins two turns and ends askew.</summary>
    public IEnumerator CameraBroken()
    {
        if (!Exists(cameraRotateTransform)) yield break;
        var y = cameraRotateTransform.localEulerAngles.Y;
        // X and Z are absolute, but Y is counted from the current angle. With y = 30 the target is
        // 70 + 30 - 720 = -620, a turn of 650 degrees backwards that ends 70 past the start.
        // LiteralEuler keeps the long way round; a shortest turn would cover just those 70
        // degrees.
        yield return cameraRotateTransform.DOLocalRotate(new Vector3(cameraFinalEulerAngles.X, cameraFinalEulerAngles.Y + y - 720f, cameraFinalEulerAngles.Z), 0.7f,
            RotateMode.LiteralEuler);
    }

    /// <summary>A repair job: the head turns back and flashes once more.</summary>
    public void CameraFix() => StartRoutine(CameraFixed());

    public IEnumerator CameraFixed()
    {
        if (Exists(cameraRotateTransform)) yield return cameraRotateTransform.DOLocalRotate(cameraBeginEulerAngles, 0.4f);
        // The flash comes half a second after the head is back, and also when there is no head to
        // turn.
        Invoke(nameof(OnPhotoFlash), 0.5f, OnPhotoFlash);
    }

    public void OnPhotoFlash() => StartRoutine(PhotoFlashCR());

    /// <summary>
    /// Light and material fade side by side for 0.5 seconds with the same ease. The routine waits
    /// on the material alone, and the light switches itself off when its tween completes.
    /// </summary>
    public IEnumerator PhotoFlashCR()
    {
        if (Exists(flashObject)) flashObject.SetActive(true);
        if (Exists(flashMaterial)) flashMaterial.SetFloat(FlashIntensity, 1.2f);
        if (Exists(pointLight))
        {
            // The tween's callbacks hold this local, so they keep to the same light even if the
            // field is changed during the fade.
            var light = pointLight;
            light.enabled = true;
            light.intensity = 4f;
            Tweens.To(() => light.intensity, v => light.intensity = v, 0f, 0.5f).SetEase(photoShootEase).SetTarget(light)
                .OnComplete(() => light.enabled = false);
        }
        if (Exists(flashMaterial)) yield return flashMaterial.DOFloat(0f, "_FlashIntensity", 0.5f).SetEase(photoShootEase);
        else yield return StaticRoutines.wait_05;
        if (Exists(flashObject)) flashObject.SetActive(false);
    }
}
