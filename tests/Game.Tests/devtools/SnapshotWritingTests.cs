/*
 * Checks snapshots written from the live settings and those shipped with the game. The round trip
 * saves the store, changes it and loads the file back through a debug option. The shipped files
 * are installed into the fixture's folder first, then loaded through the option for each stage and
 * compared with their own parsed content.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public class SnapshotWritingTests
{
    [Fact]
    public void a_written_snapshot_holds_every_stored_key_with_its_kind_and_loads_back_as_it_was()
    {
        using var fixture = new SnapshotFixture();
        var store = fixture.Test.Settings;
        // The values are chosen to be hard to write as text: a negative number, floats that need
        // exact digits or an exponent, XML special characters and an empty string.
        store.SetInt("Money", -42);
        store.SetFloat("PlayerX", 0.1f);
        store.SetFloat("Tiny", -3.5e-8f);
        store.SetString("savedSkin", "Skin <&> \"quoted\"");
        store.SetString("Empty", "");
        store.SetInt("CurrentMission", 90);
        var before = store.Entries.ToList();

        Assert.True(StoredSettingsSnapshot.WriteCurrent("before_stage_3"));
        // One key is changed and one is added, so the load has to restore the old value and also
        // remove the newcomer to match the earlier list.
        store.SetInt("Money", 9);
        store.SetInt("Later", 1);
        fixture.Test.App.Services.Get<Precinct.Engine.DebugOptions>().Activate("Go before stage 3");

        Assert.Equal(before, store.Entries.ToList());
        fixture.Test.StepSeconds(1.1);
        Assert.True(fixture.Test.App.HasQuit);
    }

    [Fact]
    public void the_shipped_snapshots_are_copied_where_missing_and_never_over_a_testers_own()
    {
        using var fixture = new SnapshotFixture();
        // This text is not a valid plist, so finding it unchanged shows that an existing file is
        // kept whatever it contains.
        fixture.WriteRaw("before_stage_3.plist", "a tester's own");

        ShippedSnapshots.Install(fixture.Test.App);

        Assert.Equal("a tester's own", File.ReadAllText(fixture.SnapshotPath("before_stage_3.plist")));
        foreach (var name in ShippedSnapshots.Names.Where(n => n != "before_stage_3.plist"))
            Assert.Equal(ShippedSnapshots.Read(name), File.ReadAllText(fixture.SnapshotPath(name)));
    }

    /// <summary>Each shipped snapshot is the save of a stage at its first mission (the last mission for 6), with the money it held.</summary>
    [Theory]
    [InlineData("Go before stage 2", 45, 1)]
    [InlineData("Go before stage 3", 90, 2)]
    [InlineData("Go before stage 4", 135, 3)]
    [InlineData("Go before stage 5", 169, 4)]
    [InlineData("Go before stage 6", 209, 4)]
    public void each_shipped_snapshot_loads_by_its_debug_option_at_its_stages_first_mission(string option, int mission, int openedStage)
    {
        using var fixture = new SnapshotFixture();
        ShippedSnapshots.Install(fixture.Test.App);
        // The last character of the option label is the stage digit, so "Go before stage 2"
        // selects before_stage_2. Single fails if no key or more than one matches.
        var key = PPELoader.KnownKeys.Single(k => k.EndsWith(option[^1..], StringComparison.Ordinal) && k.StartsWith("before_stage_", StringComparison.Ordinal));
        var shipped = StoredSettingsSnapshot.Parse(ShippedSnapshots.Read(key + ".plist")!);
        fixture.Test.Settings.SetInt("Unrelated", 1);

        fixture.Test.App.Services.Get<Precinct.Engine.DebugOptions>().Activate(option);
        fixture.Test.StepSeconds(1.1);

        Assert.True(fixture.Test.App.HasQuit);
        Assert.False(StoredSettings.HasKey("Unrelated"));
        Assert.Equal(mission, StoredSettings.GetInt(MissionSystem.CurrentMissionKey));
        Assert.Equal(openedStage, StoredSettings.GetInt(Playerstats.LastOpenedStageKey));
        // The expected money is read from the shipped file itself, so the amounts need no second
        // list here.
        Assert.Equal(int.Parse(shipped.Entries.Single(e => e.Key == "Money").Value), StoredSettings.GetInt("Money"));
        // Equal counts mean that no entry was lost and no earlier key remained.
        Assert.Equal(shipped.Entries.Count, fixture.Test.Settings.Keys.Count);
    }
}
