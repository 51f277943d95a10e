using System.Text.Json;

namespace Precinct.Engine;

/// <summary>
/// A record file in the user data folder that grows by one JSON object per line. Lines are appended
/// whole and flushed; a failing disk is reported once and the records are dropped.
/// </summary>
internal sealed class JsonLinesFile
{
    private readonly string path;
    private bool failed;

    public JsonLinesFile(string path) => this.path = path;

    public string Path => path;

    /// <summary>Appends one object: its time, then what <paramref name="write"/> adds.</summary>
    public void Append(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DeviceTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            write(json);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            var folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failed) return;
            failed = true;
            Log.Error($"could not append to {System.IO.Path.GetFileName(path)} ({e.Message}); its records are dropped");
        }
    }
}
