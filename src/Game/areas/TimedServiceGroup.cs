using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A manager whose areas pause <see cref="jobPeriod"/> seconds between two customers; one wait serves every pause.</summary>
public abstract class TimedServiceGroup : ServiceGroup
{
    /// <summary>The pause between two customers, in seconds.</summary>
    public float jobPeriod = 3f;

    /// <summary>The wait of <see cref="jobPeriod"/>, made when the manager starts.</summary>
    public WaitForSeconds? jobPeriodWFS;

    protected override void Start() => jobPeriodWFS = new WaitForSeconds(jobPeriod);

    /// <summary>The pause: the cached wait, or a new one if the manager has not started yet.</summary>
    public WaitForSeconds JobPause => jobPeriodWFS ??= new WaitForSeconds(jobPeriod);
}

/// <summary>The manager of the forensic labs.</summary>
public sealed class ForensicMedicine : TimedServiceGroup
{
}

/// <summary>The manager of the helipads.</summary>
public sealed class HelicopterMission : TimedServiceGroup
{
}

/// <summary>The manager of the call-service areas: how fast their police cars drive and how long until the next car.</summary>
public sealed class CallService : ServiceGroup
{
    /// <summary>Wheel turn of a driving car, degrees a second.</summary>
    public float carWheelRotationSpeed = 200f;

    /// <summary>Follow speed of a car along its road.</summary>
    public float carSpeed = 6f;

    /// <summary>Seconds between one car leaving and the next coming.</summary>
    public float carComePeriod = 3f;

    /// <summary>The wait of <see cref="carComePeriod"/>, made when the manager starts.</summary>
    public WaitForSeconds? _carComePeriod;

    protected override void Start() => _carComePeriod = new WaitForSeconds(carComePeriod);

    /// <summary>The pause before the next car: the cached wait, or a new one if the manager has not started yet.</summary>
    public WaitForSeconds ComePause => _carComePeriod ??= new WaitForSeconds(carComePeriod);
}
