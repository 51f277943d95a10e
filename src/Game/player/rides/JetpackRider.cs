/*
 * Hangs the pack from the current character's spine bone and the stacks from the model, and tilts
 * the model with speed while riding. The take routine sets hasJetpack and raises OnGetJetpack only
 * after everything is attached; the drop routine clears the flag and raises OnDropJetpack just
 * before deactivating. A skin change goes through OnPreLoadPlayerSkin, which saves the pack's
 * local pose and detaches it, and then OnLoadPlayerSkin, which hangs it on the new character. Both
 * skin callbacks do nothing while hasJetpack is false.
 */
using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The jetpack: strapped to the character's back, the model lifted 0.4 and tilting with the speed, the flames
/// stronger while moving, the stacks hanging from the model. Two static events tell the caped character when
/// the jetpack goes on and off.
/// </summary>
public sealed class JetpackRider : StorageReplacerVehicleRider
{
    private static readonly int Move = Animator.StringToHash("move");

    /// <summary>The jetpack is fully on.</summary>
    public static bool hasJetpack;

    /// <summary>
    /// Starts with an empty handler so that raising it needs no null check.
    /// </summary>
    public static event Action OnGetJetpack = () => { };

    public static event Action OnDropJetpack = () => { };

    public AnimatorController? playerCitymateAC;
    public List<ParticleSystem> jetpackParticles = new();
    public float minSpeedParticle = 0.5f;
    public float maxSpeedParticle = 2f;
    public float MaxSpeed = 6f;
    public float MinRotate = -5f;
    public float MaxRotate = 20f;

    /// <summary>The flames are at their stopped strength.</summary>
    public bool divided = true;

    /// <summary>The jetpack object itself (this ride's transform unless set).</summary>
    public Transform? jetpack;

    public Transform? vehicleParent;
    public Vector3 cachedLocPos;
    public Vector3 cachedScale = Vector3.One;
    public Quaternion cachedLocRot = Quaternion.Identity;

    private Character? rememberedCharacter;

    /// <summary>
    /// Registers a reset of the static state with AppStatics. Running the reset replaces both
    /// events' handler lists, so every subscriber is dropped and has to subscribe again.
    /// </summary>
    static JetpackRider() => AppStatics.Register(() =>
    {
        hasJetpack = false;
        OnGetJetpack = () => { };
        OnDropJetpack = () => { };
    });

    public static void RaiseGetJetpack() => OnGetJetpack();

    public static void RaiseDropJetpack() => OnDropJetpack();

    private Transform Pack => Exists(jetpack) ? jetpack! : transform;

    public static Transform? Spine1Bone => Exists(Character.instance) ? Character.instance!.Spine1Bone : null;

    public override void GetVehicle()
    {
        base.GetVehicle();
        StartRoutine(GetVechicleCR());
        ListenToSkins(true);
    }

    public override void DropVehicle()
    {
        base.DropVehicle();
        StartRoutine(DropVehicleCR());
    }

    private IEnumerator GetVechicleCR()
    {
        // Read before the pack moves to the bone, since the drop hands the pack back to this
        // parent.
        vehicleParent = Pack.parent;
        Pack.SetParent(Spine1Bone, true);
        StoragesParentSet(ModelTransform);
        yield return wait_fixed;
        if (Exists(ModelTransform))
        {
            ModelTransform!.localPosition = new Vector3(0f, 0.4f, 0f);
            ModelTransform.localRotation = EulerMath.FromEuler(MinRotate, 0f, 0f);
        }
        SetPlayerController(playerCitymateAC);
        Listen(true);
        // Set after the wait and the attachment, so a skin change that comes earlier does not save
        // and detach a half-mounted pack.
        hasJetpack = true;
        OnGetJetpack();
    }

    private IEnumerator DropVehicleCR()
    {
        SetPlayerController(NormalController);
        yield return wait_01;
        if (Exists(ModelTransform))
        {
            ModelTransform!.localRotation = Quaternion.Identity;
            ModelTransform.localPosition = Vector3.Zero;
        }
        yield return wait_fixed;
        Pack.SetParent(vehicleParent, true);
        StoragesParentSet(PlayerTransform);
        Listen(false);
        ListenToSkins(false);
        hasJetpack = false;
        OnDropJetpack();
        gameObject.SetActive(false);
    }

    /// <summary>The tilt for a speed: <see cref="MinRotate"/> at rest, <see cref="MaxRotate"/> up to <see cref="MaxSpeed"/>, back towards rest above it.</summary>
    public float TargetTilt(float speed)
    {
        // Rest is handled apart because it would divide by zero. With the defaults, speed 3 gives
        // 6 / 3, clamped to 1, and a tilt of 20°; speed 12 gives 0.5 and −5 + 25 × 0.5 = 7.5°.
        var t = speed == 0f ? 0f : Math.Clamp(MaxSpeed / speed, 0f, 1f);
        return MinRotate + (MaxRotate - MinRotate) * t;
    }

    protected override void Update()
    {
        if (!PlayerRider.IsRiding || !Exists(ModelTransform)) return;
        var target = EulerMath.FromEuler(TargetTilt(PlayerSpeed), 0f, 0f);
        // Moves a share of the remaining angle each frame; the clamp stops a frame longer than 1/6
        // s from going past the target.
        ModelTransform!.localRotation = Quaternion.Lerp(ModelTransform.localRotation, target, Math.Clamp(Time.deltaTime * 6f, 0f, 1f));
    }

    public void OnMove()
    {
        SetPlayerBool(Move, true);
        // The flag makes repeated move calls harmless: without it each would multiply the flames
        // again.
        if (!divided) return;
        foreach (var flame in jetpackParticles) flame.startSpeed *= maxSpeedParticle;
        divided = false;
    }

    public void OnStop()
    {
        SetPlayerBool(Move, false);
        if (divided) return;
        // Undoes OnMove only because the two factors multiply to 1: a start speed of 5 goes to 10
        // and back to 5. If one factor changes, the other must become its reciprocal, or the
        // flames drift with every stop.
        foreach (var flame in jetpackParticles) flame.startSpeed *= minSpeedParticle;
        divided = true;
    }

    public void OnCarrySet(bool carrying) => HandLayer(carrying);

    public override void OnPreLoadPlayerSkin()
    {
        if (!hasJetpack) return;
        // The local pose has to be read before the detachment, which keeps the world pose and so
        // rewrites the local values.
        cachedLocPos = Pack.localPosition;
        cachedLocRot = Pack.localRotation;
        cachedScale = Pack.localScale;
        // Detached so that the pack and the stacks do not hang on the old character while it is
        // replaced.
        Pack.SetParent(null, true);
        StoragesParentSet(null);
        rememberedCharacter = Character.instance;
    }

    public override void OnLoadPlayerSkin()
    {
        if (!hasJetpack) return;
        StartRoutine(OnLoadPlayerSkinCR());
    }

    private IEnumerator OnLoadPlayerSkinCR()
    {
        // Waits for a character that both exists and differs from the remembered one, so the pack
        // is not hung back on the old spine.
        yield return new WaitUntil(() => Exists(Character.instance) && Character.instance != rememberedCharacter);
        Pack.SetParent(Spine1Bone, true);
        yield return StaticRoutines.wait_fixed;
        // Reparenting kept the world pose, so the saved local pose is put back to seat the pack on
        // the new spine as it sat on the old one.
        Pack.localPosition = cachedLocPos;
        Pack.localRotation = cachedLocRot;
        Pack.localScale = cachedScale;
        yield return StaticRoutines.wait_fixed;
        StoragesParentSet(Exists(Character.instance) ? Character.instance!.transform : null);
    }

    private void Listen(bool on) => ListenToPlayer(on, OnMove, OnStop, OnCarrySet);
}
