/*
 * Plays the stage from the purchase of the X-ray gate through the two missions that follow: taking
 * guns off the rack and collecting the armory's money. On the way it checks that the purchase
 * opens all four stations, that the arrow's route goes up and comes down again, and that the new
 * trigger boxes do not run into others. Guns are spawned directly at the gate; the player then
 * carries them from rack to armory to pile.
 */
using Precinct.Engine;
using static Precinct.Game.Tests.Stage1ServiceAreaJourneyTests;

namespace Precinct.Game.Tests;

public sealed class Stage1GateTests
{
    // The rack serves a walking player only: the player steps in from just in front of it.
    private static void WalkInto(TestApp test, System.Numerics.Vector3 place)
    {
        // The player is placed 1.2 units short on Z and then walks in, since being set down on the
        // rack would not count as walking.
        StandAt(place with { Z = place.Z - 1.2f });
        test.Step(2);
        test.App.Input.Scripted.HoldKey(KeyCode.W);
        test.StepSeconds(0.3);
        // The key has to be let go, or the player would keep walking through the waits that
        // follow.
        test.App.Input.Scripted.ReleaseKey(KeyCode.W);
    }

    /// <summary>
    /// Passing true includes inactive objects, which is needed because the stations are looked up
    /// before they open. Single throws if there is none or more than one.
    /// </summary>
    private static T Only<T>() where T : Component => EngineObject.FindObjectsByType<T>(true).Single();

    [Fact]
    public void the_xray_gate_circle_opens_the_gate_and_the_armory_whose_guns_lead_the_next_two_missions()
    {
        var test = PrecinctAt(Stage1Missions.XRayGateBuy);
        var missions = MissionSystem.instance!;
        var gate = Only<XRay>();
        var rack = Only<GunStorage>();
        var armory = Only<Armory>();
        var pile = Only<ArmoryMoneyStorage>();
        Assert.All(new Component[] { gate, rack, armory, pile }, c => Assert.False(c.gameObject.activeInHierarchy, $"{c.name} stands before its circle is bought"));
        Assert.Equal(500, Circle("Xray Gate").TotalPrice);

        Buy(test, "Xray Gate");
        Assert.All(new Component[] { gate, rack, armory, pile }, c => Assert.True(c.gameObject.activeInHierarchy, $"{c.name} is not opened"));
        test.RunUntil(() => missions.currentMissionID == Stage1Missions.GunTakeSlot && missions.missionActive, 10 * 60, "the gun mission");
        // The route runs from the desk through the gate to the rack, and every station it names still stands.
        test.RunUntil(() => ArrowWay.instance!.specialWays.Count == 2, 5 * 60, "the route to the rack");
        Assert.True(gate.gameObject.activeInHierarchy && rack.gameObject.activeInHierarchy && Circle("Desk 1").gameObject.activeInHierarchy);
        var stage = Stage1.instance!.gameObject.scene!;
        // Only fixed trigger boxes of the stage count: people move about, and ownership circles
        // are left out.
        var triggers = EngineObject.FindObjectsByType<BoxCollider>()
            .Where(c => c.isTrigger && c.enabled && c.gameObject.scene == stage && c.GetComponentInParent<MovablePerson>() is null &&
                        c.gameObject.GetComponentInChildren<MovablePerson>(true) is null && c.GetComponentInParent<Ownership>() is null)
            .ToList();
        foreach (var opened in triggers.Where(c => c.transform.IsChildOf(gate.transform) || c.transform.IsChildOf(armory.transform.parent!)))
            foreach (var other in triggers.Where(c => c != opened))
            {
                var (a, b) = (opened.bounds, other.bounds);
                // Boxes are apart when they are separated on X or on Z. Height is ignored, and
                // touching edges pass: a box ending at X = 2 and one starting at X = 2 do not
                // overlap.
                var apart = a.max.X <= b.min.X || b.max.X <= a.min.X || a.max.Z <= b.min.Z || b.max.Z <= a.min.Z;
                // A trigger nested under the other in the hierarchy may overlap it.
                Assert.True(apart || opened.transform.IsChildOf(other.transform) || other.transform.IsChildOf(opened.transform), $"{opened.name} overlaps {other.name}");
            }

        // Two guns the gate found are taken off the rack, handed in at the armory and collected from its pile.
        var stack = PlayerController.Instance!.playerStorage!;
        // Each round brings two guns, and rounds repeat until the pile's mission has passed; the
        // limit of 12 stops the loop if the missions never advance.
        for (var round = 0; round < 12 && missions.currentMissionID <= Stage1Missions.ArmoryPileSlot; round++)
        {
            gate.SpawnAGun(gate.transform.position);
            gate.SpawnAGun(gate.transform.position);
            WalkInto(test, rack.transform.position);
            test.RunUntil(() => rack.myStorage!.storedCount == 0, 10 * 60, "the guns are taken");
            // Two guns complete the take mission, so the change to the armory's mission can be
            // seen in the first round only.
            if (round == 0)
            {
                test.RunUntil(() => missions.currentMissionID == Stage1Missions.ArmoryPileSlot, 10 * 60, "two guns complete the take mission");
                // The armory's mission points at its pile; here it starts without its tour, so the route is still up.
                Assert.Same(pile.transform, missions.currentMissionProp!.showingSettings.arrowPosition);
                Assert.True(missions.currentMissionProp.isArrowTutorial);
                Assert.Equal(pile.myStorage!.transform, missions.currentMissionProp!.targetMoneyStorage!.myStorage!.transform);
            }
            StandAt(armory.transform.position);
            test.RunUntil(() => stack.storedCount == 0, 10 * 60, "the guns are handed in");
            StandAt(pile.transform.position);
            test.RunUntil(() => pile.myStorage!.storedCount == 0, 10 * 60, "the armory pile is collected");
            // Moves the player off the pile before the next pair of guns, so that each round
            // starts from the same place.
            StandAt(Stage1Data.Record.Spawn);
            test.StepSeconds(1);
        }
        test.RunUntil(() => missions.currentMissionID == Stage1Missions.ArmoryPileSlot + 1, 10 * 60, "the armory's money completes its mission");
        // The next mission takes the arrow down, and the route with it.
        test.StepSeconds(1);
        Assert.Null(ArrowWay.instance!.TargetName);
        Assert.Empty(ArrowWay.instance.specialWays);
    }
}
