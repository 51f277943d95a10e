/*
 * Checks that a collider's bounds follow its transform, its ancestors and its own shape settings
 * without a physics step in between, and that bad input is logged and replaced. The placement
 * theory runs one named write, then compares the bounds with those of a new probe object put
 * directly at the resulting world pose. Each test boots its own app before it builds objects.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class ColliderPlacementTests
{
    /// <summary>
    /// Each name must match a case of the switch in the test below. The switch has no default, so
    /// an unknown name changes nothing and fails at the NotEqual check.
    /// </summary>
    public static TheoryData<string> Writes => new()
    {
        "position", "localPosition", "rotation", "localRotation", "eulerAngles", "localEulerAngles", "localScale",
        "SetPositionAndRotation", "SetLocalPositionAndRotation", "Translate", "Rotate", "LookAt", "SetParent", "parent moved", "parent scaled", "grandparent turned", "unparented",
    };

    /// <summary>Every way of placing a transform (or one of its ancestors) is seen by its collider at once.</summary>
    [Theory]
    [MemberData(nameof(Writes))]
    public void every_placement_write_moves_the_collider(string write)
    {
        TestApp.Boot();
        var grandparent = new SceneObject("grandparent");
        var parent = new SceneObject("parent", grandparent.transform);
        var other = new SceneObject("other");
        other.transform.position = new Vector3(0f, 0f, 30f);
        var obj = new SceneObject("box", parent.transform);
        obj.transform.localPosition = new Vector3(2f, 0f, 0f);
        // The sides differ, so a quarter turn shows in the bounds as well: the X and Z sizes 1 and
        // 3 change places.
        var box = obj.AddComponent<BoxCollider>(c => c.size = new Vector3(1f, 2f, 3f));
        var t = obj.transform;
        parent.transform.localPosition = new Vector3(4f, 0f, 0f);
        // Taken after the parent has moved, with the box at world x = 4 + 2 = 6. Reading the
        // bounds here also means that a result kept from this point would be caught as stale after
        // the write.
        var before = box.bounds;

        switch (write)
        {
            case "position": t.position = new Vector3(5f, 0f, 0f); break;
            case "localPosition": t.localPosition = new Vector3(5f, 0f, 0f); break;
            case "rotation": t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
            case "localRotation": t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
            case "eulerAngles": t.eulerAngles = new Vector3(0f, 90f, 0f); break;
            case "localEulerAngles": t.localEulerAngles = new Vector3(0f, 90f, 0f); break;
            case "localScale": t.localScale = new Vector3(3f); break;
            case "SetPositionAndRotation": t.SetPositionAndRotation(new Vector3(5f, 0f, 0f), Quaternion.Identity); break;
            case "SetLocalPositionAndRotation": t.SetLocalPositionAndRotation(new Vector3(5f, 0f, 0f), Quaternion.Identity); break;
            case "Translate": t.Translate(new Vector3(1f, 0f, 0f)); break;
            case "Rotate": t.Rotate(new Vector3(0f, 90f, 0f)); break;
            case "LookAt": t.LookAt(new Vector3(12f, 0f, 0f)); break;
            // With false the local offset (2, 0, 0) is kept, so the box jumps to (2, 0, 30) under
            // the other parent. Keeping the world placement would leave the bounds as they were
            // and fail the test.
            case "SetParent": t.SetParent(other.transform, false); break;
            case "parent moved": parent.transform.position = new Vector3(0f, 0f, 7f); break;
            // The scale acts on the child's offset and on its size: the box moves from x = 6 to 4
            // + 2 * 2 = 8 and doubles in size.
            case "parent scaled": parent.transform.localScale = new Vector3(2f); break;
            // The turn swings the box around the origin from (6, 0, 0) to (0, 0, -6).
            case "grandparent turned": grandparent.transform.eulerAngles = new Vector3(0f, 90f, 0f); break;
            case "unparented": t.SetParent(null, false); break;
        }

        var after = box.bounds;
        Assert.NotEqual(before, after);
        // The probe has no parent, so the world scale can be written as its local scale. Its
        // collider is added only after placement and so has no earlier state to carry over.
        var fresh = new SceneObject("probe");
        fresh.transform.position = t.position;
        fresh.transform.rotation = t.rotation;
        fresh.transform.localScale = t.lossyScale;
        var expected = fresh.AddComponent<BoxCollider>(c => c.size = new Vector3(1f, 2f, 3f)).bounds;
        Assert.Equal(expected.center.X, after.center.X, 3);
        Assert.Equal(expected.center.Z, after.center.Z, 3);
        Assert.Equal(expected.size.X, after.size.X, 3);
        Assert.Equal(expected.size.Z, after.size.Z, 3);
    }

    [Fact]
    public void changing_a_shape_parameter_is_seen_at_once()
    {
        TestApp.Boot();
        var sphere = new SceneObject("ball").AddComponent<SphereCollider>();
        // A sphere's default radius is 0.5, hence a width of 1; a radius of 2 gives 4.
        Assert.Equal(1f, sphere.bounds.size.X, 4);
        sphere.radius = 2f;
        sphere.center = new Vector3(1f, 0f, 0f);
        Assert.Equal(4f, sphere.bounds.size.X, 4);
        Assert.Equal(1f, sphere.bounds.center.X, 4);
    }

    [Fact]
    public void bad_values_are_logged_and_replaced_by_safe_ones()
    {
        var test = TestApp.Boot();
        var obj = new SceneObject("pill");
        // The expectation is registered before the call that logs the error.
        test.ExpectError("capsule direction 7");
        var capsule = obj.AddComponent<CapsuleCollider>(c => c.direction = 7);
        // The direction falls back to 1, the y axis, so the default capsule stands 2 high.
        Assert.Equal(1, capsule.direction);
        Assert.Equal(2f, capsule.bounds.size.Y, 4);

        var player = new SceneObject("player").AddComponent<CharacterController>();
        test.ExpectError("not a number");
        player.Move(new Vector3(float.NaN, 0f, 1f));
        // One NaN component cancels the whole move; the valid z part of 1 is not applied either.
        Assert.Equal(Vector3.Zero, player.transform.position);
        test.ThrowOnUnexpectedErrors();
        // Nothing pending means that both expected errors were really logged.
        Assert.Empty(test.Log.PendingExpectations);
    }
}
