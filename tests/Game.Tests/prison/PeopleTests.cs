/*
 * Tests how prisoners and officers move, dress and go back to the pool. The prisoner tests mostly
 * start from Arrival, which builds a station with real people, takes one prisoner from the pool
 * and steps once; the officer tests fetch theirs from the same kind of station. The checks rest on
 * the order of the children under a person's root, because looks and suits are found by child
 * index, and on the static registries that map a game object to its active person. Several tests
 * end with SendBack to prove that a pooled person is reusable.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class PeopleTests
{
    private static readonly int Speed = Animator.StringToHash("speed");
    private static readonly int Run = Animator.StringToHash("is_run");

    /// <summary>
    /// Returns the root and the Prisoner separately because the component sits on a child of the
    /// root: pool parent, name and layer are read from the root, while the registries are keyed by
    /// the child's game object.
    /// </summary>
    private static (StationFixture f, SceneObject root, Prisoner prisoner) Arrival()
    {
        var f = new StationFixture(realPeople: true);
        var root = PrisonWaitingArea.GetPrisonerFromPool(new Vector3(3f, 0f, 3f), PrisonWaitingAreaBase.output.Prisoner)!;
        f.Test.Step();
        return (f, root, root.GetComponentInChildren<Prisoner>()!);
    }

    /// <summary>
    /// A lone walker outside a line gets the fixed value 0.5, whereas in a line the animator
    /// receives the line's own speed, so a line speed of 3 gives 3 and sets the run flag.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, false, 0f, false)]
    [InlineData(false, true, 0f, false, 0.5f, false)]
    [InlineData(true, false, 3f, true, 3f, true)]
    [InlineData(true, false, 0f, false, 0f, false)]
    public void a_person_idles_out_of_a_line_walks_alone_at_half_and_runs_with_a_moving_line(
        bool inLine, bool alone, float lineSpeed, bool lineMoving, float speed, bool running)
    {
        var (f, root, prisoner) = Arrival();
        prisoner.walkingAlone = alone;
        if (inLine)
        {
            f.Line.AddPerson(root, false);
            f.PhysicsSteps(1);
            f.Line.speed = lineSpeed;
            f.Line.moving = lineMoving;
            // A disabled line no longer updates itself, so the speed and moving values set above
            // are the ones the person reads in the next physics step.
            f.Line.enabled = false;
        }
        // The flag starts opposite to what would hide a mistake. In a line it starts false, so the
        // moving case must raise it; out of a line it starts true and must still be true
        // afterwards.
        prisoner.personAnimator!.SetBool(Run, !running && !inLine);
        f.PhysicsSteps(1);

        Assert.Equal(speed, prisoner.personAnimator.GetFloat(Speed));
        if (inLine) Assert.Equal(running, prisoner.personAnimator.GetBool(Run));
        else Assert.True(prisoner.personAnimator.GetBool(Run), "out of a line the run flag keeps its value");
    }

    [Fact]
    public void a_person_without_an_animator_is_skipped_and_a_disabled_one_cannot_be_found()
    {
        var (f, _, prisoner) = Arrival();
        // Two physics steps must pass without an exception when the animator is null, and the
        // person must stay in both registries; only disabling the component takes it out of them.
        prisoner.personAnimator = null;
        f.PhysicsSteps(2);
        Assert.Same(prisoner, MovablePerson.activeMovablePersons[prisoner.gameObject]);
        Assert.Same(prisoner, Prisoner.activePrisoners[prisoner.gameObject]);

        prisoner.enabled = false;
        Assert.False(MovablePerson.activeMovablePersons.ContainsKey(prisoner.gameObject));
        Assert.False(Prisoner.activePrisoners.ContainsKey(prisoner.gameObject));
    }

    [Fact]
    public void a_walk_started_with_ChangeMovingAfterTime_ignores_arrival_for_a_second()
    {
        var (f, root, prisoner) = Arrival();
        prisoner.agent!.enabled = true;
        prisoner.workPhase = 1;
        // The destination is where the prisoner already stands, so arrival would count at once if
        // nothing held it back.
        prisoner.agent.SetDestination(root.transform.position);
        prisoner.ChangeMovingAfterTime();

        // At 0.9 s the prisoner is still under the taken parent; 0.2 s later, at 1.1 s, the
        // arrival has been handled and the root is back in its pool holder.
        f.Test.StepSeconds(0.9);
        Assert.Equal("Prisoner", root.name);
        Assert.Same(root.transform.parent, f.Pool.Taken!.transform);

        f.Test.StepSeconds(0.2);
        Assert.Same(f.PoolHolder("Prisoner"), root.transform.parent);
    }

    [Fact]
    public void the_prisoner_template_keeps_its_layout_and_an_arrival_wears_one_street_look_at_child_1()
    {
        var (f, root, prisoner) = Arrival();
        var t = root.transform;
        Assert.Equal(LayerUtility.Prisoner, root.layer);
        Assert.NotNull(root.GetComponent<BoxCollider>());
        Assert.True(root.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Same(prisoner.gameObject, t.GetChild(0).gameObject);
        Assert.False(prisoner.agent!.enabled);
        // Child 0 carries the Prisoner component and the last PropChildren children are props, so
        // subtracting both leaves the number of street looks.
        Assert.True(t.childCount - 1 - PersonTemplates.PropChildren >= 5, "at least five street looks");

        var look = t.GetChild(1);
        Assert.True(look.gameObject.activeSelf);
        Assert.Same(look, prisoner.currentPerson);
        Assert.Same(look.gameObject.GetComponent<Animator>(), prisoner.personAnimator);
        Assert.Same(look.gameObject.GetComponent<PrisonerAnimatorCompanion>(), prisoner.prisonerAnimatorCompanion);
        Assert.True(prisoner.circleObject!.activeSelf);
        // Children from index 2 on may be active only if they have no PrisonerAnimatorCompanion,
        // which lets props show while a second look fails the test.
        for (var i = 2; i < t.childCount; i++)
        {
            Assert.False(t.GetChild(i).gameObject.activeSelf && t.GetChild(i).gameObject.GetComponent<PrisonerAnimatorCompanion>() is not null,
                $"only one look shows (child {i})");
        }

        // The suit holder is the first of the trailing props. Its suits must follow the order of
        // the SuitMap names, because other code picks a suit by casting the enum value to a list
        // index.
        var holder = t.GetChild(t.childCount - PersonTemplates.PropChildren);
        Assert.Same(prisoner.prisonerSuit!.gameObject, holder.gameObject);
        Assert.Equal(Enum.GetNames<PrisonerSuitBase.SuitMap>(), prisoner.prisonerSuit.suits.Select(s => s.gameObject.name));
        _ = f;
    }

    /// <summary>
    /// The last column is the index in the two-suit western holder, where only sex counts: both
    /// male rows give 1 and both female rows 0, whatever the skin tone.
    /// </summary>
    [Theory]
    [InlineData(true, true, PrisonerSuitBase.SuitMap.MaleBlack, 1)]
    [InlineData(true, false, PrisonerSuitBase.SuitMap.MaleWhite, 1)]
    [InlineData(false, true, PrisonerSuitBase.SuitMap.FemaleBlack, 0)]
    [InlineData(false, false, PrisonerSuitBase.SuitMap.FemaleWhite, 0)]
    public void a_look_gets_the_suit_of_its_sex_and_skin_tone(bool male, bool black, PrisonerSuitBase.SuitMap suit, int western)
    {
        Assert.Equal(suit, PrisonerSuit.SuitFor(male, black));
        TestApp.Boot();
        var holder = new SceneObject("Holder");
        var models = Enumerable.Range(0, 4).Select(i => new SceneObject("Suit" + i, holder.transform).AddComponent<Renderer>()).ToList();
        var look = new SceneObject("Look").AddComponent<PrisonerAnimatorCompanion>(c =>
        {
            c.isMale = male;
            c.isBlack = black;
        });
        var four = holder.AddComponent<PrisonerSuit>(s => s.suits.AddRange(models));
        // The western holder shares the first two renderers of the four-suit holder, so its
        // expected index can be looked up in the same models list.
        var two = holder.AddComponent<WesternPrisonerSuit>(s => s.suits.AddRange(models.Take(2)));
        four.SetSuitRenderer(look);
        two.SetSuitRenderer(look);
        Assert.Same(models[(int)suit].gameObject, four.activeSuit);
        Assert.Same(models[western], two.prisonerSuitRenderer);
    }

    [Fact]
    public void the_desk_dresses_a_prisoner_in_the_suit_of_its_look_and_the_pool_takes_it_back_undressed()
    {
        var (f, root, prisoner) = Arrival();
        var street = prisoner.prisonerAnimatorCompanion!;
        var expected = prisoner.prisonerSuit!.suits[(int)PrisonerSuit.SuitFor(street.isMale, street.isBlack)];

        prisoner.ChangeVisual();
        var suit = prisoner.prisonerSuit;
        Assert.False(street.gameObject.activeSelf);
        // Index 1 is the slot of the look being worn: the street look sat there on arrival, and
        // ChangeVisual moves the suit holder into it.
        Assert.Same(suit.transform, root.transform.GetChild(1));
        Assert.True(expected.gameObject.activeInHierarchy);
        Assert.Single(suit.suits, s => s.gameObject.activeSelf);
        Assert.Same(suit.anim, prisoner.personAnimator);
        Assert.True(suit.animatorCompanion!.handcuffs!.activeSelf);

        // Going to gardener and back must leave the guilty material in slot 0 and the prisoner
        // material in slot 1, so neither slot may keep a gardener material.
        suit.SetAsGardener();
        suit.SetAsPrisoner();
        Assert.Same(suit.guiltyMaterial, expected.GetSharedMaterial(0));
        Assert.Same(suit.prisonerMaterial, expected.GetSharedMaterial(1));

        prisoner.SelectPrisonerType();
        Assert.Equal("ReadyPrisoner", root.name);
        Assert.True(prisoner.headMarkPrison!.activeSelf);
        Assert.Equal(MovablePerson.PersonDestination.Primary, prisoner.targetDestination);
        // With an undefined job SetName must leave the booked name as it is.
        prisoner.workerID = Prisoner.PrisonerWork.Undefined;
        prisoner.SetName();
        Assert.Equal("ReadyPrisoner", root.name);

        prisoner.SendBack();
        Assert.Equal("Prisoner", root.name);
        Assert.Same(f.PoolHolder("Prisoner"), root.transform.parent);
        // SendBack must put the children back in the order held in childList, undoing the move
        // made by ChangeVisual; otherwise the next arrival would not find a street look at child
        // 1.
        Assert.Equal(prisoner.childList, Enumerable.Range(0, root.transform.childCount).Select(root.transform.GetChild));
        Assert.DoesNotContain(suit.suits, s => s.gameObject.activeSelf);
    }

    [Fact]
    public void a_prisoner_made_booked_wears_a_random_suit_whatever_its_look()
    {
        var f = new StationFixture(realPeople: true);
        // A fixed seed makes the draws repeatable, so 24 rounds either show all the suit names on
        // each run or on none.
        GameRandom.Seed(7);
        var worn = new HashSet<string>();
        for (var i = 0; i < 24; i++)
        {
            var root = PrisonWaitingArea.GetReadyPrisonerFromPool(Vector3.Zero)!;
            var prisoner = root.GetComponentInChildren<Prisoner>()!;
            Assert.Equal("ReadyPrisoner", root.name);
            Assert.True(prisoner.headMarkPrison!.activeSelf);
            worn.Add(prisoner.currentPerson!.gameObject.name);
            prisoner.SendBack();
            f.Test.Step();
        }
        Assert.Equal(Enum.GetNames<PrisonerSuitBase.SuitMap>().Order(), worn.Order());
    }

    [Fact]
    public void a_trained_officer_comes_back_from_the_pool_untrained()
    {
        var f = new StationFixture(realPeople: true);
        // The routine cannot return a value to its caller, so it writes the officer into this
        // reference, which is read only after a step has let it run.
        var found = new Reference<SceneObject?>(null);
        f.Pool.StartRoutine(PrisonWaitingArea.GetPoliceFromPoolCR(Vector3.Zero, found));
        f.Test.Step();
        var officer = found.Value!;
        var police = Police.activePolices[officer];
        Assert.True(police.headMarkGym!.activeSelf);
        // The companion list and the children under child 1 must share one order, since the same
        // index has to lead to the look and to its companion.
        Assert.Same(police.currentPerson, officer.transform.GetChild(1).GetChild(police.policeAnimatorCompanions.IndexOf(police.policeAnimatorCompanion!)));

        police.ChangeToTrained(1f);
        f.Test.StepSeconds(1.1);
        Assert.Equal(100f, police.policeAnimatorCompanion!.policeRenderer!.GetBlendShapeWeight(0));
        police.DropCup();
        police.SendBack();
        Assert.False(Police.activePolices.ContainsKey(officer));
        // Taking the maximum over all the looks proves that none keeps its trained shape, so it
        // does not matter which one is worn next.
        Assert.Equal(0f, police.policeAnimatorCompanions.Max(c => c.policeRenderer!.GetBlendShapeWeight(0)));
        Assert.Null(police.policeRenderer);
    }

    [Theory]
    [InlineData(0, "SwatWhite")]
    [InlineData(1, "SwatBlack")]
    public void an_officer_dressed_as_swat_shows_the_swat_model_of_its_skin_and_no_officer_look(int look, string model)
    {
        var f = new StationFixture(realPeople: true);
        var officer = f.Get("Police");
        var police = Police.activePolices[officer];
        // Choosing the look by index takes chance out of the test, so each row can name the one
        // SWAT model it expects.
        police.ChooseLook(look);
        police.ChangeVisual();
        Assert.Equal(model, police.currentPerson!.gameObject.name);
        Assert.True(police.currentPerson.gameObject.activeInHierarchy);
        Assert.Same(police.swatAnimator, police.personAnimator);
        Assert.DoesNotContain(police.policeSkins, s => s.activeSelf);
        Assert.True(police.headMarkSwat!.activeSelf);

        police.SendBack();
        Assert.False(police.currentPerson.gameObject.activeSelf);
    }
}
