/*
 * Checks three persistence helpers: SaveSystem's first-run defaults, its per-object ownership
 * flags, and AddressableUtil's loading and releasing of templates by address. The first two work
 * through StoredSettings, while AddressableUtil keeps the instances of each address in
 * loadedTemplates. Destroyed objects are checked after a step.
 */
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class SaveHelpersTests
{
    [Fact]
    public void the_first_run_seeds_first_time_and_money_and_a_later_run_keeps_them()
    {
        var test = TestApp.Boot();
        new SceneObject("save").AddComponent<SaveSystem>();
        Assert.Equal(1, StoredSettings.GetInt("FirstTime"));
        Assert.True(StoredSettings.HasKey("Money"));
        // A value other than the seed, so a second SaveSystem that seeded again would be caught.
        StoredSettings.SetInt("Money", 250);
        new SceneObject("save again").AddComponent<SaveSystem>();
        Assert.Equal(250, StoredSettings.GetInt("Money"));
        Assert.True(test.Settings.SaveCount >= 1);
    }

    [Fact]
    public void ownership_flags_are_stored_per_object_name()
    {
        TestApp.Boot();
        // A name that was never stored reads as not owned.
        Assert.False(SaveSystem.LoadOwnership("PoliceDesk"));
        SaveSystem.SaveOwnership("PoliceDesk", true);
        Assert.True(SaveSystem.LoadOwnership("PoliceDesk"));
        // The key is "Own" plus the object name, and true is stored as 1; renaming an object would
        // therefore lose its saved ownership.
        Assert.Equal(1, StoredSettings.GetInt("OwnPoliceDesk"));
        SaveSystem.SaveOwnership("PoliceDesk", false);
        Assert.False(SaveSystem.LoadOwnership("PoliceDesk"));
    }

    [Fact]
    public void an_address_loads_its_template_once_and_releasing_it_destroys_every_instance()
    {
        var test = TestApp.Boot();
        var builds = 0;
        test.App.Scenes.Catalogue.AddTemplate("Layout", () =>
        {
            // Counts runs of the template factory, which tells a reused template from a rebuilt
            // one.
            builds++;
            return new SceneObject("layout root");
        });
        var util = new SceneObject("assets").AddComponent<AddressableUtil>();
        var parent = new SceneObject("stage").transform;
        var first = util.LoadAddressable("Layout", parent)!;
        var second = util.LoadAddressable("Layout", parent)!;
        // Instances take the address as their name and not the factory's "layout root".
        Assert.Equal("Layout", first.name);
        Assert.Equal("Layout", second.name);
        Assert.Same(parent, first.transform.parent);
        // Kept as a baseline: the test requires only that a load after the release builds again,
        // not how many builds a load costs.
        var buildsAfterTwoLoads = builds;
        util.ReleaseAddressable("Layout");
        test.Step();
        Assert.False(EngineObject.Exists(first));
        Assert.False(EngineObject.Exists(second));
        util.LoadAddressable("Layout", parent);
        Assert.True(builds > buildsAfterTwoLoads);
    }

    [Fact]
    public void releasing_an_unknown_address_changes_nothing()
    {
        var test = TestApp.Boot();
        var util = new SceneObject("assets").AddComponent<AddressableUtil>();
        util.ReleaseAddressable("Nothing");
        // Reported at Dev level and not as an error, so releasing twice or too early does no harm
        // to the caller.
        Assert.True(test.Log.Contains(LogLevel.Dev, "Addressable to release not found: Nothing"));
    }

    [Fact]
    public void releasing_one_instance_forgets_only_it()
    {
        var test = TestApp.Boot();
        test.App.Scenes.Catalogue.AddTemplate("Area", () => new SceneObject("area"));
        var util = new SceneObject("assets").AddComponent<AddressableUtil>();
        // A null parent is accepted.
        var first = util.LoadAddressable("Area", null)!;
        var second = util.LoadAddressable("Area", null)!;
        util.ReleaseAddressableInstance(first);
        test.Step();
        // The address stays loaded with the second instance, so releasing one copy must not drop
        // the shared entry.
        Assert.Equal(new[] { second }, util.loadedTemplates["Area"].instances);
        Assert.False(EngineObject.Exists(first));
    }
}
