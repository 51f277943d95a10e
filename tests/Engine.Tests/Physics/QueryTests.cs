/*
 * Checks overlap and ray queries against colliders put at known distances, with layer masks,
 * trigger filtering and surface normals. Place builds one object with one collider, and the static
 * Physics calls then read the booted app's world directly. Most tests run no step at all, so a
 * query has to see colliders that were only just added.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class QueryTests
{
    /// <summary>
    /// The layer is set as the object is created, before its collider exists. Without a setup the
    /// collider keeps its default size, which the distances below rely on: radius 0.5 or side 1.
    /// </summary>
    private static SceneObject Place<T>(string name, Vector3 position, int layer = 0, Action<T>? setup = null)
        where T : Collider, new()
    {
        var obj = new SceneObject(name) { layer = layer };
        obj.transform.position = position;
        obj.AddComponent(setup);
        return obj;
    }

    /// <summary>
    /// The sphere's surface is 1.5 - 0.5 = 1 away and the box's face 2 - 0.5 = 1.5, so 1.4 reaches
    /// only the first and 1.6 both. Layer 3 holds only the box, layer 5 nothing.
    /// </summary>
    [Theory]
    [InlineData(1.4f, Physics.AllLayers, "near")]
    [InlineData(1.6f, Physics.AllLayers, "near,far")]
    [InlineData(1.6f, 1 << 3, "far")]
    [InlineData(1.6f, 1 << 5, "")]
    [InlineData(0.1f, Physics.AllLayers, "")]
    public void overlap_sphere_finds_the_colliders_in_reach_on_the_masked_layers(float radius, int mask, string expected)
    {
        TestApp.Boot();
        Place<SphereCollider>("near", new Vector3(1.5f, 0f, 0f), 0, c => c.radius = 0.5f);
        Place<BoxCollider>("far", new Vector3(0f, 0f, -2f), 3);
        // Sorted by name in descending order, so the test does not depend on the order in which
        // the query returns its hits.
        var found = Physics.OverlapSphere(Vector3.Zero, radius, mask).Select(c => c.name).OrderByDescending(n => n);
        Assert.Equal(expected, string.Join(",", found));
    }

    [Fact]
    public void queries_see_a_collider_moved_since_the_last_step()
    {
        var test = TestApp.Boot();
        var obj = Place<SphereCollider>("ball", new Vector3(40f, 0f, 0f));
        test.Step(3);
        // No step follows this write, so the queries cannot rely on positions gathered during the
        // last step.
        obj.transform.position = Vector3.Zero;
        Assert.Single(Physics.OverlapSphere(Vector3.Zero, 0.1f));
        Assert.True(Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 10f));
    }

    /// <summary>
    /// Surfaces lie at 5 - 0.5 = 4.5 for sphere and box. The capsule lies along x with half its
    /// height, 1, toward the ray, hence 4.
    /// </summary>
    [Theory]
    [InlineData("sphere", 4.5f, -1f, 0f)]
    [InlineData("box", 4.5f, -1f, 0f)]
    [InlineData("capsuleX", 4f, -1f, 0f)]
    public void a_ray_reports_the_nearest_surface_and_its_normal(string shape, float distance, float nx, float ny)
    {
        TestApp.Boot();
        var at = new Vector3(5f, 0f, 0f);
        switch (shape)
        {
            case "sphere": Place<SphereCollider>("it", at); break;
            case "box": Place<BoxCollider>("it", at); break;
            default: Place<CapsuleCollider>("it", at, 0, c => c.direction = 0); break;
        }
        // A second hit on the same line at 8.5, which must not be reported instead of the nearer
        // one.
        Place<SphereCollider>("behind", new Vector3(9f, 0f, 0f));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f));

        Assert.Equal("it", hit.collider!.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(distance, hit.point.X, 3);
        Assert.Equal(nx, hit.normal.X, 3);
        Assert.Equal(ny, hit.normal.Y, 3);
    }

    [Fact]
    public void a_ray_skips_triggers_when_asked_and_misses_what_lies_beyond_its_length()
    {
        TestApp.Boot();
        Place<BoxCollider>("zone", new Vector3(3f, 0f, 0f), 0, c => c.isTrigger = true);
        Place<BoxCollider>("wall", new Vector3(8f, 0f, 0f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 20f, Physics.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", hit.collider!.name);
        // The zone begins at 2.5, so a ray of length 2 ends before it although triggers are not
        // filtered out here.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 2f));
        // A ray without direction is a miss, not an error.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 20f));
    }
}
