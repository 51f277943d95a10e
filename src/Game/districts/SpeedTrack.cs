using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The speed camera posts' shared car run: posts queue for a car, and one at a time the animated rig moves to
/// the post at the head of the queue and a pooled car races past it. The run's clip events flash the camera,
/// break the post and end the run.
/// </summary>
public sealed class SpeedTrack : ServiceGroup
{
    /// <summary>Pool key of the passing car.</summary>
    public const string CarPoolKey = "TrafficCar";

    /// <summary>The rig's trigger that starts a run.</summary>
    public static readonly int CarCome = Animator.StringToHash("CarCome");

    /// <summary>The stage's speed road; posts bought later find it here.</summary>
    public static SpeedTrack? instance;

    public List<SpeedTrackArea> carRequestingSpeedTracks = new();

    /// <summary>Countdown a requesting post gets, in ticks of one second.</summary>
    public int carComePeriod = 6;

    public Animator? carAnimator;

    /// <summary>The animated holder that carries the car.</summary>
    public Transform? carAnimatorParent;

    public bool animPlaying;

    public TrafficCar? TrafficCar;

    public SpeedTrackArea? currentSpeedTrackArea;

    private SceneObject? pooledCar;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => StartRoutine(CarAnimPlayRoutine());

    public void RequestCar(SpeedTrackArea post) => carRequestingSpeedTracks.Add(post);

    public IEnumerator CarAnimPlayRoutine()
    {
        while (true)
        {
            yield return StaticRoutines.wait_1;
            foreach (var post in carRequestingSpeedTracks)
                if (post.timeToCarCome > 0) post.timeToCarCome--;
            if (carRequestingSpeedTracks.Count > 0 && carRequestingSpeedTracks[0].timeToCarCome == 0 && !animPlaying)
                StartRoutine(PlayCarAnimCR());
        }
    }

    public IEnumerator PlayCarAnimCR()
    {
        animPlaying = true;
        var post = carRequestingSpeedTracks[0];
        currentSpeedTrackArea = post;
        if (Exists(carAnimator)) carAnimator.transform.localPosition = post.carAnimatorLocalPos;
        post.MarkCarComing();
        yield return StaticRoutines.wait_fixed;
        var car = Exists(Pool.instance) ? Pool.instance.Get(CarPoolKey) : null;
        pooledCar = car;
        TrafficCar = car?.GetComponentInChildren<TrafficCar>();
        if (car is not null && Exists(carAnimatorParent))
        {
            car.transform.SetParent(carAnimatorParent, true);
            car.transform.SetPositionAndRotation(carAnimatorParent.position, carAnimatorParent.rotation);
        }
        if (Exists(carAnimator)) carAnimator.SetTrigger(CarCome);
        carRequestingSpeedTracks.RemoveAt(0);
        yield return StaticRoutines.wait_01;
        if (!Exists(TrafficCar)) yield break;
        var shown = TrafficCar;
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(shown) || shown.randomCarIndex != -1);
        if (Exists(shown) && Exists(post) && Exists(post.speedLimitDisplay)) post.speedLimitDisplay.SetCarDisplay(shown.randomCarIndex);
    }

    /// <summary>The car passes the post's camera: it flashes.</summary>
    public void OnPhotoFlash()
    {
        if (!Exists(currentSpeedTrackArea)) return;
        if (Exists(currentSpeedTrackArea.trafficCamera))
            currentSpeedTrackArea.trafficCamera.StartRoutine(currentSpeedTrackArea.trafficCamera.PhotoFlashCR());
        currentSpeedTrackArea.OnCarCome();
    }

    /// <summary>The car clips the post: the head twists, the cones roll, the caution sign blinks, the needle goes wild.</summary>
    public void OnCameraBroken()
    {
        var post = currentSpeedTrackArea;
        if (!Exists(post)) return;
        if (Exists(post.trafficCamera)) StartRoutine(post.trafficCamera.CameraBroken());
        if (Exists(post.speedLimitDisplay)) post.speedLimitDisplay.OnCameraBroken();
        if (Exists(post._speedometer)) post._speedometer.SpeedometerBroken();
        post.allCarAnimFinished = true;
    }

    /// <summary>The run's last event: the car goes back to the pool and the next post may be served.</summary>
    public void SetAnimPlayToFalse()
    {
        animPlaying = false;
        var car = pooledCar;
        pooledCar = null;
        TrafficCar = null;
        if (!Exists(car)) return;
        if (Exists(Pool.instance)) Pool.instance.SendBack(car);
        else car.SetActive(false);
    }
}

/// <summary>Passes the car run's clip events from the animated rig to its speed road.</summary>
public sealed class CarAnimatorCompanion : Component
{
    public SpeedTrack? _speedTrack;

    public void PhotoFlashCar()
    {
        if (Exists(_speedTrack)) _speedTrack.OnPhotoFlash();
    }

    public void CameraBroken()
    {
        if (Exists(_speedTrack)) _speedTrack.OnCameraBroken();
    }

    public void OnAnimFinished()
    {
        if (Exists(_speedTrack)) _speedTrack.SetAnimPlayToFalse();
    }
}
