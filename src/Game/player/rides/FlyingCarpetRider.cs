using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The flying carpet: the model floats 0.55 up on a carpet that ripples faster with speed and bobs while it
/// moves; the stacks ride on the model. Two static events tell the caped character when the carpet is taken.
/// </summary>
public sealed class FlyingCarpetRider : StorageReplacerVehicleRider
{
    /// <summary>A carpet ride is on.</summary>
    public static bool hasCarpet;

    public static event Action OnGetCarpet = () => { };

    public static event Action OnDropCarpet = () => { };

    public SceneObject? flyingCarpet;
    public AnimatorController? playerCarpetAC;

    /// <summary>The carpet's ripple: its blend shape 0 is driven by the ripple speed.</summary>
    public RippleModifier? rippleModifier;

    public float MaxSpeed = 6f;
    public float playerSinPosAmplitude = 0.06f;
    public float playerSinPosFrequency = 0.6f;
    public ParticleSystem? sparkle;
    public float sinValue;

    static FlyingCarpetRider() => AppStatics.Register(() =>
    {
        hasCarpet = false;
        OnGetCarpet = () => { };
        OnDropCarpet = () => { };
    });

    public static void RaiseGetCarpet() => OnGetCarpet();

    public static void RaiseDropCarpet() => OnDropCarpet();

    public override void GetVehicle()
    {
        base.GetVehicle();
        StartRoutine(GetVehicleCR());
        ListenToSkins(true);
    }

    public override void DropVehicle()
    {
        base.DropVehicle();
        StartRoutine(DropVehicleCR());
    }

    private IEnumerator GetVehicleCR()
    {
        if (Exists(ModelTransform)) ModelTransform.localPosition = new Vector3(0f, 0.55f, 0f);
        if (Exists(flyingCarpet)) flyingCarpet.SetActive(true);
        SetPlayerController(playerCarpetAC);
        ListenToPlayer(true, carry: OnCarrySet);
        CacheStorageValues();
        StorageIncreaseLocPosY(0.2f);
        StorageIncreaseLocPosZ(-0.17f);
        yield return wait_fixed;
        StoragesParentSet(ModelTransform);
        if (Exists(sparkle)) sparkle.Play();
        hasCarpet = true;
        OnGetCarpet();
    }

    private IEnumerator DropVehicleCR()
    {
        SetPlayerController(NormalController);
        ListenToPlayer(false);
        StoragesParentSet(PlayerTransform);
        yield return wait_01;
        if (Exists(ModelTransform)) ModelTransform.localPosition = Vector3.Zero;
        yield return wait_fixed;
        applyCachedValues();
        if (Exists(sparkle)) sparkle.Stop();
        ListenToSkins(false);
        if (Exists(flyingCarpet)) flyingCarpet.SetActive(false);
        hasCarpet = false;
        OnDropCarpet();
        gameObject.SetActive(false);
    }

    /// <summary>The ripple speed for a player speed: 2 at <see cref="MaxSpeed"/> and above, 0 at rest.</summary>
    public float RippleSpeed(float speed) => MaxSpeed == 0f ? 0f : 2f * Math.Clamp(speed / MaxSpeed, 0f, 1f);

    protected override void Update()
    {
        if (!PlayerRider.IsRiding) return;
        var r = RippleSpeed(PlayerSpeed);
        if (Exists(rippleModifier)) rippleModifier.speed = r;
        sinValue += playerSinPosFrequency * r * Time.deltaTime * 2f * MathF.PI;
        if (Exists(ModelTransform))
        {
            var p = ModelTransform!.localPosition;
            ModelTransform.localPosition = new Vector3(p.X, playerSinPosAmplitude * MathF.Sin(sinValue) + 0.55f, p.Z);
        }
    }

    public void OnCarrySet(bool carrying) => HandLayer(carrying);
}
