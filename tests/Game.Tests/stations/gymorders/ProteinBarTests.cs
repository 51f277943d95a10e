/*
 * Exercises the protein bar through a gym fixture in which trained officers queue behind the
 * player, sit down to drink and end up in an output storage. Walking the player to the bar is what
 * starts the seating, and the simulated clock, read as each officer sits, gives the drinking
 * times. The last test skips the drinking and puts officers straight into the output to check its
 * overflow and its hand-over to the player.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class ProteinBarTests
{
    [Fact]
    public void officers_drink_five_seconds_plus_one_per_officer_drinking_and_come_out_powered()
    {
        var g = new GymFixture(chairs: 3);
        var first = g.Officer("TrainedPolice");
        g.PlayerTo(GymFixture.BarPlace);
        g.RunUntil(() => g.Bar.time == 1f, 1f, "the first officer seated");
        var firstSat = g.F.Test.App.Clock.ScaledTime;
        g.PlayerTo(GymFixture.Between);
        var second = g.Officer("TrainedPolice");
        g.PlayerTo(GymFixture.BarPlace);
        g.RunUntil(() => g.Bar.time == 2f, 1f, "the second officer seated");
        var secondSat = g.F.Test.App.Clock.ScaledTime;

        // The wait is set by how many drink at the moment of sitting: the first sat at a count of
        // 1, so 5 + 1 = 6 s, and the second officer joining later does not lengthen it.
        g.RunUntil(() => g.Powered.storedObjects.Contains(first), 8f, "the first officer powered");
        // 6 s of drinking, the 0.2 s pause and at most five frames of the room check.
        Assert.InRange(g.F.Test.App.Clock.ScaledTime - firstSat, 6.15, 6.3);
        Assert.Equal("Powered", first.tag);
        Assert.Equal(1f, g.Bar.time);

        var third = g.Officer("TrainedPolice");
        g.RunUntil(() => g.Bar.time == 2f, 1f, "the third officer seated");
        var thirdSat = g.F.Test.App.Clock.ScaledTime;
        g.RunUntil(() => g.Powered.storedObjects.Contains(second), 8f, "the second officer powered");
        // Two were drinking when the second officer sat, and two again when the third took a freed
        // place, so both wait 5 + 2 = 7 s plus the pause.
        Assert.InRange(g.F.Test.App.Clock.ScaledTime - secondSat, 7.15, 7.3);
        g.RunUntil(() => g.Powered.storedObjects.Contains(third), 8f, "the third officer powered");
        Assert.InRange(g.F.Test.App.Clock.ScaledTime - thirdSat, 7.15, 7.3);
        Assert.All(g.Bar.chairList, c => Assert.False(c.isFull));
    }

    [Fact]
    public void powered_and_untrained_officers_stay_in_line_and_so_does_an_officer_with_no_chair_free()
    {
        var g = new GymFixture(chairs: 1);
        var powered = g.Officer("TrainedPolice");
        powered.tag = ProteinBar.PoweredTag;
        var plain = g.Officer("Police");
        var a = g.Officer("TrainedPolice");
        var b = g.Officer("TrainedPolice");
        g.PlayerTo(GymFixture.BarPlace);
        g.F.Test.StepSeconds(1f);
        // Entry 0 is the player's own object. Officer a, the first eligible one in line, takes the
        // only chair, while b is eligible but finds it taken.
        Assert.Equal(new[] { g.F.Player.gameObject, powered, plain, b }, g.Line.Prisoners.Prisoners);
        Assert.True(g.Bar.chairList[0].isFull);
        Assert.Equal(1f, g.Bar.time);
    }

    [Fact]
    public void a_full_output_discards_its_newest_officer_and_the_output_hands_powered_officers_to_the_player()
    {
        var g = new GymFixture(output: 2);
        var older = g.Officer("TrainedPolice", false);
        var newer = g.Officer("TrainedPolice", false);
        g.Powered.Take(older);
        g.Powered.Take(newer);
        // Two officers fill the output of two, and the check then removes the last one in, renames
        // it and returns it to the pool.
        g.Bar.CheckDeadLock();
        Assert.Equal(new[] { older }, g.Powered.storedObjects);
        Assert.Equal("Police", newer.name);
        Assert.Same(g.F.PoolHolder("Police"), newer.transform.parent);

        g.PlayerTo(GymFixture.BarOutputPlace);
        g.RunUntil(() => g.Line.Prisoners.Count == 2, 1f, "the hand-over");
        Assert.Same(older, g.Line.Prisoners[1]);
        Assert.Equal(0, g.Powered.storedCount);
    }
}
