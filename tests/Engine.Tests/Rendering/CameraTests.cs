/*
 * Pins how a camera maps between world, screen and viewport space, how it casts rays, and which
 * camera counts as the main one. The expected values come from trigonometry on a 1080 x 1920
 * screen with a 60 degree vertical field of view, worked out apart from the camera's own code.
 * Each test boots the app before it creates cameras, which also returns the static screen size to
 * its default.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// Tangent of half the 60 degree field of view: at depth d the view reaches d * Tan30 above and
    /// below its axis, and that times 1080/1920 to each side.
    /// </summary>
    private static readonly float Tan30 = MathF.Tan(MathF.PI / 6f);

    private static Camera FollowCamera(Vector3 position, Vector3 euler, string tag = Camera.MainCameraTag)
    {
        var obj = new SceneObject("Main Camera") { tag = tag };
        obj.transform.position = position;
        obj.transform.eulerAngles = euler;
        return obj.AddComponent<Camera>(c => c.fieldOfView = 60f);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The rows are the centre, the right edge, the bottom edge and an inner point. In the last,
    /// depth 5 gives a half height of 5 * Tan30, so 2.5 * Tan30 is halfway up: 960 + 480 = 1440,
    /// and likewise 540 - 270 = 270 across.
    /// </summary>
    public static TheoryData<Vector3, Vector3> PointsSeenFromTheOrigin() => new()
    {
        { new Vector3(0f, 0f, 10f), new Vector3(540f, 960f, 10f) },
        { new Vector3(10f * Tan30 * 1080f / 1920f, 0f, 10f), new Vector3(1080f, 960f, 10f) },
        { new Vector3(0f, -10f * Tan30, 10f), new Vector3(540f, 0f, 10f) },
        { new Vector3(-2.5f * Tan30 * 1080f / 1920f, 2.5f * Tan30, 5f), new Vector3(270f, 1440f, 5f) },
    };

    [Theory]
    [MemberData(nameof(PointsSeenFromTheOrigin))]
    public void world_points_land_on_the_screen_with_x_right_y_up_and_depth_in_z(Vector3 world, Vector3 screen)
    {
        TestApp.Boot();
        Camera camera = FollowCamera(Vector3.Zero, Vector3.Zero);
        Near(screen, camera.WorldToScreenPoint(world));
        // The way back works only because the screen point carries the depth in Z; X and Y alone
        // would give a ray, not a point.
        Near(world, camera.ScreenToWorldPoint(screen), 1e-3f);
        Near(screen / new Vector3(1080f, 1920f, 1f), camera.WorldToViewportPoint(world), 1e-4f);
    }

    [Fact]
    public void the_follow_camera_above_and_behind_sees_its_target_on_the_centre_line_below_the_middle()
    {
        TestApp.Boot();
        Camera camera = FollowCamera(new Vector3(0f, 5f, -3f), new Vector3(48f, 0f, 0f));
        Vector3 forward = camera.transform.forward;
        Assert.True(forward.Y < 0f && forward.Z > 0f);

        Near(new Vector3(540f, 960f, 7f), camera.WorldToScreenPoint(camera.transform.position + forward * 7f));

        Vector3 target = camera.WorldToScreenPoint(Vector3.Zero);
        // Angle of the target below the view axis: about 59.04 - 48 = 11.04 degrees. Its tangent
        // over Tan30 is about 0.338 of the half height, so the expected Y is about 960 * 0.662 =
        // 636.
        var below = MathF.Atan2(5f, 3f) - 48f * MathF.PI / 180f;
        var expectedY = 960f * (1f - MathF.Tan(below) / Tan30);
        Assert.Equal(540f, target.X, 2);
        Assert.Equal(expectedY, target.Y, 1);
        Assert.InRange(target.Y, 480f, 960f);
        // Screen Z is the distance along the forward axis, not the straight-line distance to the
        // target.
        Assert.Equal(Vector3.Dot(-camera.transform.position, forward), target.Z, 3);
    }

    [Fact]
    public void a_ray_through_the_screen_centre_meets_the_ground_where_the_camera_looks()
    {
        TestApp.Boot();
        Camera camera = FollowCamera(new Vector3(0f, 5f, -3f), new Vector3(48f, 0f, 0f));
        Ray ray = camera.ScreenPointToRay(new Vector2(540f, 960f));
        Near(camera.transform.forward, ray.direction, 1e-4f);
        Assert.True(ray.TryIntersectHorizontalPlane(0f, out Vector3 ground));
        // A 48 degree downward look from height 5 meets the ground 5 / tan(48°), about 4.50,
        // ahead, so at Z of about 1.50.
        Near(new Vector3(0f, 0f, -3f + 5f / MathF.Tan(48f * MathF.PI / 180f)), ground, 1e-3f);
    }

    [Fact]
    public void the_screen_size_is_settable_and_the_aspect_follows_it()
    {
        TestApp.Boot();
        Camera camera = FollowCamera(Vector3.Zero, Vector3.Zero);
        Assert.Equal((1080, 1920), (Screen.width, Screen.height));
        Screen.width = 540;
        Screen.height = 960;
        Near(new Vector3(270f, 480f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f)));
        // Screen is static and outlives a test, so a new boot must undo the changed size or it
        // would leak into later tests.
        TestApp.Boot();
        Assert.Equal((1080, 1920), (Screen.width, Screen.height));
    }

    [Fact]
    public void the_main_camera_is_the_first_enabled_one_tagged_main_camera()
    {
        TestApp.Boot();
        Assert.Null(Camera.main);
        Camera untagged = FollowCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");
        Camera first = FollowCamera(Vector3.Zero, Vector3.Zero);
        Camera second = FollowCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.main);
        first.enabled = false;
        Assert.Same(second, Camera.main);
        // The untagged camera was enabled before the others, and tagging it later puts it ahead of
        // them: the order does not depend on when the tag was set.
        untagged.gameObject.tag = Camera.MainCameraTag;
        Assert.Same(untagged, Camera.main);
        untagged.gameObject.SetActive(false);
        // Enabling again sends a camera to the back. The first camera was created before the
        // second, yet the second stays main, so the order is that of enabling, not of creation.
        // The inactive object's camera no longer counts.
        first.enabled = true;
        Assert.Same(second, Camera.main);
    }
}
