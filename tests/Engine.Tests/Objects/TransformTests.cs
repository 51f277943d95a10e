/*
 * Checks euler conversion, world and local placement, sibling order, name search and scene
 * membership of transforms. The euler tests call EulerMath directly and need no app; the others
 * call TestApp.Boot before they create a SceneObject. Vectors are compared through Near, since
 * rotations leave small float errors.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares by distance with a tolerance of 1e-4 in total, not per component, and prints both
    /// vectors on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The first four rows fix the sign of a single turn; the last three fix the order. For (90,
    /// 90, 0) the x turn takes forward to -Y, which the y turn leaves alone; with y first, forward
    /// would become +X and stay there.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Rotations => new()
    {
        // euler, vector, rotated vector (left-handed: +y turns forward toward right)
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        // Z first, then X, then Y
        { new Vector3(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void euler_angles_apply_z_then_x_then_y(Vector3 euler, Vector3 vector, Vector3 expected) =>
        Near(expected, Vector3.Transform(vector, EulerMath.FromEuler(euler)));

    /// <summary>
    /// Different triples can describe one rotation: (30, 45, 60) equals (150, 225, 240). The
    /// read-back must return the very triple put in, so the x values here stay within 90 degrees of
    /// zero, 350 counting as -10.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    [InlineData(48, 0, 0)]
    public void euler_angles_read_back_normalised(float x, float y, float z)
    {
        var back = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        Near(new Vector3(x, y, z), back);
    }

    [Fact]
    public void negative_angles_read_back_in_zero_to_360() =>
        Near(new Vector3(0, 270, 0), EulerMath.ToEuler(EulerMath.FromEuler(0, -90, 0)));

    [Fact]
    public void look_at_turns_forward_toward_the_point()
    {
        TestApp.Boot();
        var obj = new SceneObject("looker");
        obj.transform.position = new Vector3(1, 0, 1);
        // The target differs from the position only by +4 in x, so the direction is +X, which is a
        // yaw of 90.
        obj.transform.LookAt(new Vector3(5, 0, 1));
        Near(Vector3.UnitX, obj.transform.forward);
        Near(new Vector3(0, 90, 0), obj.transform.eulerAngles);
    }

    [Fact]
    public void reparenting_keeps_the_world_placement_unless_told_not_to()
    {
        TestApp.Boot();
        var parent = new SceneObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").transform;
        child.position = new Vector3(10, 0, 2);
        // Without a second argument SetParent keeps the world placement, so the local values are
        // worked out again.
        child.SetParent(parent);
        Near(new Vector3(10, 0, 2), child.position);
        // The world offset from the parent is (0, 0, 2). Undoing the 90 degree yaw turns it to
        // (-2, 0, 0), and dividing by the scale of 2 gives -1.
        Near(new Vector3(-1, 0, 0), child.localPosition);
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.localScale);
        Near(Vector3.One, child.lossyScale);
        var other = new SceneObject("other").transform;
        other.localPosition = new Vector3(0, 0, 1);
        other.SetParent(parent, false);
        // Here the local offset (0, 0, 1) is kept: scaled to 2 and turned toward +X, it lands at
        // 10 + 2 = 12.
        Near(new Vector3(12, 0, 0), other.position);
    }

    [Fact]
    public void sibling_index_moves_a_child_and_shifts_the_others()
    {
        TestApp.Boot();
        var parent = new SceneObject("parent").transform;
        var a = new SceneObject("a", parent).transform;
        var b = new SceneObject("b", parent).transform;
        var c = new SceneObject("c", parent).transform;
        c.SetSiblingIndex(0);
        Assert.Equal(new[] { "c", "a", "b" }, Enumerable.Range(0, 3).Select(i => parent.GetChild(i).name));
        Assert.Equal(2, b.GetSiblingIndex());
        a.SetAsLastSibling();
        Assert.Equal("a", parent.GetChild(2).name);
    }

    [Fact]
    public void find_gives_the_first_and_find_last_the_last_descendant_depth_first()
    {
        TestApp.Boot();
        var root = new SceneObject("root").transform;
        var left = new SceneObject("branch", root).transform;
        var deep = new SceneObject("slot", left).transform;
        var right = new SceneObject("slot", root).transform;
        // The slot inside branch lies deeper, but branch is walked before its sibling, so
        // depth-first order meets it first. A search level by level would return the other one.
        Assert.Same(deep, root.Find("slot"));
        Assert.Same(right, root.FindLast("slot"));
        Assert.Null(root.Find("missing"));
    }

    [Fact]
    public void scene_membership_follows_the_root()
    {
        var test = TestApp.Boot();
        var obj = new SceneObject("obj");
        Assert.Same(test.App.Scenes.activeScene, obj.scene);
        var survivor = new SceneObject("survivor");
        EngineObject.DontDestroyOnLoad(survivor);
        obj.transform.SetParent(survivor.transform);
        Assert.Same(test.App.Scenes.survivors, obj.scene);
        obj.transform.SetParent(null);
        // Detaching does not send the object back to the active scene; it stays in the scene of
        // its last root.
        Assert.Same(test.App.Scenes.survivors, obj.scene);
    }
}
