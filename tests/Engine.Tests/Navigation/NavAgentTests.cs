/*
 * Checks how NavAgent walks: arrival time, detours round a wall, snapping to the ground, stopping,
 * turning, warping, and its place in the frame. A test boots a TestApp, usually fills the scene's
 * NavMap through Floor, and then creates its agent through Walker. Ground comes before the agent
 * because an agent is put onto the ground as soon as it is added. SetDestination plans the path at
 * once, while movement happens only inside Step or RunUntil, so values read before stepping
 * describe the full plan.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

/// <summary>
/// The expected numbers rest on frames of 1/60 second: at speed 3 an agent covers 3/60 = 0.05 units
/// per Step. Ground coordinates are X and Z, and Y is the height.
/// </summary>
public class NavAgentTests
{
    /// <summary>A 20 × 10 floor with a wall across x 9..11 that leaves a gap at the top (z 8..10).</summary>
    private static NavMap Floor(TestApp test, bool wall = false)
    {
        // The map belongs to the active scene of the booted app, so TestApp.Boot has to run before
        // this helper.
        var map = test.App.Navigation.GetMap(test.App.Scenes.activeScene);
        map.AddWalkable(new NavRect(0, 0, 20, 10));
        if (wall)
        {
            map.AddBlocked(new NavRect(9, 0, 11, 8));
        }
        return map;
    }

    /// <summary>
    /// Position and speed are in place before the agent wakes: the transform is set before
    /// AddComponent, and the callback runs ahead of Awake. Setting the position afterwards would
    /// skip the snap to the ground that happens on enabling.
    /// </summary>
    private static NavAgent Walker(Vector3 at, float speed = 2f)
    {
        var obj = new SceneObject("walker");
        obj.transform.position = at;
        return obj.AddComponent<NavAgent>(a => a.speed = speed);
    }

    /// <summary>
    /// The middle case does not divide evenly: 6 / 3.5 is 1.714 seconds, or 102.86 frames, so
    /// arrival falls in frame 103. The other two take 300 and 100 frames.
    /// </summary>
    [Theory]
    [InlineData(10f, 2f)]
    [InlineData(6f, 3.5f)]
    [InlineData(2.5f, 1.5f)]
    public void an_agent_arrives_within_a_tenth_at_distance_over_speed(float distance, float speed)
    {
        var test = TestApp.Boot();
        Floor(test);
        var agent = Walker(new Vector3(1, 0, 5), speed);
        var goal = new Vector3(1 + distance, 0, 5);

        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.hasPath);
        Assert.False(agent.pathPending);
        Assert.Equal(distance, agent.remainingDistance, 3);
        var frames = TestApp.FramesFor(distance / speed);
        // Stopping one frame short pins the arrival to an exact frame. With distance 6 and speed
        // 3.5, 102 frames cover 5.95 units, so 0.05 remain and the agent still moves at full
        // speed.
        test.Step(frames - 1);
        Assert.True(agent.hasPath);
        Assert.True(agent.remainingDistance > 0.001f);
        Assert.Equal(speed, agent.velocity.X, 3);

        test.Step();

        Assert.True(Vector3.Distance(agent.transform.position, goal) < 0.1f);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(Vector3.Zero, agent.velocity);
    }

    [Fact]
    public void a_wall_is_walked_around_and_every_step_stays_on_the_ground()
    {
        var test = TestApp.Boot();
        var map = Floor(test, wall: true);
        var agent = Walker(new Vector3(5, 0, 2), speed: 4f);
        agent.SetDestination(new Vector3(15, 0, 2));
        // Read before the first step, because remainingDistance shrinks as the agent walks and the
        // frame count below needs the whole length.
        var planned = agent.remainingDistance;
        // The straight line is only 10 units. Going by the wall's top corners takes 2 × √(4² + 6²)
        // + 2, about 16.4, so anything above 15 shows a detour.
        Assert.True(planned > 15f, $"the path of {planned} does not go round the wall");

        var frames = test.RunUntil(() => !agent.hasPath, 600, "the agent arrives");

        Assert.Equal(TestApp.FramesFor(planned / 4f), frames);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(15, 0, 2)) < 0.1f);
        Assert.True(map.IsWalkable(agent.transform.position));
    }

    [Fact]
    public void an_agent_never_steps_off_the_ground_on_its_way_round_a_wall()
    {
        var test = TestApp.Boot();
        var map = Floor(test, wall: true);
        var agent = Walker(new Vector3(5, 0, 2), speed: 4f);
        agent.SetDestination(new Vector3(15, 0, 2));

        // The limit keeps the loop finite: 400 frames at speed 4 cover about 26.7 units, well over
        // the roughly 16.4 of the detour. Checking after each step catches a cut corner that a
        // check at arrival would miss.
        for (var i = 0; i < 400 && agent.hasPath; i++)
        {
            test.Step();
            Assert.True(map.IsWalkable(agent.transform.position), $"frame {i}: {agent.transform.position} is off the ground");
        }
    }

    /// <summary>
    /// The point (10, 4) lies 1 unit from both long sides of the wall, and the expected result
    /// settles the tie on the lower side, x 9.
    /// </summary>
    [Theory]
    [InlineData(30f, 5f, 20f, 5f)]   // beyond the floor's edge
    [InlineData(10f, 4f, 9f, 4f)]    // inside the wall
    public void a_destination_off_the_ground_snaps_to_the_nearest_walkable_point(float x, float z, float ex, float ez)
    {
        var test = TestApp.Boot();
        Floor(test, wall: true);
        var agent = Walker(new Vector3(2, 0, 5), speed: 5f);

        agent.SetDestination(new Vector3(x, 1, z));

        // The goal was given at height 1, yet the stored destination has height 0: snapping
        // replaces the height as well as X and Z.
        Assert.Equal(new Vector3(ex, 0, ez), agent.destination);
        test.RunUntil(() => !agent.hasPath, 600, "the agent arrives");
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(ex, 0, ez)) < 0.1f);
    }

    [Fact]
    public void disabling_moving_the_transform_and_enabling_again_teleports_onto_the_ground()
    {
        var test = TestApp.Boot();
        Floor(test, wall: true);
        var agent = Walker(new Vector3(2, 0, 5));
        agent.SetDestination(new Vector3(8, 0, 5));
        test.Step(10);

        // Disabling drops the path and releases the transform. From here the agent must not pull
        // the object back, even though the chosen position is off the ground.
        agent.enabled = false;
        Assert.False(agent.hasPath);
        agent.transform.position = new Vector3(9.5f, 2f, 3f); // inside the wall, in the air
        test.Step(10);
        Assert.Equal(new Vector3(9.5f, 2f, 3f), agent.transform.position);
        // A disabled agent refuses a destination by returning false and logging a warning, which
        // does not count as an unexpected error in the steps that follow.
        Assert.False(agent.SetDestination(new Vector3(1, 0, 1)));
        Assert.True(test.Log.Contains(LogLevel.Warning, "SetDestination"));

        agent.enabled = true;

        // x 9.5 is 0.5 from the wall's left side and 1.5 from its right, so the agent lands on x
        // 9, and its height falls from 2 to 0. The old path does not come back.
        Assert.Equal(new Vector3(9f, 0f, 3f), agent.transform.position);
        Assert.False(agent.hasPath);
        test.Step(10);
        Assert.Equal(new Vector3(9f, 0f, 3f), agent.transform.position);
    }

    [Fact]
    public void a_new_destination_while_walking_replaces_the_path_at_once()
    {
        var test = TestApp.Boot();
        Floor(test);
        var agent = Walker(new Vector3(2, 0, 5), speed: 3f);
        agent.SetDestination(new Vector3(18, 0, 5));
        test.Step(30);
        var here = agent.transform.position;

        // Thirty frames at speed 3 bring the agent to x 3.5. Keeping that X makes the new way run
        // purely along Z, from 5 to 1, so any remnant of the old path would show up as movement in
        // X.
        agent.SetDestination(new Vector3(here.X, 0, 1));

        Assert.Equal(4f, agent.remainingDistance, 3);
        test.Step();
        var moved = agent.transform.position - here;
        Assert.Equal(0f, moved.X, 4);
        Assert.Equal(-3f / 60f, moved.Z, 4);
    }

    [Fact]
    public void a_stopped_agent_halts_at_once_keeps_its_path_and_walks_on_when_released()
    {
        var test = TestApp.Boot();
        Floor(test);
        var agent = Walker(new Vector3(2, 0, 5), speed: 3f);
        agent.SetDestination(new Vector3(14, 0, 5));
        test.Step(20);
        var here = agent.transform.position;
        var left = agent.remainingDistance;

        agent.isStopped = true;
        // Setting the same goal while stopped plans a path but must not release the agent. The
        // length stays at 11, since 20 frames covered 1 of the 12 units.
        agent.SetDestination(new Vector3(14, 0, 5));
        test.Step(30);

        Assert.Equal(here, agent.transform.position);
        Assert.True(agent.hasPath);
        Assert.Equal(left, agent.remainingDistance, 4);
        Assert.Equal(Vector3.Zero, agent.velocity);
        agent.isStopped = false;
        // The remaining 11 units at speed 3 take 220 frames, so the time spent standing neither
        // shortens nor lengthens the walk.
        test.Step(TestApp.FramesFor(left / 3f));
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void an_agent_turns_toward_its_travel_at_its_angular_speed()
    {
        var test = TestApp.Boot();
        Floor(test);
        var agent = Walker(new Vector3(2, 0, 5), speed: 1f);
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(12, 0, 5)); // along +x; it faces +z

        // Half a second at 90 degrees per second gives 45 degrees, and a full second gives 90,
        // which is the heading for +x. The third block shows that the turn ends there without
        // overshooting. The 10 unit walk lasts 10 seconds, so the agent is still moving
        // throughout.
        test.Step(30);
        Assert.Equal(45f, agent.transform.eulerAngles.Y, 1);
        test.Step(30);
        Assert.Equal(90f, agent.transform.eulerAngles.Y, 1);
        test.Step(30);
        Assert.Equal(90f, agent.transform.eulerAngles.Y, 1);
    }

    [Fact]
    public void an_agent_with_a_stopping_distance_stops_that_far_from_the_end()
    {
        var test = TestApp.Boot();
        Floor(test);
        var agent = Walker(new Vector3(2, 0, 5), speed: 2f);
        agent.stoppingDistance = 1.5f;
        agent.SetDestination(new Vector3(10, 0, 5));

        test.RunUntil(() => !agent.hasPath, 600, "the agent stops");

        // The path counts as finished 1.5 units before the goal: 10 - 1.5 = 8.5.
        Assert.Equal(8.5f, agent.transform.position.X, 3);
    }

    [Fact]
    public void warp_moves_onto_the_ground_at_once_and_drops_the_path()
    {
        var test = TestApp.Boot();
        Floor(test);
        var agent = Walker(new Vector3(2, 0, 5));
        agent.SetDestination(new Vector3(10, 0, 5));

        // A target off the ground still succeeds: (25, 12) is pulled to the floor's corner (20,
        // 10), and no Step is needed.
        Assert.True(agent.Warp(new Vector3(25, 0, 12)));

        Assert.Equal(new Vector3(20, 0, 10), agent.transform.position);
        Assert.False(agent.hasPath);
    }

    [Fact]
    public void agents_that_are_destroyed_inactive_or_disabled_do_not_move()
    {
        var test = TestApp.Boot();
        Floor(test);
        var destroyed = Walker(new Vector3(2, 0, 2));
        var inactive = Walker(new Vector3(2, 0, 4));
        var disabled = Walker(new Vector3(2, 0, 6));
        var walking = Walker(new Vector3(2, 0, 8));
        foreach (var agent in new[] { destroyed, inactive, disabled, walking })
        {
            agent.SetDestination(agent.transform.position + new Vector3(10, 0, 0));
        }
        EngineObject.Destroy(destroyed.gameObject);
        inactive.gameObject.SetActive(false);
        disabled.enabled = false;
        // Destroy takes effect only at the end of a frame, so the count is read after one step.
        // Only the walking agent is left in it.
        test.Step();
        Assert.Equal(1, test.App.Navigation.agentCount);

        test.Step(60);

        Assert.Equal(2f, inactive.transform.position.X);
        Assert.Equal(2f, disabled.transform.position.X);
        // One step plus sixty makes 61 frames, at 2/60 units each.
        Assert.Equal(2f + 2f * 61 / 60, walking.transform.position.X, 3);
        inactive.gameObject.SetActive(true);
        // Activating the object again does not resume the earlier walk, so a caller has to set a
        // new destination.
        Assert.False(inactive.hasPath);
    }

    [Fact]
    public void without_walkable_ground_an_agent_walks_straight_to_its_destination()
    {
        var test = TestApp.Boot();
        var agent = Walker(new Vector3(0, 0, 0), speed: 5f);

        agent.SetDestination(new Vector3(3, 0, 4));
        // The distance is √(3² + 4²) = 5, which speed 5 covers in one second. The comparison below
        // is exact, so the last step must land on the goal itself.
        test.Step(TestApp.FramesFor(1.0));

        Assert.Equal(new Vector3(3, 0, 4), agent.transform.position);
    }

    [Fact]
    public void ground_of_another_loaded_scene_is_used_when_the_agents_own_scene_has_none()
    {
        var test = TestApp.Boot();
        // Only the survivors scene gets ground here. The agent is pulled from z 15 to z 10 while
        // it is being added, before any step.
        var map = test.App.Navigation.GetMap(test.App.Scenes.survivors);
        map.AddWalkable(new NavRect(0, 0, 10, 10));
        var agent = Walker(new Vector3(5, 0, 15));

        Assert.Equal(new Vector3(5, 0, 10), agent.transform.position);
    }

    [Fact]
    public void an_unusable_speed_is_logged_and_ignored()
    {
        var test = TestApp.Boot();
        var agent = Walker(Vector3.Zero, speed: 2f);
        // The expectation has to be registered before the assignment that logs the error. No Step
        // runs here, so the check for other errors is called by hand.
        test.ExpectError("speed");

        agent.speed = float.NaN;

        Assert.Equal(2f, agent.speed);
        test.ThrowOnUnexpectedErrors();
    }

    /// <summary>
    /// Writes the agent's X at two moments of a frame, once from Update and once from a resumed
    /// routine, so that the order of entries reveals when the agent moved.
    /// </summary>
    private sealed class Watcher : Component
    {
        public NavAgent agent = null!;
        public readonly List<string> Journal = new();

        protected override void Start() => StartRoutine(Watch());

        protected override void Update() => Journal.Add("update " + agent.transform.position.X.ToString("F3", System.Globalization.CultureInfo.InvariantCulture));

        private System.Collections.IEnumerator Watch()
        {
            while (true)
            {
                // Yielding before the first entry means the routine writes only when it is
                // resumed, not while Start is launching it.
                yield return null;
                Journal.Add("routine " + agent.transform.position.X.ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    [Fact]
    public void agents_move_after_update_and_before_routines_resume()
    {
        var test = TestApp.Boot();
        Floor(test);
        var agent = Walker(new Vector3(2, 0, 5), speed: 6f);
        var watcher = new SceneObject("watcher").AddComponent<Watcher>(w => w.agent = agent);
        // This step gets Start out of the way and the routine waiting. Its entries are then
        // cleared, so the journal covers exactly one frame with a destination set.
        test.Step();
        watcher.Journal.Clear();
        agent.SetDestination(new Vector3(12, 0, 5));

        test.Step();

        // Speed 6 moves 0.1 per frame. Update still sees 2.000 and the routine already sees 2.100,
        // so the move lies between them.
        Assert.Equal(new[] { "update 2.000", "routine 2.100" }, watcher.Journal);
    }
}
