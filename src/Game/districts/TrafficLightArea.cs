using Precinct.Engine;

namespace Precinct.Game;

/// <summary>Brings a traffic light's car back <see cref="carComePeriod"/> seconds after it has driven off.</summary>
public sealed class TrafficLightArea : Component
{
    public TrafficLightCar? trafficLightCar;

    /// <summary>Seconds between a car's departure and its return.</summary>
    public float carComePeriod = 3f;

    protected override void OnEnable() => RequestCar();

    /// <summary>The car comes (again): activating it draws a fresh look.</summary>
    public void RequestCar()
    {
        if (Exists(trafficLightCar)) trafficLightCar.gameObject.SetActive(true);
    }

    /// <summary>The car reached the end of its road: it goes away and comes back later.</summary>
    public void OnTrafficLightCarExit()
    {
        if (!Exists(trafficLightCar)) return;
        foreach (var exhaust in trafficLightCar.exhaustParticles)
            if (Exists(exhaust)) exhaust.SetActive(false);
        trafficLightCar.gameObject.SetActive(false);
        Invoke(nameof(RequestCar), carComePeriod, RequestCar);
    }
}
