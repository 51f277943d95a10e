using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The car of a tow area: it reverses into the bay and knocks the cones over, gets its parking ticket written
/// and stuck on, and is hooked to the tow truck by its rear. Per-look lists follow the look drawn.
/// </summary>
public sealed class TicketableTrafficCar : TrafficCar
{
    /// <summary>Follow speed of the reverse into the bay, path units a second (backwards).</summary>
    public const float ReverseSpeed = -13.5f;

    /// <summary>Follow speed of the short moves that straighten the car in the bay.</summary>
    public const float ParkSpeed = 4.5f;

    public CarTowArea? carTowArea;

    public List<TrafficCone> trafficCones = new();

    public Transform? ticketTransform;

    /// <summary>Per look: where the ticket is written.</summary>
    public List<Transform> ticketWriteRef = new();

    /// <summary>The pose in which the ticket is shown to the camera.</summary>
    public Transform? ticketLookRef;

    /// <summary>Per look: where the ticket sticks on the car.</summary>
    public List<Transform> ticketCarRef = new();

    /// <summary>Per look: the rear of the car, which the tow lifts.</summary>
    public List<Transform> carBackTransforms = new();

    public string extraStringForSequence = "";

    public bool forceCheckSequence;

    public bool canPassSequence;

    /// <summary>The next tow area, revealed by the first tow's sequence.</summary>
    public Transform? secondCarTow;

    /// <summary>Path percent at which the cones roll.</summary>
    public float carToConePercent = 0.2f;

    /// <summary>Path percent of the parking spot.</summary>
    public float carToBackPercent = 0.15f;

    public SplineFollower? carFollower;

    public string _CarTowSequence = CarTowSequence.baseKey;

    /// <summary>The car owner's speech bubble.</summary>
    public SceneObject? speechBubbleParent;

    /// <summary>The ticket is not on the car yet.</summary>
    public bool waitJob;

    /// <summary>Camera gap of the first tow's sequence.</summary>
    public Vector3 sequenceCamOffset = new(3f, 5.5f, -3.5f);

    /// <summary>The car's local height on its holder.</summary>
    public static readonly Vector3 RestLocalPosition = new(0f, 1.36f, 0f);

    /// <summary>The tow areas' sequence flag: stays set until the app restarts.</summary>
    public static ServiceSequenceFlag CarTowSequence => ServiceSequenceFlag.CarTow;

    /// <summary>The tow sequence has run (shared by every tow area).</summary>
    public static bool _CarTowSequenced
    {
        get => CarTowSequence.sequenced;
        set => CarTowSequence.sequenced = value;
    }

    protected override void Start() => CarTowSequence.Load(extraStringForSequence, forceCheckSequence);

    private Transform? Current(List<Transform> list) => randomCarIndex >= 0 && randomCarIndex < list.Count ? list[randomCarIndex] : null;

    /// <summary>Reverses into the bay past the cones, then straightens up on the parking spot.</summary>
    public IEnumerator ToParkArea()
    {
        if (!Exists(carFollower)) yield break;
        var holder = carFollower.transform.childCount > 0 ? carFollower.transform.GetChild(0) : carFollower.transform;
        transform.SetParent(holder, true);
        yield return StaticRoutines.wait_fixed;
        ResetCars();
        carFollower.enabled = true;
        carFollower.followSpeed = ReverseSpeed;
        carFollower.follow = true;
        carFollower.percent = 0.6;
        // Our followers face the road's direction whichever way they travel, so the car keeps one pose
        // through the reverse and the two straightening moves.
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        yield return StaticRoutines.WaitUntilOptimized(() => randomCarIndex != -1);
        RotateWheels(true, WheelRotateSpeed);
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(carFollower) || carFollower.percent < carToConePercent);
        foreach (var cone in trafficCones)
            if (Exists(cone)) cone.Roll();
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(carFollower) || carFollower.percent <= 0.0);
        if (!Exists(carFollower)) yield break;
        carFollower.followSpeed = 0f;
        RotateWheels(false, 0f);
        yield return StaticRoutines.wait_03;
        RotateWheels(true, -WheelRotateSpeed);
        carFollower.followSpeed = ParkSpeed;
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(carFollower) || carFollower.percent > carToBackPercent + 0.04f);
        if (!Exists(carFollower)) yield break;
        carFollower.followSpeed = 0f;
        RotateWheels(false, 0f);
        yield return StaticRoutines.wait_03;
        carFollower.followSpeed = -ParkSpeed;
        RotateWheels(true, WheelRotateSpeed);
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(carFollower) || carFollower.percent < carToBackPercent);
        if (!Exists(carFollower)) yield break;
        carFollower.enabled = false;
        RotateWheels(false, 0f);
    }

    /// <summary>The car back on its holder, every look level.</summary>
    public void ResetCars()
    {
        transform.localPosition = RestLocalPosition;
        for (var i = 0; i < variantCount && i < transform.childCount; i++) transform.GetChild(i).localRotation = Quaternion.Identity;
        foreach (var rear in carBackTransforms)
            if (Exists(rear)) rear.localRotation = Quaternion.Identity;
    }

    /// <summary>Hides the ticket at the writing spot of the current look, on the car; waits for a look to be drawn.</summary>
    public void ResetCarTicket()
    {
        if (randomCarIndex == -1)
        {
            Invoke(nameof(ResetCarTicket), 0.2f, ResetCarTicket);
            return;
        }
        if (Exists(ticketTransform))
        {
            if (Current(ticketWriteRef) is { } write) ticketTransform.SetPositionAndRotation(write.position, write.rotation);
            ticketTransform.gameObject.SetActive(false);
            ticketTransform.SetParent(transform, true);
        }
        waitJob = true;
    }

    /// <summary>The ticket job is done: the ticket is written, shown to the camera and stuck on the car.</summary>
    public void CarTicketWrite()
    {
        if (!Exists(ticketTransform))
        {
            waitJob = false;
            return;
        }
        if (Current(ticketWriteRef) is { } write) ticketTransform.SetPositionAndRotation(write.position, write.rotation);
        ticketTransform.gameObject.SetActive(true);
        if (Exists(ticketLookRef))
        {
            ticketTransform.DOScale(ticketLookRef.localScale, 0.4f);
            ticketTransform.DORotate(ticketLookRef.eulerAngles, 0.4f);
        }
        var stick = Current(ticketCarRef);
        if (stick is null)
        {
            waitJob = false;
            return;
        }
        ticketTransform.DORotate(stick.eulerAngles, 0.4f).SetDelay(0.9f);
        ticketTransform.DOScale(stick.localScale, 0.4f).SetDelay(0.9f);
        ticketTransform.DOMove(stick.position, 0.4f).SetDelay(0.9f).OnComplete(() => waitJob = false);
    }

    /// <summary>Hooks the car's rear under <paramref name="carTowRotateParent"/>: the rear tilts up by the look's angle and meets the hook.</summary>
    public IEnumerator CarToTowCR(Transform carTowRotateParent, List<float> xRotateValues)
    {
        transform.SetParent(carTowRotateParent, true);
        var rear = Current(carBackTransforms);
        if (Exists(ticketTransform) && rear is not null) ticketTransform.SetParent(rear, true);
        yield return StaticRoutines.wait_fixed;
        if (rear is null) yield break;
        var angle = randomCarIndex >= 0 && randomCarIndex < xRotateValues.Count ? xRotateValues[randomCarIndex] : 0f;
        rear.DOLocalRotate(new Vector3(angle, 0f, 0f), 0.4f).SetEase(Ease.InQuad);
        yield return transform.DOMove(transform.position + (carTowRotateParent.position - rear.position), 0.4f).SetEase(Ease.OutQuad);
    }

    /// <summary>
    /// Before the tow drives off: the first tow ever plays the area's sequence (the tow leaves 1.5 s later);
    /// later tows go at once.
    /// </summary>
    public IEnumerator CarToRoadSequence()
    {
        var wasSequenced = _CarTowSequenced;
        TryBoatSequence();
        if (wasSequenced)
        {
            canPassSequence = true;
            yield break;
        }
        yield return StaticRoutines.wait_1;
        yield return StaticRoutines.wait_05;
        canPassSequence = true;
    }

    /// <summary>Claims the tow sequence for this area once and starts it on the area.</summary>
    public void TryBoatSequence()
    {
        if (!CarTowSequence.TryClaim(extraStringForSequence)) return;
        if (Exists(carTowArea)) carTowArea.StartRoutine(carTowArea.BoatSequenceCR(this));
    }
}
