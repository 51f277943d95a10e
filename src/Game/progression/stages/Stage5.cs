using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The root of the police academy's scene. Its layout follows the promotion (the second, with the wing's paving,
/// from level 4 on); it hands the opening route and its transformer to the ground arrow as it starts, so the first
/// mission always leads the player from the spawn point to the recruits; and it checks that its opening missions
/// are the ones the chain treats specially.
/// </summary>
public sealed class Stage5 : _Stage, IHelperOwningStage, ILineHelperOwningStage
{
    public static new Stage5? instance;

    /// <summary>The second gym machine's circle, bought by its own mission.</summary>
    public Ownership? gymTool2;

    /// <summary>The opening route's points, from the spawn point to the recruits' grid.</summary>
    public List<Transform> routePoints = new();

    /// <summary>The transformer on the opening route: reaching it turns the route into one arrow.</summary>
    public NormalTutorialTransformer? routeTransformer;

    static Stage5() => AppStatics.Register(() => instance = null);

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        layoutNames = [AcademyTemplates.Layout0, AcademyTemplates.Layout1];
        minTracedPromotion = 0;
        maxTracedPromotion = 3;
        promoteLayoutMap = new Dictionary<int, int> { [0] = 0, [1] = 0, [2] = 0, [3] = 1 };
    }

    protected override void Start()
    {
        base.Start();
        instance = this;
        CheckData();
        if (ArrowWay.instance is { } way && Exists(way)) way.RegisterStage5Route(routePoints, routeTransformer);
    }

    /// <summary>
    /// Logs an error for each special mission that is not what its index says: the first two (the route's), the
    /// first Gear take and drop, and the purchase of <see cref="gymTool2"/>. Returns the problems found.
    /// </summary>
    public List<string> CheckData()
    {
        var problems = new List<string>();
        var holder = missionDataHolder;
        if (!Exists(holder))
        {
            problems.Add("the academy has no mission list");
        }
        else
        {
            Mission? At(int index) => holder.missions.FirstOrDefault(m => m.missionIndex == index);
            if (holder.missions.FirstOrDefault()?.missionIndex != ArrowWay.Stage5RouteMission)
                problems.Add($"the first mission is not {ArrowWay.Stage5RouteMission}");
            if (At(ArrowWay.Stage5RouteMission) is not { missionType: Mission.MissionTypes.CollectItem, collectType: Storage.InputType.Police, take: true })
                problems.Add($"mission {ArrowWay.Stage5RouteMission} does not take recruits");
            if (At(ArrowWay.Stage5RouteEndMission) is not { missionType: Mission.MissionTypes.CollectItem, collectType: Storage.InputType.Police, take: false })
                problems.Add($"mission {ArrowWay.Stage5RouteEndMission} does not bring recruits to the gym");
            if (At(MissionSystem.FirstGearTakeMission) is not { missionType: Mission.MissionTypes.CollectItem, collectType: Storage.InputType.Gear, take: true })
                problems.Add($"mission {MissionSystem.FirstGearTakeMission} is not the first Gear take");
            if (At(MissionSystem.FirstGearDropMission) is not { missionType: Mission.MissionTypes.CollectItem, collectType: Storage.InputType.Gear, take: false })
                problems.Add($"mission {MissionSystem.FirstGearDropMission} is not the first Gear drop");
            if (!Exists(gymTool2) || At(Stage5Missions.GymTool2Mission) is not { missionType: Mission.MissionTypes.Buy } buy || buy.ownership != gymTool2)
                problems.Add($"mission {Stage5Missions.GymTool2Mission} does not buy the second gym machine");
        }
        foreach (var problem in problems) Log.Error("academy data: " + problem, this);
        return problems;
    }
}
