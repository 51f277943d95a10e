/*
 * Checks when enter, stay and exit callbacks are sent, to whom and in which order. The tests share
 * a pattern: build a scene with PhysicsFixture, run steps, drop or check the journal with Take,
 * change something, step again and compare the exact lines. Since whole arrays are compared, an
 * extra, missing or swapped callback fails as well. Thrower and Switcher are handlers that disturb
 * the delivery on purpose.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class TriggerTests
{
    /// <summary>
    /// Well outside a zone at the origin, which reaches only 1 from its centre, plus 0.5 for the
    /// body's radius.
    /// </summary>
    private static readonly Vector3 Far = new(50f, 0f, 0f);

    [Fact]
    public void enter_stay_and_exit_reach_both_objects_with_the_other_collider()
    {
        var f = new PhysicsFixture();
        f.Trigger("zone", Vector3.Zero);
        var body = f.Body("walker", Far);
        f.Steps();
        Assert.Empty(f.Take());

        body.transform.position = new Vector3(0.5f, 0f, 0f);
        f.Steps();
        Assert.Equal(new[] { "zone.Enter walker@0", "walker.Enter zone@0" }, f.Take());
        f.Steps(2);
        // Two steps give two rounds of stays, with the trigger's side first in both. The step that
        // sent the enter sent no stay.
        Assert.Equal(new[] { "zone.Stay walker@0", "walker.Stay zone@0", "zone.Stay walker@0", "walker.Stay zone@0" }, f.Take());

        body.transform.position = Far;
        // Two steps but one exit: the second step has nothing left to report.
        f.Steps(2);
        Assert.Equal(new[] { "zone.Exit walker@0", "walker.Exit zone@0" }, f.Take());
    }

    [Fact]
    public void an_object_that_starts_inside_gets_its_enter_at_the_first_step()
    {
        var f = new PhysicsFixture();
        f.Trigger("zone", Vector3.Zero);
        f.Body("walker", Vector3.Zero);
        // Creating the objects runs no step, so the enter below can only come from the first one.
        Assert.Equal(0, f.Test.App.Clock.StepCount);
        f.Steps();
        Assert.Equal(1, f.Test.App.Clock.StepCount);
        Assert.Equal(new[] { "zone.Enter walker@0", "walker.Enter zone@0" }, f.Take());
    }

    /// <summary>
    /// The ways an overlap can end without the shapes moving apart.
    /// </summary>
    public enum Ending
    {
        ColliderOff,
        ObjectInactive,
        ParentInactive,
        ObjectDestroyed,
        ColliderDestroyed,
    }

    [Theory]
    [InlineData(Ending.ColliderOff, true)]
    [InlineData(Ending.ColliderOff, false)]
    [InlineData(Ending.ObjectInactive, true)]
    [InlineData(Ending.ObjectInactive, false)]
    [InlineData(Ending.ParentInactive, true)]
    [InlineData(Ending.ParentInactive, false)]
    [InlineData(Ending.ObjectDestroyed, true)]
    [InlineData(Ending.ObjectDestroyed, false)]
    [InlineData(Ending.ColliderDestroyed, true)]
    [InlineData(Ending.ColliderDestroyed, false)]
    public void ending_an_overlap_by_disabling_deactivating_or_destroying_gives_no_exit(Ending how, bool onTheBody)
    {
        var f = new PhysicsFixture();
        var holder = new SceneObject("holder");
        var zone = f.Trigger("zone", Vector3.Zero);
        var body = f.Body("walker", Vector3.Zero);
        var target = onTheBody ? body : zone;
        // Parented for the ParentInactive case. The holder is at the origin and the world
        // placement is kept, so the overlap is the same in the other cases.
        target.transform.SetParent(holder.transform);
        f.Steps();
        // Drops the enters, so only what follows the ending is judged.
        f.Take();

        switch (how)
        {
            case Ending.ColliderOff: target.GetComponent<Collider>()!.enabled = false; break;
            case Ending.ObjectInactive: target.SetActive(false); break;
            case Ending.ParentInactive: holder.SetActive(false); break;
            case Ending.ObjectDestroyed: EngineObject.Destroy(target); break;
            case Ending.ColliderDestroyed: EngineObject.Destroy(target.GetComponent<Collider>()); break;
        }
        // A destroyed object still takes part until the end of its frame.
        f.Test.Step();
        // Looks only for exits, because a stay may still arrive in the frame of a Destroy. After
        // that frame the journal must remain completely empty.
        Assert.DoesNotContain(f.Take(), e => e.Contains(".Exit"));
        f.Steps(3);
        Assert.Empty(f.Take());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void the_layer_switch_inside_a_trigger_gives_a_fresh_enter_with_the_new_layer_and_no_exit(bool byObject)
    {
        var f = new PhysicsFixture();
        f.Trigger("zone", Vector3.Zero);
        var player = f.Body("player", Vector3.Zero);
        player.layer = 10;
        f.Steps(2);
        f.Take();

        var collider = player.GetComponent<Collider>()!;
        if (byObject) player.SetActive(false);
        else collider.enabled = false;
        player.layer = 20;
        if (byObject) player.SetActive(true);
        else collider.enabled = true;
        f.Steps();

        // Only the zone's line shows layer 20, because each side is told about the other collider.
        Assert.Equal(new[] { "zone.Enter player@20", "player.Enter zone@0" }, f.Take());
        f.Steps();
        Assert.Equal(new[] { "zone.Stay player@20", "player.Stay zone@0" }, f.Take());
    }

    [Fact]
    public void a_collider_turned_off_and_on_again_outside_the_trigger_gets_an_enter_when_it_walks_in()
    {
        var f = new PhysicsFixture();
        f.Trigger("zone", Vector3.Zero);
        var body = f.Body("walker", Vector3.Zero);
        f.Steps();
        // Turned off while inside. If the old overlap were remembered, the later walk into the
        // zone would be taken for a stay.
        body.GetComponent<Collider>()!.enabled = false;
        f.Steps();
        body.transform.position = Far;
        body.GetComponent<Collider>()!.enabled = true;
        f.Steps();
        // Drops what was logged up to here; only the walk back in is compared.
        f.Take();
        body.transform.position = Vector3.Zero;
        f.Steps();
        Assert.Equal(new[] { "zone.Enter walker@0", "walker.Enter zone@0" }, f.Take());
    }

    [Fact]
    public void teleporting_in_and_out_counts_at_the_next_step()
    {
        var f = new PhysicsFixture();
        f.Trigger("zone", new Vector3(10f, 0f, 10f));
        var body = f.Body("walker", Vector3.Zero);
        f.Steps();
        // Only the place at the time of the step counts; there is no path between the two points
        // to follow.
        body.transform.position = new Vector3(10f, 0f, 10f);
        f.Steps();
        Assert.Equal(new[] { "zone.Enter walker@0", "walker.Enter zone@0" }, f.Take());
        body.transform.position = new Vector3(-30f, 0f, 5f);
        f.Steps();
        Assert.Equal(new[] { "zone.Exit walker@0", "walker.Exit zone@0" }, f.Take());
    }

    [Fact]
    public void a_moved_trigger_and_a_moved_parent_count_too()
    {
        var f = new PhysicsFixture();
        var zone = f.Trigger("zone", Far);
        var rig = new SceneObject("rig");
        rig.transform.position = -Far;
        var body = f.Body("walker", -Far);
        // Body and rig share one place, so the local offset is zero, and moving the rig to the
        // origin takes the body along.
        body.transform.SetParent(rig.transform);
        f.Steps();
        // Neither write touches the body's own transform: one moves the trigger, the other the
        // parent.
        zone.transform.position = Vector3.Zero;
        rig.transform.position = Vector3.Zero;
        f.Steps();
        Assert.Equal(new[] { "zone.Enter walker@0", "walker.Enter zone@0" }, f.Take());
    }

    /// <summary>
    /// Two triggers and a solid box share one spot, but a pair needs a Rigidbody or
    /// CharacterController on at least one side.
    /// </summary>
    [Fact]
    public void colliders_without_a_body_never_trigger_each_other()
    {
        var f = new PhysicsFixture();
        f.Trigger("zone", Vector3.Zero);
        f.Trigger("other zone", Vector3.Zero);
        var wall = new SceneObject("wall");
        wall.AddComponent<BoxCollider>();
        f.Log(wall, "wall");
        f.Steps(5);
        Assert.Empty(f.Journal);
    }

    [Fact]
    public void two_solid_bodies_do_not_trigger_but_a_trigger_body_meets_a_solid_body()
    {
        var f = new PhysicsFixture();
        f.Body("a", Vector3.Zero);
        // The centres are 0.5 apart and the radii add up to 1, so the two overlap from the start
        // and only the missing trigger keeps them silent.
        var b = f.Body("b", new Vector3(0.5f, 0f, 0f));
        f.Steps();
        Assert.Empty(f.Take());
        b.GetComponent<Collider>()!.isTrigger = true;
        f.Steps();
        // The overlap is old, but the pair counts as new once one side is a trigger. The trigger's
        // side is told first.
        Assert.Equal(new[] { "b.Enter a@0", "a.Enter b@0" }, f.Take());
    }

    [Fact]
    public void a_collider_on_a_child_of_a_body_is_the_body_and_its_callbacks_reach_the_body_object_too()
    {
        var f = new PhysicsFixture();
        f.Trigger("zone", Vector3.Zero);
        var carrier = new SceneObject("carrier");
        carrier.transform.position = Far;
        carrier.AddComponent<Rigidbody>(b => b.isKinematic = true);
        f.Log(carrier, "carrier");
        var hand = new SceneObject("hand", carrier.transform);
        // The collider sits on the child and the Rigidbody on the parent, so the body has to be
        // found up the hierarchy.
        hand.AddComponent<SphereCollider>();
        f.Log(hand, "hand");
        f.Steps();
        carrier.transform.position = Vector3.Zero;
        f.Steps();
        // The zone gets one call naming the hand, which owns the collider. On the other side both
        // the hand and the carrier are told.
        Assert.Equal(new[] { "zone.Enter hand@0", "hand.Enter zone@0", "carrier.Enter zone@0" }, f.Take());
    }

    /// <summary>
    /// Fails in its handler, to show that the error does not stop the delivery to others.
    /// </summary>
    private sealed class Thrower : Component
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom in a handler");
    }

    [Fact]
    public void callbacks_reach_disabled_components_and_a_throwing_handler_is_logged_while_the_others_still_run()
    {
        var f = new PhysicsFixture();
        var zone = f.Trigger("zone", Vector3.Zero);
        zone.AddComponent<Thrower>();
        // Disabling the component does not stop its trigger callbacks, so the zone's line is still
        // expected below.
        zone.GetComponent<TriggerLog>()!.enabled = false;
        f.Body("walker", Vector3.Zero);
        f.Test.ExpectError("boom in a handler");
        f.Steps();
        // The walker is told after the zone, so its line shows that delivery went on past the
        // exception.
        Assert.Equal(new[] { "zone.Enter walker@0", "walker.Enter zone@0" }, f.Take());
        Assert.Empty(f.Test.Log.PendingExpectations);
    }

    [Fact]
    public void ignoring_a_pair_silences_it_and_undoing_gives_an_enter()
    {
        var f = new PhysicsFixture();
        var zone = f.Trigger("zone", Vector3.Zero);
        var body = f.Body("walker", Vector3.Zero);
        // Set before the first step, so the pair starts out ignored and no enter has been sent
        // yet.
        Physics.IgnoreCollision(zone.GetComponent<Collider>(), body.GetComponent<Collider>());
        f.Steps(2);
        Assert.Empty(f.Take());
        Physics.IgnoreCollision(zone.GetComponent<Collider>(), body.GetComponent<Collider>(), false);
        f.Steps();
        // The two have overlapped all along, yet lifting the ignore counts as a new overlap and
        // sends an enter, not a stay.
        Assert.Equal(new[] { "zone.Enter walker@0", "walker.Enter zone@0" }, f.Take());
    }

    [Fact]
    public void a_handler_that_turns_the_other_side_off_stops_its_callbacks_in_that_step()
    {
        var f = new PhysicsFixture();
        var zone = f.Trigger("zone", Vector3.Zero);
        var body = f.Body("walker", Vector3.Zero);
        zone.AddComponent<Switcher>(s => s.Target = body);
        f.Steps(2);
        // The zone is told first and its handler deactivates the walker, so the walker's own enter
        // is dropped. The second step adds neither a stay nor an exit.
        Assert.Equal(new[] { "zone.Enter walker@0" }, f.Take());
    }

    /// <summary>
    /// Deactivates its target from within the callback, that is, while the step is still sending.
    /// </summary>
    private sealed class Switcher : Component
    {
        public SceneObject? Target;

        public override void OnTriggerEnter(Collider other) => Target!.SetActive(false);
    }

    [Fact]
    public void a_huge_trigger_beyond_the_grid_cells_still_meets_bodies_anywhere_on_it()
    {
        var f = new PhysicsFixture();
        // A side of 400 reaches 200 from the centre on each axis, so (150, 0, -170) is inside and
        // a height of 300 is outside.
        f.Trigger("field", Vector3.Zero, 400f);
        var body = f.Body("walker", new Vector3(150f, 0f, -170f));
        f.Steps();
        Assert.Equal(new[] { "field.Enter walker@0", "walker.Enter field@0" }, f.Take());
        body.transform.position = new Vector3(0f, 300f, 0f);
        f.Steps();
        Assert.Equal(new[] { "field.Exit walker@0", "walker.Exit field@0" }, f.Take());
    }

    [Fact]
    public void exits_of_a_step_are_sent_before_its_enters()
    {
        var f = new PhysicsFixture();
        f.Trigger("left", new Vector3(-3f, 0f, 0f));
        f.Trigger("right", new Vector3(3f, 0f, 0f));
        var body = f.Body("walker", new Vector3(-3f, 0f, 0f));
        f.Steps();
        f.Take();
        // The zones cover x from -4 to -2 and from 2 to 4, so this one move leaves the first and
        // enters the second within a single step.
        body.transform.position = new Vector3(3f, 0f, 0f);
        f.Steps();
        // Both sides hear of the exit before either hears of the enter, so a handler can finish
        // with the old zone first.
        Assert.Equal(new[] { "left.Exit walker@0", "walker.Exit left@0", "right.Enter walker@0", "walker.Enter right@0" }, f.Take());
    }
}
