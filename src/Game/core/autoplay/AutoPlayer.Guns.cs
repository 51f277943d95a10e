using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The autoplay's x-ray gate and armory: new prisoners are led through the open gate on their way to a desk,
/// the guns it finds are taken off the rack when a mission asks for them, and carried guns are handed in at
/// the armory, whose pile the money loop then collects.
/// </summary>
public sealed partial class AutoPlayer
{
    // How far before and past the gate the line is led, and how often one line is led through before it goes on.
    private const float GateApproach = 1.4f;
    private const int GatePassesPerLine = 3;

    private int gatePasses;

    private static Job? GunJob(PlayerController player, Mission? current)
    {
        var rack = EngineObject.FindFirstObjectByType<GunStorage>();
        if (rack is null || !rack.gameObject.activeInHierarchy) return null;
        var guns = Exists(rack.myStorage) ? rack.myStorage!.storedCount : 0;
        var stack = player.playerStorage;
        var room = stack is { is_StorageMax: false };
        var wantsGuns = current is { missionType: Mission.MissionTypes.CollectItem, take: true, collectType: Storage.InputType.Gun } ||
                        current is { missionType: Mission.MissionTypes.CollectMoney, targetMoneyStorage: ArmoryMoneyStorage };
        if (wantsGuns && guns > 0 && room && !(current!.missionType == Mission.MissionTypes.CollectMoney && Carries(stack, "Gun")))
            return Job.At("gun rack", rack, 1.5f);
        // Guns are handed in once the take mission is done: they turn into the armory pile's money.
        var takes = current is { missionType: Mission.MissionTypes.CollectItem, collectType: Storage.InputType.Gun };
        if (!takes && Carries(stack, "Gun") && EngineObject.FindFirstObjectByType<Armory>() is { } armory && armory.gameObject.activeInHierarchy)
            return Job.At("armory", armory, 2f);
        return null;
    }

    // New prisoners in the line pass the open gate before the desk: to its near side, then through to the far side.
    private Job? ThroughTheGate(PlayerController player, PlayerHumanLine line)
    {
        var gate = EngineObject.FindFirstObjectByType<XRay>();
        if (gate is null || !gate.gameObject.activeInHierarchy || gatePasses >= GatePassesPerLine) return null;
        var unscanned = false;
        for (var i = 1; i < line.Prisoners.Count; i++)
            if (!gate.xRayedObjects.Contains(line.Prisoners[i])) unscanned = true;
        if (!unscanned) return null;
        var centre = gate.transform.position with { Y = 0f };
        // The way through the gate runs along its own forward axis, towards the desk's side.
        var axis = gate.transform.forward with { Y = 0f };
        axis = axis.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(axis);
        var across = new Vector3(axis.Z, 0f, -axis.X);
        var desk = EngineObject.FindFirstObjectByType<PoliceDesk>();
        var toDesk = desk is null ? -1f : MathF.Sign(Vector3.Dot(desk.transform.position - centre, axis));
        if (toDesk == 0f) toDesk = -1f;
        var at = player.transform.position with { Y = 0f };
        var onNearSide = Vector3.Dot(at - centre, axis) * toDesk < 0f;
        var inLine = MathF.Abs(Vector3.Dot(at - centre, across)) < PrisonTemplates.GateWidth / 2f - 0.4f;
        if (onNearSide && !inLine) return new Job("gate approach", centre - axis * (toDesk * GateApproach), 0f);
        // Standing past the gate, the line is waited for a few times before it goes on to the desk.
        var far = centre + axis * (toDesk * GateApproach);
        if (Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(far.X, far.Z)) < 0.5f && ++gatePasses >= GatePassesPerLine) return null;
        return new Job("through the gate", far, 0.6f);
    }

    private static bool Carries(Storage? stack, string name)
    {
        if (stack is null) return false;
        foreach (var item in stack.storedObjects)
            if (Exists(item) && item.name == name) return true;
        return false;
    }
}
