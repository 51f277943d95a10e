/*
 * Checks each ride and the pickup that grants it on a RideFixture rather than in a played stage.
 * Most tests note the player's resting state, start a ride through Mount or the pickup, step time,
 * and let RunOut end the ride before they compare. Formulas such as tilt, rock angle, ripple and
 * wheel turn are called with plain numbers and need no fixture. The ride flags and the countdown
 * callback are static, so one test sets them by hand and checks that ResetRideState clears them.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class RideTests
{
    /// <summary>
    /// Distances under a thousandth count as equal, since positions that went through reparenting
    /// carry float error; the label tells which of several checks failed.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// The two cases enter the ride by different doors: one spends a ticket, the other runs the
    /// reward routine directly with no ad shown. The token proves which way was counted.
    /// </summary>
    [Theory]
    [InlineData(true, "jettkt")]
    [InlineData(false, "jetadv")]
    public void a_ride_runs_180_seconds_with_its_token_bonus_and_quest_and_refreshes_the_carry_pose_after(bool tickets, string token)
    {
        var f = new RideFixture(tickets: tickets ? 3 : 0);
        // A list of one leaves the jetpack as the only ride the pickup can grant.
        f.Rider.promotionVehicleMap = new List<VehicleRider> { f.Ride(nameof(JetpackRider)) };
        var carrySets = new List<bool>();
        f.Controller.OnCarrySet += carrySets.Add;

        if (tickets) f.Pickup.GetWithTicket();
        else f.Pickup.StartRoutine(f.Pickup.RewardNumerator(false));

        Assert.True(f.Rider.riding);
        Assert.Equal(1, f.Attribution.Count(token));
        Assert.False(VehicleRider.usedTicket);
        Assert.Equal(1, StoredSettings.GetInt(DailyQuests.ProgressKey(DailyQuests.QuestType.UseBooster)));
        // The bonus of 1.5 is added to the base speed before the character's multiplier is
        // applied, so a faster skin scales the bonus too.
        Assert.Equal((PlayerTemplate.DefaultMoveSpeed + 1.5f) * Character.ActiveCharacterData._extraSpeedMultiplier, f.Controller.GetMoveSpeed(), 4);
        Assert.Equal("02:59", f.Pickup.countDownText!.text);
        f.Test.StepSeconds(61);
        // The clock started at 179, and 179 - 61 = 118 seconds, which is 1:58; the fill is the
        // same 118 over the full 180.
        Assert.Equal("01:58", f.Pickup.countDownText.text);
        Assert.Equal(118f / 180f, f.Pickup.fill!.fillAmount, 4);

        // 61 + 118.95 = 179.95 seconds, just short of the end; the next 0.1 takes the ride to
        // 180.05 and over it.
        f.Test.StepSeconds(118.95);
        Assert.True(f.Rider.riding);
        // Cleared so that only carry events from the end of the ride onwards are counted. None has
        // come at 180.05 seconds and exactly one by 180.3, so the pose refresh trails the end of
        // the ride by a moment.
        carrySets.Clear();
        f.Test.StepSeconds(0.1);
        Assert.False(f.Rider.riding);
        Assert.Equal(0f, f.Controller.bonusSpeed);
        Assert.False(f.Pickup.countDownObject!.activeSelf);
        Assert.Empty(carrySets);
        f.Test.StepSeconds(0.25);
        Assert.Single(carrySets);
        Assert.Null(VehicleRewardedSpawner.OnCountDownDeactivated);
        Assert.True(f.Pickup.IsInvoking(nameof(VehicleRewardedSpawner.SpawnBag)), "the pickup comes back after the ride");
    }

    // ride -> where the three stacks ride, and whether the ride changes the player's controller
    public static TheoryData<string, string, bool> Placements => new()
    {
        { nameof(SkateboardRider), "player", true },
        { nameof(HoverboardRider), "BoardPivot", false },
        { nameof(MiniMotorcycleRider), "hand_r", true },
        { nameof(JetpackRider), "model", true },
        { nameof(CitymateRider), "player", true },
        { nameof(ToycarRider), "player", true },
        { nameof(TrafficLightRider), "hand_r", true },
        { nameof(DroneRider), "hand_r", true },
        { nameof(ToyhorseRider), "hand_r", true },
        { nameof(KangarooRider), "BodyBone", true },
        { nameof(FlyingCarpetRider), "model", true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void every_ride_places_model_and_stacks_while_ridden_and_puts_everything_back_after(string name, string stacksOn, bool ownController)
    {
        var f = new RideFixture();
        // Stack and visual positions and the normal controller are noted before mounting, as the
        // ride moves or swaps them and the checks at the end need the resting values.
        var stackPositions = f.StackPositions;
        var visualPosition = f.VisualRoot.localPosition;
        var normal = f.Controller.playerNormalAC;

        var ride = f.Mount(name);

        Assert.True(ride.gameObject.activeSelf);
        // "player" and "model" are key words of the table; anything else is the name of a
        // transform looked up from the player.
        var expected = stacksOn switch
        {
            "player" => f.Controller.transform,
            "model" => f.Model,
            _ => f.Controller.transform.Find(stacksOn),
        };
        Assert.All(f.StackParents, p => Assert.Same(expected, p));
        Assert.Equal(ownController, f.Controller.PlayerAnimator!.runtimeAnimatorController != normal);

        f.RunOut();

        Assert.False(f.Rider.riding);
        Assert.All(f.StackParents, p => Assert.Same(f.Controller.transform, p));
        for (var i = 0; i < 3; i++) Near(stackPositions[i], f.StackPositions[i], "stack " + i);
        // A tiny negative turn can read as just under 360, so 360 is taken off when X is above
        // 180: 359.9995 becomes -0.0005 and passes as zero.
        Assert.All(new[] { f.StackHolder, f.CoffeeHolder, f.Tray }, s => Near(Vector3.Zero, EulerMath.ToEuler(s.localRotation) is var e && e.X > 180 ? e - new Vector3(360) : e, "stack rotation"));
        Assert.Same(f.Controller.transform, f.VisualRoot.parent);
        Near(visualPosition, f.VisualRoot.localPosition, "visual root");
        Near(Vector3.Zero, f.Model.localPosition, "model");
        Assert.Same(normal, f.Controller.PlayerAnimator!.runtimeAnimatorController);
        // The skateboard stays active after its ride; every other ride (the hoverboard too) goes off.
        Assert.Equal(name == nameof(SkateboardRider), ride.gameObject.activeSelf);
    }

    /// <summary>
    /// These are the rides that Placements hangs anywhere but on the player itself. A new ride of
    /// that kind belongs in both lists.
    /// </summary>
    public static TheoryData<string> StackMovers => new()
    {
        nameof(MiniMotorcycleRider), nameof(TrafficLightRider), nameof(DroneRider), nameof(ToyhorseRider),
        nameof(JetpackRider), nameof(FlyingCarpetRider), nameof(HoverboardRider), nameof(KangarooRider),
    };

    [Theory]
    [MemberData(nameof(StackMovers))]
    public void a_skin_change_mid_ride_keeps_the_stacks_in_place_on_the_new_character(string name)
    {
        var f = new RideFixture();
        f.Mount(name);
        var before = f.StackPositions;
        // Both facts are read before the skin changes, because the old character and its hand are
        // replaced. Stacks with no Character above them hang on the ride; for those the parent is
        // not checked later, only the position.
        var inHand = f.StackHolder.parent!.name == "hand_r";
        var onBoard = f.StackHolder.parent.gameObject.GetComponentInParent<Character>() is null;

        PlayerSkinner.instance!.LoadSkin(nameof(SkinLoader.SkinNames.SheriffSkin));
        f.Test.StepSeconds(0.5);

        Assert.Equal(SkinLoader.SkinNames.SheriffSkin, Character.ActiveCharacterData.skinName);
        var holder = f.StackHolder;
        Assert.True(EngineObject.Exists(holder) && EngineObject.Exists(f.Tray), "the stacks survive the old model");
        // The toy horse and the jetpack put the stacks under the new character itself, where they were in the world.
        if (name is nameof(ToyhorseRider) or nameof(JetpackRider)) Assert.Same(Character.instance!.transform, holder.parent);
        else if (inHand) Assert.Same(Character.instance!.RightHandBone, holder.parent);
        else if (!onBoard) Assert.Same(Character.instance!.gameObject, holder.parent!.gameObject.GetComponentInParent<Character>()!.gameObject);
        if (name != nameof(ToyhorseRider) && name != nameof(JetpackRider)) Near(before[0], f.StackPositions[0], "stack after the skin change");

        f.RunOut();
        Assert.All(f.StackParents, p => Assert.Same(f.Controller.transform, p));
    }

    [Fact]
    public void helpers_read_the_new_characters_speed_in_the_load_event()
    {
        var f = new RideFixture();
        var seen = 0f;
        // The value is read inside the event, so the test fails if the event is raised before the
        // new character's data is active. It starts at 0, so an event that is never raised fails
        // as well.
        PlayerSkinner.OnLoadPlayerSkin += () => seen = Character.ActiveCharacterData._extraHelperSpeedMultiplier;

        PlayerSkinner.instance!.LoadSkin(nameof(SkinLoader.SkinNames.Commander));

        Assert.Equal(1.3f, seen);
    }

    /// <summary>
    /// The level serves as the index and stops at the end of the list: level 1 gives ride 1, level
    /// 9 with three rides gives ride 2. The -1 is never read, because an empty list takes the other
    /// branch.
    /// </summary>
    [Theory]
    // level, list -> ride granted (index), error logged, tickets back
    [InlineData(1, 3, 1, false)]
    [InlineData(9, 3, 2, false)]
    [InlineData(0, 0, -1, true)]
    public void a_level_beyond_the_list_gets_its_last_ride_and_an_empty_list_gives_the_tickets_back(int level, int count, int granted, bool empty)
    {
        var f = new RideFixture(tickets: 3);
        new SceneObject("Exp").AddComponent<ExpManager>(e => e.currentLevel = level);
        f.Test.Step();
        var list = f.Rider.editorVehicleMap.Take(count).ToList();
        f.Rider.promotionVehicleMap = list;
        // The error is announced before the call that logs it.
        if (empty) f.Test.ExpectError("has no rides");

        f.Pickup.GetWithTicket();

        if (empty)
        {
            Assert.False(f.Rider.riding);
            // The count is back at the starting three, and the pickup is scheduled again although
            // no ride took place.
            Assert.Equal(3, f.Tickets.currency);
            Assert.True(f.Pickup.IsInvoking(nameof(VehicleRewardedSpawner.SpawnBag)));
        }
        else Assert.Same(list[granted], f.Rider.currentRide);
    }

    [Fact]
    public void a_stage_beyond_the_ride_table_keeps_the_rides_it_has()
    {
        var f = new RideFixture();
        StageManager.lastLoadedStage = 1;
        f.Rider.OnStageChanged(false);
        var second = f.Rider.promotionVehicleMap;

        // Stage 40 has no rides of its own, so the call must leave the field alone; getting the
        // very same list object back shows that it was not rebuilt or emptied.
        StageManager.lastLoadedStage = 40;
        f.Rider.OnStageChanged(false);

        Assert.Same(second, f.Rider.promotionVehicleMap);
        Assert.Equal(nameof(CitymateRider), second[0].GetType().Name);
    }

    [Fact]
    public void a_game_scene_that_starts_mid_ride_starts_on_foot()
    {
        // Each static is set as a scene left in the middle of a ride would leave it, so a flag the
        // reset forgets shows up below.
        JetpackRider.hasJetpack = true;
        FlyingCarpetRider.hasCarpet = true;
        ToyhorseRider.hasToyhorse = true;
        VehicleRider.usedTicket = true;
        VehicleRewardedSpawner.OnCountDownDeactivated = () => { };

        VehicleRider.ResetRideState();

        Assert.False(JetpackRider.hasJetpack || FlyingCarpetRider.hasCarpet || ToyhorseRider.hasToyhorse || VehicleRider.usedTicket);
        Assert.Null(VehicleRewardedSpawner.OnCountDownDeactivated);
    }

    /// <summary>
    /// Half the top speed already gives the full 12 degrees. At 12, twice the top speed, the tilt
    /// is 4, the middle between -4 and 12.
    /// </summary>
    [Theory]
    [InlineData(0f, -4f)]
    [InlineData(3f, 12f)]
    [InlineData(6f, 12f)]
    [InlineData(12f, 4f)]
    public void the_jetpack_tilts_to_its_rest_angle_standing_its_full_angle_moving_and_back_above_its_top_speed(float speed, float tilt)
    {
        var rider = new JetpackRider { MaxSpeed = 6f, MinRotate = -4f, MaxRotate = 12f };
        Assert.Equal(tilt, rider.TargetTilt(speed), 3);
    }

    [Fact]
    public void the_jetpack_flames_alternate_their_factors_and_a_ride_ending_in_motion_waits_for_a_stop()
    {
        var f = new RideFixture();
        var jet = (JetpackRider)f.Mount(nameof(JetpackRider));
        var flame = jet.jetpackParticles[0];
        var rest = flame.startSpeed;

        // Two moves in a row give twice the resting speed and not four times, so a repeated move
        // must not multiply again.
        jet.OnMove();
        jet.OnMove();
        Assert.Equal(rest * 2f, flame.startSpeed, 4);
        f.RunOut();
        // The first ride ended without a stop, so its flames are still doubled. The move of the
        // second ride must not double them once more, and the stop then brings them back to rest.
        f.Mount(nameof(JetpackRider));
        jet.OnMove();
        Assert.Equal(rest * 2f, flame.startSpeed, 4);
        jet.OnStop();
        Assert.Equal(rest, flame.startSpeed, 4);
    }

    /// <summary>
    /// 358 degrees is a lean of -2. Leans of 2 and -2 give phases 0.25 and 1.25, where the
    /// hoverboard's rock curve also reads 2 and -2. A lean of 20 is too far out to join the rock
    /// and starts a settling tween.
    /// </summary>
    [Theory]
    // angle at the stop -> phase, settling tween
    [InlineData(0f, 0.5f, false)]
    [InlineData(358f, 1.25f, false)]
    [InlineData(2f, 0.25f, false)]
    [InlineData(20f, 1.5f, true)]
    public void the_traffic_light_rocks_from_the_phase_of_its_lean_at_the_stop(float angle, float phase, bool settles)
    {
        var f = new RideFixture();
        var light = (TrafficLightRider)f.Mount(nameof(TrafficLightRider));
        light.OnMove();
        // The lean is set between the move and the stop because the phase is worked out from the
        // angle found at the stop.
        light.transform.localRotation = EulerMath.FromEuler(angle, -90f, 0f);

        light.OnStop();

        Assert.Equal(phase, light.timeSinceLastLayerSet, 3);
        Assert.Equal(settles, light.isTweening);
    }

    /// <summary>
    /// The angle changes by 8 degrees a second: 0.25 gives 2, the peak of 4 comes at 0.5, zero at 1
    /// and -4 at 1.5. Phase 2.5 is 0.5 one period later and gives 4 again.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, -4f)]
    [InlineData(2.5f, 4f)]
    public void the_standing_rock_is_a_two_second_triangle_between_plus_and_minus_four_degrees(float phase, float angle) =>
        Assert.Equal(angle, HoverboardRider.RockAngle(phase), 3);

    /// <summary>
    /// 0.36 is a fifth of 1.8 and gives 1 - 0.2 = 0.8. The same line would give 0.9 at 0.18, but
    /// there the layer is still full, so very slow movement counts as rest.
    /// </summary>
    [Theory]
    // speed, carrying -> hand layer target
    [InlineData(0f, false, 1f)]
    [InlineData(0.18f, false, 1f)]
    [InlineData(0.36f, false, 0.8f)]
    [InlineData(1.8f, false, 0f)]
    [InlineData(0f, true, 0f)]
    public void the_hoverboard_hand_layer_fades_in_only_at_rest_with_empty_hands(float speed, bool carrying, float target)
    {
        var f = new RideFixture();
        var board = (HoverboardRider)f.Mount(nameof(HoverboardRider));
        // One stored object is enough to count as carrying, which takes the target to 0 even at a
        // standstill.
        if (carrying) f.Controller.playerStorage!.storedObjects.Add(new SceneObject("Cloth"));

        Assert.Equal(target, board.HandLayerTarget(speed), 3);
    }

    /// <summary>
    /// The ripple is twice the share of the top speed, capped at 2: 3 of 6 gives 1, and 9 gives no
    /// more than 6 does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(6f, 2f)]
    [InlineData(9f, 2f)]
    public void the_carpet_ripples_twice_as_fast_at_full_speed_and_not_at_all_at_rest(float speed, float ripple) =>
        Assert.Equal(ripple, new FlyingCarpetRider { MaxSpeed = 6f }.RippleSpeed(speed), 3);

    /// <summary>
    /// Whole cycles are dropped, so 1.8 counts as 0.8 and falls in the fourth quarter, which is
    /// positive like the first. Standing, the turn is a quarter of the multiplier, 10 / 4 = 2.5,
    /// signed by the quarter; at speed 2 it is -2 x 10 = -20.
    /// </summary>
    [Theory]
    // normalized time, speed -> positive quarter, wheel turn (multiplier 10)
    [InlineData(0.1f, 0f, true, 2.5f)]
    [InlineData(0.3f, 0f, false, -2.5f)]
    [InlineData(1.8f, 0f, true, 2.5f)]
    [InlineData(0.3f, 2f, false, -20f)]
    public void a_standing_toy_car_rocks_its_wheels_by_quarters_of_its_idle_cycle_and_a_rolling_one_does_not(float time, float speed, bool positive, float turn)
    {
        Assert.Equal(positive, ToycarRider.IsPositiveQuarter(time));
        Assert.Equal(turn, new ToycarRider { wheelRotationMultiplier = 10f }.WheelTurn(speed, positive), 3);
    }

    [Fact]
    public void each_stretch_leaves_a_trail_that_fades_after_its_stop_and_a_new_ride_starts_with_no_leftovers()
    {
        var f = new RideFixture();
        var moto = (MiniMotorcycleRider)f.Mount(nameof(MiniMotorcycleRider));
        moto.OnMove();
        f.Test.Step();
        var trail = moto.aliveTrails[0];
        // Noted before the stop, which stretches the trail's time to five times this value.
        var time = trail.renderer!.time;

        moto.OnStop();
        // The trail is let go of the motorcycle, so it stays where it was drawn while the ride
        // goes on. It is still there 1.2 seconds after the stop and gone by 1.5.
        Assert.Null(trail.transform.parent);
        Assert.Equal(time * 5f, trail.renderer.time, 3);
        f.Test.StepSeconds(1.2);
        Assert.True(EngineObject.Exists(trail));
        f.Test.StepSeconds(0.3);
        Assert.False(EngineObject.Exists(trail));

        // This stretch is cut off by the end of the ride with no stop, so the ride itself has to
        // empty the list. A leftover would make Single throw in the next ride.
        moto.OnMove();
        f.RunOut();
        Assert.Empty(moto.aliveTrails);
        f.Mount(nameof(MiniMotorcycleRider));
        moto.OnMove();
        var own = moto.aliveTrails.Single();
        moto.OnStop();
        Assert.True(own.dying, "the first stop of a ride ends that ride's own trail");
    }
}
