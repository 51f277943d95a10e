/*
 * Plays the prison's work loop as a player would, by moving the player from station to station and
 * waiting for the game to react. Boot loads a save at the prison and lets PrisonWork.Open buy the
 * desk, garden and kitchen; the helpers share the test field it sets, so it comes first.
 * BookAWorker turns an arrival into a worker, and JailTheWoken leads woken prisoners from the beds
 * to the jail. Each step waits for its result before the next, because one station's output is the
 * next one's input.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class Stage4JourneyTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-prison-road-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Null until Boot has relaunched the game; the helpers that step the game depend on it.
    /// </summary>
    private TestApp test = null!;

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    private static PlayerController Player => PlayerController.Instance!;

    private void Boot()
    {
        var first = StartupFixture.BootInFolder(folder);
        first.Step(30);
        // Stage index 3 is the fourth stage. Mission and level are not written, so the prison
        // starts without stored progress for them.
        StoredSettings.SetInt(Playerstats.LastOpenedStageKey, 3);
        StoredSettings.Save();
        test = first.RelaunchGame();
        test.RunUntil(() => EngineObject.Exists(Stage4.instance) && UIManager.instance is { LoadingScreen: { activeSelf: false } } &&
                            PlayerController.Instance is { Controller.enabled: true }, 2400, "the prison is playable");
        // Has to follow the wait, since it looks up circles that exist once the prison has loaded.
        PrisonWork.Open(test);
    }

    // The player steps onto a station's trigger.
    private void StandAt(Vector3 at)
    {
        // Keeps the player's own height and changes just the place on the ground; the two steps
        // afterwards let the stations notice the move.
        Player.transform.position = at with { Y = Player.transform.position.Y };
        test.Step(2);
    }

    // Where the figure's head is drawn, in the figure's space (upright: 1.3 above its feet).
    private static Vector3 Head(MovablePerson person) =>
        person.Root.GetComponentInChildren<CharacterPose>()!.body!.parts.First(p => p.mesh == PrimitiveKind.Sphere && p.localScale == new Vector3(0.4f)).localPosition;

    /// <summary>
    /// Leaves out the first entry of the line, so an empty result means that nobody follows. The
    /// names tell what each follower is, as an InputType name.
    /// </summary>
    private IEnumerable<string> Line() => Player.humanLine!.Prisoners.Prisoners.Skip(1).Select(p => p.name);

    // The player leads the woken prisoners of the bed area into the jail, as many as the line holds a walk,
    // and the jail lays their bills.
    private void JailTheWoken(ServicePrisonerSpawn beds, PrisonerSendArea jail)
    {
        // Bills may already lie there from an earlier round, so the last wait looks for growth
        // over this count. At least one woken prisoner is needed on entry, or no walk is made and
        // that wait has nothing to see.
        var bills = jail.moneyStorage!.storedObjects.Count;
        for (var walk = 0; beds.myStorage!.storedCount > 0; walk++)
        {
            // Ten walks are allowed; a bed area that refills or never empties fails here instead
            // of looping on.
            Assert.True(walk < 10, "the bed area empties in a few walks");
            StandAt(beds.transform.position);
            test.RunUntil(() => Line().Contains(nameof(Storage.InputType.ReadyPrisoner)), 10 * 60, "the player leads woken prisoners");
            // Gives further prisoners a second to join, so that one walk takes more than the first
            // of them.
            test.StepSeconds(1);
            StandAt(jail.BG!.transform.position);
            // The line must be empty before the next walk, or the wait for a ready prisoner would
            // be met by one left over from this walk.
            test.RunUntil(() => !Line().Any(), 20 * 60, "the jail takes them");
        }
        test.RunUntil(() => jail.moneyStorage.storedObjects.Count > bills, 20 * 60, "the jail lays their bills");
    }

    [Fact]
    public void a_prisoner_is_booked_as_a_gardener_works_a_plant_sleeps_and_is_jailed_for_his_bills()
    {
        Boot();
        var garden = EngineObject.FindFirstObjectByType<GardenService>()!;
        var beds = ServicePrisonerSpawn.activePrisonerSpawners.Single();
        var desk = EngineObject.FindFirstObjectByType<PoliceDesk>()!;
        var jail = PrisonerSendArea.instance!;

        // The first sleepers wake and wait; while four wait the beds take nobody, so the player jails them first.
        test.RunUntil(() => beds.myStorage!.storedCount == ServicePrisonerSpawn.sleepPrisonerCount, 10 * 60, "the first sleepers wake");
        JailTheWoken(beds, jail);
        Assert.Equal(0, beds.myStorage!.storedCount);

        BookAWorker(desk, nameof(Storage.InputType.GardenPrisoner));
        StandAt(garden.BG!.transform.position);
        test.RunUntil(() => garden.workingPrisoners.Count > 0, 10 * 60, "the garden takes its worker");
        // The same person is followed from here to the jail. The reference is kept because the
        // worker leaves this list and the object's name changes on the way.
        var worker = garden.workingPrisoners[0];
        // Being listed by the garden is not enough: he must have stopped walking and his agent
        // must be off, which is when he stands at the plant.
        test.RunUntil(() => worker.gardenService == garden && !worker.walkingAlone && worker.agent is { enabled: false }, 20 * 60, "the worker reaches a plant and plants");
        test.Step(2);
        // An upright head is at height 1.3, so a height under 1.29 together with more than 0.15
        // forward shows a bend and not just a step.
        Assert.True(Head(worker).Z > 0.15f && Head(worker).Y < 1.29f, $"a planting worker bends over the plant, head at {Head(worker)}");
        test.RunUntil(() => garden.patatoBoxStorage!.storedObjects.Count > 0, 10 * 60, "a potato box lands");
        Assert.DoesNotContain(worker, garden.workingPrisoners);
        test.Step(2);
        Assert.True(Head(worker).Z > 0.1f, $"the finished worker walks slumped, head at {Head(worker)}");
        test.RunUntil(() => beds.sleepingPrisoners.Contains(worker.Root), 30 * 60, "the worker walks to a bed");
        test.Step(2);
        // Less than half the upright 1.3, which a standing or stooping figure would not reach.
        Assert.True(Head(worker).Y < 0.6f, $"the sleeper lies in the bed, head at {Head(worker)}");
        test.RunUntil(() => !beds.sleepingPrisoners.Contains(worker.Root), 5 * 60, "the worker wakes");
        // Waking renames the object, and JailTheWoken relies on that name to see him in the
        // player's line.
        Assert.Equal(nameof(Storage.InputType.ReadyPrisoner), worker.Root.name);
        Assert.Contains(worker.Root, beds.myStorage!.storedObjects);

        // Read before the bills are collected, so that the later wait measures their effect.
        var money = PlayerMoney.instance!.currency;
        JailTheWoken(beds, jail);
        StandAt(jail.moneyStorage!.transform.position);
        // The balance rises before the collection is over, so the wait also asks for the setter
        // count to be back at zero.
        test.RunUntil(() => PlayerMoney.instance.currency > money && MoneyStorage.moneySetterCount == 0, 10 * 60, "the bills fly to the player");
    }

    // The player brings the arrivals' next prisoner to the worker desk with clothes for it and leads the booked worker away.
    private void BookAWorker(PoliceDesk desk, string job)
    {
        // The job is not chosen here: the desk decides it, and the last wait checks that the
        // expected one came out. Callers set up the worker counts beforehand.
        var stack = Player.playerStorage!;
        StandAt(Stage4Data.PrisonBus.Position);
        test.RunUntil(() => Line().Any(), 60 * 60, "a prisoner joins the player's line at the arrivals");
        StandAt(desk.prisonDeliverArea!.position);
        test.RunUntil(() => !Line().Any(), 10 * 60, "the line goes into the worker desk's queue");
        // The player stands 0.85 south of the warehouse's centre; the desk's clothes area is
        // approached with the same offset.
        StandAt(Stage4Data.ClothWarehouse.Position with { Z = Stage4Data.ClothWarehouse.Position.Z - 0.85f });
        // Waits for a full stack, so the later wait for an empty one shows that clothes were
        // really handed over.
        test.RunUntil(() => stack.storedCount == stack.maxCapacity, 10 * 60, "the stack fills with clothes");
        StandAt(desk.deliverArea!.position with { Z = desk.deliverArea.position.Z - 0.85f });
        test.RunUntil(() => stack.storedCount == 0, 10 * 60, "the clothes go onto the desk's shelf");
        test.RunUntil(() => desk.outputStorage!.storedObjects.Count > 0, 60 * 60, "the desk books the prisoner");
        StandAt(desk.outputStorage!.transform.position);
        test.RunUntil(() => Line().Contains(job), 10 * 60, $"the booked prisoner, a {job}, follows the player");
    }

    [Fact]
    public void a_cook_turns_two_potato_boxes_into_a_plate_and_the_officer_who_eats_it_pays_four_bills()
    {
        Boot();
        var kitchen = EngineObject.FindFirstObjectByType<KitchenService>()!;
        var garden = EngineObject.FindFirstObjectByType<GardenService>()!;
        var stack = Player.playerStorage!;
        // Three gardeners already work, so the desk's next worker goes to the kitchen.
        PrisonWorkerList.instance!.Garden = 3;
        BookAWorker(EngineObject.FindFirstObjectByType<PoliceDesk>()!, nameof(Storage.InputType.KitchenPrisoner));
        StandAt(kitchen.transform.position);
        test.RunUntil(() => kitchen.workingPrisoners.Count == 1, 10 * 60, "the kitchen takes its cook");
        test.RunUntil(() => kitchen.waitingForWork.Count == 1, 20 * 60, "the cook waits at a spot for boxes");

        // A plate goes only to a table where an officer already sits.
        test.RunUntil(() => kitchen.eatAreas.Any(s => s.transform.childCount > 0), 30 * 60, "an officer sits at a table");
        // Two boxes are put straight into the garden's storage, so the test needs no gardener to
        // grow them.
        GardenService.CreatePatatoBox(garden.patatoBoxStorage!);
        GardenService.CreatePatatoBox(garden.patatoBoxStorage!);
        StandAt(Stage4Data.Garden.OutputPosition);
        test.RunUntil(() => stack.storedCount == 2, 10 * 60, "the player takes the garden's two boxes");
        StandAt(kitchen.patatoInput!.transform.position);
        test.RunUntil(() => stack.storedCount == 0, 10 * 60, "the boxes go into the kitchen's intake");

        // The seated officer is the first child of his eating place, and that object is the key to
        // his entry in activePolices.
        var officer = Police.activePolices[kitchen.eatAreas.First(s => s.transform.childCount > 0).transform.GetChild(0).gameObject];
        test.RunUntil(() => officer.personAnimator!.GetCurrentStateName() == "Drink", 20 * 60, "the officer reaches the table");
        test.Step(2);
        // Between standing, 1.3, and lying, under 0.6: a head below 1.1 shows that he has sat
        // down.
        Assert.True(Head(officer).Y < 1.1f, $"the officer sits at the table, head at {Head(officer)}");
        test.RunUntil(() => kitchen.plateAreas.Any(a => a.transform.childCount > 0), 10 * 60, "the cook lays a plate");
        var pile = kitchen.moneyStorage!;
        test.RunUntil(() => pile.storedObjects.Count >= KitchenService.BillsPerMeal, 20 * 60, "the officer pays");
        // Waits out one more meal's time before counting, so a payment still under way can finish.
        test.StepSeconds(KitchenService.EatSeconds + 0.5);
        // Payment comes in whole meals. With four bills a meal, 4 or 8 pass, while 5 leaves a
        // remainder of 1 and fails.
        Assert.Equal(0, pile.storedObjects.Count % KitchenService.BillsPerMeal);

        var money = PlayerMoney.instance!.currency;
        StandAt(pile.transform.position);
        // An empty pile alone is too early, as bills may still be on their way to the player.
        test.RunUntil(() => pile.storedObjects.Count == 0 && MoneyStorage.moneySetterCount == 0, 10 * 60, "the bills fly to the player");
        Assert.True(PlayerMoney.instance.currency > money);
    }
}
