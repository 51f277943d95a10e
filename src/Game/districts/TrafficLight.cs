using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A traffic light that runs on batteries. A charge (<see cref="StartWork"/>) lights it for
/// <see cref="lightTime"/> seconds, in which it alternates a pedestrian phase and a car phase of
/// <see cref="lightLoopPeriod"/> seconds each; before each car phase it waits its turn at the
/// <see cref="TrafficLightsManager"/>, so only one light of the junction gives its cars green at a time.
/// </summary>
public sealed class TrafficLight : Component
{
    public enum LightColor
    {
        Red = 0,
        Green = 1,
        Yellow = 2,
        None = 3,
    }

    /// <summary>The car that waits at this light.</summary>
    public TrafficLightCar? trafficLightCar;

    public LightColor lightColorPedestrian = LightColor.Red;

    public LightColor lightColorCar = LightColor.Red;

    public Material? matGrey;

    public Material? matRed;

    public Material? matGreen;

    public Material? matYellow;

    /// <summary>The pedestrian lamp: slot 0 the housing, 1 red, 2 green.</summary>
    public Renderer? pedestrianLightRenderer;

    /// <summary>The car lamps: slot 0 the housing, 1 red, 2 yellow, 3 green.</summary>
    public List<Renderer> carLightRenderers = new();

    /// <summary>Seconds of work per charge.</summary>
    public int lightTime = 35;

    /// <summary>Seconds of each green phase.</summary>
    public int lightLoopPeriod = 10;

    public bool isWorking;

    /// <summary>Seconds of work left; 0 before the first charge and after a work period.</summary>
    public int lightTimeTick;

    public Routine? trafficLightLoop;

    /// <summary>The light waits in the manager's queue for its car phase.</summary>
    public bool waitInQueue;

    private Routine? workTimer;

    public event Action OnTrafficLightStartWork = delegate { };

    public event Action OnCarLightGreen = delegate { };

    public event Action OnPedestrianGreen = delegate { };

    /// <summary>A charge: pedestrians green, cars red, the cycle and the work timer start afresh.</summary>
    // A charge may come while the last period still ticks (the drop-off's bar and this timer are separate
    // clocks): the running cycle and timer are stopped first, so one of each runs.
    public void StartWork()
    {
        StopRoutine(trafficLightLoop);
        StopRoutine(workTimer);
        waitInQueue = false;
        isWorking = true;
        lightTimeTick = lightTime;
        SetPedestrianGreen();
        SetCarsRed();
        trafficLightLoop = StartRoutine(TrafficLightLoop());
        workTimer = StartRoutine(WorkTimer());
        OnTrafficLightStartWork();
    }

    /// <summary>Counts the work period down a second at a time and darkens the light at its end.</summary>
    public IEnumerator WorkTimer()
    {
        while (true)
        {
            if (lightTimeTick <= 0)
            {
                TrafficLightsOff();
                yield break;
            }
            lightTimeTick--;
            yield return StaticRoutines.wait_1;
        }
    }

    /// <summary>The phases of a charged light, until it goes dark.</summary>
    public IEnumerator TrafficLightLoop()
    {
        while (true)
        {
            for (var i = 0; i < lightLoopPeriod; i++) yield return StaticRoutines.wait_1;
            if (lightColorPedestrian == LightColor.Green)
            {
                waitInQueue = true;
                if (TrafficLightsManager.instance is { } manager && Exists(manager)) manager.lightQueue.Enqueue(this);
                else waitInQueue = false;
                yield return StaticRoutines.WaitWhileOptimized(() => waitInQueue);
                SetPedestrianRed();
                SetCarsYellow();
                yield return StaticRoutines.wait_1;
                SetCarsGreen();
            }
            else
            {
                SetPedestrianGreen();
                SetCarsRed();
                OnPedestrianGreen();
            }
        }
    }

    /// <summary>Ends the work period: the cycle stops and every lamp goes grey.</summary>
    public void TrafficLightsOff()
    {
        StopRoutine(trafficLightLoop);
        trafficLightLoop = null;
        isWorking = false;
        waitInQueue = false;
        SetPedestrian(matGrey, matGrey);
        SetCars(matGrey, matGrey, matGrey);
        lightColorPedestrian = LightColor.None;
        lightColorCar = LightColor.None;
    }

    public void SetPedestrianGreen()
    {
        SetPedestrian(matGrey, matGreen);
        lightColorPedestrian = LightColor.Green;
    }

    public void SetPedestrianRed()
    {
        SetPedestrian(matRed, matGrey);
        lightColorPedestrian = LightColor.Red;
    }

    public void SetCarsRed()
    {
        SetCars(matRed, matGrey, matGrey);
        lightColorCar = LightColor.Red;
    }

    public void SetCarsYellow()
    {
        SetCars(matGrey, matYellow, matGrey);
        lightColorCar = LightColor.Yellow;
    }

    public void SetCarsGreen()
    {
        SetCars(matGrey, matGrey, matGreen);
        lightColorCar = LightColor.Green;
        OnCarLightGreen();
    }

    /// <summary>The light holds the shared road: its cars have yellow or green, or its car is still on the shared stretch.</summary>
    public bool BlocksSharedRoad =>
        lightColorCar is LightColor.Green or LightColor.Yellow || (Exists(trafficLightCar) && trafficLightCar.IsInSharedRoad);

    /// <summary>What the summary shows of the light: its lamps and the seconds left.</summary>
    public string Describe() => $"{lightColorPedestrian} {lightColorCar} {lightTimeTick}";

    private void SetPedestrian(Material? red, Material? green)
    {
        if (!Exists(pedestrianLightRenderer)) return;
        pedestrianLightRenderer.sharedMaterials = [pedestrianLightRenderer.GetSharedMaterial(0), red, green];
    }

    private void SetCars(Material? red, Material? yellow, Material? green)
    {
        foreach (var lamp in carLightRenderers)
            if (Exists(lamp)) lamp.sharedMaterials = [lamp.GetSharedMaterial(0), red, yellow, green];
    }
}
