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

        for (var i = 0; i < triggers.Length; i++)
        {
            var a = triggers[i].bounds;
            // Bodies are blocked on the walk map; the front of every trigger is open ground.
            Assert.True(map.IsWalkable(new Vector3(a.center.X, 0f, a.min.Z + 0.1f)), $"the front of {triggers[i].name} is not walkable");
            Assert.False(a.Contains(Stage1Data.Record.Spawn), $"the player starts inside {triggers[i].name}");
            for (var j = i + 1; j < triggers.Length; j++)
            {
                var b = triggers[j].bounds;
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
        w.Test.StepSeconds(2 * stage.BackReach / PlayerTemplate.DefaultMoveSpeed);

        var p = w.Player.transform.position;
        Assert.True(MathF.Abs(p.X) < stage.GroundHalfSize && p.Z > -stage.GroundHalfSize && p.Z < stage.BackReach, $"the avatar walked to {p}");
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
            w.Test.RunUntil(() => w.Player.canMove && !Tweens.IsTweening(w.Player.transform), 5 * 60, "the purchase lets the player go");
        }
        var stage = Stage1.instance!.gameObject.scene!;
        var body = EngineObject.FindObjectsByType<BoxCollider>()
            .Single(c => !c.isTrigger && c.gameObject.scene == stage && (c.name == station || c.transform.parent!.name == station)).bounds;
        var start = new Vector3(body.center.X, 0f, body.min.Z - 1f);
        w.Player.Controller!.enabled = false;
        w.Player.transform.position = start;
        w.Player.Controller.enabled = true;
        w.Test.Step(2);

        w.Script.HoldKey(KeyCode.W);
        w.Test.StepSeconds(1.5);
        w.Script.ReleaseKey(KeyCode.W);
        Assert.True(w.Player.transform.position.Z < body.min.Z, $"the player walked into {station} to {w.Player.transform.position}");
        Assert.False(w.Test.App.Navigation.GetMap(stage).IsWalkable(body.center), $"{station} is open on the walk map");
    }

    [Fact]
    public void from_the_spawn_the_player_stands_below_the_middle_and_every_station_label_in_the_frame_shows_below_the_hud_band()
    {
        var w = Stage1Walker.BootPlayable();
        w.Test.Step(30);
        var camera = Camera.main!;
        var player = camera.WorldToScreenPoint(w.Player.transform.position);
        Assert.InRange(player.Y / Screen.height, 0.25f, 0.48f);

        var band = UIManager.instance!.TopBandHeight();
        Assert.True(band > 0f, "the HUD has a top band");
        var stage = Stage1.instance!.gameObject.scene!;
        foreach (var label in EngineObject.FindObjectsByType<TextMesh3D>().Where(t => t.gameObject.scene == stage && t.text.Length > 0))
        {
            // The stations beside the view's edges are out of the frame; the ones in it show below the band.
            var at = camera.WorldToScreenPoint(label.transform.position);
            if (at.X < 0f || at.X > Screen.width) continue;
            var fromTop = Screen.height - at.Y;
            Assert.True(fromTop > band && at.Y > 0f, $"'{label.text}' stands at {fromTop:0} px from the top, the band is {band:0} px");
        }
    }
}
