using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Precinct.Game;

/// <summary>
/// A snapshot of the stored settings, read from its property-list text: every <c>key</c> element anywhere
/// in the document, in document order, paired with the element right after it (a <c>key</c> that is the
/// last child of its parent is skipped). Parsing checks the whole snapshot before anything uses it.
/// </summary>
public sealed class StoredSettingsSnapshot
{
    /// <summary>The longest snapshot text read (a snapshot is a short list of settings).</summary>
    public const int MaxLength = 4 * 1024 * 1024;

    private StoredSettingsSnapshot(IReadOnlyList<StoredSettingEntry> entries) => Entries = entries;

    public IReadOnlyList<StoredSettingEntry> Entries { get; }

    /// <summary>
    /// Parses a snapshot. Throws <see cref="FormatException"/> naming the fault when the text is not XML,
    /// holds a document type, is too long, or an "integer" or "float" value does not parse as one.
    /// </summary>
    public static StoredSettingsSnapshot Parse(string text)
    {
        if (text.Length > MaxLength) throw new FormatException($"it is longer than {MaxLength} characters");
        XDocument document;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), settings);
            document = XDocument.Load(reader);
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
