using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The car of a traffic light: it drives up to the stop line, waits for car green with the player off its
/// crossing, and drives off, paying two bills into its area's pile as it leaves. While it leaves along the
/// shared stretch of road no other light gets green.
/// </summary>
public sealed class TrafficLightCar : TrafficLightElement
{
    public List<SceneObject> exhaustParticles = new();

    public TrafficLightArea? trafficLightArea;

    public TrafficLight? trafficLight;

    public SplineFollower? carFollower;

    /// <summary>Where on its spline the approaching car stops.</summary>
    public float carStopPercent = 0.45f;

    /// <summary>Below this spline position a leaving car is on the shared road.</summary>
    public float carSharedRoadPercent = 0.8f;

    public float toExitSpeed = 9f;

    public float toStopSpeed = 4f;

    /// <summary>One collider per look.</summary>
    public List<Collider> carColliders = new();

    public TrafficCar? trafficCar;

    public MoneyCreator? moneyCreator;

    public Vector3 moneyOffset = new(0f, 1f, 0f);

    public bool roadToExit;

    public Collider? carCollider =>
        Exists(trafficCar) && trafficCar.randomCarIndex >= 0 && trafficCar.randomCarIndex < carColliders.Count ? carColliders[trafficCar.randomCarIndex] : null;

    /// <summary>The car is leaving and still on the shared stretch.</summary>
    public bool IsInSharedRoad => roadToExit && Exists(carFollower) && carFollower.percent < carSharedRoadPercent;

    /// <summary>Whether the car stands at the line: past its stop position and not leaving.</summary>
    public bool stopped => !roadToExit && Exists(carFollower) && carFollower.followSpeed == 0f && carFollower.percent >= carStopPercent;

    protected override void OnEnable() => StartRoutine(OnEnableCR());

    private IEnumerator OnEnableCR()
    {
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(trafficCar) || trafficCar.randomCarIndex != -1);
        yield return ToStopAreaCR();
    }

    public void ToStopArea() => StartRoutine(ToStopAreaCR());

    private IEnumerator ToStopAreaCR()
    {
        if (Exists(carFollower))
        {
            carFollower.enabled = true;
            carFollower.followSpeed = toStopSpeed;
            carFollower.follow = true;
            carFollower.percent = 0;
        }
        SetCollider(false);
        if (Exists(trafficCar)) trafficCar.RotateWheels(true, toStopSpeed * -100f);
        yield return StaticRoutines.wait_02;
        foreach (var exhaust in exhaustParticles)
            if (Exists(exhaust)) exhaust.SetActive(true);
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(carFollower) || carFollower.percent > carStopPercent);
        if (Exists(carFollower)) carFollower.followSpeed = 0f;
        SetCollider(true);
        if (Exists(trafficCar)) trafficCar.RotateWheels(false, 0f);
        yield return StaticRoutines.WaitWhileOptimized(() =>
            (Exists(targetCrosswalk) && targetCrosswalk.isPlayerIn) || !Exists(trafficLight) || trafficLight.lightColorCar != TrafficLight.LightColor.Green);
        Exit();
    }

    public override bool CanExit() =>
        Exists(carFollower) && carFollower.percent > carStopPercent && Exists(targetCrosswalk) && targetCrosswalk.CanPass(this);

    public override void Exit()
    {
        if (Exists(carFollower))
        {
            carFollower.enabled = true;
            carFollower.followSpeed = toExitSpeed;
            carFollower.follow = true;
            carFollower.onEndReached -= OnEndReached;
            carFollower.onEndReached += OnEndReached;
        }
        SetCollider(false);
        if (Exists(trafficCar)) trafficCar.RotateWheels(true, toExitSpeed * -100f);
        if (Exists(moneyCreator)) moneyCreator.CreateMoney(transform.position + moneyOffset, false);
        roadToExit = true;
        if (!Exists(carFollower)) OnEndReached();
    }

    private void OnEndReached()
    {
        roadToExit = false;
        if (Exists(carFollower)) carFollower.onEndReached -= OnEndReached;
        SetCollider(true);
        if (Exists(trafficLightArea)) trafficLightArea.OnTrafficLightCarExit();
    }

    private void SetCollider(bool on)
    {
        if (carCollider is { } collider) collider.enabled = on;
    }
}
