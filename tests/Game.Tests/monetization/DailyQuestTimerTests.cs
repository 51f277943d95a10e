/*
 * Checks the daily quest countdown, its binary save file and the renewal that follows when a
 * period runs out. The tests drive a fake clock through DeviceTime, so hours away from the game
 * are simulated by moving the now field between SaveTimerData and LoadTimerData. Boot ties
 * together a game booted in a per-test folder, that clock, a revealed daily button and a timer;
 * Write and Stored reach the file directly, beside the timer. Dispose puts the real clock back and
 * removes the folder, since the clock override outlives a single test.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class DailyQuestTimerTests : IDisposable
{
    /// <summary>
    /// Three hours after this moment is 01:00 UTC on the night European clocks go forward, so the
    /// ten-hour test reaches that change.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 28, 22, 0, 0, DateTimeKind.Utc);

    private readonly string folder = Path.Combine(Path.GetTempPath(), "precinct-questtimer-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The lambda given to DeviceTime.Use reads this field on each call, so assigning it moves the
    /// game's clock at once.
    /// </summary>
    private DateTime now = Start;

    private string FilePath => Path.Combine(folder, DailyQuestTimer.FileName);

    public void Dispose()
    {
        DeviceTime.Use(null);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    // A timer on a shown daily button, in an app that keeps its files in the test's folder.
    private (TestApp test, DailyQuestTimer timer) Boot(double? storedSeconds = null)
    {
        var test = TestApp.BootInFolder(folder);
        DeviceTime.Use(() => now);
        // The file has to exist before the timer is created and stepped below, because that is
        // when the timer picks up its stored time.
        if (storedSeconds is { } seconds) Write(seconds, now);
        StoredSettings.SetInt(DailyQuests.RevealedKey, 1);
        var button = new SceneObject("DailyButton");
        var quests = new SceneObject("DailyQuests").AddComponent<DailyQuests>(q => q.DailyButtonBg = button);
        var timer = new SceneObject("Timer").AddComponent<DailyQuestTimer>(t => t.dailyQuests = quests);
        test.Step();
        return (test, timer);
    }

    /// <summary>
    /// Stores a record as if the game had saved it at the given moment; the time between that
    /// moment and the clock is what a later load counts as spent away.
    /// </summary>
    private void Write(double seconds, DateTime at)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(FilePath, new QuestTimerData(seconds, at).ToBytes());
    }

    private static QuestTimerData? Stored(string path) => QuestTimerData.Parse(File.ReadAllBytes(path));

    [Fact]
    public void ten_hours_left_and_back_three_hours_later_leaves_seven_whatever_the_time_zone()
    {
        var (_, timer) = Boot(10 * 3600);
        timer.SaveTimerData();
        // The file holds a UTC moment: a move to another zone or into summer time changes nothing.
        now += TimeSpan.FromHours(3);
        timer.LoadTimerData();
        Assert.InRange(timer.timeRemaining, 7 * 3600 - 1, 7 * 3600);
        Assert.Equal(0, DailyQuestTimer.questResetCount);
    }

    /// <summary>
    /// Ten hours were left, so the period ended twenty hours before the return. The overrun is not
    /// carried into the new period: 24 hours remain, not 4, and the count rises by one.
    /// </summary>
    [Fact]
    public void thirty_hours_away_renews_once_and_starts_a_full_day()
    {
        var (test, timer) = Boot(10 * 3600);
        DailyQuests.AddProgressToDailyQuest(DailyQuests.QuestType.UseBooster, 1);
        timer.SaveTimerData();
        now += TimeSpan.FromHours(30);
        timer.LoadTimerData();
        test.Step(3);
        Assert.Equal(1, DailyQuestTimer.questResetCount);
        Assert.Equal(1, test.Settings.GetInt(DailyQuestTimer.ResetCountKey));
        Assert.InRange(timer.timeRemaining, 24 * 3600 - 1, 24 * 3600);
        Assert.Equal(0, test.Settings.GetInt(DailyQuests.ProgressKey(DailyQuests.QuestType.UseBooster)));
        // Boot sets no timerText, so the check falls back to the formatter. A few frames have
        // passed since the renewal, so the value is just under 24 hours and its fraction is
        // dropped.
        Assert.Equal("23h 59m 59s", timer.timerText is null ? DailyQuestTimer.Countdown(timer.timeRemaining) : timer.timerText.text);
    }

    [Fact]
    public void a_clock_set_two_days_back_and_forward_again_renews_nothing()
    {
        var (test, timer) = Boot(10 * 3600);
        timer.SaveTimerData();
        // The save made while the clock is behind stamps the file with the earlier moment. Going
        // forward again then looks like 48 hours away, more than the 10 left, yet it must not
        // count as a renewal.
        now -= TimeSpan.FromDays(2);
        timer.LoadTimerData();
        test.Step();
        timer.SaveTimerData();
        now += TimeSpan.FromDays(2);
        timer.LoadTimerData();
        test.Step();
        Assert.Equal(0, DailyQuestTimer.questResetCount);
        Assert.InRange(timer.timeRemaining, 10 * 3600 - 1, 10 * 3600);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        // Each damaged case starts from bytes the real writer made, so it differs from a good file
        // in one respect. The absurd and NaN records go through ToBytes themselves, which leaves
        // the value as the thing to reject.
        var good = new QuestTimerData(3600, Start).ToBytes();
        var badChecksum = (byte[])good.Clone();
        badChecksum[8] ^= 0x40;
        var absurd = new QuestTimerData(1e12, Start).ToBytes();
        var notANumber = new QuestTimerData(double.NaN, Start).ToBytes();
        var otherVersion = (byte[])good.Clone();
        otherVersion[4] = 9;
        return new()
        {
            { "short", good[..10] },
            { "empty", Array.Empty<byte>() },
            { "bad checksum", badChecksum },
            { "absurd seconds", absurd },
            { "not a number", notANumber },
            { "other version", otherVersion },
            { "text", "timeRemaining=3600"u8.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void a_damaged_file_is_moved_aside_and_a_fresh_period_begins(string what, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(FilePath, bytes);
        var test = TestApp.BootInFolder(folder);
        // The expected error is registered before the timer exists, as the damaged file is read
        // when the timer starts.
        test.ExpectError("quest_timer.dat is damaged");
        DeviceTime.Use(() => now);
        var timer = new SceneObject("Timer").AddComponent<DailyQuestTimer>();
        test.Step();
        Assert.True(timer.timeRemaining >= 24 * 3600 - 1, what);
        // Exactly one file with the marker shows that the damaged bytes were kept under another
        // name, while the normal path already holds a fresh record.
        Assert.Single(Directory.GetFiles(folder, DailyQuestTimer.FileName + AtomicFile.CorruptMarker + "*"));
        Assert.Equal(24 * 3600, Stored(FilePath)!.timeRemaining, 0);
    }

    [Fact]
    public void a_missing_file_or_one_killed_mid_write_starts_from_what_was_whole()
    {
        var (test, timer) = Boot();
        // Precision 0 compares whole seconds after rounding, so the fraction of a second used up
        // by the boot frame does not matter.
        Assert.Equal(24 * 3600, timer.timeRemaining, 0);
        Assert.NotNull(Stored(FilePath));

        // A write cut off leaves its temporary file; the whole record beside it is what counts.
        Write(5 * 3600, now);
        File.WriteAllBytes(FilePath + AtomicFile.TempSuffix, new byte[7]);
        timer.LoadTimerData();
        Assert.Equal(5 * 3600, timer.timeRemaining, 0);
        timer.SaveTimerData();
        Assert.False(File.Exists(FilePath + AtomicFile.TempSuffix));
        Assert.Equal(0, test.Settings.GetInt(DailyQuestTimer.ResetCountKey));
    }

    /// <summary>
    /// 3661.5 splits into 3600 + 60 + 1.5 and the half second is dropped. Hours do not roll over
    /// into days, and a negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(3661.5, "1h 1m 1s")]
    [InlineData(86400, "24h 0m 0s")]
    [InlineData(59.99, "0h 0m 59s")]
    [InlineData(-30, "0h 0m 0s")]
    public void the_countdown_shows_hours_minutes_and_seconds(double seconds, string shown) =>
        Assert.Equal(shown, DailyQuestTimer.Countdown(seconds));

    [Fact]
    public void the_countdown_waits_while_the_daily_button_is_hidden()
    {
        var (test, timer) = Boot(3600);
        timer.dailyQuests!.DailyButtonBg!.SetActive(false);
        test.StepSeconds(2);
        Assert.Equal(3600, timer.timeRemaining, 0);
        timer.dailyQuests.DailyButtonBg.SetActive(true);
        test.StepSeconds(2);
        // Two seconds from 3600 leave 3598; the range allows for frame rounding on both sides. Had
        // the hidden seconds counted too, the value would be near 3596.
        Assert.InRange(timer.timeRemaining, 3597, 3598.1);
    }
}
