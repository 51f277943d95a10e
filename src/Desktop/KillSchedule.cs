using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Desktop;

/// <summary>
/// Kills of a headless run: the app is dropped as it stands and the game opened again on its folder. Some come
/// at seeded frames, a few per half hour of game time; others at moments a kill is most likely to lose
/// something, once each: right after a payment's last tick, on the level map, in the frame of the last stage
/// door's purchase and inside the restart's writes. After each reopen what must survive a kill is checked, and a
/// loss is logged as an error naming the kill's frame: every circle the autoplay logged as bought is owned, the
/// opened stage and the finished games never go back, the mission index goes back only where a start resets it,
/// and a payment cut short keeps the money and the paid amount together.
/// </summary>
internal sealed class KillSchedule
{
    // Between two seeded kills: five to fifteen minutes of game time.
    private const int ShortestGap = 5 * 60 * 60;
    private const int LongestGap = 15 * 60 * 60;

    /// <summary>The moments a kill is aimed at, each once in a run.</summary>
    public enum Moment
    {
        PaymentLastTick,
        Map,
        GatePurchase,
        RestartWrites,
    }

    private readonly Random draws;
    private readonly HashSet<Moment> taken = new();
    private long next;
    private Ownership? lastBought;

    // The save file as it was at a moment inside the restart's writes; the kill puts it back, as a kill then
    // would have left it.
    private byte[]? restartFile;

    public KillSchedule(int seed)
    {
        draws = new Random(seed);
        next = Gap();
    }

    private long Gap() => draws.Next(ShortestGap, LongestGap + 1);

    /// <summary>True on a seeded kill's frame; the next one is drawn.</summary>
    public bool Due(long frame)
    {
        if (frame < next) return false;
        next = frame + Gap();
        return true;
    }

    /// <summary>
    /// Watches the restart of the app just booted: the save file is taken as it stands between the restart's
    /// wipe and its save, the first time only.
    /// </summary>
    public void WatchRestart(string folder)
    {
        GameRestarter.BetweenWrites = () =>
        {
            if (taken.Contains(Moment.RestartWrites)) return;
            var file = Path.Combine(folder, FileSettingsStore.FileName);
            restartFile = File.Exists(file) ? File.ReadAllBytes(file) : [];
        };
    }

    /// <summary>After a frame: the aimed moment it reached, if a kill is due for it now (at the end of that frame).</summary>
    public Moment? Reached()
    {
        var bought = Ownership.lastBoughtOwnership;
        var newlyBought = bought is not null && !ReferenceEquals(bought, lastBought);
        lastBought = bought ?? lastBought;
        if (restartFile is not null && Take(Moment.RestartWrites)) return Moment.RestartWrites;
        if (newlyBought && bought!._Type == Ownership.Type.StageDoor && bought.name == Stage5Data.GraduationGate.Name && Take(Moment.GatePurchase))
            return Moment.GatePurchase;
        if (!taken.Contains(Moment.Map) && IslandGroupManager.instance is { } map && EngineObject.Exists(map) && map.gameObject.activeInHierarchy && Take(Moment.Map))
            return Moment.Map;
        if (!taken.Contains(Moment.PaymentLastTick) && PaidInFull() is not null && Take(Moment.PaymentLastTick)) return Moment.PaymentLastTick;
        return null;
    }

    /// <summary>Leaves the save file as the kill found it: for a kill inside the restart's writes, as it was at that moment.</summary>
    public void PutBackKilledFile(string folder)
    {
        if (restartFile is null) return;
        var file = Path.Combine(folder, FileSettingsStore.FileName);
        if (restartFile.Length == 0) File.Delete(file);
        else File.WriteAllBytes(file, restartFile);
        restartFile = null;
    }

    /// <summary>
    /// What the killed game held: as it stands, or for a kill inside the restart's writes as the save held it
    /// then (the writes after it never reached the file).
    /// </summary>
    public Mark MarkOf(AutoPlayer? autoplay, Moment? moment)
    {
        if (restartFile is not { Length: > 0 } file) return Mark.Take(autoplay, moment == Moment.PaymentLastTick);
        var folder = Path.Combine(Path.GetTempPath(), "precinct-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, FileSettingsStore.FileName), file);
            var saved = new FileSettingsStore(folder);
            return new Mark(saved.GetInt(MissionSystem.CurrentMissionKey, 0), saved.GetInt(Playerstats.LastOpenedStageKey, 0),
                saved.GetInt(GameRestarter.GameFinishCountKey, 0), autoplay is null ? [] : autoplay.BoughtThisGame.ToList(), null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private bool Take(Moment moment) => taken.Add(moment);

    // A circle whose last pay tick has run and whose purchase is still to come.
    private static Ownership? PaidInFull()
    {
        foreach (var circle in Ownership.activeOwnerships)
            if (EngineObject.Exists(circle) && !circle.Owned && !circle.isRewarded && circle.TotalPrice > 0 && circle.PayedMoney >= circle.TotalPrice &&
                circle.gameObject.activeInHierarchy)
                return circle;
        return null;
    }

    /// <summary>What the game held when it was killed.</summary>
    public sealed record Mark(int Mission, int OpenedStage, int FinishedGames, IReadOnlyList<string> Bought, (string key, int moneyAndPaid)? Payment)
    {
        public static Mark Take(AutoPlayer? autoplay, bool inPaymentTick) => new(
            MissionSystem.instance is { } chain && EngineObject.Exists(chain) ? chain.currentMissionID : StoredSettings.GetInt(MissionSystem.CurrentMissionKey, 0),
            StoredSettings.GetInt(Playerstats.LastOpenedStageKey, 0),
            StoredSettings.GetInt(GameRestarter.GameFinishCountKey, 0),
            autoplay is null ? [] : autoplay.BoughtThisGame.ToList(),
            inPaymentTick && PaidInFull() is { } circle && EngineObject.Exists(PlayerMoney.instance)
                ? (circle.ParentName is { Length: > 0 } parent ? parent : circle.name, PlayerMoney.instance.currency + circle.PayedMoney)
                : null);

        /// <summary>The reopened game's save against the mark; each loss is one logged error.</summary>
        public void CheckReopened(long frame)
        {
            var finished = StoredSettings.GetInt(GameRestarter.GameFinishCountKey, 0);
            if (finished < FinishedGames) Log.Error($"kill at frame {frame}: the finished games went back from {FinishedGames}");
            // A restart between the mark and the save starts a new game: what the finished one held is gone by design.
            if (finished != FinishedGames) return;
            var mission = StoredSettings.GetInt(MissionSystem.CurrentMissionKey, 0);
            if (mission < ResetOf(Mission))
                Log.Error($"kill at frame {frame}: the game reopened at mission {mission}, behind mission {Mission}");
            if (StoredSettings.GetInt(Playerstats.LastOpenedStageKey, 0) < OpenedStage)
                Log.Error($"kill at frame {frame}: the opened stage went back from {OpenedStage}");
            foreach (var circle in Bought)
                if (!SaveSystem.LoadOwnership(circle)) Log.Error($"kill at frame {frame}: \"{circle}\" was bought but is not owned after the reopen");
            if (Payment is var (key, moneyAndPaid) && !SaveSystem.LoadOwnership(key))
            {
                var kept = StoredSettings.GetInt("Money", 0) + StoredSettings.GetInt(Ownership.SpendKey(key), 0);
                if (kept != moneyAndPaid)
                    Log.Error($"kill at frame {frame}: the payment into \"{key}\" kept {kept} of money and paid together, not {moneyAndPaid}");
            }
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
