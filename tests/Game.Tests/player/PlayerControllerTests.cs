/*
 * Drives the avatar through scripted input and checks walking, movement locks, touch layers,
 * position saving, start placement and the carry pose. Each case builds a PlayerFixture, which
 * boots a fresh app and runs two frames, then sets keys or touches on the script and advances time
 * with Step. Input has no effect until a frame runs, so assertions follow a Step unless the call
 * itself does the work. Sixty steps make one second, which the distances and frame counts below
 * rely on.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class PlayerControllerTests
{
    /// <summary>
    /// With a default speed of 5, the last row gives (5 + 1.5) * 2 = 13 units per second, and half
    /// deflection brings the distance down to 6.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 5f)]
    [InlineData(0f, 1.2f, false, 6f)]
    [InlineData(0f, 1.2f, true, 3f)]
    [InlineData(1.5f, 1f, false, 6.5f)]
    [InlineData(1.5f, 2f, true, 6.5f)]
    public void the_avatar_walks_default_plus_ride_bonus_times_the_characters_multiplier(
        float bonus, float multiplier, bool halfDeflection, float unitsPerSecond)
    {
        var f = new PlayerFixture();
        f.Player.bonusSpeed = bonus;
        f.Worn._extraSpeedMultiplier = multiplier;
        var start = f.Player.transform.position;
        // Left shift halves the stick deflection, so it must be held together with W before the
        // frames run.
        if (halfDeflection) f.Script.HoldKey(KeyCode.LeftShift);
        f.Script.HoldKey(KeyCode.W);

        f.Test.Step(60);

        var walked = f.Player.transform.position - start;
        Assert.Equal(unitsPerSecond, walked.Z, 3);
        Assert.Equal(0f, walked.X, 4);
        Assert.Equal(start.Y, f.Player.transform.position.Y);
        // moveSpeed is the full speed whatever the deflection: in the last row it is 13 although
        // only 6.5 units were walked.
        Assert.Equal((PlayerTemplate.DefaultMoveSpeed + bonus) * multiplier, f.Player.moveSpeed, 4);
    }

    [Fact]
    public void the_stick_steers_relative_to_the_camera_heading()
    {
        var f = new PlayerFixture();
        // A yaw of 90 degrees turns the camera's forward onto world +X, so W has to move the
        // player along X and leave Z at zero. Thirty frames at 5 units per second give about 2.5
        // units, hence the bound of 2.
        f.Rig.transform.localEulerAngles = new Vector3(48f, 90f, 0f);
        f.Script.HoldKey(KeyCode.W);
        f.Test.Step(30);

        var p = f.Player.transform.position;
        Assert.True(p.X > 2f, $"walked to {p}");
        Assert.Equal(0f, p.Z, 3);
    }

    [Fact]
    public void move_and_stop_are_raised_once_per_edge_and_speed_falls_off_at_eight_per_second()
    {
        var f = new PlayerFixture();
        var moves = 0;
        var stops = 0;
        f.Player.OnMove += () => moves++;
        f.Player.OnStop += () => stops++;
        f.Script.HoldKey(KeyCode.D);
        f.Test.Step(10);
        // Ten frames with the key held still count as one move, since the event belongs to the
        // change from standing to walking.
        Assert.Equal((1, 0), (moves, stops));
        Assert.True(f.Player.Speed > 4f);

        // A known speed makes the fall-off countable: 4 - 8 * 0.25 s leaves 2 after fifteen
        // frames, and fifteen more bring it to exactly 0 without going below.
        f.Player.Speed = 4f;
        f.Script.ReleaseKey(KeyCode.D);
        f.Test.Step(15);
        Assert.Equal((1, 1), (moves, stops));
        Assert.True(f.Player.Speed > 0f);
        f.Test.Step(15);
        Assert.Equal(0f, f.Player.Speed);
    }

    [Fact]
    public void a_rider_stops_at_once_and_its_lines_run_at_one_and_a_half_times_its_speed()
    {
        var f = new PlayerFixture();
        // The rider only has to exist with riding set; no real ride is mounted.
        new SceneObject("Ride").AddComponent<PlayerRider>(r => r.riding = true);
        f.Script.HoldKey(KeyCode.W);
        f.Test.Step(5);
        Assert.Equal(f.Player.Speed * 1.5f, f.Player.humanLine!.speed, 4);
        // The second line has not been opened here, so it gets no speed even while the first one
        // runs.
        Assert.Equal(0f, f.Player.secondHumanLine!.speed);

        f.Script.ReleaseKey(KeyCode.W);
        // One frame is enough for a rider, while a walker losing 8 per second would drop only
        // about 0.13 in that time.
        f.Test.Step();
        Assert.Equal(0f, f.Player.Speed);
    }

    [Fact]
    public void pressing_and_lifting_switch_the_layer_and_each_switch_is_a_fresh_trigger_enter()
    {
        var f = new PlayerFixture();
        var zone = f.TriggerAtPlayer();
        // The zone is created around a player who is already standing there, so a few frames must
        // pass before the enter is reported.
        f.Test.Step(3);
        Assert.Equal(new[] { ("enter", LayerUtility.PlayerReleased) }, zone.Events);

        f.Script.Press(new Vector2(200f, 200f));
        f.Test.Step();
        Assert.Equal(LayerUtility.PlayerTouching, f.Player.gameObject.layer);
        f.Test.Step(3);
        f.Script.Release();
        f.Test.Step();
        Assert.Equal(LayerUtility.PlayerReleased, f.Player.gameObject.layer);
        f.Test.Step(3);

        // The log records exits as well, so this exact list also proves that a layer switch raises
        // no exit, only a new enter carrying the new layer.
        Assert.Equal(new[]
        {
            ("enter", LayerUtility.PlayerReleased),
            ("enter", LayerUtility.PlayerTouching),
            ("enter", LayerUtility.PlayerReleased),
        }, zone.Events);
    }

    [Fact]
    public void a_tap_inside_one_frame_reaches_the_controller_over_two_frames_and_ends_released()
    {
        var f = new PlayerFixture();
        // Press and release both fall before the next frame. They are handed out one per frame, so
        // the touching layer is seen for a whole frame instead of being lost.
        f.Script.Tap(new Vector2(300f, 300f));

        f.Test.Step();
        Assert.Equal(LayerUtility.PlayerTouching, f.Player.gameObject.layer);
        f.Test.Step();
        Assert.Equal(LayerUtility.PlayerReleased, f.Player.gameObject.layer);
    }

    [Fact]
    public void a_touch_while_movement_is_locked_leaves_the_layer_and_the_next_touch_after_switches_it()
    {
        var f = new PlayerFixture();
        f.Player.canMove = false;
        f.Script.Press(new Vector2(200f, 200f));
        f.Test.Step(2);
        Assert.Equal(LayerUtility.PlayerReleased, f.Player.gameObject.layer);
        // The finger has to lift before the lock opens, so that the second Press is a new touch
        // and not the continuation of the ignored one.
        f.Script.Release();
        f.Test.Step();

        f.Player.canMove = true;
        f.Script.Press(new Vector2(200f, 200f));
        f.Test.Step();
        Assert.Equal(LayerUtility.PlayerTouching, f.Player.gameObject.layer);
    }

    [Fact]
    public void the_network_lock_also_stops_walking()
    {
        var f = new PlayerFixture();
        f.Player.canMoveNetwork = false;
        f.Script.HoldKey(KeyCode.W);
        f.Test.Step(20);
        Assert.Equal(Vector3.Zero, f.Player.transform.position);
        // Only canMoveNetwork was set, yet canMove reads false too, so code that asks canMove also
        // respects the network lock.
        Assert.False(f.Player.canMove);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    [InlineData("focus loss")]
    [InlineData("purchase")]
    [InlineData("stage change")]
    [InlineData("ten seconds of play")]
    public void the_position_is_kept_in_PlayerX_Y_Z_at_every_save_point(string when)
    {
        var f = new PlayerFixture(start: new Vector3(1f, 0f, 2f));
        // The circle is created for every row, before the save count is read, so its setup cannot
        // be mistaken for the save under test.
        var circle = new SceneObject("circle").AddComponent<Ownership>();
        f.Script.HoldKey(KeyCode.D);
        f.Test.Step(30);
        // The key is let go before the position is read, because the last row plays ten more
        // seconds and the player must still be standing at p when the save happens.
        f.Script.ReleaseKey(KeyCode.D);
        f.Test.Step();
        var p = f.Player.transform.position;
        // Taken before the trigger, so a higher count at the end shows that the store was really
        // saved and not just given new values.
        var saves = f.Test.Settings.SaveCount;

        switch (when)
        {
            case "quit": f.Test.App.Quit(); break;
            case "pause": f.Test.App.SendPause(true); break;
            case "focus loss": f.Test.App.SendFocus(false); break;
            case "purchase": circle.BuyOwnership(); break;
            case "stage change": new SceneObject("stats").AddComponent<Playerstats>().ChangeCurrentStage(0); break;
            default:
                // The interval is set to the same ten seconds that are then played, so the
                // periodic save falls due within this step.
                f.Test.App.Options.SaveIntervalSeconds = 10;
                f.Test.StepSeconds(10);
                break;
        }

        Assert.Equal(p.X, StoredSettings.GetFloat("PlayerX"));
        Assert.Equal(p.Y, StoredSettings.GetFloat("PlayerY"));
        Assert.Equal(p.Z, StoredSettings.GetFloat("PlayerZ"));
        Assert.True(f.Test.Settings.SaveCount > saves);
    }

    [Fact]
    public void the_first_run_keeps_the_scene_placement_and_later_runs_start_at_the_opened_stage()
    {
        // The spawn point at 9, 9 is there to be ignored: with no PT stored the player stays at 3,
        // 3, and the run sets PT to 1.
        var first = new PlayerFixture(start: new Vector3(3f, 0f, 3f), spawnPoints: new Vector3(9f, 0f, 9f));
        Assert.Equal(1, StoredSettings.GetInt("PT"));
        Assert.Equal(new Vector3(3f, 0f, 3f), first.Player.transform.position);

        var later = new PlayerFixture(_ =>
        {
            // Both keys are written before the player is built, because they decide where it
            // starts. PT = 1 marks a later run and lastOpenedStage = 1 picks the second spawn
            // point, counting from zero.
            StoredSettings.SetInt("PT", 1);
            StoredSettings.SetInt("lastOpenedStage", 1);
        }, Vector3.Zero, new Vector3(9f, 0f, 9f), new Vector3(-4f, 0f, 7f));
        Assert.Equal(new Vector3(-4f, 0f, 7f), later.Player.transform.position);
        Assert.Equal(0f, later.Player.default_y);
    }

    [Fact]
    public void the_carry_pose_follows_the_stack_and_reaches_the_worn_animator()
    {
        var f = new PlayerFixture();
        var poses = new List<bool>();
        f.Player.OnCarrySet += poses.Add;
        f.Player.CarryMode(true);
        Assert.True(f.Player.PlayerAnimator!.GetBool("is_carry"));
        // The animator flag changes inside CarryMode, but the arms are posed by a frame, so one
        // has to run before the arm is read.
        f.Test.Step();
        var pose = Character.instance!.GetComponent<CharacterPose>()!;
        var arm = pose.body!.parts[pose.rightArm];
        Assert.Equal(90f, EulerMath.ToEuler(arm.localRotation).X, 2);
        Assert.True(arm.localPosition.Z > 0.2f, "the arms hold the stack out in front");

        f.Player.CarryMode(false);
        f.Test.Step();
        // Each CarryMode call raised OnCarrySet once with its own value, in call order.
        Assert.Equal(new[] { true, false }, poses);
        Assert.False(f.Player.PlayerAnimator.GetBool("is_carry"));
        Assert.True(arm.localPosition.Y < pose.shoulder.Y, "the arms hang at the sides");
    }
}
