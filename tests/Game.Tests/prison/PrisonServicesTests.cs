/*
 * Tests the kitchen's bill laying, the garden's planting and harvest cycle, and the output that
 * hands potato boxes to the player. Person supplies a named prisoner away from the station, and
 * Garden builds plant areas by hand in the nesting the service reads: area, then a plants object,
 * then the plants. A plant's state is read from its object's name and active flag, and the workers
 * are put to work through AddPrisonerToJob or by the player's presence.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class PrisonServicesTests
{
    private static StationFixture Fixture()
    {
        var f = new StationFixture(bills: true, realPeople: true);
        return f;
    }

    /// <summary>
    /// The name is set before the step, so anything that runs in that step already sees the
    /// prisoner under its job name.
    /// </summary>
    private static (SceneObject root, Prisoner prisoner) Person(StationFixture f, string name)
    {
        var root = PrisonWaitingArea.GetPrisonerFromPool(StationFixture.Away, PrisonWaitingAreaBase.output.Prisoner)!;
        root.name = name;
        f.Test.Step();
        return (root, root.GetComponentInChildren<Prisoner>()!);
    }

    /// <summary>
    /// Expected bills are the smaller of a meal's bills and the room left. With 14 of 16 places
    /// taken at most 2 fit, and at 10 each with a share of 0.5 that withholds at most 10; a full
    /// pile lays nothing and withholds 0.
    /// </summary>
    [Theory]
    [InlineData(16, 0)]
    [InlineData(16, 14)]
    [InlineData(16, 16)]
    public void a_meal_lays_its_bills_up_to_the_piles_room_and_books_the_withheld_share_of_the_bills_laid_only(int capacity, int lying)
    {
        var laid = Math.Min(KitchenService.BillsPerMeal, capacity - lying);
        var f = Fixture();
        UIManager.incomeNoChar = 10f;
        var pile = MoneyTemplates.BuildPile<MoneyStorage>(1);
        pile.myStorage!._maxCapacity = capacity;
        var decorator = pile.gameObject.AddComponent<MoneyValueDecorator>(d => d.decorationValue = 0.5);
        for (var i = 0; i < lying; i++) pile.myStorage!.storedObjects.Add(f.Get("MoneyStage1"));
        var kitchen = new SceneObject("Kitchen").AddComponent<KitchenService>(k =>
        {
            k.moneyStorage = pile.myStorage;
            k.ValueDecorator = decorator;
        });
        f.Test.Step();

        kitchen.CreateMoney(-1);

        Assert.Equal(lying + laid, pile.myStorage!.storedObjects.Count);
        Assert.Equal(laid * 10 * 0.5, decorator.minusMoney, 6);
    }

    /// <summary>
    /// Each area gets PlantsPerArea plants in a row along x, one unit apart, with areas three units
    /// apart along z. The closing 0.6 s lets the garden finish starting before a test uses it.
    /// </summary>
    private static GardenService Garden(StationFixture f, int areas = 1, int boxCapacity = 10)
    {
        var boxes = StationFixture.NewStorage<Storage>("Boxes", Storage.InputType.PotatoBox, boxCapacity);
        var garden = new SceneObject("Garden").AddComponent<GardenService>(g => g.patatoBoxStorage = boxes);
        for (var a = 0; a < areas; a++)
        {
            var area = new SceneObject("Area" + a, garden.transform);
            var plants = new SceneObject("Plants", area.transform);
            for (var i = 0; i < GardenService.PlantsPerArea; i++)
                new SceneObject("Plant", plants.transform).transform.position = new Vector3(10f + i, 0f, 10f + 3 * a);
            garden.plantAreas.Add(area);
        }
        f.Test.StepSeconds(0.6);
        return garden;
    }

    [Fact]
    public void a_regrowth_while_a_worker_holds_a_plant_leaves_that_plant_to_him_and_counts_only_the_grown_ones()
    {
        var f = Fixture();
        var garden = Garden(f);
        var (root, worker) = Person(f, "GardenPrisoner");
        garden.AddPrisonerToJob(root);
        // The worker's potatoIndex is the plant's child index, and a plant in a worker's hands is
        // renamed to Empty.
        var held = garden.plantAreas[0].transform.GetChild(0).GetChild(worker.potatoIndex);
        Assert.Equal(GardenService.Empty, held.gameObject.name);

        garden.ResetGarden();

        Assert.Equal(GardenService.Empty, held.gameObject.name);
        // Five of the six plants count as grown, because the held one is left out; the next worker
        // must then be given a different index.
        Assert.Equal(5, garden.grownPatatos);
        var (otherRoot, other) = Person(f, "GardenPrisoner");
        garden.AddPrisonerToJob(otherRoot);
        Assert.NotEqual(worker.potatoIndex, other.potatoIndex);
    }

    [Fact]
    public void the_sixth_harvest_of_a_one_area_garden_regrows_every_plant_half_a_second_later()
    {
        var f = Fixture();
        var garden = Garden(f);
        var plants = garden.plantAreas[0].transform.GetChild(0);
        for (var i = 0; i < GardenService.PlantsPerArea; i++)
        {
            var (root, worker) = Person(f, "GardenPrisoner");
            garden.AddPrisonerToJob(root);
            garden.CreatePatato(root.transform.position, worker);
            // Taking the worker off the list by hand frees his place, so the next round's prisoner
            // can be given a job.
            garden.workingPrisoners.Remove(worker);
        }
        Assert.Equal(0, garden.grownPatatos);
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(plants.GetChild(i).gameObject.activeSelf));
        Assert.Equal(6, garden.patatoBoxStorage!.storedCount);

        // At 0.4 s after the last harvest the first plant is still hidden, and at 0.6 s all six
        // are back, which brackets the half-second delay.
        f.Test.StepSeconds(0.4);
        Assert.False(plants.GetChild(0).gameObject.activeSelf);
        f.Test.StepSeconds(0.2);
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(GardenService.Full, plants.GetChild(i).gameObject.name));
        Assert.Equal(6, garden.grownPatatos);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void the_garden_label_counts_its_places_per_active_plant_area(bool secondArea, int areas)
    {
        var f = Fixture();
        var garden = Garden(f, areas: 2);
        garden.statusTM = TemplateKit.Text(garden.transform, "Label", "", Vector3.Zero);
        // An inactive area adds no places, so the same two-area garden shows a total for one area
        // or for two.
        garden.plantAreas[1].SetActive(secondArea);
        garden.CheckStorage();
        Assert.Equal($"0/{areas * GardenService.PlacesPerArea}", garden.statusTM.text);
        Assert.False(garden.statusTM.color.r == 1f && garden.statusTM.color.g == 0f, "an empty garden's label is not red");
    }

    [Fact]
    public void a_player_who_enters_the_garden_at_a_corner_beyond_its_reach_is_served_once_closer_without_walking_out()
    {
        var f = Fixture();
        // The player is moved away before the garden is built, so that the later move to the
        // corner is a real entry.
        f.MoveTo(f.Player.gameObject, StationFixture.Away);
        var garden = PrisonStationTemplates.BuildGarden(6, new Vector3(0f, 0f, -2.5f));
        f.Test.Step();
        var (root, _) = Person(f, "GardenPrisoner");
        f.Line.AddPerson(root, false);

        f.MoveTo(f.Player.gameObject, new Vector3(2.3f, 0f, 1.6f));
        f.Test.StepSeconds(1f);
        Assert.Empty(garden.workingPrisoners);

        // The player moves closer without leaving first, so the garden has to keep checking the
        // distance while he is inside and not only when he enters.
        f.MoveTo(f.Player.gameObject, new Vector3(0.5f, 0f, 0.3f));
        f.Test.RunUntil(() => garden.workingPrisoners.Count == 1, 120, "the worker taken in");
        Assert.Equal(1, f.Line.Prisoners.Count);
    }

    [Fact]
    public void the_potato_output_hands_its_boxes_to_the_player_one_per_visit()
    {
        var f = Fixture();
        var boxes = StationFixture.NewStorage<Storage>("Boxes", Storage.InputType.PotatoBox, 10);
        StationFixture.TriggerBox("Output", new Vector3(0f, 0f, 0f)).AddComponent<PatatoOutput>(o => o.myStorage = boxes);
        f.Test.Step();
        for (var i = 0; i < 3; i++) GardenService.CreatePatatoBox(boxes);

        f.MoveTo(f.Player.gameObject, Vector3.Zero);
        // Only one box has changed hands after 0.15 s. The player is not moved again, so the other
        // two must follow while he stays where he is.
        f.Test.StepSeconds(0.15);
        Assert.Equal(1, f.Stack.storedCount);
        f.Test.RunUntil(() => boxes.storedCount == 0, 120, "the boxes handed out");
        Assert.Equal(3, f.Stack.storedCount);
    }
}
