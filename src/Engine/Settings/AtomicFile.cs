using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Precinct.Engine;

/// <summary>
/// Writes and reads the game's files in the user data folder. A write goes to a temporary file beside
/// the target, is flushed to disk and then renamed over the target, so a crash or a failed write leaves
/// the old file whole. A read validates the content; a file that fails validation is moved aside as
/// <c>name.corrupt-&lt;UTC timestamp&gt;</c> with an error logged, and the caller starts fresh. A file that
/// cannot be read at all is left where it is.
/// </summary>
public static class AtomicFile
{
    /// <summary>How reading a file went.</summary>
    public enum ReadOutcome
    {
        Missing,
        Read,

        /// <summary>The file is there but could not be read; it was left in place.</summary>
        Unreadable,

        /// <summary>The file was read but its content is not valid; it was moved aside.</summary>
        Damaged,
    }

    /// <summary>Appended to the target's name for the temporary file of a write.</summary>
    public const string TempSuffix = ".tmp";

    public const string CorruptMarker = ".corrupt-";

    /// <summary>Writes the text as UTF-8. False (with an error logged) when it could not be written.</summary>
    public static bool WriteAllText(string path, string contents) =>
        WriteAllBytes(path, new UTF8Encoding(false).GetBytes(contents));

    /// <summary>Writes the bytes. False (with an error logged) when they could not be written.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + TempSuffix;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"could not write {Path.GetFileName(path)} ({e.GetType().Name}: {e.Message}); the previous file is kept");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Reads a UTF-8 text file (a byte order mark is accepted) and parses it. <paramref name="parse"/>
    /// throws (any exception) or returns null when the content is invalid: such a file is moved aside with
    /// an error logged. A file that cannot be read (permissions, an I/O error) is left in place, with an
    /// error logged. False when the file is missing, unreadable or invalid.
    /// </summary>
    public static bool TryReadText<T>(string path, Func<string, T?> parse, [NotNullWhen(true)] out T? value)
        where T : class =>
        TryReadText(path, parse, out value, out _);

    /// <summary>As <see cref="TryReadText{T}(string, Func{string, T}, out T)"/>, telling how the read went.</summary>
    public static bool TryReadText<T>(string path, Func<string, T?> parse, [NotNullWhen(true)] out T? value,
        out ReadOutcome outcome, long maxBytes = long.MaxValue)
        where T : class =>
        TryRead(path, DecodeText, parse, maxBytes, out value, out outcome);

    /// <summary>As <see cref="TryReadText{T}(string, Func{string, T}, out T)"/>, for a binary file.</summary>
    public static bool TryReadBytes<T>(string path, Func<byte[], T?> parse, [NotNullWhen(true)] out T? value)
        where T : class =>
        TryRead(path, b => b, parse, long.MaxValue, out value, out _);

    private static string DecodeText(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        return new UTF8Encoding(false, true).GetString(span);
    }

    /// <summary>
    /// Moves a damaged file aside as <c>name.corrupt-&lt;UTC timestamp&gt;</c> (a counter is added when
    /// that name is taken) and returns the new path, or null when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path)
    {
        var stamp = DeviceTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + CorruptMarker + stamp;
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = path + CorruptMarker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not move the damaged {Path.GetFileName(path)} aside ({e.Message})");
            return null;
        }
    }

    private static bool TryRead<TRaw, T>(string path, Func<byte[], TRaw> decode, Func<TRaw, T?> parse, long maxBytes,
        [NotNullWhen(true)] out T? value, out ReadOutcome outcome)
        where T : class
    {
        value = null;
        outcome = ReadOutcome.Missing;
        if (!File.Exists(path) && !Directory.Exists(path)) return false;

        byte[] bytes;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > maxBytes)
            {
                outcome = ReadOutcome.Damaged;
                MoveDamagedAside(path, $"it is {length} bytes, more than the {maxBytes} allowed");
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            outcome = ReadOutcome.Unreadable;
            Log.Error($"{Path.GetFileName(path)} cannot be read ({e.GetType().Name}: {e.Message}); it is left as it is");
            return false;
        }

        string reason;
        try
        {
            value = parse(decode(bytes));
            if (value is not null)
            {
                outcome = ReadOutcome.Read;
                return true;
            }
            reason = "its content is not valid";
        }
        catch (DecoderFallbackException)
        {
            reason = "it is not UTF-8 text";
        }
        catch (Exception e)
        {
            reason = e.Message;
        }
        outcome = ReadOutcome.Damaged;
        MoveDamagedAside(path, reason);
        return false;
    }

    private static void MoveDamagedAside(string path, string reason)
    {
        var aside = MoveAside(path);
        var where = aside is null ? "it stays in place" : "moved aside as " + Path.GetFileName(aside);
        Log.Error($"{Path.GetFileName(path)} is damaged ({reason}); {where}, starting fresh");
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is overwritten by the next write.
        }
    }
}
