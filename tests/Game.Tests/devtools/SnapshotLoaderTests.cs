/*
 * Covers the way of a settings snapshot from a JSON dump, through a property-list file, into the
 * stored settings. Most tests write a file into the fixture's folder, trigger a debug option that
 * loads it and then look at the settings, the log and whether the app quits. A successful load
 * quits the app after a second, and a refused one leaves the settings as they were. The last tests
 * call the parser and the converter directly to fix the rules for pairing keys with values.
 */
using System.Text.Json.Nodes;
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class SnapshotLoaderTests
{
    /// <summary>
    /// One property for each case: integer, fraction, text, a boolean that the loader cannot store,
    /// and an array that is kept as compact JSON text.
    /// </summary>
    private const string Dump = "{\"Money\": 5400, \"Volume\": 0.75, \"Stage\": \"Stage3\", \"Sound\": true, \"Owned\": [1, 2]}";

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void a_converted_dump_loads_its_settings_keeps_or_wipes_the_rest_and_quits_a_second_later(bool deleteFirst, bool keptAfter)
    {
        using var fixture = new SnapshotFixture();
        var test = fixture.Test;
        Assert.True(StoredSettingsToXML.WriteSnapshot(Dump, "before_stage_3.plist"));
        StoredSettings.SetInt("Unrelated", 7);
        // A different amount is stored beforehand, so reading 5400 later proves that the load
        // overwrites existing keys.
        StoredSettings.SetInt("Money", 1);
        fixture.Options.ShouldDeleteAllPrefsWhenLoad = deleteFirst;

        fixture.Options.GoBeforeStage3();

        Assert.Equal(5400, StoredSettings.GetInt("Money"));
        Assert.Equal(0.75f, StoredSettings.GetFloat("Volume"));
        Assert.Equal("Stage3", StoredSettings.GetString("Stage"));
        Assert.Equal("[1,2]", StoredSettings.GetString("Owned"));
        // An unsupported value costs only its own key: a warning is logged and the other entries
        // still load.
        Assert.False(StoredSettings.HasKey("Sound"));
        Assert.True(test.Log.Contains(LogLevel.Warning, "Unsupported type: true"));
        Assert.Equal(keptAfter, StoredSettings.HasKey("Unrelated"));

        // The two waits add up to 1.1 s and bracket the one-second delay: no quit at 0.9 s, quit
        // by 1.1 s.
        test.StepSeconds(0.9);
        Assert.False(test.App.HasQuit);
        test.StepSeconds(0.2);
        Assert.True(test.App.HasQuit);
        Assert.True(test.Log.Contains(LogLevel.Dev, "Quitting the application."));
    }

    [Fact]
    public void a_second_load_in_the_same_run_is_ignored()
    {
        using var fixture = new SnapshotFixture();
        StoredSettingsToXML.WriteSnapshot("{\"Money\": 10}", "daily_day_1.plist");
        StoredSettingsToXML.WriteSnapshot("{\"Money\": 20}", "daily_day_2.plist");

        fixture.Options.DailyDay1Test();
        fixture.Options.DailyDay2Test();

        // The amount is 10, not 20: the second call changes nothing, although its file exists and
        // is valid.
        Assert.Equal(10, StoredSettings.GetInt("Money"));
    }

    [Fact]
    public void a_bad_number_rejects_the_whole_snapshot_before_anything_is_deleted_and_a_good_one_still_loads_after()
    {
        using var fixture = new SnapshotFixture();
        var test = fixture.Test;
        StoredSettings.SetInt("Money", 3);
        // The valid Stage entry stands before the bad Money entry. If entries were stored as they
        // were read, Stage would be left behind, so its absence shows that the whole file is
        // checked first.
        fixture.WriteRaw("quest_final.plist", SnapshotFixture.Plist("<key>Stage</key><string>2</string><key>Money</key><integer>lots</integer>"));
        test.ExpectError("\"lots\" of \"Money\" is not a valid integer");

        fixture.Options.BeforeQuestFinal();
        test.StepSeconds(1.5);

        Assert.Equal(3, StoredSettings.GetInt("Money"));
        Assert.False(StoredSettings.HasKey("Stage"));
        Assert.False(test.App.HasQuit);
        // The rejected file no longer lies under its own name after the failed load.
        Assert.False(File.Exists(fixture.SnapshotPath("quest_final.plist")));

        // A failed load does not use up the one load allowed per run, so the same option works
        // once a good file is in place.
        StoredSettingsToXML.WriteSnapshot("{\"Money\": 9}", "quest_final.plist");
        fixture.Options.BeforeQuestFinal();
        Assert.Equal(9, StoredSettings.GetInt("Money"));
    }

    /// <summary>
    /// The document type cases differ in their reason: two declare an entity, which is refused even
    /// under the name plist, and one names html instead of plist. The float case is well-formed
    /// XML, but 1e99 lies far beyond the float range of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("not xml at all", "not valid XML")]
    [InlineData("<!DOCTYPE plist [<!ENTITY x \"y\">]><plist><dict><key>A</key><string>&x;</string></dict></plist>", "not valid XML")]
    [InlineData("<plist><dict><key>F</key><float>1e99</float></dict></plist>", "not a valid float")]
    [InlineData("<!DOCTYPE plist SYSTEM \"http://example.invalid/list.dtd\" [<!ENTITY x \"y\">]><plist><dict/></plist>", "not valid XML")]
    [InlineData("<!DOCTYPE html><plist><dict/></plist>", "not valid XML")]
    [InlineData(null, "nests deeper than")]
    public void a_damaged_snapshot_is_refused_and_changes_nothing(string? text, string error)
    {
        using var fixture = new SnapshotFixture();
        StoredSettings.SetInt("Money", 3);
        // The null case stands for 200 nested elements, built here because attribute arguments
        // must be constants. The tags are balanced, so depth is the only thing wrong with the
        // text.
        fixture.WriteRaw("before_stage_2.plist", text ?? string.Concat(Enumerable.Repeat("<a>", 200)) + string.Concat(Enumerable.Repeat("</a>", 200)));
        fixture.Test.ExpectError(error);

        fixture.Options.GoBeforeStage2();

        Assert.Equal(3, StoredSettings.GetInt("Money"));
        // The flag stays clear after a refusal, which leaves a later load possible.
        Assert.False(fixture.Loader.startLoadSettings);
    }

    /// <summary>
    /// The names cover a parent folder, an absolute path, a subfolder, a wrong extension and an
    /// extension with no name before it.
    /// </summary>
    [Theory]
    [InlineData("../outside.plist")]
    [InlineData("/etc/passwd.plist")]
    [InlineData("sub/inner.plist")]
    [InlineData("snapshot.txt")]
    [InlineData(".plist")]
    public void a_file_name_outside_the_snapshot_folder_is_refused(string fileName)
    {
        using var fixture = new SnapshotFixture();
        // The name goes straight into the loader's table under a known key, so the refusal comes
        // from the file name check and not from the key lookup.
        fixture.Loader.settingsFiles["odd"] = fileName;
        StoredSettings.SetInt("Money", 3);
        fixture.Test.ExpectError("is not a snapshot file name");

        fixture.Loader.LoadStoredSettings("odd");

        Assert.Equal(3, StoredSettings.GetInt("Money"));
        Assert.False(fixture.Loader.startLoadSettings);
    }

    [Fact]
    public void an_unknown_key_or_a_missing_file_is_logged_and_ignored()
    {
        using var fixture = new SnapshotFixture();
        StoredSettings.SetInt("Money", 3);
        fixture.Test.ExpectError("no snapshot file is set for the key \"nowhere\"");
        fixture.Test.ExpectError("has no file snapshots/before_stage_6.plist");

        fixture.Loader.LoadStoredSettings("nowhere");
        fixture.Options.GoBeforeStage6();
        // 90 frames are 1.5 s, longer than the delay before a successful load would quit.
        fixture.Test.Step(90);

        Assert.Equal(3, StoredSettings.GetInt("Money"));
        Assert.False(fixture.Test.App.HasQuit);
    }

    /// <summary>
    /// Snapshots as written by the usual tools begin with the property-list document type line: it is accepted
    /// and nothing it names is fetched (the address cannot be reached from here anyway).
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE plist PUBLIC \"-//Example//DTD PLIST 1.0//EN\" \"http://example.invalid/PropertyList-1.0.dtd\">")]
    [InlineData("<!DOCTYPE plist SYSTEM \"file:///nowhere/PropertyList-1.0.dtd\">")]
    [InlineData("<!DOCTYPE plist>")]
    public void the_property_list_document_type_line_is_accepted_without_fetching_anything(string doctype)
    {
        var snapshot = StoredSettingsSnapshot.Parse(
            "<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n" + doctype + "\n<plist version=\"1.0\"><dict><key>Money</key><integer>12</integer></dict></plist>");

        // The value stays text beside its element name; parsing does not turn it into a number.
        Assert.Equal(new[] { new StoredSettingEntry("Money", "integer", "12") }, snapshot.Entries);
    }

    /// <summary>A file over the size limit is refused by its size, before it is read.</summary>
    [Fact]
    public void a_snapshot_file_over_the_size_limit_is_refused_unread()
    {
        using var fixture = new SnapshotFixture();
        StoredSettings.SetInt("Money", 3);
        // White space after the root element is valid XML, so only the size can cause the refusal.
        // The padding alone equals the limit, and the plist text in front takes the file over it.
        fixture.WriteRaw("before_stage_2.plist", SnapshotFixture.Plist("<key>Money</key><integer>9</integer>") + new string(' ', StoredSettingsSnapshot.MaxLength));
        fixture.Test.ExpectError("bytes, more than the");

        fixture.Options.GoBeforeStage2();

        Assert.Equal(3, StoredSettings.GetInt("Money"));
        Assert.False(fixture.Loader.startLoadSettings);
    }

    [Fact]
    public void keys_anywhere_pair_with_the_next_element_and_a_last_child_key_is_skipped()
    {
        // B is found although it sits inside an array. Orphan has no sibling after it, so it is
        // dropped and does not take the next element outside the array. The spaces around 4
        // survive parsing.
        var snapshot = StoredSettingsSnapshot.Parse(SnapshotFixture.Plist(
            "<key>A</key><integer> 4 </integer><array><key>B</key><float>2.5</float><key>Orphan</key></array><key>C</key><false/>"));

        Assert.Equal(
            new[] { new StoredSettingEntry("A", "integer", " 4 "), new("B", "float", "2.5"), new("C", "false", "") },
            snapshot.Entries);
    }

    [Fact]
    public void the_converter_writes_one_key_and_one_typed_value_per_property_in_order()
    {
        var root = StoredSettingsToXML.ConvertJsonToXML(Dump)!;

        Assert.Equal("plist", root.Name.LocalName);
        Assert.Equal("1.0", root.Attribute("version")!.Value);
        var elements = root.Element("dict")!.Elements().Select(e => e.Name.LocalName + ":" + e.Value);
        // The boolean becomes an empty element named true, the same type name that the loader
        // warns about, and the array becomes a string without spaces.
        Assert.Equal(
            new[] { "key:Money", "integer:5400", "key:Volume", "float:0.75", "key:Stage", "string:Stage3", "key:Sound", "true:", "key:Owned", "string:[1,2]" },
            elements);
        Assert.Empty(StoredSettingsToXML.CreateXmlElements(new JsonObject()));
    }

    [Fact]
    public void a_dump_that_is_not_a_json_object_writes_nothing()
    {
        using var fixture = new SnapshotFixture();
        fixture.Test.ExpectError("not a JSON object");
        fixture.Test.ExpectError("not valid JSON");

        // The first dump is valid JSON of the wrong shape and the second is malformed, which is
        // why two different errors are expected.
        Assert.False(StoredSettingsToXML.WriteSnapshot("[1, 2]", "a.plist"));
        Assert.False(StoredSettingsToXML.WriteSnapshot("{oops", "b.plist"));

        // Not even the folder exists, so the dump is checked before anything is created on disk.
        Assert.False(Directory.Exists(Path.Combine(fixture.DataFolder, SnapshotFolder.FolderName)));
    }
}
