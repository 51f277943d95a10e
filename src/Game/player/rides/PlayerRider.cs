using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The player's rides: which ride each promotion level of each stage gives, and whether one is on. While
/// <see cref="riding"/> the player stops at once when the finger lifts and its lines move at 1.5 times its
/// speed. When the game scene starts, ride state left by an earlier scene is cleared.
/// </summary>
public sealed class PlayerRider : Component
{
    /// <summary>The rides of one stage, indexed by promotion level.</summary>
    public sealed class VehicleList
    {
        public List<VehicleRider> vehicles = new();
    }

    public static PlayerRider? instance;

    /// <summary>A ride is on.</summary>
    public bool riding;

    /// <summary>The ride on, while <see cref="riding"/>.</summary>
    public VehicleRider? currentRide;

    /// <summary>Rides a control may grant directly, one per kind.</summary>
    public List<VehicleRider> editorVehicleMap = new();

    /// <summary>Entry i holds the rides of stage i.</summary>
    public List<VehicleList> stageVehicleMap = new();

    /// <summary>The current stage's rides; entry n is the ride of promotion level n.</summary>
    public List<VehicleRider> promotionVehicleMap = new();

    private StageManager? subscribedTo;

    static PlayerRider() => AppStatics.Register(() => instance = null);

    /// <summary>True while a live ride is being ridden.</summary>
    public static bool IsRiding => Exists(instance) && instance!.riding;

    protected override void Awake()
    {
        instance = this;
        VehicleRider.ResetRideState();
    }

    protected override void Start() => StartRoutine(StartCR());

    protected override void OnDestroy()
    {
        if (Exists(subscribedTo)) subscribedTo.OnStageLoadEvent -= OnStageChanged;
    }

    private IEnumerator StartCR()
    {
        instance = this;
        yield return StaticRoutines.WaitUntilOptimized(() => Exists(StageManager.instance));
        subscribedTo = StageManager.instance;
        subscribedTo!.OnStageLoadEvent += OnStageChanged;
        OnStageChanged(true);
    }

    /// <summary>The rides of the stage last asked to load; a stage beyond the table keeps the list it has.</summary>
    public void OnStageChanged(bool firstLoad)
    {
        var stage = StageManager.lastLoadedStage;
        if (stage >= 0 && stage < stageVehicleMap.Count)
        {
            promotionVehicleMap = stageVehicleMap[stage].vehicles;
            return;
        }
        Log.Warning($"no rides for stage {stage}: the rides of the previous stage stay", this);
    }

    /// <summary>
    /// Grants the ride of the current promotion level; a level beyond the list gets its last ride. With no ride
    /// at all the paid tickets go back and the pickup is offered again, so nothing the player paid is lost.
    /// </summary>
    public void GetVehicle()
    {
        var level = Exists(ExpManager.instance) ? ExpManager.instance!.currentLevel : 0;
        var rides = promotionVehicleMap.Where(r => Exists(r)).ToList();
        if (rides.Count == 0)
        {
            Log.Error($"stage {StageManager.lastLoadedStage} has no rides; the payment is given back", this);
            if (VehicleRider.usedTicket && Exists(PlayerTicket.instance)) PlayerTicket.instance.ChangeCurrency(PlayerTicket.ticketSpendForRewarded);
            VehicleRider.usedTicket = false;
            if (Exists(VehicleRewardedSpawner.instance)) VehicleRewardedSpawner.instance.SpawnNextBag();
            return;
        }
        rides[Math.Clamp(level, 0, rides.Count - 1)].GetVehicle();
    }

    /// <summary>Grants entry <paramref name="index"/> of <see cref="editorVehicleMap"/> (developer controls).</summary>
    public void GetCustomVehicle(int index)
    {
        if (riding)
        {
            Log.Warning("a ride is already on", this);
            return;
        }
        if (index < 0 || index >= editorVehicleMap.Count || !Exists(editorVehicleMap[index]))
        {
            Log.Warning($"no ride {index}", this);
            return;
        }
        editorVehicleMap[index].GetVehicle();
    }
}
