using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The player's guiding ground arrow: a single arrow from the avatar to one target, or a special route of fixed
/// segments between given points that the player first walks to and that then collapses into a single arrow to
/// the route's second point. The arrow is placed every frame.
/// </summary>
public class ArrowWay : Component
{
    public static ArrowWay? instance;

    /// <summary>How high above the ground a single arrow lies.</summary>
    public const float ArrowHeight = 0.149f;

    /// <summary>The avatar; the player controller's when not set.</summary>
    public Transform? playerTransform;

    /// <summary>The player's ground arrow, when one is shown.</summary>
    public SceneObject? playerWay;

    /// <summary>The current special route's points (replaced by their copies once the route is built).</summary>
    public List<Transform> specialPoints = new();

    /// <summary>The route's point copies; while it holds entries the arrow points at its first entry.</summary>
    public List<Transform> distanceList = new();

    /// <summary>Each source route point and its copy; only ever added to.</summary>
    public readonly Dictionary<Transform, Transform> specialPtMap = new();

    /// <summary>Every segment of the special route now shown.</summary>
    public readonly List<SceneObject> specialWays = new();

    /// <summary>Target of the single arrow.</summary>
    public Transform? currentPoint;

    /// <summary>Where <see cref="currentPoint"/> was last seen, kept for a target that is gone.</summary>
    public Vector3 cachedCurrentPointPos;

    /// <summary>Extra length of the single arrow beyond its target.</summary>
    public float amount = 0.6f;

    /// <summary>The first collect-money target.</summary>
    public Transform? collectMoneyArrowPos;

    /// <summary>The route shown while the fifth stage's opening mission is current.</summary>
    public List<Transform> specialPtStage3 = new();

    /// <summary>The transformer of the fifth stage's route.</summary>
    public NormalTutorialTransformer? tutorialTransformerStage3;

    /// <summary>The fifth stage's route is on.</summary>
    public bool stage3TutorialActive;

    /// <summary>The mission that opens the fifth stage's route, and the one that closes it.</summary>
    public const int Stage5RouteMission = 169, Stage5RouteEndMission = 170;

    private MissionSystem? subscribedChain;

    static ArrowWay() => AppStatics.Register(() => instance = null);

    /// <summary>A player arrow is shown and leads to the first money of the game.</summary>
    public bool IsFirstCollectMoneyTutorial => Exists(playerWay) && Exists(currentPoint) && currentPoint == collectMoneyArrowPos;

    /// <summary>The name of what the arrow leads to now: the route's next point or the single target; null without an arrow.</summary>
    public string? TargetName =>
        !Exists(playerWay) ? null : distanceList.Count > 0 ? distanceList[0].name : Exists(currentPoint) ? currentPoint.name : null;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (Exists(subscribedChain)) subscribedChain.OnCurrentMissionIDChanged -= OnCurrentMissionIDSet;
    }

    /// <summary>A single ground arrow from the player to <paramref name="target"/>, replacing any arrow or route.</summary>
    public void CreateWay(Transform target)
    {
        Log.Dev("Created way", this);
        CloseSpecialWays();
        DestroyPlayerWay();
        playerWay = TutorialWay.Build("PlayerWay");
        currentPoint = target;
        cachedCurrentPointPos = target.position;
        // It shows a moment later, once it has been placed.
        SetRenderers(playerWay, false);
        Invoke(nameof(EnablePlayerWayRenderer), 0.1f, EnablePlayerWayRenderer);
        PlayerWay();
    }

    /// <summary>A ground route through <paramref name="points"/>, in order.</summary>
    public void CreateWays(List<Transform> points)
    {
        specialPoints = new List<Transform>(points);
        CreateWays();
    }

    /// <summary>
    /// Builds the special route from <see cref="specialPoints"/>: the segments between consecutive points, a copy of
    /// each point (reused when the point was copied by an earlier route), and the arrow to the first copy.
    /// </summary>
    public void CreateWays()
    {
        Log.Dev("Created ways", this);
        if (specialPoints.Count < 2) return;
        CloseSpecialWays();
        DestroyPlayerWay();
        playerWay = TutorialWay.Build("PlayerWay");
        for (var i = 0; i + 1 < specialPoints.Count; i++)
        {
            var segment = TutorialWay.Build("SpecialWay");
            var from = specialPoints[i].position;
            var to = specialPoints[i + 1].position;
            segment.transform.position = from;
            if (Vector3.DistanceSquared(from, to) > 1e-8f) segment.transform.LookAt(to);
            var s = segment.transform.localScale;
            segment.transform.localScale = new Vector3(s.X, s.Y, Vector3.Distance(from, to));
            specialWays.Add(segment);
        }
        distanceList = new List<Transform>();
        var madeNow = new List<(Transform source, Transform copy)>();
        foreach (var point in specialPoints)
        {
            if (!specialPtMap.TryGetValue(point, out var copy) || !Exists(copy))
            {
                copy = new SceneObject(point.name).transform;
                specialPtMap[point] = copy;
                madeNow.Add((point, copy));
            }
            point.gameObject.SetActive(false);
            distanceList.Add(copy);
        }
        // Only the copies made now get the source's place, collider and transformer.
        foreach (var (source, copy) in madeNow)
        {
            copy.SetPositionAndRotation(source.position, source.rotation);
            if (source.gameObject.GetComponent<BoxCollider>() is { } box)
                copy.gameObject.AddComponent<BoxCollider>(b =>
                {
                    b.center = box.center;
                    b.size = box.size;
                    b.isTrigger = box.isTrigger;
                });
            if (source.gameObject.GetComponent<NormalTutorialTransformer>() is { } transformer)
            {
                var made = copy.gameObject.AddComponent<NormalTutorialTransformer>(t => transformer.CopyComponentInto(t));
                if (MissionSystem.instance is { currentMissionID: 51 }) tutorialTransformerStage3 = made;
            }
        }
        specialPoints = new List<Transform>(distanceList);
        currentPoint = distanceList[0];
        cachedCurrentPointPos = currentPoint.position;
        if (NormalTutorialTransformer.instance is { } active && Exists(active) && Exists(active.col)) active.col.enabled = true;
        PlayerWay();
    }

    /// <summary>Removes the special route: every segment, and the route's targets.</summary>
    public void CloseSpecialWays()
    {
        distanceList.Clear();
        if (NormalTutorialTransformer.instance is { } active && Exists(active)) active.DisableCollider();
        DestroySegments();
    }

    /// <summary>The route collapses: the arrow turns straight to <paramref name="point"/>.</summary>
    public void CollapseRoute(Transform point)
    {
        distanceList.Clear();
        DestroySegments();
        currentPoint = point;
        cachedCurrentPointPos = point.position;
    }

    /// <summary>Removes the player's ground arrow and ends the tutorial's pulses; without an arrow nothing happens.</summary>
    public void RemoveWay()
    {
        if (!Exists(playerWay)) return;
        Log.Dev("Remove Way", this);
        DestroyPlayerWay();
        if (TutorialManager.instance is { breathScaler: { } scaler } && Exists(scaler)) scaler.OnRemovedWay();
    }

    /// <summary>Shows the player arrow's look when the arrow still exists.</summary>
    public void EnablePlayerWayRenderer()
    {
        if (Exists(playerWay)) SetRenderers(playerWay, true);
    }

    protected override void LateUpdate()
    {
        if (!Exists(subscribedChain) && MissionSystem.instance is { } chain && Exists(chain))
        {
            subscribedChain = chain;
            chain.OnCurrentMissionIDChanged += OnCurrentMissionIDSet;
        }
        if (Exists(playerWay)) PlayerWay();
    }

    /// <summary>Places the player arrow from the avatar to its target.</summary>
    public void PlayerWay()
    {
        var way = playerWay;
        var player = Exists(playerTransform) ? playerTransform : PlayerController.Instance is { } p && Exists(p) ? p.transform : null;
        if (!Exists(way) || player is null) return;
        var t = way.transform;
        var scale = t.localScale;
        distanceList.RemoveAll(d => !Exists(d));
        if (distanceList.Count > 0)
        {
            var first = distanceList[0].position;
            t.position = player.position;
            Face(t, first);
            t.localScale = new Vector3(scale.X, scale.Y, Vector3.Distance(t.position, first));
            return;
        }
        if (!Exists(currentPoint))
        {
            currentPoint = new SceneObject("currentPoint").transform;
            currentPoint.position = cachedCurrentPointPos;
        }
        cachedCurrentPointPos = currentPoint.position;
        var target = currentPoint.position;
        t.position = player.position + new Vector3(0f, ArrowHeight, 0f);
        Face(t, new Vector3(target.X, ArrowHeight, target.Z));
        t.localScale = new Vector3(scale.X, scale.Y, Vector3.Distance(t.position, target) + amount);
    }

    private static void Face(Transform t, Vector3 point)
    {
        var flat = new Vector3(point.X - t.position.X, 0f, point.Z - t.position.Z);
        if (flat.LengthSquared() > 1e-8f) t.LookAt(new Vector3(point.X, t.position.Y, point.Z));
    }

    // The fifth stage's opening mission shows its route, also after a restart; the next mission closes it.
    private void OnCurrentMissionIDSet()
    {
        if (Exists(subscribedChain)) ShowStage5Route(subscribedChain.currentMissionID);
    }

    /// <summary>
    /// The academy hands over its route's points and transformer as it starts; with its first mission current the
    /// route is built now (once: a route already on stays as it is).
    /// </summary>
    public void RegisterStage5Route(IReadOnlyList<Transform> points, NormalTutorialTransformer? transformer)
    {
        specialPtStage3 = new List<Transform>(points);
        tutorialTransformerStage3 = transformer;
        if (MissionSystem.instance is { } chain && Exists(chain)) ShowStage5Route(chain.currentMissionID);
    }

    private void ShowStage5Route(int mission)
    {
        if (mission == Stage5RouteMission && !stage3TutorialActive)
        {
            // Before the academy has registered its points there is nothing to build; its registration builds it.
            if (specialPtStage3.Count < 2) return;
            stage3TutorialActive = true;
            if (Exists(tutorialTransformerStage3)) tutorialTransformerStage3.gameObject.SetActive(true);
            specialPoints = new List<Transform>(specialPtStage3);
            CreateWays();
        }
        else if (mission == Stage5RouteEndMission && stage3TutorialActive)
        {
            stage3TutorialActive = false;
            if (Exists(tutorialTransformerStage3)) tutorialTransformerStage3.gameObject.SetActive(false);
            CloseSpecialWays();
            RemoveWay();
        }
    }

    private void DestroyPlayerWay()
    {
        CancelInvoke(nameof(EnablePlayerWayRenderer));
        if (Exists(playerWay)) Destroy(playerWay);
        playerWay = null;
    }

    private void DestroySegments()
    {
        foreach (var segment in specialWays)
            if (Exists(segment)) Destroy(segment);
        specialWays.Clear();
    }

    private static void SetRenderers(SceneObject way, bool on)
    {
        foreach (var r in way.GetComponentsInChildren<Renderer>(true)) r.enabled = on;
    }
}
