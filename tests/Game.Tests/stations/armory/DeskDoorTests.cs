/*
 * Checks the door components by running simulated time and comparing the leaves' local rotations.
 * Each test boots its own app, wires transforms into the door, steps once, then calls OpenDoor or
 * CloseDoor and lets 0.25 s pass, so a swing must be over by then.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class DeskDoorTests
{
    /// <summary>
    /// Compares rotations, not angles: a quaternion and its negative are the same rotation, hence
    /// the absolute dot product, and -95 matches 265 degrees. The dot is the cosine of half the
    /// angle between them, so 0.9999 allows about 1.6 degrees.
    /// </summary>
    private static void AssertAngles(Vector3 euler, Transform t) =>
        Assert.True(MathF.Abs(Quaternion.Dot(EulerMath.FromEuler(euler), t.localRotation)) > 0.9999f,
            $"{t.name} at {t.localEulerAngles}, expected {euler}");

    [Fact]
    public void a_bar_door_swings_its_leaves_apart_in_a_fifth_of_a_second_and_back()
    {
        var test = TestApp.Boot();
        var obj = new SceneObject("BarDoor");
        var right = new SceneObject("Right", obj.transform).transform;
        var left = new SceneObject("Left", obj.transform).transform;
        var door = obj.AddComponent<BarDoor>(d =>
        {
            d.rightDoor = right;
            d.leftDoor = left;
        });
        test.Step();

        door.OpenDoor();
        test.StepSeconds(0.25);
        AssertAngles(new Vector3(0f, -95f, 0f), right);
        AssertAngles(new Vector3(0f, 95f, 0f), left);

        // Closing halfway through an opening wins.
        door.OpenDoor();
        test.StepSeconds(0.05);
        door.CloseDoor();
        test.StepSeconds(0.25);
        AssertAngles(Vector3.Zero, right);
        AssertAngles(Vector3.Zero, left);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(-80f)]
    public void a_traffic_barrier_lifts_to_its_angle_and_a_door_without_leaves_does_nothing(float rotateZ)
    {
        var test = TestApp.Boot();
        var arm = new SceneObject("Arm").transform;
        var barrier = new SceneObject("Barrier").AddComponent<TrafficDoor>(d =>
        {
            d.barrierTransform = arm;
            d.rotateZ = rotateZ;
        });
        // Has no leaves assigned, so its calls below pass simply by not throwing.
        var bare = new SceneObject("Bare").AddComponent<BarDoor>();
        test.Step();

        barrier.OpenDoor();
        bare.OpenDoor();
        test.StepSeconds(0.25);
        AssertAngles(new Vector3(0f, 0f, rotateZ), arm);

        barrier.CloseDoor();
        bare.CloseDoor();
        test.StepSeconds(0.25);
        AssertAngles(Vector3.Zero, arm);
    }
}
