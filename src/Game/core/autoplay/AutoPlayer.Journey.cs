using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// What a whole-game run keeps besides playing: purchases are logged only once a save holds them, the run's
/// clocks and timings carry over a kill to the autoplay of the reopened game, and the debug snapshots of the
/// stored settings are written as stages 2 to 5 show their first mission and as the last mission's price is in hand.
/// </summary>
public sealed partial class AutoPlayer
{
    /// <summary>The snapshot written when the last stage's last mission is current and its price is in hand.</summary>
    public const string LastSnapshotKey = "before_stage_6";

    /// <summary>Seconds of real time since the run began, given by the host; null leaves the wall time out of the log.</summary>
    public Func<double>? WallSeconds;

    /// <summary>Write the debug snapshots of the stored settings into the data folder as the stages are reached.</summary>
    public bool WriteSnapshots;

    /// <summary>The snapshot keys written by this run, in order.</summary>
    public readonly List<string> SnapshotsWritten = new();

    // Purchases seen but not yet in a save: the circle's save key and the store's save count when seen.
    private readonly List<(string key, int saves)> unsaved = new();

    /// <summary>The snapshot key written when <paramref name="mission"/> shows, or null: the first mission of stages 2 to 5.</summary>
    public static string? SnapshotBeforeStage(int mission) => mission switch
    {
        Stage2Missions.FirstIndex => "before_stage_2",
        Stage3Missions.FirstIndex => "before_stage_3",
        Stage4Missions.FirstIndex => "before_stage_4",
        Stage5Missions.FirstIndex => "before_stage_5",
        _ => null,
    };

    /// <summary>The last mission of the game: its purchase ends the game.</summary>
    public const int LastMission = Stage5Missions.FirstIndex + Stage5Missions.Count - 1;

    /// <summary>The stage (from 1) whose missions hold <paramref name="mission"/>.</summary>
    public static int StageOfMission(int mission) => mission switch
    {
        < Stage2Missions.FirstIndex => 1,
        < Stage3Missions.FirstIndex => 2,
        < Stage4Missions.FirstIndex => 3,
        < Stage5Missions.FirstIndex => 4,
        _ => 5,
    };

    /// <summary>
    /// Takes over from the autoplay of a game that was killed: its clocks, mission timings, finished stages,
    /// logged purchases and written snapshots, so the run's figures go on as one.
    /// </summary>
    public void TakeOver(AutoPlayer killed)
    {
        gameSeconds = killed.gameSeconds;
        stageStart = killed.stageStart;
        mission = killed.mission;
        missionStart = killed.missionStart;
        waitingForMoney = killed.waitingForMoney;
        finishedGames = killed.finishedGames;
        restarted = killed.restarted;
        StageMinutes.AddRange(killed.StageMinutes);
        MissionTimes.AddRange(killed.MissionTimes);
        boughtThisGame.AddRange(killed.boughtThisGame);
        SnapshotsWritten.AddRange(killed.SnapshotsWritten);
        owned.UnionWith(killed.owned);
        // A purchase the killed game made but had not yet logged counts when the reopened save holds it.
        foreach (var (key, _) in killed.unsaved)
        {
            if (!SaveSystem.LoadOwnership(key)) continue;
            boughtThisGame.Add(key);
            Write("bought " + key);
        }
        DoorBoughtUnseen();
    }

    /// <summary>The mission timings so far, the mission still going included (as far as it got).</summary>
    public IEnumerable<(int mission, float seconds, float waitingForMoney)> TimingsSoFar() =>
        Outcome.Length == 0 && Timed(mission) ? MissionTimes.Append((mission, gameSeconds - missionStart, waitingForMoney)) : MissionTimes;

    // The finished game's missions are timed; the wait after the last one (before the restart) and a second
    // game's missions are not.
    private bool Timed(int id) => id is >= 0 and <= LastMission && !restarted;

    private void EndMissionTiming()
    {
        if (Timed(mission)) MissionTimes.Add((mission, gameSeconds - missionStart, waitingForMoney));
    }

    // The restart wipes the finished game's circles: from the frame the finish count rises (on the map, before the
    // next game's stage is up) none of them is the save's to hold any more.
    private void NoticeRestart()
    {
        var finishCount = StoredSettings.GetInt(GameRestarter.GameFinishCountKey, 0);
        if (finishedGames < 0) finishedGames = finishCount;
        else if (WholeGame && !restarted && finishCount > finishedGames)
        {
            EndMissionTiming();
            restarted = true;
            boughtThisGame.Clear();
            unsaved.Clear();
        }
    }

    // A stage door bought in the very frame of a kill was never seen by the killed autoplay; the reopened save is
    // past the door's mission when it holds the door, and the stage counts as finished then.
    private void DoorBoughtUnseen()
    {
        if (!Timed(mission) || StageOfMission(mission + 1) == StageOfMission(mission) && mission != LastMission) return;
        var stage = StageOfMission(mission);
        if (StageMinutes.Exists(s => s.stage == stage) || StoredSettings.GetInt(MissionSystem.CurrentMissionKey, 0) <= mission) return;
        if (StageDoorOf(stage) is { } door && !boughtThisGame.Contains(door) && SaveSystem.LoadOwnership(door))
        {
            boughtThisGame.Add(door);
            Write("bought " + door);
        }
        StageMinutes.Add((stage, (gameSeconds - stageStart) / 60f));
        stageStart = gameSeconds;
    }

    private static string? StageDoorOf(int stage) =>
        StageTable.All.FirstOrDefault(s => s.Number == stage)?.Stations.OfType<CircleSpot>().FirstOrDefault(c => c.Type == Ownership.Type.StageDoor)?.Name;

    private static int SaveCount => GameApp.Current.Settings is MemorySettingsStore store ? store.SaveCount : int.MaxValue;

    // A purchase is logged, and counted as bought, only after a save made since it was seen: that save holds it.
    private void PurchaseSeen(string key) => unsaved.Add((key, SaveCount));

    private void LogSavedPurchases()
    {
        if (unsaved.Count == 0) return;
        var saves = SaveCount;
        for (var i = 0; i < unsaved.Count;)
        {
            var (key, seenAt) = unsaved[i];
            if (saves <= seenAt && saves != int.MaxValue)
            {
                i++;
                continue;
            }
            unsaved.RemoveAt(i);
            boughtThisGame.Add(key);
            Write("bought " + key);
        }
    }

    // The snapshots a whole-game run leaves for the testers: one as each later stage first shows its first
    // mission, and one with the last mission current and its price in hand.
    private void WriteJourneySnapshots(int id, int money)
    {
        // A stage's first mission counts once the stage shows it: its id comes with the door before, under the map.
        if (!WriteSnapshots || MissionSystem.instance is not { missionActive: true } || Playerstats.CurrentStageIndex != StageOfMission(id) - 1) return;
        var key = SnapshotBeforeStage(id);
        if (key is null && id == LastMission && MissionSystem.instance is { currentMissionProp: { } last } &&
            MissionCircle(last) is { } gate && gate.NeededMoney <= money)
            key = LastSnapshotKey;
        if (key is null || SnapshotsWritten.Contains(key)) return;
        SnapshotsWritten.Add(key);
        if (StoredSettingsSnapshot.WriteCurrent(key)) Write("snapshot " + key);
    }

    private string JourneyColumns()
    {
        // The stage of the mission in hand: the stage index changes a moment after a new stage's first mission shows.
        var stage = (mission >= 0 ? StageOfMission(mission) : Playerstats.CurrentStageIndex + 1).ToString(CultureInfo.InvariantCulture);
        return WallSeconds is { } wall
            ? string.Format(CultureInfo.InvariantCulture, "stage {0} wall {1,7:0.0}s", stage, wall())
            : "stage " + stage;
    }
}
