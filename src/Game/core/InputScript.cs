using System.Globalization;
using System.Numerics;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Scripted input for headless runs, one event a line: <c>&lt;frame&gt; down &lt;x&gt; &lt;y&gt;</c>,
/// <c>&lt;frame&gt; move &lt;x&gt; &lt;y&gt;</c>, <c>&lt;frame&gt; up</c>, <c>&lt;frame&gt; keydown &lt;key&gt;</c>,
/// <c>&lt;frame&gt; keyup &lt;key&gt;</c>. Frames count from 1 (the first frame of the run); x and y are
/// fractions of the screen (0..1) from its top-left corner, as a finger sees it. Blank lines and lines
/// starting with # are skipped; a malformed line is logged as an error and skipped. Events are queued in
/// frame order and played as the frames pass; events after the run's last frame are reported once.
/// </summary>
public static class InputScript
{
    private sealed record Event(long Frame, int Line, Action<ScriptedInputSource> Play);

    /// <summary>
    /// Queues every event of <paramref name="lines"/> up to frame <paramref name="lastFrame"/> into
    /// <paramref name="source"/>, whose cursor is on frame 1. Returns how many were queued.
    /// </summary>
    public static int Schedule(IEnumerable<string> lines, ScriptedInputSource source, int screenWidth, int screenHeight,
        long lastFrame = long.MaxValue)
    {
        var events = new List<Event>();
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parsed = Parse(line, number, screenWidth, screenHeight);
            if (parsed is not null) events.Add(parsed);
        }

        var late = events.Where(e => e.Frame > lastFrame).ToList();
        if (late.Count > 0)
        {
            var first = late.MinBy(e => e.Line);
            Log.Warning($"input script: {late.Count} event(s) after frame {lastFrame}, the run's last, are never played (the first on line {first.Line})");
        }

        long cursor = 1;
        var queued = 0;
        foreach (var e in events.Where(e => e.Frame <= lastFrame).OrderBy(e => e.Frame).ThenBy(e => e.Line))
        {
            source.NextFrame(e.Frame - cursor);
            cursor = e.Frame;
            e.Play(source);
            queued++;
        }
        return queued;
    }

    private static Event? Parse(string line, int number, int width, int height)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!long.TryParse(words[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 1 || frame > int.MaxValue)
            return Fail(number, line, "the frame must be a whole number from 1");
        if (words.Length < 2) return Fail(number, line, "an action is missing");

        switch (words[1].ToLowerInvariant())
        {
            case "down" or "move":
                if (words.Length != 4 || !TryFraction(words[2], out var x) || !TryFraction(words[3], out var y))
                    return Fail(number, line, "x and y must be fractions of the screen from 0 to 1");
                // The script's y runs down from the top; the engine's screen y runs up from the bottom.
                var point = new Vector2(x * width, (1f - y) * height);
                return words[1].Equals("down", StringComparison.OrdinalIgnoreCase)
                    ? new Event(frame, number, s => s.Press(point))
                    : new Event(frame, number, s => s.MoveTo(point));
            case "up":
                return words.Length == 2 ? new Event(frame, number, s => s.Release()) : Fail(number, line, "up takes nothing more");
            case "keydown" or "keyup":
                // One key a line: a list such as "W,A" would otherwise parse as a combination of key codes.
                if (words.Length != 3 || !IsKeyName(words[2]) || !Enum.TryParse<KeyCode>(words[2], true, out var key) || key == KeyCode.None)
                    return Fail(number, line, "unknown key (use a key name such as W, Space, LeftArrow)");
                return words[1].Equals("keydown", StringComparison.OrdinalIgnoreCase)
                    ? new Event(frame, number, s => s.HoldKey(key))
                    : new Event(frame, number, s => s.ReleaseKey(key));
            default:
                return Fail(number, line, "the action must be down, move, up, keydown or keyup");
        }
    }

    private static bool IsKeyName(string word) => word.Length > 0 && char.IsLetter(word[0]) && word.All(char.IsLetterOrDigit);

    private static bool TryFraction(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0f && value <= 1f;

    private static Event? Fail(int number, string line, string why)
    {
        Log.Error($"input script line {number} \"{line}\" is skipped: {why}");
        return null;
    }
}
