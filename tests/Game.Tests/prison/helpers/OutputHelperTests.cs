/*
 * Checks the output helper, which waits at a desk's output, gathers booked prisoners into its line
 * and leads them to the targets their destinations call for. The stage's HelperDataHolder keeps
 * those targets, with slot 0 for Primary and slot 1 for Secondary, and targeter components can
 * replace them while helpers are walking. Some tests let the helper start by itself and step the
 * game through the collection; others fill its line by hand and call the routing methods directly.
 * The desk a helper has claimed is kept in a static table, which the tests read to see claims
 * made, moved and released.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class OutputHelperTests
{
    private static readonly Vector3 DeskAt = new(0f, 0f, 6f);

    // A desk whose output storage stands in a trigger that hands its booked people to the output helper.
    private static (PoliceDesk desk, DeskOutput station) DeskWithOutput(HelperFixture h, string name, Vector3 at)
    {
        var desk = h.Desk(name, at);
        var output = desk.outputStorage!;
        // The trigger sits on the storage's own object, so a helper that walks to the storage
        // enters it and can be handed people.
        output.gameObject.AddComponent<BoxCollider>(c =>
        {
            c.size = new Vector3(2f);
            c.isTrigger = true;
        });
        var station = output.gameObject.AddComponent<DeskOutput>(o =>
        {
            o.desk = desk;
            o.myStorage = output;
            o.outputHelperAssignable = desk;
        });
        return (desk, station);
    }

    private static SceneObject Booked(MovablePerson.PersonDestination destination)
    {
        var person = DeskFixture.Person("ReadyPrisoner");
        // The destination is set before the person goes into a storage or line, because the helper
        // derives its stops from it.
        person.GetComponentInChildren<Prisoner>()!.targetDestination = destination;
        return person;
    }

    private static PrisonerOutputHelper Helper(HelperFixture h, Vector3 at) =>
        h.Helper(() => HelperTemplates.BuildOutputHelper(0), at);

    [Fact]
    public void the_helper_leaves_the_output_a_fifth_of_a_second_after_the_first_booked_prisoner_joins_its_line()
    {
        var h = new HelperFixture();
        h.Holder.OutputHelperTargets[0] = h.Point("Jail", new Vector3(-8f, 0f, 8f));
        var (desk, _) = DeskWithOutput(h, "Desk", DeskAt);
        var helper = Helper(h, new Vector3(0f, 0f, 0f));
        // The prisoner is added only once the helper stands at the output, so the time measured
        // below contains no walking.
        h.Test.RunUntil(() => Vector3.Distance(helper.transform.position, desk.outputStorage!.transform.position) < 0.3f, 10 * 60, "the helper waits at the output");
        Assert.Same(desk, helper.targetDesk);

        desk.outputStorage!.Take(Booked(MovablePerson.PersonDestination.Primary));
        h.Test.RunUntil(() => helper.myHumanLine!.Prisoners.Count == 2, 60, "the prisoner joins the line");
        var joined = h.Test.Frame;
        h.Test.RunUntil(() => helper.is_droping_prisoner, 60, "the helper leaves");

        // At 60 frames a second a fifth of a second is 12 frames; the range allows two more for
        // the steps in which the joining and the leaving are noticed.
        Assert.InRange(h.Test.Frame - joined, 12, 14);
        // The claim ends on leaving, which frees the desk for another helper while this one
        // delivers.
        Assert.False(PrisonerOutputHelper.assignedDeskForHelpers.ContainsKey(helper));
    }

    /// <summary>
    /// From the origin, Primary is 3 units away against 12 in the first row, and 12 against 3 in
    /// the second. The people join in the same order both times, so the second row shows that
    /// distance decides and not the place in line.
    /// </summary>
    [Theory]
    [InlineData(-3f, 12f, "Primary")]
    [InlineData(-12f, 3f, "Secondary")]
    public void a_line_with_both_destinations_visits_the_nearer_target_first(float primaryX, float secondaryX, string first)
    {
        var h = new HelperFixture();
        h.Holder.OutputHelperTargets[0] = h.Point("Jail", new Vector3(primaryX, 0f, 0f));
        h.Holder.OutputHelperTargets[1] = h.Point("Kitchen", new Vector3(secondaryX, 0f, 0f));
        var helper = Helper(h, new Vector3(0f, 0f, 0f));
        helper.myHumanLine!.AddPerson(Booked(MovablePerson.PersonDestination.Primary), false);
        helper.myHumanLine.AddPerson(Booked(MovablePerson.PersonDestination.Secondary), false);

        helper.GetTargetDestinations();

        Assert.Equal(new[] { first, first == "Primary" ? "Secondary" : "Primary" },
            helper.targetDestinations.Select(d => d.destination.ToString()));
    }

    [Fact]
    public void targeters_raise_the_target_by_priority_an_equal_one_is_the_alternative_used_only_when_strictly_nearer()
    {
        var h = new HelperFixture();
        HelperPrisonerTargeter Targeter(string name, int priority, Vector3 at)
        {
            var point = h.Point(name, at);
            // The point is inactive while the component is added and filled in, so the targeter
            // enters its target with the holder only on activation, when priority and destination
            // are already set.
            point.gameObject.SetActive(false);
            point.gameObject.AddComponent<HelperPrisonerTargeter>(t =>
            {
                t.prisonerTarget = point;
                t.priority = priority;
                t.targetDestination = MovablePerson.PersonDestination.Primary;
            });
            point.gameObject.SetActive(true);
            return point.gameObject.GetComponent<HelperPrisonerTargeter>()!;
        }
        var one = Targeter("One", 1, new Vector3(-10f, 0f, 0f));
        var two = Targeter("Two", 2, new Vector3(10f, 0f, 0f));
        var twin = Targeter("Twin", 2, new Vector3(0f, 0f, 10f));
        // One is replaced by Two, which has a higher priority; Twin equals Two and becomes the
        // alternative. Late, with priority 1, must change neither, although it comes last.
        Targeter("Late", 1, new Vector3(0f, 0f, -10f));

        Assert.Same(two.prisonerTarget, h.Holder.OutputHelperTargets[0]);
        Assert.Same(twin.prisonerTarget, h.Holder.helperTargetAlternativeDict[MovablePerson.PersonDestination.Primary]);
        var helper = h.Point("Helper", new Vector3(0f, 0f, 2f));
        // From (0, 0, 2) Twin is 8 units away and Two about 10.2, so the alternative wins.
        Assert.Same(twin.prisonerTarget, h.Holder.ReturnClosestDestination(MovablePerson.PersonDestination.Primary, helper));
        // From (5, 0, 5) both targets are the square root of 50 away, about 7.07. A tie goes to
        // the main target.
        helper.position = new Vector3(5f, 0f, 5f);
        Assert.Same(two.prisonerTarget, h.Holder.ReturnClosestDestination(MovablePerson.PersonDestination.Primary, helper));
        _ = one;
    }

    [Fact]
    public void a_new_primary_target_turns_only_the_helpers_heading_for_a_primary_stop()
    {
        var h = new HelperFixture();
        var jail = h.Point("Jail", new Vector3(-8f, 0f, 0f));
        var kitchen = h.Point("Kitchen", new Vector3(8f, 0f, 0f));
        h.Holder.OutputHelperTargets[0] = jail;
        h.Holder.OutputHelperTargets[1] = kitchen;
        var toJail = Helper(h, new Vector3(0f, 0f, -2f));
        var toKitchen = Helper(h, new Vector3(0f, 0f, 2f));
        toJail.myHumanLine!.AddPerson(Booked(MovablePerson.PersonDestination.Primary), false);
        toKitchen.myHumanLine!.AddPerson(Booked(MovablePerson.PersonDestination.Secondary), false);
        toJail.StartRoutine(toJail.DropPrisoner());
        toKitchen.StartRoutine(toKitchen.DropPrisoner());
        // Both helpers need a destination of their own first, otherwise there would be nothing to
        // redirect.
        h.Test.Step();

        var newJail = h.Point("NewJail", new Vector3(0f, 0f, 12f));
        newJail.gameObject.SetActive(false);
        // No destination is set here; the default value acts as Primary.
        newJail.gameObject.AddComponent<HelperPrisonerTargeter>(t =>
        {
            t.prisonerTarget = newJail;
            t.priority = 5;
        });
        newJail.gameObject.SetActive(true);

        // No step runs between the activation and these checks, so the redirect has to happen
        // within the activation itself. The agent's destination and the remembered stop must
        // change together.
        Assert.Equal(newJail.position, toJail.helperAgent!.destination);
        Assert.Same(newJail, toJail.lastSetDestination!.transform);
        Assert.Equal(kitchen.position, toKitchen.helperAgent!.destination);
        Assert.Same(kitchen, toKitchen.lastSetDestination!.transform);
    }

    [Fact]
    public void a_destination_without_a_target_falls_back_to_the_primary_target()
    {
        var h = new HelperFixture();
        var jail = h.Point("Jail", new Vector3(-8f, 0f, 0f));
        h.Holder.OutputHelperTargets[0] = jail;
        var helper = Helper(h, Vector3.Zero);
        helper.myHumanLine!.AddPerson(Booked(MovablePerson.PersonDestination.Secondary), false);

        helper.GetTargetDestinations();

        // Slot 1 was left unset, so the Secondary prisoner is led to the target in slot 0, and the
        // warning records the substitution.
        var stop = Assert.Single(helper.targetDestinations);
        Assert.Same(jail, stop.transform);
        Assert.True(h.Test.Log.Contains(LogLevel.Warning, "no output helper target for Secondary"));
    }

    [Fact]
    public void when_the_player_empties_the_claimed_output_the_helper_ranks_the_desks_again()
    {
        var h = new HelperFixture();
        var (near, _) = DeskWithOutput(h, "Near", new Vector3(-6f, 0f, 6f));
        var (far, _) = DeskWithOutput(h, "Far", new Vector3(6f, 0f, 6f));
        near.outputStorage!.Take(Booked(MovablePerson.PersonDestination.Primary));
        var helper = Helper(h, new Vector3(0f, 0f, -6f));
        // Time for the helper to start working by itself and claim a desk. Near and Far are
        // equally distant from it, so the one person booked at Near makes the difference.
        h.Test.StepSeconds(1.3);
        Assert.Same(near, helper.targetDesk);

        far.outputStorage!.Take(Booked(MovablePerson.PersonDestination.Primary));
        far.outputStorage.Take(Booked(MovablePerson.PersonDestination.Primary));
        // The player takes Near's only prisoner. That must trigger a new ranking at once: Far, now
        // holding two, becomes the target and the claim follows.
        near.outputStorage.Drop(h.F.Stack, isPerson: true, line: h.F.Line);
        h.Test.Step();

        Assert.Same(far, helper.targetDesk);
        Assert.Same(far, PrisonerOutputHelper.assignedDeskForHelpers[helper]);
    }

    [Fact]
    public void a_second_start_does_nothing_and_a_disabled_helper_no_longer_listens_to_its_desk()
    {
        var h = new HelperFixture();
        var (desk, _) = DeskWithOutput(h, "Desk", DeskAt);
        desk.outputStorage!.Take(Booked(MovablePerson.PersonDestination.Primary));
        var helper = Helper(h, new Vector3(0f, 0f, -6f));
        h.Test.StepSeconds(1.3);
        Assert.True(helper.startedworking);
        var destination = helper.helperAgent!.destination;
        helper.StartWorking();
        // A repeated start must not launch a second work routine or send the helper elsewhere.
        Assert.Equal(destination, helper.helperAgent.destination);

        helper.gameObject.SetActive(false);
        // This empties the claimed output as in the test above, but with the helper disabled. If
        // it were still listening, it would try to start a routine while inactive and leave the
        // warning checked below. The claim stays as it was.
        desk.outputStorage.Drop(h.F.Stack, isPerson: true, line: h.F.Line);
        h.Test.StepSeconds(0.5);

        Assert.False(h.Test.Log.Contains(LogLevel.Warning, "routine not started"));
        Assert.Same(desk, PrisonerOutputHelper.assignedDeskForHelpers[helper]);
    }
}
