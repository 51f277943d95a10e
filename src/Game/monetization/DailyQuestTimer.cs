using System.Buffers.Binary;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Counts down to the next renewal of the daily quests, shows it on the quest panel and renews the quests when
/// it runs out. The time left survives pauses and restarts in "quest_timer.dat": the seconds left and the UTC
/// moment they were written, so time away counts and a change of time zone or daylight saving moves nothing.
/// The time away is signed and never clamped: a clock set back adds the time it went back, and setting it
/// forward again takes it off, so back and forth renews nothing twice.
/// </summary>
public sealed class DailyQuestTimer : Component
{
    public const string FileName = "quest_timer.dat";
    public const string ResetCountKey = "questResetCount";

    public Text? timerText;

    public float questResetTimeInHours = 24f;

    /// <summary>Time to the next renewal, in seconds.</summary>
    public double timeRemaining;

    public DailyQuests? dailyQuests;

    /// <summary>Renewals so far: picks the attribution tokens of the round.</summary>
    public static int questResetCount;

    static DailyQuestTimer() => AppStatics.Register(() => questResetCount = 0);

    /// <summary>The entry of <paramref name="tokens"/> for the current round, or null past its end.</summary>
    public static string? Token(IReadOnlyList<string> tokens) =>
        questResetCount >= 0 && questResetCount < tokens.Count ? tokens[questResetCount] : null;

    public double PeriodSeconds => questResetTimeInHours * 3600.0;

    /// <summary>The file's path, or null when the app keeps no files (a test without a folder).</summary>
    public static string? FilePath =>
        GameApp.Current.Options.DataFolder is { } folder ? Path.Combine(folder, FileName) : null;

    protected override void Start()
    {
        questResetCount = StoredSettings.GetInt(ResetCountKey);
        LoadTimerData();
        RefreshDisplay();
    }

    protected override void Update()
    {
        if (!Exists(dailyQuests) || !Exists(dailyQuests.DailyButtonBg) || !dailyQuests.DailyButtonBg.activeInHierarchy) return;
        timeRemaining -= Time.deltaTime;
        if (timeRemaining <= 0) Renew();
        RefreshDisplay();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveTimerData();
        else LoadTimerData();
    }

    protected override void OnApplicationQuit() => SaveTimerData();

    private void Renew()
    {
        questResetCount++;
        StoredSettings.SetInt(ResetCountKey, questResetCount);
        StoredSettings.Save();
        if (Exists(dailyQuests)) dailyQuests.NewQuests();
        timeRemaining = PeriodSeconds;
        SaveTimerData();
    }

    /// <summary>Reads the stored time left, less the time since it was written; a fresh period without a readable file.</summary>
    public void LoadTimerData()
    {
        var path = FilePath;
        if (path is not null && AtomicFile.TryReadBytes(path, QuestTimerData.Parse, out var data))
        {
            var elapsed = (DeviceTime.UtcNow - data.lastSaveUtc).TotalSeconds;
            timeRemaining = data.timeRemaining - elapsed;
            return;
        }
        timeRemaining = PeriodSeconds;
        if (Exists(dailyQuests)) dailyQuests.NewQuests();
        SaveTimerData();
    }

    /// <summary>Writes the time left and the moment of writing, replacing the file whole.</summary>
    public void SaveTimerData()
    {
        if (FilePath is { } path) AtomicFile.WriteAllBytes(path, new QuestTimerData(timeRemaining, DeviceTime.UtcNow).ToBytes());
    }

    /// <summary>A debug hook: progress cleared, new quests and a full period.</summary>
    public void ResetTimer()
    {
        if (Exists(dailyQuests))
        {
            dailyQuests.ResetProgresses();
            dailyQuests.NewQuests();
        }
        timeRemaining = PeriodSeconds;
        SaveTimerData();
        RefreshDisplay();
    }

    private void RefreshDisplay()
    {
        if (Exists(timerText)) timerText.text = Countdown(timeRemaining);
    }

    /// <summary>"{h}h {m}m {s}s" of the seconds left, none below zero.</summary>
    public static string Countdown(double seconds)
    {
        var t = Math.Max(0.0, seconds);
        var hours = (long)Math.Floor(t / 3600.0);
        var minutes = (long)Math.Floor(t % 3600.0 / 60.0);
        var secs = (long)Math.Floor(t % 60.0);
        return $"{hours}h {minutes}m {secs}s";
    }
}

/// <summary>
/// The record of "quest_timer.dat", in a fixed little-endian layout of 26 bytes: the magic "PQTM", a 16-bit
/// version, the seconds left (a 64-bit float), the UTC moment of writing (64-bit ticks) and a 32-bit checksum
/// of everything before it. Anything else is not a record.
/// </summary>
public sealed record QuestTimerData(double timeRemaining, DateTime lastSaveUtc)
{
    public const ushort Version = 1;
    public const int Length = 4 + 2 + 8 + 8 + 4;

    /// <summary>No stored time left beyond a year either way is believed.</summary>
    public const double LimitSeconds = 366.0 * 86400.0;

    private static ReadOnlySpan<byte> Magic => "PQTM"u8;

    public byte[] ToBytes()
    {
        var bytes = new byte[Length];
        Magic.CopyTo(bytes);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), Version);
        BinaryPrimitives.WriteDoubleLittleEndian(bytes.AsSpan(6), timeRemaining);
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(14), lastSaveUtc.Ticks);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(22), Checksum(bytes.AsSpan(0, 22)));
        return bytes;
    }

    /// <summary>The record in <paramref name="bytes"/>, or null when they are not a whole, sound record.</summary>
    public static QuestTimerData? Parse(byte[] bytes)
    {
        if (bytes.Length != Length || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) return null;
        if (BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(4)) != Version) return null;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(22)) != Checksum(bytes.AsSpan(0, 22))) return null;
        var seconds = BinaryPrimitives.ReadDoubleLittleEndian(bytes.AsSpan(6));
        var ticks = BinaryPrimitives.ReadInt64LittleEndian(bytes.AsSpan(14));
        if (!double.IsFinite(seconds) || Math.Abs(seconds) > LimitSeconds) return null;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return null;
        return new QuestTimerData(seconds, new DateTime(ticks, DateTimeKind.Utc));
    }

    // FNV-1a, 32 bits.
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 2166136261u;
        foreach (var b in bytes) hash = (hash ^ b) * 16777619u;
        return hash;
    }
}
