using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Precinct.Game;

/// <summary>
/// A snapshot of the stored settings, read from its property-list text: every <c>key</c> element anywhere
/// in the document, in document order, paired with the element right after it (a <c>key</c> that is the
/// last child of its parent is skipped). Parsing checks the whole snapshot before anything uses it. The
/// property-list document type line that such files begin with is accepted and skipped; nothing it names is
/// fetched or expanded, and any other document type is refused.
/// </summary>
public sealed partial class StoredSettingsSnapshot
{
    /// <summary>The longest snapshot text read (a snapshot is a short list of settings).</summary>
    public const int MaxLength = 4 * 1024 * 1024;

    /// <summary>The deepest nesting of elements read (a snapshot nests a few levels).</summary>
    public const int MaxDepth = 64;

    private StoredSettingsSnapshot(IReadOnlyList<StoredSettingEntry> entries) => Entries = entries;

    public IReadOnlyList<StoredSettingEntry> Entries { get; }

    /// <summary>
    /// Parses a snapshot. Throws <see cref="FormatException"/> naming the fault when the text is not XML,
    /// holds a document type, is too long, or an "integer" or "float" value does not parse as one.
    /// </summary>
    public static StoredSettingsSnapshot Parse(string text)
    {
        if (text.Length > MaxLength) throw new FormatException($"it is longer than {MaxLength} characters");
        text = WithoutPropertyListDoctype(text);
        XDocument document;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            // A first pass bounds the nesting, so the tree is only built for a text of sane shape.
            using (var reader = XmlReader.Create(new StringReader(text), settings))
            {
                while (reader.Read())
                    if (reader.Depth > MaxDepth) throw new FormatException($"it nests deeper than {MaxDepth} levels");
            }
            using (var reader = XmlReader.Create(new StringReader(text), settings)) document = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new FormatException("it is not valid XML: " + e.Message);
        }

        var entries = new List<StoredSettingEntry>();
        foreach (var key in document.Descendants("key"))
        {
            if (key.ElementsAfterSelf().FirstOrDefault() is not { } value) continue;
            var entry = new StoredSettingEntry(key.Value, value.Name.LocalName, value.Value);
            if (!ValueParses(entry)) throw new FormatException($"the value \"{entry.Value}\" of \"{entry.Key}\" is not a valid {entry.Type}");
            entries.Add(entry);
        }
        return new StoredSettingsSnapshot(entries);
    }

    /// <summary>
    /// The text with a leading property-list document type line blanked out (its length and lines kept, so
    /// error positions still point at the file). A document type with an internal subset, or of another
    /// document, is left for the XML reader, which refuses it.
    /// </summary>
    private static string WithoutPropertyListDoctype(string text)
    {
        var line = PropertyListDoctype().Match(text).Groups[1];
        if (!line.Success) return text;
        return string.Concat(text.AsSpan(0, line.Index), new string(' ', line.Length), text.AsSpan(line.Index + line.Length));
    }

    // Optional XML declaration and blank space, then (group 1) <!DOCTYPE plist PUBLIC "…" "…"> or SYSTEM "…", no subset.
    [GeneratedRegex("""\A(?:\uFEFF)?(?:<\?xml[^>]*\?>)?\s*(<!DOCTYPE\s+plist(?:\s+PUBLIC\s+"[^"<>\[\]]*"\s+"[^"<>\[\]]*"|\s+SYSTEM\s+"[^"<>\[\]]*")?\s*>)""", RegexOptions.CultureInvariant)]
    private static partial Regex PropertyListDoctype();

    /// <summary>The integer of an "integer" value's text (invariant culture), if it is one.</summary>
    public static bool TryParseInteger(string text, out int value) =>
        int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>The finite number of a "float" value's text (invariant culture), if it is one.</summary>
    public static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool ValueParses(StoredSettingEntry entry) => entry.Type.ToLowerInvariant() switch
    {
        "integer" => TryParseInteger(entry.Value, out _),
        "float" => TryParseFloat(entry.Value, out _),
        _ => true,
    };
}
