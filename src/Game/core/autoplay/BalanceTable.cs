using System.Globalization;
using System.Text;

namespace Precinct.Game;

/// <summary>
/// The balance of one autoplay run, stage by stage: its game minutes (a finished stage from its first load to
/// its door's purchase, an unfinished one as far as it got), the share of that time spent waiting for money, and
/// its three slowest missions.
/// </summary>
public sealed class BalanceTable
{
    /// <summary>A finished stage takes at least this many game minutes...</summary>
    public const float ShortestStageMinutes = 15f;

    /// <summary>...and at most this many.</summary>
    public const float LongestStageMinutes = 40f;

    public sealed record Row(int Stage, float Minutes, float WaitingShare, bool Finished, IReadOnlyList<(int mission, float seconds)> Slowest)
    {
        public string SlowestText => string.Join(", ", Slowest.Select(s => string.Format(CultureInfo.InvariantCulture, "{0} ({1:0} s)", s.mission, s.seconds)));
    }

    public IReadOnlyList<Row> Rows { get; }

    private BalanceTable(IReadOnlyList<Row> rows) => Rows = rows;

    /// <summary>The table of a run's mission timings and the minutes of its finished stages (by stage number, from 1).</summary>
    public static BalanceTable Of(IEnumerable<(int mission, float seconds, float waitingForMoney)> missions, IEnumerable<(int stage, float minutes)> finished)
    {
        var finishedMinutes = new Dictionary<int, float>();
        // A second game's stages are not this table's: the first finish of a stage number counts.
        foreach (var (stage, minutes) in finished) finishedMinutes.TryAdd(stage, minutes);
        var rows = missions.GroupBy(m => AutoPlayer.StageOfMission(m.mission)).OrderBy(g => g.Key).Select(g =>
        {
            var seconds = g.Sum(m => m.seconds);
            var waiting = g.Sum(m => m.waitingForMoney);
            var slowest = g.GroupBy(m => m.mission).Select(m => (m.Key, m.Sum(x => x.seconds))).OrderByDescending(m => m.Item2).Take(3).ToList();
            var done = finishedMinutes.TryGetValue(g.Key, out var minutes);
            return new Row(g.Key, done ? minutes : seconds / 60f, seconds > 0f ? waiting / seconds : 0f, done, slowest);
        }).ToList();
        return new BalanceTable(rows);
    }

    /// <summary>One line per finished stage outside <see cref="ShortestStageMinutes"/>–<see cref="LongestStageMinutes"/>, naming its time and slowest missions.</summary>
    public IEnumerable<string> OutOfBalance() =>
        Rows.Where(r => r.Finished && (r.Minutes < ShortestStageMinutes || r.Minutes > LongestStageMinutes)).Select(r =>
            string.Format(CultureInfo.InvariantCulture, "stage {0} took {1:0.0} min, outside {2:0}-{3:0}; slowest missions {4}",
                r.Stage, r.Minutes, ShortestStageMinutes, LongestStageMinutes, r.SlowestText));

    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendLine("stage  minutes  waiting for money  slowest missions");
        foreach (var row in Rows)
            text.AppendLine(string.Format(CultureInfo.InvariantCulture, "{0,5}  {1,7:0.0}{2}  {3,16:0%}  {4}",
                row.Stage, row.Minutes, row.Finished ? " " : "+", row.WaitingShare, row.SlowestText));
        if (Rows.Any(r => !r.Finished)) text.AppendLine("(+: not finished in this run)");
        return text.ToString();
    }
}
