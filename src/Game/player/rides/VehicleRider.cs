using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The base of every ride: a timed reward that starts with a poof and a speed bonus, hands its drop to the
/// pickup's countdown (180 s) and ends with a poof. Each ride overrides <see cref="GetVehicle"/> and
/// <see cref="DropVehicle"/>, calling the base first, and adds its own mount and drop steps. The ride's
/// object is inactive until it is first granted.
/// </summary>
public class VehicleRider : Component
{
    /// <summary>Seconds a ride lasts.</summary>
    public const int RideSeconds = 180;

    /// <summary>The speed added to the player's base speed while riding.</summary>
    public const float BonusSpeed = 1.5f;

    /// <summary>Set by the offer just before a ride is granted: the ride was paid with tickets.</summary>
    public static bool usedTicket;

    public string rewardedEventToken = "";

    public string ticketEventToken = "";

    /// <summary>The poof of the start and the end; its children 1 and 2 show only while riding.</summary>
    public ParticleSystem? starPoof;

    protected readonly WaitForFixedUpdate wait_fixed = WaitForFixedUpdate.Instance;

    protected readonly WaitForSeconds wait_01 = new(0.1f);

    static VehicleRider() => AppStatics.Register(() => usedTicket = false);

    public PlayerController? playerController => PlayerController.Instance;

    /// <summary>
    /// Clears the ride state that outlives a game scene (a reload mid-ride, a stage finish or a reset): the
    /// ticket flag, the countdown's callback and the worn-vehicle flags, so the next scene starts on foot.
    /// </summary>
    public static void ResetRideState()
    {
        usedTicket = false;
        VehicleRewardedSpawner.OnCountDownDeactivated = null;
        JetpackRider.hasJetpack = false;
        FlyingCarpetRider.hasCarpet = false;
        ToyhorseRider.hasToyhorse = false;
    }

    /// <summary>Starts the ride: token, daily quest, poof, bonus and the countdown that will drop it.</summary>
    public virtual void GetVehicle()
    {
        EventManager.Instance?.SendAttributionEvent(usedTicket ? ticketEventToken : rewardedEventToken);
        usedTicket = false;
        DailyQuests.AddProgressToDailyQuest(DailyQuests.QuestType.UseBooster, 1);
        var player = playerController;
        if (Exists(player) && Exists(player!.smokeParticle)) player.smokeParticle!.SetActive(false);
        PoofChildren(true);
        gameObject.SetActive(true);
        if (Exists(PlayerRider.instance))
        {
            PlayerRider.instance!.riding = true;
            PlayerRider.instance.currentRide = this;
        }
        if (Exists(player)) player.bonusSpeed = BonusSpeed;
        var spawner = VehicleRewardedSpawner.instance;
        VehicleRewardedSpawner.OnCountDownDeactivated = DropVehicle;
        if (Exists(spawner))
        {
            spawner!.timer = RideSeconds;
            StartRoutine(spawner.CountDown());
        }
    }

    /// <summary>Ends the ride: poof, bonus off, the pickup offered again; its callback is cleared 0.1 s later and the carry pose refreshed 0.2 s later.</summary>
    public virtual void DropVehicle()
    {
        PoofChildren(false);
        if (Exists(PlayerRider.instance))
        {
            PlayerRider.instance!.riding = false;
            PlayerRider.instance.currentRide = null;
        }
        var player = playerController;
        if (Exists(player)) player.bonusSpeed = 0f;
        if (Exists(VehicleRewardedSpawner.instance)) VehicleRewardedSpawner.instance.SpawnNextBag();
        if (!Exists(player)) return;
        player!.StartRoutine(CountDownDeactivateToNullCR());
        CheckStorageDelayed();
    }

    public IEnumerator CountDownDeactivateToNullCR()
    {
        yield return StaticRoutines.wait_01;
        VehicleRewardedSpawner.OnCountDownDeactivated = null;
    }

    public void CheckStorageDelayed()
    {
        var player = playerController;
        if (Exists(player)) player.StartRoutine(CheckStorageDelayedCR());
    }

    public IEnumerator CheckStorageDelayedCR()
    {
        yield return StaticRoutines.wait_02;
        var player = playerController;
        if (Exists(player) && Exists(player!.playerStorage)) player.playerStorage!.CheckStorage();
    }

    /// <summary>The player's animation controller while riding (or back to its normal one).</summary>
    protected void SetPlayerController(AnimatorController? controller)
    {
        var player = playerController;
        if (Exists(player) && Exists(player!.PlayerAnimator) && controller is not null) player.PlayerAnimator!.runtimeAnimatorController = controller;
    }

    protected AnimatorController? NormalController => Exists(playerController) ? playerController!.playerNormalAC : null;

    protected Animator? PlayerAnimator => Exists(playerController) ? playerController!.PlayerAnimator : null;

    protected float PlayerSpeed => Exists(playerController) ? playerController!.Speed : 0f;

    /// <summary>Sets animator layer 1 (the hands) to 1 while carrying, 0 otherwise.</summary>
    protected void HandLayer(bool carrying)
    {
        var animator = PlayerAnimator;
        if (Exists(animator) && animator!.layerCount > 1) animator.SetLayerWeight(1, carrying ? 1f : 0f);
    }

    protected void SetPlayerBool(int id, bool value)
    {
        var animator = PlayerAnimator;
        if (Exists(animator) && animator!.HasParameter(id)) animator.SetBool(id, value);
    }

    private PlayerController? listenedTo;
    private Action? listenedMove;
    private Action? listenedStop;
    private Action<bool>? listenedCarry;

    /// <summary>Subscribes the ride's handlers to the player's move, stop and carry events (or, with off, takes them off again).</summary>
    protected void ListenToPlayer(bool on, Action? move = null, Action? stop = null, Action<bool>? carry = null)
    {
        if (Exists(listenedTo))
        {
            if (listenedMove is not null) listenedTo!.OnMove -= listenedMove;
            if (listenedStop is not null) listenedTo!.OnStop -= listenedStop;
            if (listenedCarry is not null) listenedTo!.OnCarrySet -= listenedCarry;
        }
        listenedTo = null;
        listenedMove = null;
        listenedStop = null;
        listenedCarry = null;
        var player = playerController;
        if (!on || !Exists(player)) return;
        listenedTo = player;
        listenedMove = move;
        listenedStop = stop;
        listenedCarry = carry;
        if (move is not null) player!.OnMove += move;
        if (stop is not null) player!.OnStop += stop;
        if (carry is not null) player!.OnCarrySet += carry;
    }

    protected override void OnDestroy() => ListenToPlayer(false);

    private void PoofChildren(bool riding)
    {
        if (!Exists(starPoof)) return;
        var t = starPoof!.transform;
        for (var i = 1; i <= 2 && i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(riding);
        starPoof.Play();
    }
}
