using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class BroadPhaseTests
{
    private sealed class Counter : Component
    {
        public readonly HashSet<string> Inside = new();

        public override void OnTriggerEnter(Collider other) => Inside.Add(other.name);

        public override void OnTriggerExit(Collider other) => Inside.Remove(other.name);
    }

    /// <summary>
    /// Sphere triggers of every size (within one cell, across many, beyond the grid) and sphere bodies on both
    /// sides of the origin: after each move, every trigger holds exactly the bodies a plain distance test finds.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void the_grid_finds_exactly_the_pairs_a_brute_force_distance_test_finds(int seed)
    {
        var test = TestApp.Boot(seed);
        var triggers = new List<(SceneObject obj, float radius, Counter counter)>();
        for (var i = 0; i < 40; i++)
        {
            var radius = i == 0 ? 300f : GameRandom.Range(0.2f, 9f);
            var obj = new SceneObject("trigger " + i);
            obj.transform.position = RandomPoint();
            obj.AddComponent<SphereCollider>(c =>
            {
                c.radius = radius;
                c.isTrigger = true;
            });
            triggers.Add((obj, radius, obj.AddComponent<Counter>()));
        }
        var bodies = new List<(SceneObject obj, float radius)>();
        for (var i = 0; i < 150; i++)
        {
            var radius = GameRandom.Range(0.1f, 2f);
            var obj = new SceneObject("body " + i);
            obj.transform.position = RandomPoint();
            obj.AddComponent<SphereCollider>(c => c.radius = radius);
            obj.AddComponent<Rigidbody>(b => b.isKinematic = true);
            bodies.Add((obj, radius));
        }

        for (var round = 0; round < 4; round++)
        {
            foreach (var (obj, _) in bodies)
                if (GameRandom.value < 0.5f) obj.transform.position = RandomPoint();
            test.Step(2);
            foreach (var (trigger, radius, counter) in triggers)
            {
                var expected = bodies
                    .Where(b => Vector3.Distance(b.obj.transform.position, trigger.transform.position) < radius + b.radius)
                    .Select(b => b.obj.name)
                    .OrderBy(n => n);
                Assert.Equal(string.Join(",", expected), string.Join(",", counter.Inside.OrderBy(n => n)));
            }
        }
    }

    /// <summary>
    /// Solid bodies packed into one cell never look at each other: the trigger pass checks each body against
    /// the triggers near it only, so its work grows with the bodies, not with their square.
    /// </summary>
    [Fact]
    public void packed_solid_bodies_are_checked_only_against_the_triggers_near_them()
    {
        var physics = new PhysicsFixture();
        physics.Trigger("gate", new Vector3(1f, 0f, 1f), size: 1f);
        const int crowd = 300;
        for (var i = 0; i < crowd; i++)
            physics.Body("person " + i, new Vector3(i % 20 * 0.15f, 0f, i / 20 * 0.15f), radius: 0.1f);
        physics.Steps();

        var world = physics.Test.App.Physics;
        Assert.Equal(crowd, world.PairChecks);
        Assert.True(world.TriggerPairCount > 0);
        Assert.Equal(world.TriggerPairCount, physics.Take().Count(line => line.StartsWith("gate.Enter", StringComparison.Ordinal)));
    }

    /// <summary>A collider turned into a trigger (or back) while nothing moves takes its new part at the next step.</summary>
    [Fact]
    public void a_collider_switched_to_a_trigger_at_run_time_reports_the_bodies_in_it()
    {
        var physics = new PhysicsFixture();
        var pad = new SceneObject("pad");
        var box = pad.AddComponent<BoxCollider>(c => c.size = new Vector3(2f));
        physics.Log(pad, "pad");
        physics.Body("walker", Vector3.Zero);
        physics.Steps(2);
        Assert.Empty(physics.Take());

        box.isTrigger = true;
        physics.Steps();
        Assert.Contains("pad.Enter walker@0", physics.Take());

        box.isTrigger = false;
        physics.Steps(2);
        Assert.DoesNotContain(physics.Take(), line => line.Contains(".Stay", StringComparison.Ordinal));
    }

    private static Vector3 RandomPoint() =>
        new(GameRandom.Range(-30f, 30f), GameRandom.Range(-1f, 1f), GameRandom.Range(-30f, 30f));
}
