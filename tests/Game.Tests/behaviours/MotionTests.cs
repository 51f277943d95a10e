/*
 * Checks components that turn, scroll or ease something over time: the rotation limit, the sea,
 * the rotators, the camera-facing board and the blend shape. Most tests set up one object, run a
 * known number of frames or seconds and compare the result with a worked value. Signed turns
 * angles of 0 to 360 into signed ones, so that tilts to either side can be compared.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class MotionTests
{
    private readonly TestApp test = TestApp.Boot();

    /// <summary>
    /// A tilt of -10 lies within the limit and is kept, while -50 and 40 are cut to -30 and 30. The
    /// test sets no maximum, so 30 is the component's default.
    /// </summary>
    [Theory]
    [InlineData(-10f, -10f)]
    [InlineData(-50f, -30f)]
    [InlineData(40f, 30f)]
    public void a_limited_tilt_is_clamped_to_the_maximum_and_a_free_axis_keeps_its_angle(float tilt, float kept)
    {
        var obj = new SceneObject("Flap");
        // A start turned by 90 degrees shows that the tilt is measured from the starting rotation
        // and not from the world's axes.
        obj.transform.rotation = EulerMath.FromEuler(0f, 90f, 0f);
        obj.AddComponent<Rigidbody>(b => b.isKinematic = true);
        var limit = obj.AddComponent<RotationLimit>(l => l.limitX = true);
        test.Step();

        var start = obj.transform.rotation;
        var limited = limit.Limit(start * EulerMath.FromEuler(tilt, 0f, 20f));
        // Taking out the start rotation leaves just the tilt. Z must still be 20, since only X is
        // limited.
        var relative = EulerMath.ToEuler(Quaternion.Inverse(start) * limited);
        Assert.Equal(kept, Signed(relative.X), 2);
        Assert.Equal(20f, Signed(relative.Z), 2);
    }

    [Fact]
    public void the_body_is_turned_back_within_the_limit()
    {
        var obj = new SceneObject("Flap");
        obj.AddComponent<Rigidbody>(b => b.isKinematic = true);
        obj.AddComponent<RotationLimit>(l => l.limitZ = true);
        test.Step();
        obj.transform.rotation = EulerMath.FromEuler(0f, 0f, -50f);
        test.Step(3);
        Assert.Equal(-30f, Signed(obj.transform.eulerAngles.Z), 1);
    }

    [Fact]
    public void the_sea_scrolls_per_frame_so_twice_as_fast_at_sixty_frames_per_second_as_at_thirty()
    {
        var sea = new SceneObject("Sea");
        sea.AddComponent<Renderer>();
        var waves = sea.AddComponent<Sea>();
        test.Step(60);
        var atSixty = waves.offsetX;
        for (var i = 0; i < 30; i++)
        {
            // The extra sixtieth makes each of these 30 frames last a thirtieth of a second, so
            // both runs cover one second. Scrolling goes by frames, so 60 of them move the sea
            // twice as far as 30.
            test.Clock.Advance(1.0 / 60.0);
            test.Step();
        }
        var atThirty = waves.offsetX - atSixty;
        Assert.Equal(2f * atThirty, atSixty, 6);
        Assert.Equal(waves.offsetX, sea.GetComponent<Renderer>()!.material.GetFloat(Sea.OffsetXProperty));
    }

    [Fact]
    public void rotators_spin_by_their_speed_in_degrees_per_second()
    {
        var a = new SceneObject("A").AddComponent<easyRotate>(r => r.speed = 90f);
        var b = new SceneObject("B").AddComponent<EasyRotate>(r => r.angle = 45f);
        test.StepSeconds(1);
        Assert.Equal(90f, a.transform.eulerAngles.Y, 0);
        Assert.Equal(45f, b.transform.eulerAngles.Y, 0);
    }

    [Fact]
    public void a_board_faces_the_way_the_follow_camera_faces()
    {
        var f = new PlayerFixture();
        var board = new SceneObject("Board");
        board.transform.position = new Vector3(4, 1, 2);
        board.AddComponent<LookAtCamera>();
        f.Test.Step(2);
        var cam = f.Rig.cam!.transform;
        // Compares directions, not positions: the board takes the camera's own forward and does
        // not turn towards the point where the camera stands.
        Assert.True(Vector3.Distance(cam.forward, board.transform.forward) < 1e-4f, $"faces {board.transform.forward}");
        Assert.True(Vector3.Dot(cam.up, board.transform.up) > 0.999f);
    }

    [Fact]
    public void the_blend_shape_eases_back_to_rest_in_four_tenths_of_a_second()
    {
        var mesh = new SceneObject("Face").AddComponent<Renderer>(r => r.blendShapeCount = 1);
        var animator = mesh.gameObject.AddComponent<BlendshapeAnimator>(a => a.skinnedMesh = mesh);
        test.Step();
        mesh.SetBlendShapeWeight(0, 80f);
        animator.DOBlendshapeAnimation();
        test.StepSeconds(0.2);
        Assert.InRange(mesh.GetBlendShapeWeight(0), 1f, 79f);
        // 0.2 and 0.22 make 0.42 seconds, just past the 0.4 of the easing, so the weight must be
        // exactly 0.
        test.StepSeconds(0.22);
        Assert.Equal(0f, mesh.GetBlendShapeWeight(0));
    }

    /// <summary>
    /// 330 becomes -30, while 30 and 180 stay as they are.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
