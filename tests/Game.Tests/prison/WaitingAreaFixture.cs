using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

/// <summary>
/// A police-car waiting area from its template on a small stage with the game's prisoners, a mission chain
/// at a chosen mission, and a desk count the test sets; the player stands away from the area.
/// </summary>
internal sealed class WaitingAreaFixture
{
    /// <summary>The area stands at the origin, where it is built: its car's points are taken as it wakes.</summary>
    public static readonly Vector3 AreaAt = Vector3.Zero;

    public readonly StationFixture F;
    public readonly PrisonWaitingArea Area;
    public readonly MissionSystem Missions;

    public WaitingAreaFixture(int mission = 5, int desks = 1, int places = 6, float carSpeed = 1f, int cooldown = 2, int seats = 2,
        Action<StationFixture>? before = null)
    {
        F = new StationFixture(lineSize: 4, realPeople: true);
        before?.Invoke(F);
        Missions = new SceneObject("Missions").AddComponent<MissionSystem>();
        F.Test.Step();
        Missions.SetCurrentMissionQuietly(mission);
        PoliceDesk.openedDeskCount = desks;
        F.MoveTo(F.Player.gameObject, StationFixture.Away);
        Area = PrisonAreaTemplates.BuildPoliceCarArea(0, places, carSpeed);
        Area.prisonerBringCD = cooldown;
        Area.maxPrisoners = seats;
        F.Test.Step();
    }

    public Storage Waiting => Area.myStorage!;

    public Vector3 CarAt => Area.car!.transform.position;

    /// <summary>Puts <paramref name="count"/> people into the area's grid as if the car had brought them.</summary>
    public void Seat(int count)
    {
        for (var i = 0; i < count; i++) Waiting.Take(PrisonWaitingArea.GetPrisonerFromPool(AreaAt, PrisonWaitingAreaBase.output.Prisoner)!);
    }

    public void RunUntil(Func<bool> condition, float seconds, string what) => F.Test.RunUntil(condition, (int)(seconds * 60) + 30, what);
}
