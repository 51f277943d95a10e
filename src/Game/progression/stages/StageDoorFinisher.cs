using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Beside a stage door's circle: its purchase completes the stage's finishing mission. The mission chain stores
/// the next mission, clears the delivered count and the stage data, and hands over to the stage finish.
/// </summary>
public sealed class StageDoorFinisher : Component
{
    /// <summary>The stored key of the chain's current mission.</summary>
    public const string CurrentMissionKey = "CurrentMission";

    /// <summary>The stored delivered count of the public-service missions.</summary>
    public const string DeliveredPrisonerKey = "deliveredPrisoner";

    /// <summary>The stage's finishing mission (the door's buy mission).</summary>
    public int finisherMissionIndex;

    private Ownership? door;

    protected override void Start()
    {
        door = GetComponent<Ownership>();
        if (Exists(door)) door.OnBoughtOwnership += OnDoorBought;
    }

    protected override void OnDestroy()
    {
        if (door is not null) door.OnBoughtOwnership -= OnDoorBought;
    }

    /// <summary>The door was bought: the finishing mission completes.</summary>
    public void OnDoorBought()
    {
        StoredSettings.SetInt(CurrentMissionKey, finisherMissionIndex + 1);
        StoredSettings.Save();
        StoredSettings.SetInt(DeliveredPrisonerKey, 0);
        StoredSettings.Save();
        Log.Dev("reset delivered prisoner", this);
        StageManager.ResetStageData();
        if (Exists(StageManager.instance)) StageManager.instance.OnStageFinisherMissionComplete();
        else Log.Error("a stage door was bought with no stage manager to finish the stage", this);
    }
}
