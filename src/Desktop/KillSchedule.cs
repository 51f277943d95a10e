using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Desktop;

/// <summary>
/// Kills of a headless run at seeded frames: the app is dropped as it stands and the game opened again on its
/// folder, a few times per half hour of game time. After each reopen what must survive a kill is checked, and a
/// loss is logged as an error naming the kill's frame: every circle the autoplay bought is owned, the opened
/// stage and the finished games never go back, and the mission index goes back only where a start resets it.
/// </summary>
internal sealed class KillSchedule
{
    // Between two kills: five to fifteen minutes of game time.
    private const int ShortestGap = 5 * 60 * 60;
    private const int LongestGap = 15 * 60 * 60;

    private readonly Random draws;
    private long next;

    public KillSchedule(int seed)
    {
        draws = new Random(seed);
        next = Gap();
    }

    private long Gap() => draws.Next(ShortestGap, LongestGap + 1);

    /// <summary>True on a kill's frame; the next one is drawn.</summary>
    public bool Due(long frame)
    {
        if (frame < next) return false;
        next = frame + Gap();
        return true;
    }

    /// <summary>What the game held when it was killed.</summary>
    public sealed record Mark(int Mission, int OpenedStage, int FinishedGames, IReadOnlyList<string> Bought)
    {
        public static Mark Take(AutoPlayer? autoplay) => new(
            MissionSystem.instance is { } chain && EngineObject.Exists(chain) ? chain.currentMissionID : StoredSettings.GetInt(MissionSystem.CurrentMissionKey, 0),
            StoredSettings.GetInt(Playerstats.LastOpenedStageKey, 0),
            StoredSettings.GetInt(GameRestarter.GameFinishCountKey, 0),
            autoplay is null ? [] : autoplay.BoughtThisGame.ToList());

        /// <summary>The reopened game's save against the mark; each loss is one logged error.</summary>
        public void CheckReopened(long frame)
        {
            var mission = StoredSettings.GetInt(MissionSystem.CurrentMissionKey, 0);
            if (mission < ResetOf(Mission))
                Log.Error($"kill at frame {frame}: the game reopened at mission {mission}, behind mission {Mission}");
            if (StoredSettings.GetInt(Playerstats.LastOpenedStageKey, 0) < OpenedStage)
                Log.Error($"kill at frame {frame}: the opened stage went back from {OpenedStage}");
            var finished = StoredSettings.GetInt(GameRestarter.GameFinishCountKey, 0);
            if (finished < FinishedGames) Log.Error($"kill at frame {frame}: the finished games went back from {FinishedGames}");
            if (finished != FinishedGames) return;
            foreach (var circle in Bought)
                if (!SaveSystem.LoadOwnership(circle)) Log.Error($"kill at frame {frame}: \"{circle}\" was bought but is not owned after the reopen");
        }

        // A start takes the first missions back to the very first, and the academy's opening back to its first.
        private static int ResetOf(int mission) => mission switch
        {
            <= 3 => 0,
            >= 169 and <= 176 => 169,
            _ => mission,
        };
    }
}
