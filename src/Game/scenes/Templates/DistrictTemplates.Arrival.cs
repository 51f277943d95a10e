using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

public static partial class DistrictTemplates
{
    private static readonly PersonFigure.Style OfficerLook = new(true, false, new Color(0.2f, 0.3f, 0.6f), new Color(0.15f, 0.18f, 0.3f),
        new Color(0.2f, 0.14f, 0.08f), hat: new Color(0.12f, 0.15f, 0.3f));

    private static AnimatorController? stopperController;
    private static AnimatorController? inspectorController;

    /// <summary>The arrival area's point from which a camera sees the car stopped and the stopping officer.</summary>
    public const string CarStopViewName = "CarStopView";

    /// <summary>The traffic arrivals' pool key.</summary>
    public const string TrafficPrisonerKey = "TrafficPrisoner";

    /// <summary>A traffic arrival: the stage's prisoner figure under the traffic district's key.</summary>
    public static SceneObject TrafficPrisoner()
    {
        var person = PersonTemplates.BuildPrisoner();
        person.name = TrafficPrisonerKey;
        return person;
    }

    // The stopping officer raises his stop sign over his head while he waves the car down.
    private static AnimatorController StopperController()
    {
        if (stopperController is not null) return stopperController;
        var controller = new AnimatorController("TrafficStopper");
        controller.AddTrigger("Shake");
        var layer = controller.AddLayer("Base Layer");
        layer.AddState("Idle", 1f, loop: true);
        var shake = layer.AddState("Shake", 1.6f);
        layer.States[0].AddTransition("Shake").When("Shake");
        shake.AddExitTransition("Idle");
        shake.AddTrack("StopSign")
            .Key(0f, new Vector3(0.35f, 0.8f, 0.1f), Vector3.Zero)
            .Key(0.25f, new Vector3(0.35f, 2.0f, 0.1f), new Vector3(0f, 0f, -15f))
            .Key(0.55f, new Vector3(0.35f, 2.0f, 0.1f), new Vector3(0f, 0f, 15f))
            .Key(0.85f, new Vector3(0.35f, 2.0f, 0.1f), new Vector3(0f, 0f, -15f))
            .Key(1.3f, new Vector3(0.35f, 2.0f, 0.1f), Vector3.Zero)
            .Key(1.6f, new Vector3(0.35f, 0.8f, 0.1f), Vector3.Zero);
        return stopperController = controller;
    }

    private static AnimatorController InspectorController()
    {
        if (inspectorController is not null) return inspectorController;
        var controller = new AnimatorController("TrafficInspector");
        controller.AddTrigger("investigate");
        var layer = controller.AddLayer("Base Layer");
        layer.AddState("Idle", 1f, loop: true);
        var look = layer.AddState("Investigate", 1.5f);
        layer.States[0].AddTransition("Investigate").When("investigate");
        look.AddExitTransition("Idle");
        return inspectorController = controller;
    }

    /// <summary>
    /// The traffic district's arrival area, centred on its grid of <paramref name="places"/>: the road comes in
    /// from the west, the stopping officer stands at the kerb before the grid, the inspecting one behind the car,
    /// and a pedestrian jumps out north towards the crossings. The car stops <paramref name="carStopX"/> from the grid.
    /// </summary>
    public static TrafficPrisonWaitingArea BuildTrafficArrival(int stage, int places, float carSpeed, string? title = null, float carStopX = -3.6f)
    {
        var (root, storage) = PrisonAreaTemplates.BuildWaitingFloor("TrafficPrisonWaitingArea", places, title);
        storage.inputType = Storage.InputType.TrafficPrisoner;
        TemplateKit.Body(root.transform, "Road", PrimitiveKind.Box, new Vector3(-7f, 0.005f, -0.75f), new Vector3(12f, 0.01f, 4f), Asphalt, shadows: false);
        var spawn = Place(root.transform, "SpawnPoint", new Vector3(-1.9f, 0f, 0f));
        var start = Place(root.transform, "CarStart", new Vector3(-11f, 0f, 0f));
        start.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var stop = Place(root.transform, "CarStop", new Vector3(carStopX, 0f, 0f));
        var gone = Place(root.transform, "CarGone", new Vector3(-11f, 0f, -1.5f));
        var jump = Place(root.transform, "PedestrianJump", new Vector3(0f, 0f, 2.5f));
        // A metre north of the car's stop: a camera looking here sees the car come in and the stopping officer's raised
        // sign below the screen's top band.
        Place(root.transform, CarStopViewName, new Vector3(carStopX, 0f, 1f));

        var (stopper, _, stopperAnimator) = PersonFigure.Build(root.transform, "StopperPolice", OfficerLook, StopperController());
        stopper.transform.localPosition = new Vector3(-3f, 0f, 1.5f);
        stopper.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        var sign = new SceneObject("StopSign", stopper.transform);
        sign.transform.localPosition = new Vector3(0.35f, 0.8f, 0.1f);
        TemplateKit.Part(sign, PrimitiveKind.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.04f, 0.3f, 0.04f), Pole);
        // The paddle faces the driver, turned half toward the street's watchers and tipped back, so it reads as a red
        // disc from the camera behind the player as well.
        TemplateKit.Part(sign, PrimitiveKind.Cylinder, new Vector3(0f, 0.38f, 0f), new Vector3(0.34f, 0.03f, 0.34f), LampRed,
            rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3f));
        var (inspector, _, inspectorAnimator) = PersonFigure.Build(root.transform, "GesturePolice", OfficerLook, InspectorController());
        inspector.transform.localPosition = new Vector3(-1.5f, 0f, -2f);

        return root.AddComponent<TrafficPrisonWaitingArea>(a =>
        {
            a.myStorage = storage;
            a.outputType = PrisonWaitingAreaBase.output.TrafficPrisoner;
            a.currentStage = stage;
            a.prisonerSpawnPoint = spawn;
            a.carSpeed = carSpeed;
            a.carStartTransform = start;
            a.carStopTransform = stop;
            a.carGoneTransform = gone;
            a.stopperPolice = stopperAnimator;
            a.gesturePolice = inspectorAnimator;
            a.predestrianJumpPos = jump;
        });
    }

    private static Transform Place(Transform parent, string name, Vector3 at)
    {
        var point = new SceneObject(name, parent);
        point.transform.localPosition = at;
        return point.transform;
    }
}
