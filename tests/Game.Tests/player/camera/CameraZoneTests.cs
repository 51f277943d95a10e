/*
 * Checks what moves the camera from within a scene: the keypad keys, CameraFocuser objects that
 * show themselves when activated, and CameraTransformer zones that change the follow offset.
 * Focusers act on activation and remember it in the stored settings, so the cases write those keys
 * before the object becomes active. Zones are stepped through time, because both the trigger check
 * and the change of offset need frames.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class CameraZoneTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void the_keypad_camera_keys_work_only_in_development_runs(bool development, bool detached)
    {
        // The option is set before the player and the rig are built, so it already holds during
        // their setup.
        var f = new PlayerFixture(t => t.App.Options.Development = development);
        f.Script.TapKey(KeyCode.Keypad1);
        f.Test.Step(2);
        Assert.Equal(detached, !f.Rig.isActiveFollow);
    }

    [Fact]
    public void a_focuser_shows_its_object_once_per_save_and_gives_movement_back_even_when_switched_off()
    {
        var f = new PlayerFixture();
        var desk = new SceneObject("Desk");
        desk.transform.position = new Vector3(8f, 0f, 8f);
        // The desk is switched off before the focuser is added, so that the later SetActive(true)
        // is the moment it starts and not the adding.
        desk.SetActive(false);
        var focuser = desk.AddComponent<CameraFocuser>();

        desk.SetActive(true);
        // The key is the object's name followed by cameraFocused. It is already written when
        // SetActive returns, before the shot has played.
        Assert.Equal(1, StoredSettings.GetInt("DeskcameraFocused"));
        f.Test.Step(10);
        Assert.False(f.Player.canMove);
        Assert.Same(desk.transform, f.Rig.camTarget);

        desk.SetActive(false);
        // Long enough for the two-second hold and the camera wait after it, so the shot has to
        // finish although its desk went inactive early on.
        f.Test.StepSeconds(3.5);
        Assert.True(f.Player.canMove);
        Assert.Null(f.Rig.camTarget);
        Assert.True(focuser.cameraFocused);
    }

    /// <summary>
    /// An owned circle normally skips the extra target and goes straight to the desk. The last row
    /// is the exception: a purchase made just now still shows the extra target first.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void a_focuser_shows_its_extra_target_first_unless_its_circle_is_owned_and_not_just_bought(
        bool owned, bool justBought, bool extraFirst)
    {
        var f = new PlayerFixture(_ =>
        {
            // Ownership is stored under Own plus the circle's name, and is written before the
            // circle is created.
            if (owned) StoredSettings.SetInt("OwnDeskCircle", 1);
        });
        var circle = new SceneObject("DeskCircle").AddComponent<Ownership>();
        if (justBought) Ownership.lastBoughtOwnership = circle;
        var extra = new SceneObject("Door").transform;
        var desk = new SceneObject("Desk");
        desk.SetActive(false);
        desk.AddComponent<CameraFocuser>(c =>
        {
            c.extraCameraTarget = extra;
            c.extraCamOwnership = circle;
        });
        desk.SetActive(true);
        f.Test.Step(5);
        Assert.Same(extraFirst ? extra : desk.transform, f.Rig.camTarget);
    }

    [Fact]
    public void a_focuser_whose_key_is_already_set_makes_no_shot()
    {
        var f = new PlayerFixture(_ => StoredSettings.SetInt("DeskcameraFocused", 1));
        var desk = new SceneObject("Desk");
        // The desk is active here, so the focuser starts as soon as it is added and finds its key
        // already set.
        desk.AddComponent<CameraFocuser>();
        f.Test.Step(10);
        Assert.True(f.Player.canMove);
        Assert.Null(f.Rig.camTarget);
    }

    [Fact]
    public void a_zone_reframes_only_while_movement_is_open_and_restores_the_follow_gap_outside()
    {
        var f = new PlayerFixture();
        var zone = new SceneObject("Zone");
        var inner = new SceneObject("Inner", zone.transform).AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(2f, 4f, 2f);
        });
        var transformer = zone.AddComponent<CameraTransformer>(t =>
        {
            // The zone answers to the inner box of 2 by 2 units; the larger box of 8 by 8 on the
            // zone object itself does not keep the view changed.
            t.col = inner;
            t.targetOffset = new Vector3(0f, 20f, -5f);
            t.targetLocrot = new Vector3(70f, 0f, 0f);
            t.transformTime = 0.3f;
        });
        zone.AddComponent<BoxCollider>(b =>
        {
            b.isTrigger = true;
            b.size = new Vector3(8f, 4f, 8f);
        });

        f.Player.canMove = false;
        // The player stands inside the zone all this time, so only the movement lock holds the
        // change back.
        f.Test.Step(10);
        Assert.False(transformer.transformed);

        f.Player.canMove = true;
        // Half a second covers the 0.3 s transition, so the offset can be compared exactly.
        f.Test.StepSeconds(0.5);
        Assert.True(transformer.transformed);
        Assert.Same(transformer, CameraTransformer.activeInstance);
        Assert.Equal(new Vector3(0f, 20f, -5f), f.Rig.posConstraint!.translationOffset);

        f.Script.HoldKey(KeyCode.D);
        // At 5 units per second this walks about 2 units along X, past the inner box's edge at 1
        // but well inside the outer edge at 4, so leaving the inner box alone must restore the
        // view.
        f.Test.StepSeconds(0.4);
        f.Script.ReleaseKey(KeyCode.D);
        f.Test.StepSeconds(0.5);
        Assert.False(transformer.transformed);
        Assert.Null(CameraTransformer.activeInstance);
        Assert.Equal(CameraRigTemplate.FollowGap, f.Rig.posConstraint.translationOffset);
    }
}
