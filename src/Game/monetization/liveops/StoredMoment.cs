using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A calendar moment kept in the stored settings as the player's device writes it: the local date and time
/// in the device's culture. Beside it goes the culture's name, so a moment written before the player changed
/// the device's language is still read as it was meant. A moment that no form reads, or that lies absurdly
/// far ahead, is reported and treated as damaged: the caller then puts a safe moment in its place.
/// </summary>
public static class StoredMoment
{
    /// <summary>The result of reading a stored moment.</summary>
    public enum State
    {
        Missing,
        Read,
        Damaged,
    }

    /// <summary>No daily moment is believed more than this far ahead of now.</summary>
    public static readonly TimeSpan FurthestAhead = TimeSpan.FromDays(366);

    public const string CultureSuffix = "_culture";

    /// <summary>Stores the UTC moment <paramref name="utc"/> under <paramref name="key"/> (no save).</summary>
    public static void Write(string key, DateTime utc)
    {
        StoredSettings.SetString(key, DeviceTime.FormatLocal(utc));
        StoredSettings.SetString(key + CultureSuffix, DeviceTime.Culture.Name);
    }

    /// <summary>Reads the moment under <paramref name="key"/> as a UTC moment.</summary>
    public static State Read(string key, out DateTime utc)
    {
        utc = default;
        if (!StoredSettings.HasKey(key)) return State.Missing;
        var text = StoredSettings.GetString(key);
        var written = StoredSettings.HasKey(key + CultureSuffix) ? StoredSettings.GetString(key + CultureSuffix) : null;
        if (!DeviceTime.TryParseLocal(text, written, out utc))
        {
            Log.Error($"the stored moment \"{key}\" ('{text}') cannot be read: a safe moment replaces it");
            return State.Damaged;
        }
        if (utc - DeviceTime.UtcNow > FurthestAhead)
        {
            Log.Error($"the stored moment \"{key}\" ('{text}') lies more than a year ahead: a safe moment replaces it");
            return State.Damaged;
        }
        return State.Read;
    }
}
