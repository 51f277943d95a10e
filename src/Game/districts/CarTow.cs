using System.Collections;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The tow truck of a tow area: it backs up to the parked car, lifts it with its magnet and drives it away.</summary>
public sealed class CarTow : Component
{
    /// <summary>Follow speed of the tow, path units a second.</summary>
    public const float Speed = 4.5f;

    public List<ParticleSystem> magnetParticles = new();

    public SplineFollower? carTowFollower;

    /// <summary>Path percent where the tow stops at the car.</summary>
    public float carTowPickPercent = 0.1f;

    /// <summary>The hook the car hangs from.</summary>
    public Transform? backParenterObject;

    /// <summary>Per car look: the lift angle of the car's rear.</summary>
    public List<float> xRotateValues = new();

    public TicketableTrafficCar? ticketableCar;

    /// <summary>The magnet's squash and stretch, on while it lifts.</summary>
    public MeshModifier? magnetModifier;

    public WheelGroup wheels = new();

    public float wheelRotateSpeed = 600f;

    /// <summary>The car is not lifted yet.</summary>
    public bool waitJob;

    public void ResetCarTow()
    {
        foreach (var particles in magnetParticles)
            if (Exists(particles)) particles.Stop();
        waitJob = true;
    }

    /// <summary>Backs up from its waiting spot to the car.</summary>
    public IEnumerator ToParkArea()
    {
        if (!Exists(carTowFollower)) yield break;
        carTowFollower.enabled = true;
        carTowFollower.followSpeed = -Speed;
        carTowFollower.follow = true;
        carTowFollower.percent = 0.4;
        wheels.RotateWheels(wheelRotateSpeed);
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(carTowFollower) || carTowFollower.percent < carTowPickPercent);
        wheels.StopWheels();
        if (Exists(carTowFollower)) carTowFollower.followSpeed = 0f;
    }

    /// <summary>The tow job is done: the magnet hums and the car's rear is hooked.</summary>
    public void OnJobDone() => StartRoutine(LiftCR());

    private IEnumerator LiftCR()
    {
        foreach (var particles in magnetParticles)
            if (Exists(particles)) particles.Play();
        if (Exists(magnetModifier)) magnetModifier.enabled = true;
        yield return StaticRoutines.wait_05;
        if (Exists(ticketableCar) && Exists(backParenterObject)) yield return ticketableCar.CarToTowCR(backParenterObject, xRotateValues);
        if (Exists(magnetModifier)) magnetModifier.enabled = false;
        waitJob = false;
    }

    /// <summary>Drives off with the car, from where it stopped to the end of its road.</summary>
    public IEnumerator CarTowToRoad()
    {
        if (!Exists(carTowFollower)) yield break;
        carTowFollower.enabled = true;
        carTowFollower.followSpeed = Speed;
        carTowFollower.follow = true;
        transform.localRotation = Quaternion.Identity;
        wheels.RotateWheels(-wheelRotateSpeed);
        yield return StaticRoutines.WaitUntilOptimized(() => !Exists(carTowFollower) || carTowFollower.percent >= 1.0);
        if (Exists(carTowFollower)) carTowFollower.enabled = false;
        wheels.StopWheels();
    }
}
