using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The mission chain; storages report each moved object to it.</summary>
public class MissionSystem : Component
{
    public static MissionSystem? instance;

    /// <summary>The loaded missions by global id.</summary>
    public Dictionary<int, Mission> missionList = new();

    /// <summary>Global id of the current mission.</summary>
    public int currentMissionID;

    /// <summary>Progress of the current mission.</summary>
    public int currentValue;

    /// <summary>What the current mission's progress must reach.</summary>
    public int target;

    static MissionSystem() => AppStatics.Register(() =>
    {
        instance = null;
        OnShowMissionPoint = _ => { };
    });

    /// <summary>The current mission, or none when the current id is not loaded.</summary>
    public Mission? currentMissionProp => missionList.TryGetValue(currentMissionID, out var mission) ? mission : null;

    /// <summary>The current mission is the drop-cloth mission (id 6).</summary>
    public bool isDropClothMission => currentMissionID == 6;

    /// <summary>The stored key of the current mission's global id.</summary>
    public const string CurrentMissionKey = "CurrentMission";

    /// <summary>Raised by <see cref="ShowMissionPoint"/>: true when the player clicked the mission, false when a station asks.</summary>
    public static event Action<bool> OnShowMissionPoint = _ => { };

    // The current mission is read as the scene wakes, before any stage's station asks for it.
    protected override void Awake()
    {
        instance = this;
        if (!StoredSettings.HasKey(CurrentMissionKey)) return;
        var stored = StoredSettings.GetInt(CurrentMissionKey, 0);
        if (stored < 0) Log.Error($"the stored mission {stored} is below 0; the chain starts at mission 0", this);
        currentMissionID = Math.Max(0, stored);
    }

    protected override void Start() => instance = this;

    /// <summary>Asks for the current mission's point to be shown (the mission tour); <paramref name="isClick"/> tells whether the player asked.</summary>
    public void ShowMissionPoint(bool isClick) => OnShowMissionPoint(isClick);

    /// <summary>Refreshes the mission panel's progress text.</summary>
    public void SetMissionInfoText() => Log.Dev("mission progress " + currentValue + "/" + target, this);

    /// <summary>
    /// Shows the current mission's place with the camera; <paramref name="wait"/> holds it while a pop-up is open,
    /// <paramref name="forced"/> shows it even when tours are off, <paramref name="clickedByPlayer"/> when the player asked.
    /// </summary>
    public void MissionCameraShow(bool wait, bool forced, bool clickedByPlayer) =>
        Log.Dev("mission camera show (forced " + forced + ")", this);

    /// <summary>Adds <paramref name="value"/> to the current mission's progress when it is a collect-money mission.</summary>
    public void AddMoneyProgress(int value)
    {
        if (currentMissionProp is not { missionType: Mission.MissionTypes.CollectMoney }) return;
        currentValue += value;
    }

    /// <summary>Adds 1 to the current mission's progress when it is a collect-item mission of this kind and direction.</summary>
    public void AddProgress(Storage.InputType kind, bool take)
    {
        if (currentMissionProp is not { missionType: Mission.MissionTypes.CollectItem } mission) return;
        if (mission.collectType != kind || mission.take != take) return;
        currentValue++;
        Log.Dev("current value increase", this);
    }
}
