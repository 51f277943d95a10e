using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Everything a stage's scene is built from: its address and number, the ground, the spawn point, the
/// income per bill, what its pool holds and every station with its place and its numbers. One record per
/// stage (under <c>data/</c>); <see cref="StageBuilder"/> is the one builder that reads them.
/// </summary>
public sealed record StageRecord
{
    /// <summary>The stage's number, from 1; its scene's address is "Stage " + number.</summary>
    public required int Number { get; init; }

    /// <summary>Half the side of the square of walkable ground, in metres.</summary>
    public required float GroundHalfSize { get; init; }

    /// <summary>How far the ground reaches behind the centre (towards +z), in metres; by default the half size.</summary>
    public float? GroundBackReach { get; init; }

    /// <summary>The ground's reach behind the centre.</summary>
    public float BackReach => GroundBackReach ?? GroundHalfSize;

    /// <summary>How far the ground reaches left and right of the centre (x), in metres; by default the half size.</summary>
    public float? GroundHalfWidth { get; init; }

    /// <summary>The ground's reach to either side.</summary>
    public float SideReach => GroundHalfWidth ?? GroundHalfSize;

    /// <summary>Where the player starts on the stage.</summary>
    public required Vector3 Spawn { get; init; }

    /// <summary>The lighter walkway on the ground: its centre and its size (x and z).</summary>
    public required (Vector3 Centre, Vector2 Size) Walkway { get; init; }

    /// <summary>The templates pooled when the stage starts, by pool key, with how many copies.</summary>
    public required IReadOnlyList<PoolEntry> Pool { get; init; }

    /// <summary>The stations, each placed at its position (its trigger centred on it).</summary>
    public required IReadOnlyList<StationSpot> Stations { get; init; }

    /// <summary>Adds the stage's own root component (its <see cref="_Stage"/> kind) to the stage root.</summary>
    public required Func<SceneObject, _Stage> AddRoot { get; init; }

    /// <summary>The global index of the stage's first mission.</summary>
    public int FirstMissionIndex { get; init; }

    /// <summary>The stage's missions, made once its stations stand (they count at and point to them).</summary>
    public Func<StageSite, List<Mission>>? Missions { get; init; }

    /// <summary>The stage's level targets and promotion panels.</summary>
    public Func<ExpData>? Exp { get; init; }

    /// <summary>Where the stage's hired helpers work; a stage without hired helpers has none.</summary>
    public HelperAnchors? Helpers { get; init; }

    /// <summary>Builds the stage's tutorial objects once its stations and circles stand; a stage without a tutorial has none.</summary>
    public Action<SceneObject, StageSite>? Tutorial { get; init; }

    /// <summary>Ties the stage's stations and circles together once they all stand (before its tutorial objects).</summary>
    public Action<SceneObject, StageSite>? Links { get; init; }

    /// <summary>
    /// The public-service sites the stage's guide tours show, in order: the first public prisoner taken at
    /// promotion level N shows the N-th. A stage without public service has none.
    /// </summary>
    public IReadOnlyList<CircleSpot>? PublicTours { get; init; }

    /// <summary>The pool key of the stage's prisoners; every prisoner storage of the stage takes that kind.</summary>
    public string PrisonerPool { get; init; } = PersonTemplates.Prisoner;

    /// <summary>
    /// The stage is on the road the stage doors lead along; a stage built ahead of the road, in its first form,
    /// is played only from a save that has reached it.
    /// </summary>
    public bool OnRoad { get; init; } = true;

    /// <summary>The address of the stage's scene.</summary>
    public string Address => StageManager.StageAddress(Number - 1);
}

/// <summary>
/// The anchors of a stage's hired helpers: line helpers collect at <paramref name="WaitingArea"/> (its arrival area), cloth helpers
/// at <paramref name="ClothTake"/> (a point in the cloth warehouse's trigger), and output helpers take their
/// prisoners of either destination to the stations <paramref name="Primary"/> and <paramref name="Secondary"/>
/// (a jail's helper target, or any station itself).
/// </summary>
public sealed record HelperAnchors(StationSpot WaitingArea, Vector3 ClothTake, StationSpot Primary, StationSpot Secondary);

/// <summary>A pooled template: its key (a template's address in the catalogue) and the copies made at the start.</summary>
public sealed record PoolEntry(string Key, int Count);

/// <summary>One station of a stage, at its position; the kinds below carry the station's own numbers.</summary>
public abstract record StationSpot(Vector3 Position)
{
    /// <summary>The pool keys the station asks the stage's pool for.</summary>
    public virtual IEnumerable<string> PoolKeys => [];
}

/// <summary>A warehouse shelf refilling one <paramref name="Output"/> every <paramref name="FillSpeed"/> seconds.</summary>
public sealed record WarehouseSpot(Vector3 Position, Warehouse.outputTypes Output, int Capacity, float FillSpeed, string Title)
    : StationSpot(Position)
{
    public override IEnumerable<string> PoolKeys => [Output.ToString()];
}

/// <summary>An item input of <paramref name="Kind"/> that says <paramref name="NeedText"/> while empty.</summary>
public sealed record ItemInputSpot(Vector3 Position, Storage.InputType Kind, int Capacity, string NeedText, string Title)
    : StationSpot(Position);

/// <summary>A trash bin.</summary>
public sealed record TrashSpot(Vector3 Position, string Title) : StationSpot(Position);

/// <summary>A pad where one pooled <paramref name="PersonKey"/> arrives every <paramref name="ArrivalSeconds"/> seconds.</summary>
public sealed record PeoplePadSpot(Vector3 Position, string PersonKey, int Capacity, float ArrivalSeconds, string Title)
    : StationSpot(Position)
{
    public override IEnumerable<string> PoolKeys => [PersonKey];
}

/// <summary>
/// A drop area taking <paramref name="PersonKey"/>s out of lines, paying two bills per person into its money
/// pile of <paramref name="PileLayers"/> layers at <paramref name="PilePosition"/>. With a
/// <paramref name="FirstBillsShot"/>, the first hand-over of a save shows the pile through that camera shot.
/// </summary>
public sealed record DropAreaSpot(Vector3 Position, string PersonKey, string Title, Vector3 PilePosition, int PileLayers,
    string? FirstBillsShot = null) : StationSpot(Position)
{
    public override IEnumerable<string> PoolKeys => [PersonKey];
}

/// <summary>The idle stage money: one step of <paramref name="Step"/> every <paramref name="Period"/> seconds.</summary>
public sealed record StageMoneySpot(Vector3 Position, int Period, int Step) : StationSpot(Position);

/// <summary>
/// A police-car waiting area bringing <paramref name="Kind"/>, with <paramref name="Places"/> waiting places
/// (as many as the stage's largest ARRIVALMAX) and a drive of <paramref name="CarSpeed"/> seconds a leg.
/// With a <paramref name="Road"/> the car drives in from its start to its stop and leaves by its own point
/// (world positions) instead of along the street behind the grid. With <paramref name="Bus"/> a bus does the
/// driving instead of a car.
/// </summary>
public sealed record PoliceCarAreaSpot(Vector3 Position, PrisonWaitingAreaBase.output Kind, int Places, float CarSpeed, string Title,
    CarRoad? Road = null, bool Bus = false)
    : StationSpot(Position)
{
    public override IEnumerable<string> PoolKeys => [Kind.ToString()];
}

/// <summary>The police car's own road: where it comes in, where it stops to unload and where it leaves.</summary>
public sealed record CarRoad(Vector3 Start, Vector3 Stop, Vector3 Leave);

/// <summary>
/// A jail named <paramref name="Name"/> of <paramref name="Cells"/> cells, whose prisoners stay
/// <paramref name="WorkingSpeed"/> seconds, with its money pile of <paramref name="PileBills"/> bills in front, or at
/// <paramref name="PilePosition"/> when the stage places it. A jail that <paramref name="Replaces"/> another (listed
/// after it) takes over from it once it stands.
/// </summary>
public sealed record JailSpot(Vector3 Position, string Name, int Cells, int PileBills, float WorkingSpeed, Vector3? PilePosition = null,
    JailSpot? Replaces = null)
    : StationSpot(Position);

/// <summary>
/// A pile that shows <paramref name="Bills"/> bills and pays <paramref name="Amount"/> once (the first mission's money);
/// with <paramref name="LayAtStart"/> its bills lie there from the start, whatever the mission.
/// </summary>
public sealed record StarterPileSpot(Vector3 Position, int Amount, int Bills, bool LayAtStart = false) : StationSpot(Position);

/// <summary>
/// A service area standing open from the start (no circle buys it), built by <paramref name="Build"/> for the
/// stage's number; a <paramref name="Title"/> is written on the ground in front of an area that has none of its own.
/// </summary>
public sealed record OpenAreaSpot(Vector3 Position, Func<int, Component> Build, string? Title = null) : StationSpot(Position);

/// <summary>The upgrade centre: stopping in it opens the upgrade panel.</summary>
public sealed record UpgradeCentreSpot(Vector3 Position) : StationSpot(Position);

/// <summary>A flag pole whose banner shows the player's promotion level.</summary>
public sealed record PromotionBannerSpot(Vector3 Position) : StationSpot(Position);

/// <summary>A low wall of <paramref name="Size"/> (x, height, z) standing on the ground, repainted at each promotion.</summary>
public sealed record PaintedWallSpot(Vector3 Position, Vector3 Size) : StationSpot(Position);

/// <summary>The stations of a built stage by their spots, for the data that refers to them (the missions).</summary>
public sealed class StageSite
{
    private readonly Dictionary<StationSpot, Component> stations = new();
    private readonly Dictionary<StationSpot, MoneyStorage> piles = new();

    public void Add(StationSpot spot, Component station) => stations[spot] = station;

    public void AddPile(StationSpot spot, MoneyStorage pile) => piles[spot] = pile;

    /// <summary>The station built for <paramref name="spot"/>.</summary>
    public T Of<T>(StationSpot spot) where T : Component =>
        stations.TryGetValue(spot, out var station) && station is T typed ? typed : throw new InvalidOperationException($"no {typeof(T).Name} stands at {spot}");

    /// <summary>Where the station of <paramref name="spot"/> stands.</summary>
    public Transform At(StationSpot spot) => Of<Component>(spot).transform;

    /// <summary>The money pile the station of <paramref name="spot"/> pays into.</summary>
    public MoneyStorage PileOf(StationSpot spot) =>
        piles.TryGetValue(spot, out var pile) ? pile : throw new InvalidOperationException($"no money pile belongs to {spot}");
}

/// <summary>The armory, with the gun rack of <paramref name="RackCapacity"/> guns at <paramref name="RackPosition"/> that the x-ray gate fills.</summary>
public sealed record ArmorySpot(Vector3 Position, Vector3 RackPosition, int RackCapacity) : StationSpot(Position)
{
    public override IEnumerable<string> PoolKeys => ["Gun"];
}

/// <summary>An x-ray gate turned <paramref name="Yaw"/> degrees, putting the guns it finds on the rack of <paramref name="Armory"/>.</summary>
public sealed record XRayGateSpot(Vector3 Position, float Yaw, ArmorySpot Armory) : StationSpot(Position);

/// <summary>The stage's prison-break runner, starting at the position and running for one of <paramref name="Exits"/>.</summary>
public sealed record RunnerSpot(Vector3 Position, IReadOnlyList<Vector3> Exits) : StationSpot(Position);

/// <summary>A worker desk (kind 1, with its cabin) whose area is named <paramref name="AreaName"/>; it gives each worker its job.</summary>
public sealed record WorkerDeskSpot(Vector3 Position, string AreaName, int QueueSize, int OutputSize, float WorkingSpeed) : StationSpot(Position);

/// <summary>
/// The garden with its box output at <paramref name="OutputPosition"/> and the selling stand at <paramref name="StandPosition"/>;
/// each of <paramref name="ExtraPlots"/> (circles of the stage, each opening a plant area) adds a plant area once bought.
/// Its boxes wait at <paramref name="BoxesAt"/> (world), by default just behind the output pad.
/// </summary>
public sealed record GardenSpot(Vector3 Position, Vector3 OutputPosition, Vector3 StandPosition, int BoxCapacity, float SecondsPerBoxSold,
    IReadOnlyList<CircleSpot>? ExtraPlots = null, Vector3? BoxesAt = null)
    : StationSpot(Position);

/// <summary>A booking desk standing from the start, its area named <paramref name="AreaName"/>, its cloth shelf taking <paramref name="Cloth"/>.</summary>
public sealed record DeskSpot(Vector3 Position, string AreaName, Storage.InputType Cloth) : StationSpot(Position);

/// <summary>
/// The train arrival: the grid of <paramref name="Places"/> places at the position, the platform at
/// <paramref name="Platform"/> and the track along x = <paramref name="TrackX"/> from <paramref name="TrackFromZ"/> to the tunnel
/// at <paramref name="TrackToZ"/>, a train every <paramref name="Cooldown"/> seconds, taking <paramref name="LegSeconds"/> to the
/// platform and as long again into the tunnel.
/// </summary>
public sealed record TrainAreaSpot(Vector3 Position, int Places, Vector3 Platform, float TrackX, float TrackFromZ, float TrackToZ, int Cooldown,
    float LegSeconds = WesternTemplates.TrainLegSeconds)
    : StationSpot(Position)
{
    public override IEnumerable<string> PoolKeys => [WesternTemplates.WesternPrisoner];
}

/// <summary>The door in front of <paramref name="Jail"/>, the way its prisoners are walked in; a new jail may wall it up.</summary>
public sealed record JailDoorSpot(Vector3 Position, JailSpot Jail) : StationSpot(Position);

/// <summary>
/// The kitchen of <paramref name="Tables"/> tables in a row, with its box intake and money pile; with a
/// <paramref name="Layout"/> its parts stand where that puts them.
/// </summary>
public sealed record KitchenSpot(Vector3 Position, int Tables, KitchenLayout? Layout = null) : StationSpot(Position);

/// <summary>
/// A bed area with its sleep input at <paramref name="InputPosition"/>; finished workers walk to <paramref name="SleepPoint"/>.
/// Its row of four beds is centred at <paramref name="BedRow"/> from the grid (by default behind it).
/// </summary>
public sealed record BedsSpot(Vector3 Position, Vector3 InputPosition, Vector3 SleepPoint, Vector3? BedRow = null) : StationSpot(Position);
