using System.Collections;
using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The school bus at its boarding area. It parks at the start of its road (a spline: the park at percent
/// 0, the road's end at 1) with its seat counter shown; children board with the roof lifted and the door
/// open. When every seat is taken and the door has closed it pays two bills per child and drives off; at
/// the road's end the children go back to the pool and the bus reverses into the park again, empty.
/// </summary>
public class SchoolBus : Component
{
    /// <summary>Follow speed of the trips, metres a second.</summary>
    public const float TripSpeed = 9f;

    public WheelGroup wheels = new();

    /// <summary>The door: local angles (0,0,0) closed, (0,100,0) open.</summary>
    public Transform? busDoor;

    /// <summary>The roof, lifted off while children board and while the full bus drives away.</summary>
    public SceneObject? busTop;

    public SplineFollower? busFollower;

    /// <summary>Wheel spin while driving, degrees a second.</summary>
    public float wheelRotateSpeed = 720f;

    /// <summary>The bus stands in the park and takes children.</summary>
    public bool isInParkArea;

    /// <summary>The seats: the boarding area's storage.</summary>
    public Storage? busStorage;

    public List<SchoolChild> addedSchoolChildren = new();

    public MoneyCreator? moneyCreator;

    /// <summary>On only while the bus is parked.</summary>
    public Collider? busCollider;

    /// <summary>The seat counter over the bus ("3/8"), shown only while parked.</summary>
    public TextMesh3D? storageInfo;

    private static readonly Vector3 OpenDoor = new(0f, 100f, 0f);

    /// <summary>Trips made to the road's end since the bus was built.</summary>
    public int trips;

    /// <summary>Where the bus is: "parked", "road" (driving away) or "back" (reversing into the park).</summary>
    public string State => isInParkArea ? "parked" : Exists(busFollower) && busFollower.followSpeed < 0f ? "back" : "road";

    private int Capacity => Exists(busStorage) ? busStorage.maxCapacity : 0;

    protected override void OnEnable() => StartRoutine(BusToParkArea());

    /// <summary>A child has boarded: it is listed and the counter reads the children on board over the seats.</summary>
    public void AddSchoolChild(SchoolChild child)
    {
        addedSchoolChildren.Add(child);
        ShowCount();
    }

    private void ShowCount()
    {
        if (Exists(storageInfo))
            storageInfo.text = addedSchoolChildren.Count.ToString(CultureInfo.InvariantCulture) + "/" + Capacity.ToString(CultureInfo.InvariantCulture);
    }

    public void OpenBusTop()
    {
        if (Exists(busTop)) busTop.SetActive(false);
    }

    public void CloseBusTop()
    {
        if (Exists(busTop)) busTop.SetActive(true);
    }

    public void OpenBusDoor()
    {
        if (Exists(busDoor)) busDoor.DOLocalRotate(OpenDoor, 0.2f);
    }

    private bool DoorClosed => !Exists(busDoor) || MathF.Abs(Quaternion.Dot(busDoor.localRotation, Quaternion.Identity)) > 0.999999f;

    /// <summary>
    /// Closes the door after <paramref name="delay"/> seconds and then runs <see cref="OnDoorClosed"/>; a door
    /// still closed runs it at once and is checked again 0.2 s later, in case it was opening meanwhile.
    /// </summary>
    public void CloseBusDoorDelayed(float delay)
    {
        Log.Dev("CloseDoorDelayed", this);
        if (DoorClosed || busDoor is null)
        {
            Log.Dev("CloseDoorDelayed 2", this);
            OnDoorClosed();
            Invoke(nameof(DelayedClosedDoor), 0.2f, DelayedClosedDoor);
            return;
        }
        busDoor.DOLocalRotate(Vector3.Zero, 0.2f).SetDelay(delay).OnComplete(OnDoorClosed);
    }

    /// <summary>A door opened meanwhile turns shut.</summary>
    public void DelayedClosedDoor()
    {
        if (!DoorClosed && busDoor is not null) busDoor.DOLocalRotate(Vector3.Zero, 0.2f);
    }

    /// <summary>With the counter shown and every seat taken: the bus leaves and pays two bills per child on board.</summary>
    public void OnDoorClosed()
    {
        if (!Exists(storageInfo) || !storageInfo.gameObject.activeSelf || !Exists(busStorage) || !busStorage.is_StorageMax) return;
        StartRoutine(BusToRoad());
        if (Exists(moneyCreator))
            foreach (var _ in addedSchoolChildren) moneyCreator.CreateMoney(transform.position, true);
        storageInfo.gameObject.SetActive(false);
    }

    /// <summary>The trip to the road's end; there the children go back to the pool and the bus turns back.</summary>
    public virtual IEnumerator BusToRoad()
    {
        if (Exists(busCollider)) busCollider.enabled = false;
        isInParkArea = false;
        if (!Exists(busFollower)) yield break;
        var reached = false;
        void End()
        {
            busFollower!.onEndReached -= End;
            reached = true;
            foreach (var child in addedSchoolChildren)
                if (Exists(child)) child.SendBack();
            addedSchoolChildren.Clear();
            if (Exists(busStorage))
            {
                busStorage.storedObjects.Clear();
                busStorage.storedCount = 0;
                busStorage.CheckStorage();
            }
            trips++;
            StartRoutine(BusToParkArea());
        }
        busFollower.onEndReached += End;
        busFollower.enabled = true;
        busFollower.followSpeed = TripSpeed;
        busFollower.follow = true;
        transform.localRotation = Quaternion.Identity;
        wheels.RotateWheels(wheelRotateSpeed);
        yield return StaticRoutines.WaitUntilOptimized(() => reached);
    }

    /// <summary>The trip back: the bus reverses from near the road's end into the park, roof on, and waits there with the counter at 0.</summary>
    public virtual IEnumerator BusToParkArea()
    {
        Log.Warning("bus park area start", this);
        CloseBusTop();
        if (Exists(busCollider)) busCollider.enabled = false;
        if (!Exists(busFollower)) yield break;
        busFollower.enabled = true;
        busFollower.followSpeed = TripSpeed;
        busFollower.follow = true;
        busFollower.percent = 0.9;
        yield return StaticRoutines.wait_02;
        var parked = false;
        void Beginning()
        {
            busFollower!.onBeginningReached -= Beginning;
            parked = true;
            isInParkArea = true;
            if (Exists(storageInfo))
            {
                storageInfo.gameObject.SetActive(true);
                ShowCount();
            }
            if (Exists(busCollider)) busCollider.enabled = true;
        }
        busFollower.onBeginningReached += Beginning;
        busFollower.percent = 0.9;
        busFollower.followSpeed = -TripSpeed;
        busFollower.enabled = true;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        wheels.RotateWheels(-wheelRotateSpeed);
        yield return StaticRoutines.WaitUntilOptimized(() => parked);
        Log.Warning("bus park area end", this);
        wheels.StopWheels();
        busFollower.followSpeed = 0f;
    }
}
