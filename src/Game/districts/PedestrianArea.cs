using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A waiting spot in front of a crosswalk. Pedestrians stand on its points and cross when the light gives them
/// green or the player steps onto the crossing; each one that leaves pays two bills into the area's pile and
/// counts for a Pedestrian delivery mission. Past the last area they walk off and go back to the pool.
/// </summary>
public sealed class PedestrianArea : Component
{
    public Crosswalk? crosswalk;

    public TrafficLight? trafficLight;

    /// <summary>The pedestrians of the area, in arrival order.</summary>
    public List<Pedestrian> pedestrians = new();

    /// <summary>Standing points; their number is the area's capacity.</summary>
    public List<Transform> pedestrianPositions = new();

    /// <summary>The area behind the crossing; none for the last one.</summary>
    public PedestrianArea? nextArea;

    /// <summary>Walk-off points when there is no active next area: first these, then the same index of the second list.</summary>
    public List<Transform> transformsForNull = new();

    public List<Transform> transformsForNull2 = new();

    public MoneyCreator? moneyCreator;

    private TrafficLight? subscribedLight;
    private Crosswalk? subscribedCrosswalk;

    /// <summary>The area holds as many pedestrians as it has points.</summary>
    public bool IsFull => pedestrians.Count >= pedestrianPositions.Count;

    // The light and the crossing outlive a disabled area: the subscriptions go with the area's enabling.
    protected override void OnEnable()
    {
        subscribedLight = trafficLight;
        subscribedCrosswalk = crosswalk;
        if (Exists(subscribedLight))
        {
            subscribedLight.OnTrafficLightStartWork += OnLightStartWork;
            subscribedLight.OnPedestrianGreen += OnGo;
        }
        if (Exists(subscribedCrosswalk)) subscribedCrosswalk.OnPlayerCrosswalked += OnGo;
    }

    protected override void OnDisable()
    {
        if (subscribedLight is not null)
        {
            subscribedLight.OnTrafficLightStartWork -= OnLightStartWork;
            subscribedLight.OnPedestrianGreen -= OnGo;
        }
        if (subscribedCrosswalk is not null) subscribedCrosswalk.OnPlayerCrosswalked -= OnGo;
        subscribedLight = null;
        subscribedCrosswalk = null;
    }

    private void OnLightStartWork()
    {
        if (Exists(trafficLight) && trafficLight.lightColorPedestrian == TrafficLight.LightColor.Green) AllPedestrianToGo();
    }

    private void OnGo() => AllPedestrianToGo();

    private bool MayCross => (Exists(crosswalk) && crosswalk.isPlayerIn)
        || (Exists(trafficLight) && trafficLight.lightColorPedestrian == TrafficLight.LightColor.Green);

    /// <summary>Takes a pedestrian in: it walks to the point of its number and turns to the crossing.</summary>
    public void PedestrianToArea(Pedestrian pedestrian)
    {
        pedestrian.targetCrosswalk = crosswalk;
        pedestrian.belongingArea = this;
        pedestrians.Add(pedestrian);
        var root = RootOf(pedestrian);
        root.transform.DOKill();
        if (pedestrian.crosswalker is not { } walker || pedestrianPositions.Count == 0) return;
        var point = pedestrianPositions[Math.Clamp(pedestrians.Count - 1, 0, pedestrianPositions.Count - 1)];
        StartRoutine(walker.AgentToDestination(point.position, () =>
        {
            if (!Exists(root)) return;
            root.transform.DOLocalRotate(new System.Numerics.Vector3(0f, 180f, 0f), 0.2f).OnComplete(() =>
            {
                if (MayCross) AllPedestrianToGo();
            });
        }));
    }

    /// <summary>Every idle pedestrian goes on: to the next area when it is there and has room, else off and back to the pool.</summary>
    public void AllPedestrianToGo()
    {
        var i = 0;
        while (i < pedestrians.Count)
        {
            var pedestrian = pedestrians[i];
            if (!Exists(pedestrian))
            {
                pedestrians.RemoveAt(i);
                continue;
            }
            if (Exists(pedestrian.crosswalker) && pedestrian.crosswalker.moving)
            {
                i++;
                continue;
            }
            var root = RootOf(pedestrian);
            if (Exists(nextArea) && nextArea.gameObject.activeInHierarchy)
            {
                if (nextArea.IsFull)
                {
                    i++;
                    continue;
                }
                pedestrians.RemoveAt(i);
                root.transform.DOKill();
                nextArea.PedestrianToArea(pedestrian);
            }
            else
            {
                pedestrians.RemoveAt(i);
                root.transform.DOKill();
                WalkOff(pedestrian, pedestrians.Count);
            }
            if (Exists(moneyCreator)) moneyCreator.CreateMoney(root.transform.position, false);
            TryProgressMission();
        }
    }

    private void WalkOff(Pedestrian pedestrian, int k)
    {
        if (pedestrian.crosswalker is not { } walker) return;
        if (k >= transformsForNull.Count || k >= transformsForNull2.Count)
        {
            Log.Error($"pedestrian area '{name}' has no walk-off point {k}; the pedestrian goes back at once", this);
            walker.SendBack();
            return;
        }
        var first = transformsForNull[k].position;
        var second = transformsForNull2[k].position;
        StartRoutine(walker.AgentToDestination(first, () => StartRoutine(walker.AgentToDestination(second, walker.SendBack))));
    }

    /// <summary>A pedestrian left an area: a running Pedestrian delivery mission counts one more.</summary>
    public static void TryProgressMission() => DeliverProgress.Add(Mission.DeliverTypes.Pedestrian);

    private static SceneObject RootOf(Pedestrian pedestrian) =>
        pedestrian.transform.parent is { } parent ? parent.gameObject : pedestrian.gameObject;
}
