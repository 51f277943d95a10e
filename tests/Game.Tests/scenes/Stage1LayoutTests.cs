using Precinct.Engine;

namespace Precinct.Game.Tests;

public class Stage1LayoutTests
{
    [Fact]
    public void no_two_station_triggers_overlap_and_every_station_and_the_spawn_stand_on_walkable_ground()
    {
        var w = Stage1Walker.BootPlayable();
        var stage = Stage1.instance!.gameObject.scene!;
        var map = w.Test.App.Navigation.GetMap(stage);
        var triggers = EngineObject.FindObjectsByType<BoxCollider>()
            .Where(c => c.isTrigger && c.gameObject.scene == stage)
            .ToArray();
        Assert.Equal(9, triggers.Length);

        for (var i = 0; i < triggers.Length; i++)
        {
            var a = triggers[i].bounds;
            Assert.True(map.IsWalkable(a.center), $"{triggers[i].name} stands off the walkable ground");
            Assert.False(a.Contains(Stage1Data.Record.Spawn), $"the player starts inside {triggers[i].name}");
            for (var j = i + 1; j < triggers.Length; j++)
            {
                var b = triggers[j].bounds;
                var apart = a.max.X <= b.min.X || b.max.X <= a.min.X || a.max.Z <= b.min.Z || b.max.Z <= a.min.Z;
                Assert.True(apart, $"{triggers[i].name} overlaps {triggers[j].name}");
            }
        }
        Assert.True(map.IsWalkable(Stage1Data.Record.Spawn));
    }

    [Theory]
    [InlineData(KeyCode.A)]
    [InlineData(KeyCode.S)]
    public void the_avatar_cannot_walk_off_the_ground(KeyCode key)
    {
        var w = Stage1Walker.BootPlayable();
        w.Script.HoldKey(key);
        w.Test.StepSeconds(2 * Stage1Data.Record.GroundHalfSize / PlayerTemplate.DefaultMoveSpeed);

        var p = w.Player.transform.position;
        Assert.True(MathF.Abs(p.X) < Stage1Data.Record.GroundHalfSize && MathF.Abs(p.Z) < Stage1Data.Record.GroundHalfSize, $"the avatar walked to {p}");
    }
}
