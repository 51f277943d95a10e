using System.Collections;
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The prison's farm. It takes "GardenPrisoner"s out of the lines brought into it, <see cref="PlacesPerArea"/> per
/// active plant area; each walks alone to a grown plant, works it under a filling circle for four seconds, leaves a
/// potato box in the garden's box storage and goes to sleep. A plant's state is its name: "FULL" (grown and
/// free) or "EMPTY" (taken or harvested); the plants grow back once every counted plant is harvested.
/// </summary>
public class GardenService : HumanLineTransferer
{
    public const string Full = "FULL";
    public const string Empty = "EMPTY";

    /// <summary>Places per active plant area.</summary>
    public static readonly int PlacesPerArea = StageTuning.Stage4.Capacity("gardenPlacesPerArea", 2);

    /// <summary>Plants under each area's first child.</summary>
    public const int PlantsPerArea = 6;

    /// <summary>Seconds a worker plants and harvests.</summary>
    public const float WorkSeconds = 4f;

    /// <summary>The player's main line leaves the garden's list beyond this distance from <see cref="BG"/>.</summary>
    public const float PlayerReach = 2.5f;

    /// <summary>The garden's centre for the player's distance test.</summary>
    public SceneObject? BG;

    public float outputSpeed = 0.01f;

    /// <summary>The circles of further plant areas.</summary>
    public List<Ownership> extraFarmOwnerships = new();

    /// <summary>The workers, in order of arrival.</summary>
    public List<Prisoner> workingPrisoners = new();

    /// <summary>Per worker index, the facing taken while planting.</summary>
    public List<SceneObject> workAreas = new();

    /// <summary>The boxes the harvests make.</summary>
    public Storage? patatoBoxStorage;

    /// <summary>The plant areas; an area counts while active; its first child holds its plants.</summary>
    public List<SceneObject> plantAreas = new();

    /// <summary>Plants grown at the last regrowth and not harvested since.</summary>
    public int grownPatatos;

    public bool is_full;

    /// <summary>The "workers/places" label.</summary>
    public TextMesh3D? statusTM;

    /// <summary>Places: <see cref="PlacesPerArea"/> per active plant area.</summary>
    public int maxCapacity;

    private readonly HashSet<Transform> countedPlants = new();
    private readonly StationWait passWait = new();
    private readonly StationWait dropWait = new();

    private bool started;

    protected override void Start()
    {
        started = true;
        Invoke(nameof(CheckStorage), 0.1f, CheckStorage);
        foreach (var circle in extraFarmOwnerships)
            if (Exists(circle)) circle.OnBoughtOwnership += CheckStorage;
        ResetGarden();
    }

    /// <summary>
    /// One more plant area, opened by <paramref name="circle"/>: its places count once it is bought, and its workers
    /// face their plants as the first area's do.
    /// </summary>
    public void AddPlantArea(SceneObject area, Ownership circle)
    {
        plantAreas.Add(area);
        extraFarmOwnerships.Add(circle);
        if (workAreas.Count > 0)
            for (var i = 0; i < PlacesPerArea; i++) workAreas.Add(workAreas[0]);
        if (started) circle.OnBoughtOwnership += CheckStorage;
    }

    /// <summary>The plants of the active areas, area by area in child order.</summary>
    public IEnumerable<(int area, Transform plant)> Plants()
    {
        for (var a = 0; a < plantAreas.Count; a++)
        {
            var area = plantAreas[a];
            if (!Exists(area) || !area.activeInHierarchy || area.transform.childCount == 0) continue;
            var plants = area.transform.GetChild(0);
            for (var i = 0; i < Math.Min(PlantsPerArea, plants.childCount); i++) yield return (a, plants.GetChild(i));
        }
    }

    /// <summary>
    /// Every plant of the active areas grows back "FULL", except a plant a worker is walking to or working:
    /// it stays that worker's. The grown count is the plants now "FULL".
    /// </summary>
    public void ResetGarden()
    {
        countedPlants.Clear();
        foreach (var (area, plant) in Plants())
        {
            if (IsHeld(area, plant.GetSiblingIndex())) continue;
            plant.localScale = Vector3.Zero;
            plant.gameObject.SetActive(true);
            plant.DOScale(Vector3.One, GameRandom.Range(0.1f, 0.5f));
            plant.gameObject.name = Full;
            countedPlants.Add(plant);
        }
        grownPatatos = countedPlants.Count;
    }

    private bool IsHeld(int area, int plant) => workingPrisoners.Any(p => Exists(p) && p.gardenIndex == area && p.potatoIndex == plant);

    /// <summary>Places follow the active areas; the label shows "workers/places", red when full.</summary>
    public void CheckStorage()
    {
        maxCapacity = PlacesPerArea * plantAreas.Count(a => Exists(a) && a.activeInHierarchy);
        is_full = workingPrisoners.Count >= maxCapacity;
        if (Exists(statusTM)) statusTM.ShowCount(workingPrisoners.Count, maxCapacity, is_full);
    }

    /// <summary>One intake pass: each line (the player's main line only near the garden) gives up its "GardenPrisoner"s, one look per drop tick, while there is room.</summary>
    public override IEnumerator Transfer()
    {
        yield return passWait.For(outputSpeed);
        if (!BeginPass()) yield break;
        for (var i = 0; i < _storages.Count; i++)
        {
            var line = _storages[i];
            if (!Exists(line))
            {
                _storages.RemoveAt(i--);
                continue;
            }
            // The player's line stays registered while the player is in the trigger but beyond the reach (its
            // corners lie further out): it is served once the player steps closer, not only after walking out and in.
            if (line == PlayerController.Instance?.humanLine && PlayerTooFar()) continue;
            if (line.Prisoners.Count < 2) continue;
            var index = 0;
            while (Exists(line) && index < line.Prisoners.Count)
            {
                yield return dropWait.For(GameSettings.instance?.dropSpeed ?? 0f);
                if (!Exists(line) || index >= line.Prisoners.Count) break;
                var person = line.Prisoners[index];
                if (Exists(person) && person.name == nameof(Storage.InputType.GardenPrisoner) && !is_full && workingPrisoners.Count < maxCapacity)
                    TakeIn(line, person);
                else index++;
            }
            if (Exists(line) && line.Prisoners.Count == 0 && i < _storages.Count && _storages[i] == line) _storages.RemoveAt(i--);
        }
        TransferCoroutineCheck();
    }

    private bool PlayerTooFar() =>
        PlayerController.Instance is { } player && Exists(BG) && Vector3.Distance(player.transform.position, BG.transform.position) > PlayerReach;

    private void TakeIn(HumanLine line, SceneObject person)
    {
        var fromPlayer = IsPlayersLine(line);
        TakeOutOfLine(line, person);
        AddPrisonerToJob(person);
        if (fromPlayer) SoundManager.Instance?.Play(SoundManager.SoundEffects.Drop);
        if (MissionSystem.instance is { } missions && Exists(missions)) missions.AddProgress(Storage.InputType.GardenPrisoner, false);
        CheckStorage();
        GameApp.Current.Haptics.LightImpact();
    }

    /// <summary>A prisoner's root becomes a worker of this garden and is sent to a plant.</summary>
    public void AddPrisonerToJob(SceneObject root)
    {
        if (root.transform.childCount == 0 || !Prisoner.activePrisoners.TryGetValue(root.transform.GetChild(0).gameObject, out var prisoner)) return;
        prisoner.gardenIndex = -1;
        prisoner.potatoIndex = -1;
        workingPrisoners.Add(prisoner);
        prisoner.gardenService = this;
        prisoner.SetController(prisoner.workServiceController);
        GoJob(workingPrisoners.Count - 1);
    }

    /// <summary>The worker at <paramref name="index"/> takes a grown plant and walks to it.</summary>
    public void GoJob(int index)
    {
        var prisoner = workingPrisoners[index];
        // A garden always has more plants than places; the second look follows a regrowth.
        var plant = SelectPlantPoint() ?? SelectPlantPoint();
        if (plant is null)
        {
            Log.Error("the garden has no plant for a worker", this);
            return;
        }
        plant.gameObject.name = Empty;
        prisoner.gardenIndex = plantAreas.IndexOf(plant.parent!.parent!.gameObject);
        prisoner.potatoIndex = plant.GetSiblingIndex();
        if (Exists(prisoner.agent)) prisoner.agent.enabled = true;
        prisoner.moving = true;
        prisoner.walkingAlone = true;
        prisoner.SetFree();
        prisoner.workPhase = 3;
        prisoner.agent?.SetDestination(plant.position);
    }

    /// <summary>The first "FULL" plant of the active areas; none grows the garden back and answers nothing.</summary>
    public Transform? SelectPlantPoint()
    {
        foreach (var (_, plant) in Plants())
            if (plant.gameObject.name == Full) return plant;
        ResetGarden();
        return null;
    }

    /// <summary>The worker reached its plant: it works it under a filling circle, then leaves a box and goes to sleep.</summary>
    public void StartJob(Prisoner prisoner)
    {
        if (Exists(prisoner.agent))
        {
            prisoner.agent.isStopped = true;
            prisoner.agent.enabled = false;
        }
        prisoner.walkingAlone = false;
        var index = workingPrisoners.IndexOf(prisoner);
        if (index >= 0 && index < workAreas.Count && Exists(workAreas[index])) prisoner.Root.transform.rotation = workAreas[index].transform.rotation;
        if (Exists(prisoner.personAnimator)) prisoner.personAnimator.Play("Plant");
        var circle = WorkCircle.Take(prisoner.Root.transform.position);
        WorkCircle.Fill(circle, 1f, WorkSeconds).OnComplete(() =>
        {
            if (Exists(prisoner) && prisoner.gardenService == this)
            {
                CreatePatato(prisoner.Root.transform.position, prisoner);
                EndJob(prisoner);
            }
            WorkCircle.Release(circle);
        });
    }

    /// <summary>The worked plant is harvested (hidden) and a box goes into the box storage while it has room.</summary>
    public void CreatePatato(Vector3 position, Prisoner prisoner)
    {
        var plant = PlantAt(prisoner.gardenIndex, prisoner.potatoIndex);
        if (plant is not null)
        {
            plant.gameObject.SetActive(false);
            if (countedPlants.Remove(plant))
            {
                grownPatatos--;
                if (grownPatatos == 0) Invoke(nameof(ResetGarden), 0.5f, ResetGarden);
            }
        }
        if (Exists(patatoBoxStorage) && !patatoBoxStorage.is_StorageMax) CreatePatatoBox(patatoBoxStorage);
    }

    private Transform? PlantAt(int area, int index)
    {
        if (area < 0 || area >= plantAreas.Count || !Exists(plantAreas[area]) || plantAreas[area].transform.childCount == 0) return null;
        var plants = plantAreas[area].transform.GetChild(0);
        return index >= 0 && index < plants.childCount ? plants.GetChild(index) : null;
    }

    /// <summary>A pooled box into <paramref name="storage"/> unless it is full.</summary>
    public static void CreatePatatoBox(Storage storage)
    {
        if (storage.is_StorageMax || Pool.instance is not { } pool || !Exists(pool)) return;
        var box = pool.Get(nameof(Storage.InputType.PotatoBox));
        if (box is null) return;
        box.transform.position = storage.transform.position;
        storage.Take(box);
    }

    /// <summary>The worker's job ends: back in the plain suit, counted off, and sent to sleep.</summary>
    public void EndJob(Prisoner prisoner)
    {
        if (Exists(prisoner.prisonerSuit)) prisoner.prisonerSuit.SetAsPrisoner();
        prisoner.gardenService = null;
        prisoner.gardenIndex = -1;
        prisoner.potatoIndex = -1;
        workingPrisoners.Remove(prisoner);
        if (PrisonWorkerList.instance is { } list && Exists(list)) list.CountOff(Prisoner.PrisonerWork.Garden);
        CheckStorage();
        if (LaundrySystem.instance is { } laundry && Exists(laundry)) laundry.SendToSleep(prisoner);
        else prisoner.SendBack();
    }
}
