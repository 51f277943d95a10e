using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A police unit answering a call-service area's call: a pooled car or mounted officer that the area drives along
/// its road with <see cref="carFollower"/>. The area tells it when a road starts and ends and when it is about to
/// leave; the unit answers with its own animation. The unit's first child is its body, which the area and the
/// unit turn and shift for the two directions of travel.
/// </summary>
public abstract class MovingPolice : Component
{
    /// <summary>Every unit that exists, by its object, so an area finds the component of the object the pool hands out.</summary>
    public static readonly Dictionary<SceneObject, MovingPolice> spawnedMovingPolice = new();

    static MovingPolice() => AppStatics.Register(spawnedMovingPolice.Clear);

    public SplineFollower? carFollower;

    /// <summary>The unit's own speech bubble, shown at the money drop.</summary>
    public SceneObject? speechParent;

    /// <summary>The unit's body: its first child.</summary>
    public Transform? body => transform.childCount > 0 ? transform.GetChild(0) : null;

    protected override void Awake() => spawnedMovingPolice[gameObject] = this;

    protected override void OnDestroy() => spawnedMovingPolice.Remove(gameObject);

    /// <summary>The unit of a pooled object: from the registry, or (a copy made while its holder was hidden) from the object itself.</summary>
    public static MovingPolice? Of(SceneObject? unit)
    {
        if (!Exists(unit)) return null;
        if (spawnedMovingPolice.TryGetValue(unit, out var known) && Exists(known)) return known;
        var found = unit.GetComponent<MovingPolice>();
        if (found is not null) spawnedMovingPolice[unit] = found;
        return found;
    }

    public abstract void BeforeStartRoad(bool isGone);

    public abstract void StartedRoad(float rotationSpeed);

    public abstract void FinishedRoad(bool isGone);

    /// <summary>The leaving signal; the area waits for it before the unit reverses out.</summary>
    public abstract IEnumerator BeforeGone();

    /// <summary>Hides the unit's bubble, straightens its body and gives the unit back to the pool.</summary>
    public virtual void SendBack()
    {
        if (Exists(speechParent)) speechParent.SetActive(false);
        if (body is { } b) b.localRotation = Quaternion.Identity;
        if (Pool.instance is { } pool && Exists(pool)) pool.SendBack(gameObject);
        else gameObject.SetActive(false);
    }
}

/// <summary>
/// The police car: its wheels spin while it drives, its exhausts smoke while it stands, and before it leaves its
/// roof flashes red, blue, red, blue, each flash lighting its point light for one period.
/// </summary>
public sealed class PoliceCar : MovingPolice
{
    /// <summary>The flash materials' glow, 0 to 1 (the window brightens the part by it).</summary>
    public const string FlashIntensityProperty = "_FlashIntensity";

    public List<easyRotate> wheels = new();

    public List<ParticleSystem> exhausts = new();

    public Material? lightMaterial;

    public Renderer? lightRenderer;

    public float ceilingLightPeriod = 0.25f;

    public float flashIntensity = 0.6f;

    public float lightIntensity = 1.2f;

    public PointLight? pointLightRed;

    public SceneObject? flashObjectRed;

    public Material? flashMaterialRed;

    public Renderer? flashRendererRed;

    public PointLight? pointLightBlue;

    public SceneObject? flashObjectBlue;

    public Material? flashMaterialBlue;

    public Renderer? flashRendererBlue;

    /// <summary>The car keeps the materials it was built with (they are its own already).</summary>
    public bool initialized;

    protected override void OnEnable()
    {
        if (!initialized) InitializeMats();
    }

    /// <summary>Gives the car its own copies of its three materials, so each car flashes on its own.</summary>
    public void InitializeMats()
    {
        flashMaterialRed = OwnCopy(flashMaterialRed, flashRendererRed);
        flashMaterialBlue = OwnCopy(flashMaterialBlue, flashRendererBlue);
        lightMaterial = OwnCopy(lightMaterial, lightRenderer);
        initialized = true;
    }

    private static Material? OwnCopy(Material? material, Renderer? renderer)
    {
        if (material is null) return null;
        var copy = new Material(material);
        if (Exists(renderer)) renderer.sharedMaterial = copy;
        return copy;
    }

    public void RotateWheels(bool rotate, float speed)
    {
        foreach (var wheel in wheels)
        {
            if (!Exists(wheel)) continue;
            wheel.enabled = rotate;
            wheel.SetSpeed(speed);
        }
    }

    // Coming in, the car drives nose first; backing out, its body turns round and sits at the other end.
    public override void BeforeStartRoad(bool isGone)
    {
        foreach (var exhaust in exhausts)
            if (Exists(exhaust)) exhaust.Stop();
        if (!isGone || body is not { } b) return;
        b.localRotation = Quaternion.Identity;
        b.localPosition = new Vector3(0f, 0f, 0.6f);
    }

    public override void StartedRoad(float rotationSpeed) => RotateWheels(true, -rotationSpeed);

    public override void FinishedRoad(bool isGone) => RotateWheels(false, 0f);

    public override IEnumerator BeforeGone() => CarLightSequence();

    /// <summary>Two rounds of the roof flash: red, blue, red, blue.</summary>
    public IEnumerator CarLightSequence()
    {
        yield return CeilingLightAnimation();
        yield return CeilingLightAnimation();
    }

    /// <summary>One red flash, then one blue flash, each one period long with its point light lit for that period.</summary>
    public IEnumerator CeilingLightAnimation()
    {
        Fade(flashMaterialBlue, 0f);
        SetFlash(flashMaterialRed, 0f);
        Light(pointLightRed);
        if (flashMaterialRed is not null)
        {
            Tweens.Kill(flashMaterialRed);
            SetFlash(flashMaterialRed, 0f);
        }
        yield return Fade(flashMaterialRed, flashIntensity) ?? (object)new WaitForSeconds(ceilingLightPeriod);

        Fade(flashMaterialRed, 0f);
        if (flashMaterialBlue is not null)
        {
            Tweens.Kill(flashMaterialBlue);
            SetFlash(flashMaterialBlue, 0f);
        }
        Light(pointLightBlue);
        yield return Fade(flashMaterialBlue, flashIntensity) ?? (object)new WaitForSeconds(ceilingLightPeriod);
    }

    private Tween? Fade(Material? material, float to) =>
        material is null ? null : material.DOFloat(to, FlashIntensityProperty, ceilingLightPeriod);

    private static void SetFlash(Material? material, float value) => material?.SetFloat(FlashIntensityProperty, value);

    // The point light comes on and swells to its peak over one period, then goes off.
    private void Light(PointLight? light)
    {
        if (!Exists(light)) return;
        light.enabled = true;
        light.intensity = 0f;
        Tweens.To(() => light.intensity, v => light.intensity = v, lightIntensity, ceilingLightPeriod)
            .SetTarget(light)
            .OnComplete(() =>
            {
                if (Exists(light)) light.enabled = false;
            });
    }
}

/// <summary>
/// The mounted officer: the horse runs while it travels; before it leaves it waits, then turns round on the spot
/// (a half turn of <see cref="horseRotateHandler"/>) and backs out facing the way it goes.
/// </summary>
public sealed class PoliceHorse : MovingPolice
{
    public static readonly int Run = Animator.StringToHash("run");

    public static readonly int Turn = Animator.StringToHash("turn");

    public Animator? horseAnimator;

    public float horseTurnDuration = 0.6f;

    /// <summary>The part that turns the horse round.</summary>
    public Transform? horseRotateHandler;

    public override void BeforeStartRoad(bool isGone)
    {
    }

    public override void StartedRoad(float rotationSpeed) => SetRun(true);

    public override void FinishedRoad(bool isGone) => SetRun(false);

    public override IEnumerator BeforeGone()
    {
        yield return StaticRoutines.wait_04;
        yield return StaticRoutines.wait_04;
        yield return StaticRoutines.wait_1;
        if (Exists(horseAnimator)) horseAnimator.SetBool(Turn, true);
        if (Exists(horseRotateHandler))
        {
            var turned = horseRotateHandler.localEulerAngles + new Vector3(0f, 180f, 0f);
            yield return horseRotateHandler.DOLocalRotate(turned, horseTurnDuration, RotateMode.LiteralEuler);
        }
        if (Exists(horseAnimator)) horseAnimator.SetBool(Turn, false);
    }

    // The half turn of the leaving signal is undone here: without it every second visit would arrive backwards.
    public override void SendBack()
    {
        if (Exists(horseRotateHandler) && horseRotateHandler != body) horseRotateHandler.localRotation = Quaternion.Identity;
        base.SendBack();
    }

    private void SetRun(bool running)
    {
        if (Exists(horseAnimator)) horseAnimator.SetBool(Run, running);
    }
}
