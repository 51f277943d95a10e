/*
 * Checks the geometry of the stage: which areas overlap, where the avatar can walk, and what the
 * camera and the HUD leave visible. Most tests boot through Stage1Walker and measure collider
 * bounds, the walk map or screen points. The last one starts from a late save with the circles
 * bought and tests each step of the work loop with InView and StepInView, which model the view by
 * numbers instead of asking the camera. Those numbers must therefore change along with the camera.
 */
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class Stage1LayoutTests
{
    [Fact]
    public void no_two_station_triggers_overlap_and_the_front_of_every_station_and_the_spawn_are_walkable()
    {
        var w = Stage1Walker.BootPlayable();
        var stage = Stage1.instance!.gameObject.scene!;
        var map = w.Test.App.Navigation.GetMap(stage);
        // People who arrived meanwhile carry triggers of their own; only the stations' count.
        var triggers = EngineObject.FindObjectsByType<BoxCollider>()
            .Where(c => c.isTrigger && c.gameObject.scene == stage && c.GetComponentInParent<MovablePerson>() is null &&
                        c.gameObject.GetComponentInChildren<MovablePerson>(true) is null)
            .ToArray();
        // The x-ray gate and the armory stand once their circle is bought.
        Assert.Equal(8, triggers.Length);

        // The inner loop starts at i + 1, so each pair is compared once: 8 triggers make 28 pairs.
        for (var i = 0; i < triggers.Length; i++)
        {
            var a = triggers[i].bounds;
            // Bodies are blocked on the walk map; the front of every trigger is open ground.
            Assert.True(map.IsWalkable(new Vector3(a.center.X, 0f, a.min.Z + 0.1f)), $"the front of {triggers[i].name} is not walkable");
            Assert.False(a.Contains(Stage1Data.Record.Spawn), $"the player starts inside {triggers[i].name}");
            for (var j = i + 1; j < triggers.Length; j++)
            {
                var b = triggers[j].bounds;
                // One separating axis is enough, and a shared edge counts as apart: X ranges 0 to
                // 2 and 2 to 3 pass, 0 to 2.1 and 2 to 3 fail unless Z separates them.
                var apart = a.max.X <= b.min.X || b.max.X <= a.min.X || a.max.Z <= b.min.Z || b.max.Z <= a.min.Z;
                Assert.True(apart, $"{triggers[i].name} {a.min}-{a.max} overlaps {triggers[j].name} {b.min}-{b.max}");
            }
        }
        Assert.True(map.IsWalkable(Stage1Data.Record.Spawn));
    }

    [Theory]
    [InlineData(KeyCode.A)]
    [InlineData(KeyCode.S)]
    [InlineData(KeyCode.W)]
    public void the_avatar_cannot_walk_off_the_ground(KeyCode key)
    {
        var w = Stage1Walker.BootPlayable();
        var stage = Stage1Data.Record;
        w.Script.HoldKey(key);
        // Long enough to cover twice the back reach at default speed, so an avatar that nothing
        // stops ends up beyond the limit. With a reach of 20 and a speed of 4 the key is held for
        // 10 seconds, or 40 units.
        w.Test.StepSeconds(2 * stage.BackReach / PlayerTemplate.DefaultMoveSpeed);

        var p = w.Player.transform.position;
        // The ground is not symmetric: the sides and the front end at GroundHalfSize, the back at
        // BackReach.
        Assert.True(MathF.Abs(p.X) < stage.GroundHalfSize && p.Z > -stage.GroundHalfSize && p.Z < stage.BackReach, $"the avatar walked to {p}");
        // Walking back has a lower bound too, so a barrier standing at GroundHalfSize, too far
        // forward, would fail.
        if (key == KeyCode.W) Assert.True(p.Z > stage.GroundHalfSize, $"the avatar stopped at {p}, short of the ground's back");
    }

    [Theory]
    [InlineData("ClothWarehouse")]
    [InlineData("ClothInput")]
    [InlineData("Trash")]
    [InlineData("Desk")]
    public void the_player_cannot_walk_through_a_station_body_and_walkers_route_round_it(string station)
    {
        var w = Stage1Walker.BootPlayable();
        if (station is "ClothInput" or "Desk")
        {
            // The desk and its cloth shelf stand once the first desk's circle is bought.
            w.WalkTo(Stage1Data.Desk1.Position);
            w.Test.RunUntil(() => EngineObject.FindFirstObjectByType<PoliceDesk>() is not null, 5 * 60, "the first desk opens");
            // The purchase may still hold or tween the player. Placing him before it ends would
            // let the tween move him off the start point.
            w.Test.RunUntil(() => w.Player.canMove && !Tweens.IsTweening(w.Player.transform), 5 * 60, "the purchase lets the player go");
        }
        var stage = Stage1.instance!.gameObject.scene!;
        // The solid box may sit on the station itself or on a child of it, so its own name or its
        // parent's may match. Single demands exactly one such box.
        var body = EngineObject.FindObjectsByType<BoxCollider>()
            .Single(c => !c.isTrigger && c.gameObject.scene == stage && (c.name == station || c.transform.parent!.name == station)).bounds;
        var start = new Vector3(body.center.X, 0f, body.min.Z - 1f);
        // The controller is off while the position is set, so the jump is not treated as a walk,
        // and on again before the key is held, because its collisions are what is tested.
        w.Player.Controller!.enabled = false;
        w.Player.transform.position = start;
        w.Player.Controller.enabled = true;
        w.Test.Step(2);

        w.Script.HoldKey(KeyCode.W);
        w.Test.StepSeconds(1.5);
        w.Script.ReleaseKey(KeyCode.W);
        Assert.True(w.Player.transform.position.Z < body.min.Z, $"the player walked into {station} to {w.Player.transform.position}");
        // Paths are planned on this map, so a blocked centre is what sends walkers round the body.
        Assert.False(w.Test.App.Navigation.GetMap(stage).IsWalkable(body.center), $"{station} is open on the walk map");
    }

    [Fact]
    public void from_the_spawn_the_player_stands_below_the_middle_and_every_station_label_in_the_frame_shows_below_the_hud_band()
    {
        var w = Stage1Walker.BootPlayable();
        w.Test.Step(30);
        var camera = Camera.main!;
        var player = camera.WorldToScreenPoint(w.Player.transform.position);
        // Screen Y grows upwards from the bottom edge, so these fractions lie below the middle: on
        // a screen 1000 px high, 250 to 480.
        Assert.InRange(player.Y / Screen.height, 0.25f, 0.48f);

        var band = UIManager.instance!.TopBandHeight();
        // A band of zero height would leave the label check below with almost nothing to prove.
        Assert.True(band > 0f, "the HUD has a top band");
        var stage = Stage1.instance!.gameObject.scene!;
        foreach (var label in EngineObject.FindObjectsByType<TextMesh3D>().Where(t => t.gameObject.scene == stage && t.text.Length > 0))
        {
            // The stations beside the view's edges are out of the frame; the ones in it show below the band.
            var at = camera.WorldToScreenPoint(label.transform.position);
            if (at.X < 0f || at.X > Screen.width) continue;
            // Turns the bottom-based Y into a distance from the top, to compare with the band: at
            // height 1000, a label at Y 850 is 150 px down and needs a band below 150.
            var fromTop = Screen.height - at.Y;
            Assert.True(fromTop > band && at.Y > 0f, $"'{label.text}' stands at {fromTop:0} px from the top, the band is {band:0} px");
        }
    }

    [Fact]
    public void the_captions_under_the_hud_buttons_stand_on_light_plates_so_they_read_over_any_part_of_the_stage()
    {
        Stage1Walker.BootPlayable().Test.Step(2);
        // A caption counts only when its parent carries a Button, and inactive ones are included,
        // so a hidden button must have its plate as well.
        var captions = EngineObject.FindObjectsByType<Text>(includeInactive: true)
            .Where(t => t.name == "Caption" && t.transform.parent!.gameObject.GetComponent<Button>() is not null).ToList();
        Assert.Equal(new[] { "DAILY", "LOGIN", "UPGRADE" }, captions.Select(c => c.text).Order());
        foreach (var caption in captions)
        {
            var plate = caption.transform.parent!.Find("CaptionPlate")?.gameObject.GetComponent<Image>();
            Assert.True(plate is not null, $"'{caption.text}' has no plate");
            // Siblings are drawn in index order, so the plate needs the lower index to stay behind
            // its text.
            Assert.True(plate.transform.GetSiblingIndex() < caption.transform.GetSiblingIndex(), $"'{caption.text}' is drawn under its plate");
            var c = plate.color;
            // The plate must be fairly opaque and bright, with the channels weighted by how bright
            // they look. Pure yellow reaches 0.3 + 0.59 = 0.89 and passes, pure green 0.59 fails.
            Assert.True(c.a > 0.6f && 0.3f * c.r + 0.59f * c.g + 0.11f * c.b > 0.8f, $"the plate of '{caption.text}' is {c}");
            Assert.Equal(caption.rectTransform.anchoredPosition, plate.rectTransform.anchoredPosition);
        }
    }

    // The view at the player: 6.1 m wide where the player stands, 4.6 m at 5.5 m behind and 9 m at 10.8 m ahead.
    private static bool InView(Vector3 from, Vector3 to)
    {
        var ahead = to.Z - from.Z;
        if (ahead is < -5.5f or > 10.8f) return false;
        // The half width runs linearly on each side of the player: 2.3 at 5.5 behind, 3.05 beside
        // him, 4.5 at 10.8 ahead. Halfway ahead, at 5.4, it is 3.775.
        var halfWidth = ahead < 0f ? 3.05f + (3.05f - 2.3f) * ahead / 5.5f : 3.05f + (4.5f - 3.05f) * ahead / 10.8f;
        return MathF.Abs(to.X - from.X) <= halfWidth;
    }

    // A step starts anywhere in its station's area, and its target shows once a part of the target's area is on screen:
    // the nearest points of the two areas.
    private static bool StepInView(Bounds from, Bounds to)
    {
        // Clamping the target's centre into the start area gives the start, and clamping that into
        // the target area gives the target. With X ranges 0 to 2 and 5 to 7, the centre 6 gives
        // start 2 and target 5, an offset of 3. Ranges that overlap can give 0.
        var start = new Vector3(Math.Clamp(to.center.X, from.min.X, from.max.X), 0f, Math.Clamp(to.center.Z, from.min.Z, from.max.Z));
        var target = new Vector3(Math.Clamp(start.X, to.min.X, to.max.X), 0f, Math.Clamp(start.Z, to.min.Z, to.max.Z));
        return InView(start, target);
    }

    [Fact]
    public void with_every_circle_bought_no_two_station_areas_overlap_every_station_stands_on_an_anchor_and_each_step_of_the_loop_shows_its_target()
    {
        var anchors = Stage1Anchors.Table.Values.ToList();
        foreach (var spot in Stage1Data.Record.Stations)
            Assert.True(anchors.Any(a => Vector3.Distance(a, spot.Position) < 0.01f), $"{spot} stands off the anchors");

        // Desk 1 is not in this list, yet the steps below look up its PoliceDesk, so PrecinctAt
        // has to leave it open.
        var circles = Stage1Data.Record.Stations.OfType<CircleSpot>().Where(c => c != Stage1Data.Desk1 && c != Stage1Data.Stage2Door && !c.Rewarded).Select(c => c.Name).ToArray();
        var test = Stage1ServiceAreaJourneyTests.PrecinctAt(Stage1Missions.Count - 1, circles);
        test.StepSeconds(2);
        var stage = Stage1.instance!.gameObject.scene!;
        var overlaps = StageLayout.Overlaps(StageLayout.StationTriggers(stage, includeInactive: false));
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));

        // Takes the component's own trigger before any on its children, and throws when there is
        // none. Solid boxes are skipped because the player works a station from its trigger.
        Bounds Of(Component c) => c.gameObject.GetComponents<BoxCollider>().Concat(c.gameObject.GetComponentsInChildren<BoxCollider>()).First(b => b.isTrigger).bounds;
        // Desks are told apart by their parent's name, so "Desk 1" is looked up under "Desk 1
        // Area"; renaming the areas breaks this.
        Bounds DeskPart(string desk, Func<PoliceDesk, Component?> part) =>
            Of(part(EngineObject.FindObjectsByType<PoliceDesk>().Single(d => d.transform.parent!.name == desk + " Area"))!);
        var pad = Of(EngineObject.FindFirstObjectByType<PrisonWaitingArea>()!);
        var warehouse = Of(EngineObject.FindObjectsByType<Warehouse>().Single(w => w.outputType == Warehouse.outputTypes.Cloth));
        var jails = EngineObject.FindObjectsByType<PrisonerSendArea>().ToDictionary(j => j.name);
        // Misses are collected and asserted once at the end, so one run reports every step that is
        // out of view.
        var misses = new List<string>();
        void Step(string what, Bounds from, Bounds to)
        {
            if (!StepInView(from, to)) misses.Add($"{what}: {from.min}-{from.max} to {to.min}-{to.max}");
        }
        // Pairs each desk with the jail its prisoners are led to; only the third desk uses Jail B.
        foreach (var (desk, jail) in new[] { ("Desk 1", "Jail A"), ("Desk 2", "Jail A"), ("Desk 3", "Jail B") })
        {
            Step(desk + ": the intake from the waiting pad", pad, DeskPart(desk, d => d.prisonerStorageComponent));
            Step(desk + ": the shelf from the cloth warehouse", warehouse, DeskPart(desk, d => d.clothStorage));
            Step(desk + ": " + jail + " from the output", DeskPart(desk, d => d.outputStorage), Of(jails[jail]));
        }
        foreach (var jail in jails.Values)
            Step(jail.name + "'s pile from its cells", Of(jail), Of(jail.prisonMoneyStorage!));
        Assert.True(misses.Count == 0, string.Join("\n", misses));
        test.ThrowOnUnexpectedErrors();
    }
}
