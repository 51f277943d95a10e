using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>The city scooter: the model raised onto the scooter, its wheels turning with the speed, a pair of wheel tracks left behind each stretch of movement.</summary>
public sealed class CitymateRider : VehicleRider
{
    public AnimatorController? playerCitymateAC;
    public SceneObject? citymateTrailTemplate;
    public float wheelRotationMultiplier = 12f;
    public Transform? citymateWheels;
    public readonly List<CitymateTrail> aliveTrails = new();

    public override void GetVehicle()
    {
        base.GetVehicle();
        if (Exists(ModelTransform)) ModelTransform.localPosition = new Vector3(0f, 0.16f, 0f);
        SetPlayerController(playerCitymateAC);
        ListenToPlayer(true, OnMove, OnStop);
    }

    public override void DropVehicle()
    {
        base.DropVehicle();
        if (Exists(ModelTransform)) ModelTransform.localPosition = Vector3.Zero;
        SetPlayerController(NormalController);
        // The tracks end and leave the list, so the next ride's first stop ends that ride's own tracks.
        foreach (var trail in aliveTrails)
            if (Exists(trail)) trail.TrailDie(1f);
        aliveTrails.Clear();
        ListenToPlayer(false);
        gameObject.SetActive(false);
    }

    private Transform? ModelTransform => Exists(playerController) ? playerController!.modelTransform : null;

    protected override void Update()
    {
        if (Exists(citymateWheels)) citymateWheels.Rotate(Vector3.UnitX, wheelRotationMultiplier * PlayerSpeed);
    }

    public void OnMove()
    {
        if (!Exists(citymateTrailTemplate)) return;
        var trail = Instantiate(citymateTrailTemplate!, transform)?.GetComponent<CitymateTrail>();
        if (trail is not null) aliveTrails.Add(trail);
    }

    public void OnStop()
    {
        if (aliveTrails.Count == 0) return;
        var first = aliveTrails[0];
        if (Exists(first)) first.TrailDie(1f);
        aliveTrails.RemoveAt(0);
    }
}
