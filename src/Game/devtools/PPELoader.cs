using System.Collections;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// Replaces the stored settings with a snapshot from the snapshot folder, then quits the app a second
/// later, so the next launch starts from the snapshot. One load per run: a later request is ignored.
/// A snapshot is read and checked whole before anything is deleted or written, so a damaged one
/// leaves the stored settings as they were.
/// </summary>
public sealed partial class PPELoader : Component
{
    /// <summary>The snapshot keys the debug options load; each maps to "key.plist" unless set otherwise.</summary>
    public static readonly string[] KnownKeys =
    {
        "before_stage_2", "before_stage_3", "before_stage_4", "before_stage_5", "before_stage_6",
        "daily_day_1", "daily_day_2", "daily_day_3", "daily_day_4", "daily_day_5", "daily_day_6", "daily_day_7",
        "quest_final", "quest_final_booster",
    };

    /// <summary>Seconds between the snapshot's save and the quit.</summary>
    public const float QuitDelay = 1f;

    /// <summary>The loader in use: set when a loader starts, unless a live one is set already.</summary>
    public static PPELoader? Instance;

    /// <summary>Snapshot key to file name in the snapshot folder.</summary>
    public PPEDictionary settingsFiles = DefaultFiles();

    /// <summary>Set once a snapshot load has begun; stays set for the rest of the run.</summary>
    public bool startLoadSettings;

    static PPELoader() => AppStatics.Register(() => Instance = null);

    /// <summary>Every known key mapped to its default file name.</summary>
    public static PPEDictionary DefaultFiles()
    {
        var files = new PPEDictionary();
        foreach (var key in KnownKeys) files[key] = SnapshotFolder.FileNameOf(key);
        return files;
    }

    protected override void Start()
    {
        if (!EngineObject.Exists(Instance)) Instance = this;
    }

    /// <summary>
    /// Loads the snapshot of <paramref name="key"/>: an unknown key, a refused file name, a missing or
    /// damaged file is logged as an error and changes nothing. Otherwise (first load of the run only) the
    /// stored settings are wiped when the debug options say so, the snapshot's settings are written and
    /// saved, and the app quits after <see cref="QuitDelay"/> seconds.
    /// </summary>
    public void LoadStoredSettings(string key)
    {
        if (!settingsFiles.TryGetValue(key, out var fileName))
        {
            Log.Error($"no snapshot file is set for the key \"{key}\"", this);
            return;
        }
        if (startLoadSettings) return;
        if (!SnapshotFolder.TryResolve(fileName, out var path)) return;
        if (!File.Exists(path))
        {
            Log.Error($"the snapshot \"{key}\" has no file {SnapshotFolder.FolderName}/{fileName}", this);
            return;
        }
        // The size is checked before a byte is read.
        if (!AtomicFile.TryReadText(path, StoredSettingsSnapshot.Parse, out var snapshot, out _, StoredSettingsSnapshot.MaxLength)) return;

        startLoadSettings = true;
        if (DebugOptions.Current?.ShouldDeleteAllPrefsWhenLoad ?? true) StoredSettings.DeleteAll();
        ParseStoredSettings(snapshot);
    }

    /// <summary>Writes every setting of the snapshot, saves the stored settings and starts the delayed quit.</summary>
    public void ParseStoredSettings(StoredSettingsSnapshot snapshot)
    {
        foreach (var entry in snapshot.Entries) SetStoredSetting(entry.Key, entry.Type, entry.Value);
        StoredSettings.Save();
        StartRoutine(QuitAfterDelay());
    }

    /// <summary>
    /// Stores one setting by its (case-blind) type: "string", "integer" or "float". Another type is
    /// skipped with a warning; a number that does not parse is logged as an error. True when stored.
    /// </summary>
    public bool SetStoredSetting(string key, string type, string value)
    {
        Log.Dev("value: " + value, this);
        switch (type.ToLowerInvariant())
        {
            case "string":
                StoredSettings.SetString(key, value);
                return true;
            case "integer" when StoredSettingsSnapshot.TryParseInteger(value, out var number):
                StoredSettings.SetInt(key, number);
                return true;
            case "float" when StoredSettingsSnapshot.TryParseFloat(value, out var real):
                StoredSettings.SetFloat(key, real);
                return true;
            case "integer" or "float":
                Log.Error($"the value \"{value}\" of \"{key}\" is not a valid {type}; it is not stored", this);
                return false;
            default:
                Log.Warning("Unsupported type: " + type, this);
                return false;
        }
    }

    /// <summary>Waits <see cref="QuitDelay"/> real seconds (a stopped game clock does not hold it), then quits the app.</summary>
    public IEnumerator QuitAfterDelay()
    {
        yield return new WaitForSecondsRealtime(QuitDelay);
        Log.Dev("Quitting the application.", this);
        GameApp.Current.Quit();
    }
}
