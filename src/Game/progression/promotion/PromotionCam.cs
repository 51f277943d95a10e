using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The promotion camera pose: its own transform. <see cref="ToPromotionCam"/> parks the follow camera there
/// (following off) and <see cref="ToNormalCam"/> puts it back. With <see cref="showOnPromotion"/> a promotion
/// panel opening takes the camera to the pose, so the player sees the scenery the claim changes, and the camera
/// returns <see cref="returnDelay"/> seconds after the claim, or at the player's first step. The camera only
/// goes when it is following the player: a running shot is never cut.
/// </summary>
public sealed class PromotionCam : SceneDependentSingleton<PromotionCam>
{
    public CameraFollow? camFollow;
    public Quaternion cachedQua = Quaternion.Identity;
    public Vector3 cachedPos;

    /// <summary>The camera goes to the pose while a promotion panel is open.</summary>
    public bool showOnPromotion;

    /// <summary>How long the new look is shown after a claim before the camera returns.</summary>
    public float returnDelay = 1.2f;

    /// <summary>The camera is at the pose.</summary>
    public bool atPose;

    private bool heldMissionCamera;
    private bool subscribed;

    // Where the player stood at the claim, while the camera still shows the new look.
    private Vector3? claimedAt;

    protected override void OnEnable()
    {
        if (!showOnPromotion || subscribed) return;
        ExpManager.OnPromotedLevel += OnPromoted;
        ExpManager.OnPromotedLevelButtonClick += OnClaimed;
        subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        ExpManager.OnPromotedLevel -= OnPromoted;
        ExpManager.OnPromotedLevelButtonClick -= OnClaimed;
        subscribed = false;
        if (atPose) BackFromPose();
    }

    private CameraFollow? Rig => Exists(camFollow) ? camFollow : camFollow = CameraFollow.Instance;

    /// <summary>Parks the follow camera at this object's pose.</summary>
    public void ToPromotionCam()
    {
        var rig = Rig;
        if (!Exists(rig) || atPose) return;
        cachedQua = rig.transform.rotation;
        cachedPos = rig.transform.position;
        rig.transform.DOKill();
        rig.enabled = false;
        if (Exists(rig.posConstraint)) rig.posConstraint.enabled = false;
        rig.transform.rotation = transform.rotation;
        rig.transform.position = transform.position;
        atPose = true;
    }

    /// <summary>Puts the follow camera back where it was and lets it follow again.</summary>
    public void ToNormalCam()
    {
        var rig = Rig;
        atPose = false;
        if (!Exists(rig)) return;
        rig.transform.rotation = cachedQua;
        rig.transform.position = cachedPos;
        if (Exists(rig.posConstraint)) rig.posConstraint.enabled = true;
        rig.enabled = true;
    }

    private void OnPromoted()
    {
        CancelInvoke(nameof(ReturnAfterClaim));
        claimedAt = null;
        if (atPose) return;
        var rig = Rig;
        if (!Exists(rig) || !rig.isActiveFollow) return;
        ToPromotionCam();
        // Tours wait while the camera is away, so none starts from the pose.
        heldMissionCamera = !MissionSystem.missionCameraWait;
        if (heldMissionCamera) MissionSystem.missionCameraWait = true;
    }

    private void OnClaimed()
    {
        if (!atPose) return;
        var player = PlayerController.Instance;
        claimedAt = Exists(player) ? player.transform.position : null;
        Invoke(nameof(ReturnAfterClaim), returnDelay, ReturnAfterClaim);
    }

    // The player is free at the claim: a first step brings the camera back at once.
    protected override void Update()
    {
        if (claimedAt is not { } at || PlayerController.Instance is not { } player || !Exists(player)) return;
        if (Vector3.DistanceSquared(player.transform.position, at) < 0.0025f) return;
        CancelInvoke(nameof(ReturnAfterClaim));
        ReturnAfterClaim();
    }

    private void ReturnAfterClaim()
    {
        claimedAt = null;
        // A promotion queued behind the claim opened its panel: the camera stays until that claim.
        if (ExpManager.instance is { } exp && Exists(exp) && exp.promotionActive) return;
        BackFromPose();
    }

    private void BackFromPose()
    {
        ToNormalCam();
        if (heldMissionCamera) MissionSystem.missionCameraWait = false;
        heldMissionCamera = false;
    }
}

/// <summary>
/// Celebration pieces a scene may bind: <see cref="OnSkillUpgradeCR"/> shows the player with confetti over
/// them, <see cref="OnRewardedSkillUpgrade"/> shows a place. With <see cref="celebratePromotion"/> a claimed
/// promotion is celebrated with confetti over the player.
/// </summary>
public sealed class ExpAnimator : Component
{
    /// <summary>The confetti's pool key, how many pieces at most and how long it stays.</summary>
    public const string ConfettiKey = "Confetti";

    public const int ConfettiParticles = 100;
    public const float ConfettiSeconds = 8f;

    public bool celebratePromotion;

    private bool subscribed;

    protected override void OnEnable()
    {
        if (!celebratePromotion || subscribed) return;
        ExpManager.OnPromotedLevelButtonClick += Celebrate;
        subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        ExpManager.OnPromotedLevelButtonClick -= Celebrate;
        subscribed = false;
    }

    /// <summary>Kept for bindings by name; the celebration is <see cref="OnSkillUpgradeCR"/>.</summary>
    public void OnSkillUpgrade(string upgradeName)
    {
    }

    /// <summary>A timed shot of the player; 0.3 s later the confetti bursts one unit above them.</summary>
    public System.Collections.IEnumerator OnSkillUpgradeCR()
    {
        var player = PlayerController.Instance;
        if (!Exists(player)) yield break;
        var rig = CameraFollow.Instance;
        if (Exists(rig)) rig.FollowMe(player.transform);
        yield return new WaitForSeconds(0.3f);
        Confetti(player.transform.position);
    }

    /// <summary>A timed shot of <paramref name="target"/>.</summary>
    public static void OnRewardedSkillUpgrade(Transform target)
    {
        var rig = CameraFollow.Instance;
        if (Exists(rig) && Exists(target)) rig.FollowMe(target);
    }

    // The claim itself needs no shot: the player is already on screen.
    private void Celebrate()
    {
        var player = PlayerController.Instance;
        if (Exists(player)) Confetti(player.transform.position);
    }

    private static void Confetti(Vector3 at)
    {
        var particles = ParticleManager.Instance;
        if (Exists(particles)) particles.Get(ConfettiKey, at + Vector3.UnitY, ConfettiParticles, ConfettiSeconds);
    }
}
