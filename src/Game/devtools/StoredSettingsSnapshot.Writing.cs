using System.Globalization;
using System.Xml.Linq;
using Precinct.Engine;

namespace Precinct.Game;

public sealed partial class StoredSettingsSnapshot
{
    /// <summary>
    /// The property-list text of <paramref name="entries"/>: each key, then its value as <c>integer</c>,
    /// <c>float</c> or <c>string</c> by its kind, in the order given. The snapshot loader reads it back as it was.
    /// </summary>
    public static string Write(IEnumerable<KeyValuePair<string, SettingValue>> entries)
    {
        var dict = new XElement("dict");
        foreach (var (key, value) in entries)
        {
            dict.Add(new XElement("key", key));
            dict.Add(value.Kind switch
            {
                SettingKind.Int => new XElement("integer", value.IntValue.ToString(CultureInfo.InvariantCulture)),
                SettingKind.Float => new XElement("float", value.FloatValue.ToString("R", CultureInfo.InvariantCulture)),
                _ => new XElement("string", value.StringValue),
            });
        }
        return "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n" + new XElement("plist", new XAttribute("version", "1.0"), dict) + "\n";
    }

    /// <summary>
    /// Writes every stored setting of the current app, with its kind, as the snapshot <paramref name="key"/>
    /// in the snapshot folder (over an older one of that name). False, with an error logged, when the app keeps
    /// no files or its settings cannot be listed with their kinds, or the write fails.
    /// </summary>
    public static bool WriteCurrent(string key)
    {
        if (GameApp.Current.Settings is not MemorySettingsStore store)
        {
            Log.Error($"snapshot {key}: the stored settings cannot be listed with their kinds");
            return false;
        }
        if (!SnapshotFolder.TryResolve(SnapshotFolder.FileNameOf(key), out var path)) return false;
        return AtomicFile.WriteAllText(path, Write(store.Entries));
    }
}
