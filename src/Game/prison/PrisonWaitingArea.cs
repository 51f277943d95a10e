using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The police-car waiting area: on a timer the car drives in from beyond the ground's edge, drops arrivals
/// one by one into the area's grid and drives off; visitors take them out through the base's hand-over
/// loop. Its cycle follows the first missions (one prisoner at a time in the first, no overfilling in the
/// next ones), the first car upgrade brings the car again at once, and the car-upgrade tutorial shows once.
/// Its static pool getters make the people of the whole game.
/// </summary>
public partial class PrisonWaitingArea : PrisonWaitingAreaBase
{
    public const string FirstDroppedKey = "firstDropped";
    public const string CarTutorialKey = "isCarTutorialShown";
    public const string CarUpgradedKey = "carUpgraded";

    /// <summary>The police car.</summary>
    public SceneObject? car;

    /// <summary>Seconds of one leg of the drive; also the wait after each leg.</summary>
    public float carSpeed = 2f;

    /// <summary>Where the car is shown, where it stops to drop, and where it leaves to.</summary>
    public Transform? carStartTransform;

    public Transform? carStopTransform;

    public Transform? carGoneTransform;

    /// <summary>The car's wheel spinners, stopped while the car stands.</summary>
    public List<easyRotate> carWheels = new();

    /// <summary>The car came at once when the area was enabled (a restart during the first mission).</summary>
    public bool immeaditeCalled;

    /// <summary>The arrival cycle now running.</summary>
    public Routine? bringPrisonersRoutine;

    /// <summary>The first drop of the game has happened.</summary>
    public bool firstDropped;

    /// <summary>The car waits for the stage's first open desk; an area whose arrivals go somewhere else first (the academy's gym) does not.</summary>
    public bool waitsForDesk = true;

    /// <summary>The car-upgrade tutorial has been shown.</summary>
    public bool isCarTutorialShown;

    /// <summary>The first car upgrade has been played.</summary>
    public static bool carUpgraded;

    private readonly StationWait legWait = new();

    static PrisonWaitingArea() => AppStatics.Register(() => carUpgraded = false);

    public PrisonWaitingArea() => outputSpeed = 0.01f;

    /// <summary>True while the car is on the stage.</summary>
    public bool CarShown => Exists(car) && car!.activeSelf;

    private static int MissionIndex => MissionSystem.instance is { } m && Exists(m) ? m.currentMissionID : 0;

    private int Waiting => Exists(myStorage) ? myStorage!.storedObjects.Count : 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        isCarTutorialShown = StoredSettings.GetInt(CarTutorialKey, 0) == 1;
        firstDropped = StoredSettings.GetInt(FirstDroppedKey, 0) == 1;
        if (firstDropped && MissionIndex == 0)
        {
            immeaditeCalled = true;
            bringPrisonersRoutine = StartRoutine(BringPrisonersImmediate());
        }
    }

    protected override void Start()
    {
        carUpgraded = StoredSettings.GetInt(CarUpgradedKey, 0) == 1;
        if (!immeaditeCalled) bringPrisonersRoutine = StartRoutine(BringPrisoners(prisonerBringCD, carSpeed, false));
        base.Start();
    }

    /// <summary>A helper is registered; the player is registered and may be shown the car tutorial.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        var layer = other.gameObject.layer;
        if (!LayerUtility.helperOrPlayerLayer(layer)) return;
        var wasEmpty = Waiting == 0;
        AddToStorage(other.gameObject);
        if (LayerUtility.isPlayerLayer(layer)) TryShowCarTutorial();
        if (wasEmpty && Waiting == 0) GridOffsetDelayed();
    }

    /// <summary>
    /// One arrival: after the cooldown (unless <paramref name="noDelay"/>) and once a desk is open, the car
    /// drives in, drops and leaves. While no desk was open it starts 90 % of the way in and takes a fifth of
    /// the time; with <paramref name="noDelay"/> it takes five times the drive time.
    /// </summary>
    public IEnumerator BringPrisoners(float cooldown, float driveTime, bool noDelay)
    {
        if (!noDelay) yield return legWait.For(cooldown);
        var noDesk = waitsForDesk && PoliceDesk.openedDeskCount == 0;
        yield return StaticRoutines.WaitUntilOptimized(() => !waitsForDesk || PoliceDesk.openedDeskCount > 0);
        ShowCar(noDesk ? 0.9f : 0f);
        if (noDelay) driveTime *= 5f;
        var legTime = noDesk ? driveTime / 5f : driveTime;
        yield return Drive(carStopTransform, legTime);
        if (firstDropped && Waiting > 0 && MissionIndex == 0) yield return LeaveEmpty();
        else yield return DropPrisoners();
    }

    /// <summary>A restart during the first mission: the car shows 90 % of the way in and arrives in a fifth of its drive.</summary>
    public IEnumerator BringPrisonersImmediate()
    {
        ShowCar(0.9f);
        yield return Drive(carStopTransform, carSpeed / 5f);
        if (firstDropped && Waiting > 0 && MissionIndex == 0) yield return LeaveEmpty();
        else yield return DropPrisoners();
    }

    /// <summary>
    /// How many the car brings: one at the first drop and through the first mission; else its seats, and in
    /// missions 1 to 4 only what tops the area up to them (none with 2 or more waiting, none in mission 4
    /// once the people waiting, counted and carried meet its target).
    /// </summary>
    public int DropCount(out bool leaveEmpty)
    {
        leaveEmpty = false;
        var mission = MissionIndex;
        if (!firstDropped || mission == 0) return 1;
        var count = maxPrisoners;
        if (mission is >= 1 and <= 4)
        {
            if (Waiting >= 2)
            {
                leaveEmpty = true;
                return 0;
            }
            count = maxPrisoners - Waiting;
        }
        if (mission == 4 && MissionSystem.instance is { } missions && Exists(missions))
        {
            var carried = PlayerController.Instance is { humanLine: { } line } && Exists(line) ? line.Prisoners.Count - 1 : 0;
            if (Waiting + missions.currentValue + carried >= missions.target) leaveEmpty = true;
        }
        return leaveEmpty ? 0 : count;
    }

    /// <summary>The drop at the stop: wheels off while the arrivals step out, then the car leaves and the next cycle starts.</summary>
    public IEnumerator DropPrisoners()
    {
        var firstRule = !firstDropped || MissionIndex == 0;
        var count = DropCount(out var leaveEmpty);
        if (firstRule)
        {
            firstDropped = true;
            StoredSettings.SetInt(FirstDroppedKey, 1);
        }
        if (leaveEmpty)
        {
            yield return LeaveEmpty();
            yield break;
        }
        SpinWheels(false);
        yield return DropPrisonersOneByOne(count);
        SpinWheels(true);
        yield return LeaveEmpty();
    }

    // The car drives to the leave point, hides, and the next cycle starts with the area's current values.
    private IEnumerator LeaveEmpty()
    {
        yield return Drive(carGoneTransform, carSpeed);
        if (Exists(car)) car.SetActive(false);
        bringPrisonersRoutine = StartRoutine(BringPrisoners(prisonerBringCD, carSpeed, false));
    }

    /// <summary>The first car upgrade of the game restarts the cycle at once; later ones only change the values.</summary>
    public override void OnCarUpgrade(string upgradeName)
    {
        if (carUpgraded) return;
        carUpgraded = true;
        StoredSettings.SetInt(CarUpgradedKey, 1);
        StartRoutine(OnCarUpgradeCR(upgradeName, 0f, true));
    }

    /// <summary>
    /// The first car upgrade: every routine of the area stops and the car comes again at once (five times its
    /// drive time); a person caught between the pool and the grid goes into the grid (back to the pool when
    /// the grid is full) and the wheels spin again. Then the hand-over loop starts afresh.
    /// </summary>
    public IEnumerator OnCarUpgradeCR(string upgradeName, float delay, bool restart)
    {
        if (delay != 0f) yield return new WaitForSeconds(delay);
        if (restart)
        {
            StopAllRoutines();
            if (Exists(car)) Tweens.Kill(car!.transform);
            SettleCaughtArrival();
            SpinWheels(true);
            bringPrisonersRoutine = StartRoutine(BringPrisoners(prisonerBringCD, carSpeed, true));
            StartRoutine(OnCarUpgradeCR(upgradeName, 0.1f, false));
            yield break;
        }
        StopRoutine(TransferIE);
        TransferIE = StartRoutine(Transfer());
    }

    // A stop in the 0.1 s between the pool and the grid would leave the person at the spawn point for good.
    private void SettleCaughtArrival()
    {
        var person = pendingArrival;
        pendingArrival = null;
        if (person is null || !Exists(person)) return;
        if (Exists(myStorage) && myStorage!.storedObjects.Count < myStorage.maxCapacity)
        {
            myStorage.Take(person);
            return;
        }
        if (person.transform.childCount > 0 && MovablePerson.activeMovablePersons.TryGetValue(person.transform.GetChild(0).gameObject, out var script))
            script.SendBack();
        else if (Exists(Pool.instance)) Pool.instance.SendBack(person);
    }

    /// <summary>
    /// Shows the car-upgrade hint once: for a player walking in with an empty line into an empty area while an
    /// arrival upgrade is still at level 0: the upgrade button shows its hint (without its image) and the
    /// panel will open on the car page.
    /// </summary>
    public void TryShowCarTutorial()
    {
        if (Waiting > 0 || isCarTutorialShown) return;
        if (UpgradePanelButton.Instance is not { } button || !Exists(button)) return;
        if (PlayerController.Instance is not { humanLine: { } line } || !Exists(line) || line.Prisoners.Count != 1) return;
        if (UpgradeManager.instance is not { CanShowCarTutorial: true }) return;
        isCarTutorialShown = true;
        StoredSettings.SetInt(CarTutorialKey, 1);
        StoredSettings.Save();
        if (Exists(button.upgradeTutorial))
        {
            button.upgradeTutorial.SetActive(true);
            if (button.upgradeTutorial.GetComponent<Image>() is { } image) image.enabled = false;
        }
        UpgradePanelSwiper.setCarPanel = true;
    }

    private void ShowCar(float along)
    {
        if (!Exists(car)) return;
        var start = Exists(carStartTransform) ? carStartTransform!.position : transform.position;
        var stop = Exists(carStopTransform) ? carStopTransform!.position : transform.position;
        car!.SetActive(true);
        if (Exists(carStartTransform)) car.transform.rotation = carStartTransform!.rotation;
        car.transform.position = Vector3.Lerp(start, stop, along);
    }

    private IEnumerator Drive(Transform? to, float seconds)
    {
        if (Exists(car) && Exists(to)) car!.transform.DOMove(to!.position, seconds);
        yield return legWait.For(seconds);
    }

    private void SpinWheels(bool on)
    {
        foreach (var wheel in carWheels)
            if (Exists(wheel)) wheel.enabled = on;
    }
}
