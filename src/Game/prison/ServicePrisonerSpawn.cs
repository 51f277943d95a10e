using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A bed area of the prison. Sleepers lie in its beds (one sleeper per bed: a sleeper takes the first
/// free bed) and wake three seconds later as "ReadyPrisoner"s, who wait in the area's storage until the
/// player or a line helper picks them up. Four sleepers lie here when the area starts; the worker desk of
/// a full prison adds sleepers through <see cref="SpawnWhereEmpty"/>.
/// </summary>
public class ServicePrisonerSpawn : StoragePrisonerTransferer
{
    /// <summary>Seconds a sleeper sleeps.</summary>
    public const float SleepSeconds = 3f;

    /// <summary>The stage number of the bed area, from 1.</summary>
    public int currentStage = 1;

    /// <summary>Where a new sleeper is dressed.</summary>
    public Transform? prisonerSpawnPoint;

    /// <summary>The beds, in order.</summary>
    public List<Transform> bedTransforms = new();

    /// <summary>The sleepers, in order of arrival.</summary>
    public List<SceneObject> sleepingPrisoners = new();

    /// <summary>The intake that lays prisoners into these beds.</summary>
    public SleepInput? sleepInput;

    /// <summary>Hand-over tick; also how long the pick-up circle fills.</summary>
    public float outputSpeed = 0.01f;

    /// <summary>The enabled bed areas, in order of enabling.</summary>
    public static List<ServicePrisonerSpawn> activePrisonerSpawners = new();

    /// <summary>Sleepers laid when an area starts.</summary>
    public static int sleepPrisonerCount = 4;

    // The sleeper in each bed, by bed index; null for a free bed.
    private readonly List<SceneObject?> beds = new();
    private readonly StationWait tickWait = new();

    static ServicePrisonerSpawn() => AppStatics.Register(() =>
    {
        activePrisonerSpawners = new List<ServicePrisonerSpawn>();
        sleepPrisonerCount = 4;
    });

    protected override void OnEnable() => activePrisonerSpawners.Add(this);

    protected override void OnDisable() => activePrisonerSpawners.Remove(this);

    protected override void Start()
    {
        SpawnPrisoners();
        base.Start();
    }

    /// <summary>
    /// A bed is free and not promised: a prisoner the sleep input has taken lies down 0.1 s later, and the bed it
    /// will take counts as taken until then.
    /// </summary>
    public bool HasFreeBed
    {
        get
        {
            var free = 0;
            for (var i = 0; i < bedTransforms.Count; i++)
                if (i >= beds.Count || beds[i] is null || !Exists(beds[i])) free++;
            return free > (Exists(sleepInput) ? sleepInput.LyingDown : 0);
        }
    }

    /// <summary>The sleeper lying in bed <paramref name="bed"/>, or null.</summary>
    public SceneObject? SleeperIn(int bed) => bed >= 0 && bed < beds.Count && Exists(beds[bed]) ? beds[bed] : null;

    /// <summary>The first sleepers, spared when the stage unloads.</summary>
    public void SpawnPrisoners()
    {
        for (var i = 0; i < sleepPrisonerCount; i++)
        {
            if (SpawnPrisoner() is { } root)
                Pool.poolDestroyExceptions.Add(new Pool.poolDestroyException { stage = currentStage - 1, exceptionObject = root });
        }
    }

    /// <summary>One more sleeper in the first enabled bed area with a free bed; none, nothing.</summary>
    public static void SpawnWhereEmpty()
    {
        foreach (var area in activePrisonerSpawners)
        {
            if (!Exists(area) || !area.HasFreeBed) continue;
            area.SpawnPrisoner();
            return;
        }
    }

    /// <summary>A pooled prisoner, booked and in a random suit, laid into a free bed; null without a free bed or a pool.</summary>
    public SceneObject? SpawnPrisoner()
    {
        if (!HasFreeBed || Pool.instance is not { } pool || !Exists(pool)) return null;
        var root = pool.Get(Prisoner.PrisonerPoolName);
        if (root is null) return null;
        root.name = nameof(Storage.InputType.ReadyPrisoner);
        if (GameSettings.instance is { } settings && Exists(settings)) settings.DeleteFromList(root);
        if (Exists(prisonerSpawnPoint)) root.transform.position = prisonerSpawnPoint.position;
        var prisoner = root.GetComponentInChildren<Prisoner>(true);
        if (prisoner is null) return root;
        if (Exists(prisoner.prisonerSuit)) prisoner.prisonerSuit.SetGuiltySuitRandomly(prisonerSpawnPoint);
        SleepPrisoner(root, prisoner);
        return root;
    }

    /// <summary>Lays a prisoner into the first free bed and starts its wake-up; with no free bed it stays where it is (the callers test for a bed first).</summary>
    public void SleepPrisoner(SceneObject root, Prisoner prisoner)
    {
        var bed = FreeBed();
        if (bed < 0)
        {
            Log.Error($"bed area '{name}' has no free bed for '{root.name}'", this);
            return;
        }
        while (beds.Count <= bed) beds.Add(null);
        beds[bed] = root;
        sleepingPrisoners.Add(root);
        var place = bedTransforms[bed];
        // Out of the sleep input's pile: its placement moves would carry the sleeper off the bed.
        root.transform.DOKill();
        root.transform.SetParent(transform, true);
        root.transform.position = place.position;
        root.transform.rotation = place.rotation;
        prisoner.SetController(prisoner.workServiceController);
        if (Exists(prisoner.personAnimator)) prisoner.personAnimator.Play("Sleep");
        if (Exists(prisoner.headMarkPrison)) prisoner.headMarkPrison.SetActive(false);
        StartRoutine(WakeupPrisoner(prisoner));
    }

    private int FreeBed()
    {
        for (var i = 0; i < bedTransforms.Count; i++)
            if (i >= beds.Count || beds[i] is null || !Exists(beds[i])) return i;
        return -1;
    }

    /// <summary>
    /// Routine: three seconds on the sleeper wakes as a "ReadyPrisoner" into the area's storage. While that
    /// storage is full it stays in its bed and tries again every frame.
    /// </summary>
    public IEnumerator WakeupPrisoner(Prisoner prisoner)
    {
        yield return new WaitForSeconds(SleepSeconds);
        while (Exists(prisoner) && PoliceDesk.CreatedPrisonersStage1 <= 0 && Exists(myStorage) && myStorage.is_StorageMax) yield return null;
        if (!Exists(prisoner)) yield break;
        var root = prisoner.Root;
        root.name = nameof(Storage.InputType.ReadyPrisoner);
        sleepingPrisoners.Remove(root);
        var bed = beds.IndexOf(root);
        if (bed >= 0) beds[bed] = null;
        if (Exists(sleepInput) && Exists(sleepInput.myStorage)) sleepInput.myStorage.Unlist(root);
        prisoner.FirstController();
        if (Exists(prisoner.headMarkCloth)) prisoner.headMarkCloth.SetActive(true);
        if (PoliceDesk.CreatedPrisonersStage1 > 0)
        {
            PoliceDesk.CreatedPrisonersStage1--;
            Destroy(root);
            yield break;
        }
        myStorage?.Take(root);
    }

    /// <summary>The hand-over: each visitor in turn gets one woken prisoner per tick into its line while it has room.</summary>
    public override IEnumerator Transfer()
    {
        while (true)
        {
            if (_storages.Count == 0)
            {
                yield return StaticRoutines.wait_001;
                continue;
            }
            for (var i = 0; i < _storages.Count; i++)
            {
                var visitor = _storages[i];
                if (!Exists(visitor))
                {
                    _storages.RemoveAt(i--);
                    continue;
                }
                if (NeedPCircle(visitor) && myStorage!.storedObjects.Count > 0)
                {
                    yield return StaticRoutines.wait_001;
                    if (myStorage.storedObjects.Count > 0 && UIManager.instance is { } hud && Exists(hud))
                        hud.CreatePCircle(myStorage.storedObjects[0].transform.position + new System.Numerics.Vector3(0f, 2f, 0f), outputSpeed);
                }
                if (CanDropPrisoner(visitor, out var line))
                {
                    yield return tickWait.For(outputSpeed);
                    if (Exists(myStorage) && Exists(line) && myStorage.storedObjects.Count > 0)
                    {
                        myStorage.Drop(visitor, isPerson: true, line: line, relay: true);
                        visitor.CheckStorage();
                    }
                }
                else yield return StaticRoutines.wait_01;
                if (i < _storages.Count && _storages[i] == visitor && StorageMaxChecking(visitor)) _storages.RemoveAt(i--);
            }
            yield return null;
        }
    }
}
