using System.Numerics;

namespace Precinct.Game;

/// <summary>
/// Where everything of the traffic district stands, in metres from the stage's origin (x right, z up the
/// screen). South, by the spawn, the upgrade centre, the stage money and the trash; the arrival road comes in
/// from the west edge to the grid, the three traffic desks stand in a column north of it with the cloth on
/// their left and the jail on their right. The boulevard crosses at z 8 with its two lights, crossings and
/// pedestrian areas; the east lane holds the pit stops and the pit-stop trash site; north of the boulevard the
/// prep bays (east), the tow bays (west), the paint site, the school stops and bus, the bomb squad, the speed
/// road with its cameras, and the door at the back.
/// </summary>
public static class Stage2Anchors
{
    /// <summary>
    /// The walkable ground: x within ±12, z from −32 to 39. It reaches 10 m further south than the plan's −22 and
    /// 15 m further north than its 24: the clean-up site and the bomb squad stand south of the spawn, the tow bays,
    /// the second prep bay and the door north of the speed road, where the plan's places left them on each other.
    /// </summary>
    public const float GroundHalfWidth = 12f, GroundFront = 32f, GroundBack = 39f;

    public static readonly Vector3 Spawn = new(0f, 0f, -16f);
    // 0.7 m west and 0.3 m south of the plan's (4.5, −18): a walkway of 1.5 m to the second pit stop's job circles,
    // its helper's circle and its pile.
    public static readonly Vector3 UpgradeCentre = new(3.8f, 0f, -18.3f);
    public static readonly Vector3 StageMoney = new(-4.5f, 0f, -18f);
    // West of the plan's (8.5, −20), which the second pit stop's lane takes.
    public static readonly Vector3 Trash = new(-10f, 0f, -18.5f);
    // The district's sign and the promotion banner stand just behind the spawn, in view as the stage opens.
    public static readonly Vector3 HqSign = new(-1.2f, 0f, -18.6f);
    public static readonly Vector3 PromotionBanner = new(2f, 0f, -19.3f);

    // The arrival road from the west edge, 0.8 m south of the plan's z −12.5: a player standing at the first
    // desk's intake is never in the grid as well, where the arrivals would keep taking the line back.
    public const float ArrivalZ = -13.3f;
    public static readonly Vector3 CarStart = new(-14f, 0f, ArrivalZ);
    // 1.5 m west of the plan's −5.5: there the stopped car's bonnet lay 1.4 m over the grid's floor.
    public static readonly Vector3 CarStop = new(-7f, 0f, ArrivalZ);
    public static readonly Vector3 CarLeave = new(-14f, 0f, ArrivalZ - 1.5f);
    public static readonly Vector3 StopperOfficer = new(-6f, 0f, ArrivalZ + 1.5f);
    public static readonly Vector3 InspectorOfficer = new(-4.5f, 0f, ArrivalZ - 2f);
    public static readonly Vector3 Grid = new(-3f, 0f, ArrivalZ);
    public const int GridPlaces = 12;
    public static readonly Vector3 PedestrianJump = new(-3f, 0f, ArrivalZ + 2.5f);

    // The first two desks stand 1.3 m and 0.6 m north of the plan: the first desk's intake kept clear of the
    // grid, the second desk's of the first desk's shelf.
    public static readonly Vector3 TrafficDesk1 = new(0f, 0f, -7.7f);
    public static readonly Vector3 TrafficDesk2 = new(0f, 0f, -2.9f);
    public static readonly Vector3 TrafficDesk3 = new(0f, 0f, 2f);
    // 0.2 m west of the plan, clear of the first desk's shelf.
    public static readonly Vector3 Cloth = new(-4.7f, 0f, -6f);
    // 0.3 m west and 0.6 m south of the plan: the first desk's output sees it, and a walkway of 1.5 m stays to the first
    // pit stop's job circle.
    public static readonly Vector3 JailT = new(5.7f, 0f, -8.1f);
    public static readonly Vector3 JailPile = new(4f, 0f, -13f);

    // The boulevard at z 8.
    public const float BoulevardZ = 8f;
    public static readonly Vector3 Light1 = new(-3.5f, 0f, 6.3f);
    public static readonly Vector3 Light2 = new(3.5f, 0f, 6.3f);
    public static readonly Vector3 Crosswalk1 = new(-3.5f, 0f, 8f);
    public static readonly Vector3 Crosswalk2 = new(3.5f, 0f, 8f);
    public static readonly Vector3 PedestrianArea1 = new(-5.5f, 0f, 5.5f);
    public static readonly Vector3 PedestrianArea2 = new(-5.5f, 0f, 10.5f);
    public static readonly Vector3 PedestrianArea3 = new(5.5f, 0f, 10.5f);
    // 0.3 m north of the plan, a walkway of 1.5 m from the third desk's cloth shelf.
    public static readonly Vector3 Batteries = new(0f, 0f, 5.8f);

    /// <summary>The district zone along the boulevard: batteries carried out of it go back to their shelf.</summary>
    public const float DistrictZoneFrom = 4f, DistrictZoneTo = 12f;

    // The east lane at x 10.5: the first pit stop 0.4 m east of the plan, a walkway clear of the desk column. The
    // second pit stop's lane runs in from the south edge east of the jail pile: at the plan's (9, 1.5) its lane ran
    // through the first one's car and its job circles lay in the clean-up's yard.
    public static readonly Vector3 PitStop1 = new(9.4f, 0f, -3f);
    // 0.8 m south of where it first stood: a walkway of 1.5 m from its helper's circle to the jail.
    public static readonly Vector3 PitStop2 = new(10f, 0f, -15.3f);
    // The pit-stop clean-up stands south-east of the spawn, its quay behind the upgrade centre and its call road
    // running off the east edge: at the plan's (5.5, 1.5) its water lay over the second light's drop-off and pile.
    public static readonly Vector3 PublicServiceT2 = new(7f, 0f, -27f);

    // North of the boulevard.
    // The first prep bay 1.5 m east of the plan, its helper's circle clear of the second school stop; the second one
    // north of the speed road (at the plan's 4.5 m apart their job circles and piles lay on each other).
    public static readonly Vector3 PrepBay1 = new(10.5f, 0f, 13.2f);
    public static readonly Vector3 PrepBay2 = new(10.5f, 0f, 27.5f);
    // The tow bays share one road north of the speed road: at the plan's places their road ran through the paint
    // site and the first one's job circles lay in its yard.
    public static readonly Vector3 TowBay1 = new(-6f, 0f, 33f);
    public static readonly Vector3 TowBay2 = new(6f, 0f, 33f);
    // 2.8 m west of the plan, its call road clear of the school bus's boarding.
    public static readonly Vector3 PublicServiceT1 = new(-7.8f, 0f, 15.5f);
    // The stops stand east of the plan's places (3.3 m and 2.1 m), clear of the paint site and its pile.
    public static readonly Vector3 SchoolStop1 = new(0.8f, 0f, 14.5f);
    public static readonly Vector3 SchoolStop2 = new(3.6f, 0f, 14.5f);
    // The boarding and the bus 0.6 m east of the plan, clear of the paint site's call road.
    public static readonly Vector3 SchoolBoarding = new(0.6f, 0f, 17.3f);
    public static readonly Vector3 SchoolBus = new(0.6f, 0f, 19f);
    public const float NorthRoadZ = 21f;
    public static readonly Vector3 SpeedCamera1 = new(-6f, 0f, 21.5f);
    // 3.7 m west of the plan, a walkway of 1.5 m from the second prep bay's pile, job and helper circles.
    public static readonly Vector3 SpeedCamera2 = new(2.3f, 0f, 21.5f);
    // South-west of the spawn, where its floor covers nothing: at the plan's (5, 15.5) it lay over the first prep
    // bay's job circles and the school stops.
    public static readonly Vector3 BombSquadT = new(-6f, 0f, -26f);
    // At the back of the ground, past the tow bays.
    public static readonly Vector3 Door = new(0f, 0f, 37f);

    // The hired helpers wait beside the stations they serve.
    public static readonly Vector3 ClothHelperT = new(-8f, 0f, -6f);
    public static readonly Vector3 LineHelperT = new(-8.5f, 0f, -8.5f);
    public static readonly Vector3 OutputHelperT = new(5.5f, 0f, -11f);
    public static readonly Vector3 BatteryHelper = new(-9f, 0f, 1.5f);
    // The rookie waits south of the first battery carrier.
    public static readonly Vector3 RookieBatteryHelper = new(-9f, 0f, -1.5f);
    public static readonly Vector3 StudentHelper = new(-2.8f, 0f, 18.7f);

    /// <summary>Every anchor by name, for the layout's checks.</summary>
    public static readonly IReadOnlyDictionary<string, Vector3> Table = typeof(Stage2Anchors)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.FieldType == typeof(Vector3))
        .ToDictionary(f => f.Name, f => (Vector3)f.GetValue(null)!);
}
