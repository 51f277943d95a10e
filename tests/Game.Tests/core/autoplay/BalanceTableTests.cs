/*
 * Feeds hand-made mission times to the balance table and checks its rows and its complaints. Input
 * is a list of mission, seconds and seconds waited, plus the minutes of each finished stage.
 * Missions are grouped into stages by their number.
 */
namespace Precinct.Game.Tests;

public class BalanceTableTests
{
    [Fact]
    public void the_table_has_a_row_per_stage_with_its_minutes_waiting_share_and_three_slowest_missions()
    {
        // Missions 0 to 44 fall in stage 1: 1980 s in all, 1260 of them waiting. Missions 45 and
        // 46 fall in stage 2.
        var missions = new (int, float, float)[] { (0, 60f, 0f), (1, 600f, 300f), (2, 120f, 60f), (1, 300f, 0f), (44, 900f, 900f), (45, 240f, 120f), (46, 60f, 0f) };

        var table = BalanceTable.Of(missions, [(1, 33f)]);

        Assert.Equal(new[] { 1, 2 }, table.Rows.Select(r => r.Stage));
        var first = table.Rows[0];
        Assert.True(first.Finished);
        Assert.Equal(33f, first.Minutes);
        Assert.Equal(1260f / 1980f, first.WaitingShare, 4);
        // A mission met twice (a kill took it back) counts once, with both times.
        Assert.Equal("1 (900 s), 44 (900 s), 2 (120 s)", first.SlowestText);
        // Stage 2 has no finishing time, so its minutes are summed from its missions, (240 + 60) /
        // 60 = 5, and being under 15 raises no complaint.
        var second = table.Rows[1];
        Assert.False(second.Finished);
        Assert.Equal(5f, second.Minutes);
        Assert.Contains("+", table.ToString());
        Assert.Empty(table.OutOfBalance());
    }

    /// <summary>
    /// Both limits are inclusive: 15 and 40 pass.
    /// </summary>
    [Theory]
    [InlineData(14.9f, true)]
    [InlineData(15f, false)]
    [InlineData(40f, false)]
    [InlineData(40.1f, true)]
    public void a_finished_stage_outside_15_to_40_minutes_is_named_with_its_time_and_slowest_missions(float minutes, bool outside)
    {
        var table = BalanceTable.Of([(90, 500f, 100f), (91, 700f, 0f), (92, 10f, 0f), (93, 5f, 0f)], [(3, minutes)]);

        var problems = table.OutOfBalance().ToList();

        Assert.Equal(outside, problems.Count == 1);
        if (outside) Assert.Equal($"stage 3 took {minutes.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)} min, outside 15-40; slowest missions 91 (700 s), 90 (500 s), 92 (10 s)", problems[0]);
    }
}
