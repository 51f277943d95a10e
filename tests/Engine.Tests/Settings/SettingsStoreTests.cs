/*
 * Holds the memory store and the file store to the same rules by running the same theories on
 * both, then checks that the static StoredSettings reaches the store of the running app. Stores
 * supplies the kind names and Open turns each into a store, using a temporary folder that the
 * memory store ignores.
 */
namespace Precinct.Engine.Tests;

public class SettingsStoreTests
{
    /// <summary>
    /// Names and not stores, because a file store needs a folder that exists only while its test
    /// runs.
    /// </summary>
    public static TheoryData<string> Stores => new() { "memory", "file" };

    private static ISettingsStore Open(string kind, TempFolder folder) =>
        kind == "memory" ? new MemorySettingsStore() : new FileSettingsStore(folder.Path);

    [Theory]
    [MemberData(nameof(Stores))]
    public void a_missing_key_and_a_key_of_another_kind_read_as_the_default(string kind)
    {
        TestApp.Boot();
        using var folder = new TempFolder();
        var store = Open(kind, folder);
        store.SetInt("i", 7);
        store.SetFloat("f", 2.5f);
        store.SetString("s", "text");

        Assert.Equal((0, 0f, ""), (store.GetInt("none"), store.GetFloat("none"), store.GetString("none")));
        Assert.Equal((3, 1.5f, "d"), (store.GetInt("none", 3), store.GetFloat("none", 1.5f), store.GetString("none", "d")));
        // Kinds are not converted: the float 2.5 read as an int gives the default 4, and the int 7
        // read as a string gives "d".
        Assert.Equal((4, "d"), (store.GetInt("f", 4), store.GetString("i", "d")));
        // Holds even where a conversion would lose nothing: 9 comes back, not 7.
        Assert.Equal(9f, store.GetFloat("i", 9f));
        Assert.Equal(5, store.GetInt("s", 5));
        Assert.Equal((7, 2.5f, "text"), (store.GetInt("i"), store.GetFloat("f"), store.GetString("s")));
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void writing_another_kind_replaces_the_key_and_deletes_are_seen_at_once(string kind)
    {
        TestApp.Boot();
        using var folder = new TempFolder();
        var store = Open(kind, folder);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        // Replaces the int under "a". The key keeps its place, so the order stays a, b, c.
        store.SetFloat("a", 0.5f);

        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal(0.5f, store.GetFloat("a"));
        Assert.Equal(new[] { "a", "b", "c" }, store.Keys);

        // Deletes while walking over Keys, so a store must allow removal during the loop.
        foreach (var key in store.Keys) if (key != "c") store.DeleteKey(key);
        Assert.False(store.HasKey("a"));
        Assert.Equal(new[] { "c" }, store.Keys);
        store.DeleteAll();
        Assert.Empty(store.Keys);
        Assert.Equal(0, store.GetInt("c"));
    }

    [Fact]
    public void stored_settings_reach_the_store_of_the_running_app()
    {
        var test = TestApp.Boot();
        StoredSettings.SetInt("Money", 120);
        StoredSettings.SetString("savedSkin", "blue");
        StoredSettings.Save();

        Assert.Equal(120, test.Settings.GetInt("Money"));
        Assert.Equal("blue", StoredSettings.GetString("savedSkin"));
        // Setting values does not save by itself; the one explicit Save is what counts.
        Assert.Equal(1, test.Settings.SaveCount);
        StoredSettings.DeleteKey("Money");
        Assert.False(StoredSettings.HasKey("Money"));
    }
}
