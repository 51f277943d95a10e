/*
 * Checks that trigger overlap follows the real shapes and not just their bounding boxes, and that
 * bounds and closest points follow the transform. Shape turns a short name into a collider, and
 * the theory puts a kinematic body at the origin and a trigger along +X. One step is run, and the
 * journal then shows whether an enter was sent.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class ShapeOverlapTests
{
    /// <summary>Adds a collider described by a short name: sphere, box, box45 (turned 45° about y), capX3, capY, capZ, sphere2x (scaled).</summary>
    private static Collider Shape(SceneObject obj, string kind)
    {
        switch (kind)
        {
            case "sphere": return obj.AddComponent<SphereCollider>();
            case "sphere2x":
                obj.transform.localScale = new Vector3(2f);
                return obj.AddComponent<SphereCollider>();
            case "box": return obj.AddComponent<BoxCollider>();
            case "box45":
                obj.transform.eulerAngles = new Vector3(0f, 45f, 0f);
                return obj.AddComponent<BoxCollider>();
            case "capX3": return obj.AddComponent<CapsuleCollider>(c => { c.direction = 0; c.height = 3f; });
            case "capY": return obj.AddComponent<CapsuleCollider>();
            case "capZ": return obj.AddComponent<CapsuleCollider>(c => c.direction = 2);
            default: throw new ArgumentException(kind);
        }
    }

    /// <summary>
    /// Rows come in pairs just inside and just outside the contact distance, the sum of both
    /// reaches along x. Spheres and boxes reach 0.5, the scaled sphere 1 and the long capsule 1.5.
    /// A box turned by 45 degrees reaches its half diagonal, about 0.707, so it meets a sphere at
    /// 1.207, between 1.19 and 1.23.
    /// </summary>
    [Theory]
    [InlineData("sphere", "sphere", 0.99f, true)]
    [InlineData("sphere", "sphere", 1.01f, false)]
    [InlineData("sphere", "box", 0.99f, true)]
    [InlineData("sphere", "box", 1.01f, false)]
    [InlineData("sphere", "box45", 1.19f, true)]
    [InlineData("sphere", "box45", 1.23f, false)]
    [InlineData("sphere2x", "sphere", 1.49f, true)]
    [InlineData("sphere2x", "sphere", 1.51f, false)]
    [InlineData("capX3", "sphere", 1.98f, true)]
    [InlineData("capX3", "sphere", 2.02f, false)]
    [InlineData("capY", "capZ", 0.98f, true)]
    [InlineData("capY", "capZ", 1.02f, false)]
    [InlineData("capX3", "box", 1.98f, true)]
    [InlineData("capX3", "box", 2.02f, false)]
    [InlineData("capY", "box45", 1.19f, true)]
    [InlineData("capY", "box45", 1.23f, false)]
    [InlineData("box", "box", 0.99f, true)]
    [InlineData("box", "box", 1.01f, false)]
    [InlineData("box", "box45", 1.19f, true)]
    [InlineData("box", "box45", 1.23f, false)]
    public void a_body_meets_a_trigger_exactly_when_their_shapes_overlap(string bodyShape, string triggerShape, float distance, bool overlaps)
    {
        var f = new PhysicsFixture();
        var body = new SceneObject("body");
        Shape(body, bodyShape);
        body.AddComponent<Rigidbody>(b => b.isKinematic = true);
        var zone = new SceneObject("zone");
        zone.transform.position = new Vector3(distance, 0f, 0f);
        // Becomes a trigger before the first step, so the pair is never tested as two solid
        // colliders.
        Shape(zone, triggerShape).isTrigger = true;
        // Only the zone gets a log, so an overlap gives one line instead of two.
        f.Log(zone, "zone");
        f.Steps();
        Assert.Equal(overlaps ? new[] { "zone.Enter body@0" } : Array.Empty<string>(), f.Take());
    }

    [Fact]
    public void bounds_and_closest_point_follow_position_rotation_and_scale()
    {
        TestApp.Boot();
        var parent = new SceneObject("parent");
        // Only x is scaled, so the tests below can tell which axis of the box the factor belongs
        // to.
        parent.transform.localScale = new Vector3(2f, 1f, 1f);
        var obj = new SceneObject("box", parent.transform);
        obj.transform.position = new Vector3(10f, 0f, 0f);
        var box = obj.AddComponent<BoxCollider>(c => c.size = new Vector3(1f, 2f, 3f));

        var b = box.bounds;
        Assert.Equal(new Vector3(10f, 0f, 0f), b.center);
        // The width 1 is doubled by the parent, so x runs from 9 to 11 around the centre at 10.
        Assert.Equal(new Vector3(2f, 2f, 3f), b.size);
        Assert.True(b.Contains(new Vector3(10.9f, 0.9f, 1.4f)));
        Assert.False(b.Contains(new Vector3(11.1f, 0f, 0f)));
        Assert.Equal(new Vector3(11f, 0f, 0f), b.ClosestPoint(new Vector3(20f, 0f, 0f)));

        obj.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var far = box.ClosestPoint(new Vector3(20f, 0f, 0f));
        // After the turn the box's 3 long z side points along world x, giving 10 + 1.5.
        Assert.Equal(11.5f, far.X, 3);
        var inside = new Vector3(10.2f, 0.1f, 0.3f);
        // A point inside the box comes back unchanged.
        Assert.Equal(inside, box.ClosestPoint(inside));
        // The factor of 2 stays with the box's own x side, now along world z. Scaling world x
        // after the turn would give (6, 2, 1) instead.
        Assert.Equal(new Vector3(3f, 2f, 2f), Round(box.bounds.size));
    }

    /// <summary>
    /// The turn leaves tiny float errors that an exact comparison of vectors would reject.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
