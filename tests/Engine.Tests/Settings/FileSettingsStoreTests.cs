/*
 * Checks that the file-backed settings store keeps its values across restarts and copes with bad
 * files. Opening a second store on the same folder plays the next start of the game, while the
 * first still holds its values in memory. Trouble is handled at three levels: a damaged file is
 * moved aside, a single bad value is dropped, and an unreadable file is left alone. Expected
 * errors are registered before the call that logs them.
 */
using System.Text;

namespace Precinct.Engine.Tests;

public class FileSettingsStoreTests
{
    [Fact]
    public void values_of_every_kind_survive_a_save_and_a_fresh_start()
    {
        TestApp.Boot();
        using var folder = new TempFolder();
        var first = new FileSettingsStore(folder.Path);
        first.SetInt("Money", int.MinValue);
        first.SetInt("FirstTime", 1);
        first.SetFloat("PlayerX", -12.345678f);
        // JSON has no number form for infinity or NaN, so the store has to write these two in some
        // other way.
        first.SetFloat("odd", float.PositiveInfinity);
        first.SetFloat("nan", float.NaN);
        first.SetString("savedSkin", "Ünïcødé \"quoted\"\n line");
        first.SetString("empty", "");
        first.Save();

        var second = new FileSettingsStore(folder.Path);
        // Keys come back in the order they were first set, even after a reload.
        Assert.Equal(new[] { "Money", "FirstTime", "PlayerX", "odd", "nan", "savedSkin", "empty" }, second.Keys);
        Assert.Equal(int.MinValue, second.GetInt("Money"));
        Assert.Equal(-12.345678f, second.GetFloat("PlayerX"));
        Assert.Equal(float.PositiveInfinity, second.GetFloat("odd"));
        Assert.True(float.IsNaN(second.GetFloat("nan")));
        Assert.Equal("Ünïcødé \"quoted\"\n line", second.GetString("savedSkin"));
        // GetString gives "" for a missing key as well, so only HasKey can show that the empty
        // value was stored.
        Assert.True(second.HasKey("empty"));
        // A float read as an int gives the default 0, not a rounded -12.
        Assert.Equal(0, second.GetInt("PlayerX"));
        // No temporary file may be left beside the settings after a save.
        Assert.Equal(new[] { FileSettingsStore.FileName }, folder.Names());
    }

    [Fact]
    public void a_failed_write_keeps_the_old_file_and_a_later_save_still_writes()
    {
        var test = TestApp.Boot();
        using var folder = new TempFolder();
        var store = new FileSettingsStore(folder.Path);
        store.SetInt("Money", 10);
        store.Save();
        var before = File.ReadAllText(store.FilePath);

        // A folder where the temporary file should go makes the write itself fail.
        Directory.CreateDirectory(store.FilePath + AtomicFile.TempSuffix);
        // The change reaches memory but not the disk: this store reads 99 while a new one on the
        // same folder still reads 10.
        store.SetInt("Money", 99);
        test.ExpectError("could not write settings.json");
        store.Save();
        test.ThrowOnUnexpectedErrors();

        Assert.Equal(before, File.ReadAllText(store.FilePath));
        Assert.Equal(10, new FileSettingsStore(folder.Path).GetInt("Money"));
        Assert.Equal(99, store.GetInt("Money"));

        Directory.Delete(store.FilePath + AtomicFile.TempSuffix);
        // Nothing is set between the two saves, so the failed one must have left the change marked
        // as unsaved. Otherwise this call would write nothing.
        store.Save();
        Assert.Equal(99, new FileSettingsStore(folder.Path).GetInt("Money"));
    }

    /// <summary>
    /// In order: no JSON, an empty file, an array as the root, a file cut off two braces early, an
    /// unknown format number, and no format number at all. Each condemns the whole file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"format\": 1, \"values\": {\"Money\": {\"int\": 10}")]
    [InlineData("{\"format\": 2, \"values\": {}}")]
    [InlineData("{\"values\": {\"Money\": {\"int\": 10}}}")]
    public void a_damaged_file_is_moved_aside_with_an_error_and_the_game_starts_fresh(string content)
    {
        var test = TestApp.Boot();
        using var folder = new TempFolder();
        var path = folder.File(FileSettingsStore.FileName);
        File.WriteAllText(path, content);

        test.ExpectError("settings.json is damaged");
        var store = new FileSettingsStore(folder.Path);
        test.ThrowOnUnexpectedErrors();

        Assert.Empty(store.Keys);
        var aside = Assert.Single(folder.Names());
        Assert.StartsWith(FileSettingsStore.FileName + AtomicFile.CorruptMarker, aside);
        // The damaged content is kept unchanged, so it can still be looked at or rescued.
        Assert.Equal(content, File.ReadAllText(folder.File(aside)));

        store.SetInt("Money", 5);
        store.Save();
        Assert.Equal(5, new FileSettingsStore(folder.Path).GetInt("Money"));
        // The new settings file and the one moved aside.
        Assert.Equal(2, folder.Names().Length);
    }

    /// <summary>
    /// In order: text under "int", a fraction under "int", two kinds at once, a bare number with no
    /// kind, and a kind the store does not know.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": \"ten\"}")]
    [InlineData("{\"int\": 10.5}")]
    [InlineData("{\"int\": 10, \"float\": 1}")]
    [InlineData("10")]
    [InlineData("{\"bool\": true}")]
    public void a_value_of_the_wrong_shape_drops_only_that_value(string money)
    {
        var test = TestApp.Boot();
        using var folder = new TempFolder();
        var path = folder.File(FileSettingsStore.FileName);
        // The bad value stands between two good ones, so the test shows that reading goes on after
        // it.
        File.WriteAllText(path,
            "{\"format\": 1, \"values\": {\"Own circle\": {\"int\": 1}, \"Money\": " + money + ", \"PlayerX\": {\"float\": 2.5}}}");

        test.ExpectError("the value of \"Money\"");
        var store = new FileSettingsStore(folder.Path);
        test.ThrowOnUnexpectedErrors();

        Assert.Equal(new[] { "Own circle", "PlayerX" }, store.Keys);
        Assert.Equal(2.5f, store.GetFloat("PlayerX"));
        Assert.Equal(new[] { FileSettingsStore.FileName }, folder.Names());
    }

    [Fact]
    public void a_file_with_a_byte_order_mark_reads()
    {
        TestApp.Boot();
        using var folder = new TempFolder();
        // An encoding made with true puts the byte order mark at the front of the file.
        File.WriteAllText(folder.File(FileSettingsStore.FileName),
            "{\"format\": 1, \"values\": {\"Money\": {\"int\": 42}}}", new UTF8Encoding(true));
        Assert.Equal(42, new FileSettingsStore(folder.Path).GetInt("Money"));
    }

    /// <summary>A file that cannot be read is not damaged: it stays, and this run never writes over it.</summary>
    [Fact]
    public void a_settings_file_that_cannot_be_read_is_left_in_place_and_never_written_over()
    {
        var test = TestApp.Boot();
        using var folder = new TempFolder();
        // A folder in the file's place fails every read, whoever runs the game.
        Directory.CreateDirectory(folder.File(FileSettingsStore.FileName));

        test.ExpectError("settings.json cannot be read");
        var store = new FileSettingsStore(folder.Path);
        test.ThrowOnUnexpectedErrors();
        Assert.Contains("cannot be read", store.Problem);

        store.SetInt("Money", 5);
        // Must neither throw nor log a further error. The value lives in memory for this run only.
        store.Save();
        test.ThrowOnUnexpectedErrors();
        Assert.Equal(new[] { FileSettingsStore.FileName }, folder.Names());
        Assert.True(Directory.Exists(store.FilePath));
        Assert.Equal(5, store.GetInt("Money"));
    }

    /// <summary>Saving never throws into the game: far too much to write is refused with an error.</summary>
    [Fact]
    public void a_save_far_too_large_is_refused_with_an_error_and_the_old_file_kept()
    {
        var test = TestApp.Boot();
        using var folder = new TempFolder();
        var store = new FileSettingsStore(folder.Path);
        store.SetInt("Money", 10);
        store.Save();

        // Each "x" takes one byte, so the text alone fills the limit and the JSON around it goes
        // over.
        store.SetString("note", new string('x', FileSettingsStore.MaxFileBytes));
        test.ExpectError("more than the");
        store.Save();
        test.ThrowOnUnexpectedErrors();

        var reread = new FileSettingsStore(folder.Path);
        // The save is refused as a whole: the earlier amount is still there and no part of the
        // note was written.
        Assert.Equal(10, reread.GetInt("Money"));
        Assert.False(reread.HasKey("note"));
    }

    [Fact]
    public void a_file_that_is_not_text_is_moved_aside_too()
    {
        var test = TestApp.Boot();
        using var folder = new TempFolder();
        // The byte 0xFF never occurs in UTF-8, so this cannot be read as text.
        File.WriteAllBytes(folder.File(FileSettingsStore.FileName), new byte[] { 0xFF, 0xFE, 0x00, 0xC3 });

        test.ExpectError("settings.json is damaged");
        var store = new FileSettingsStore(folder.Path);
        test.ThrowOnUnexpectedErrors();

        Assert.Empty(store.Keys);
        Assert.False(File.Exists(folder.File(FileSettingsStore.FileName)));
    }

    [Fact]
    public void a_missing_file_starts_empty_quietly_and_nothing_is_written_before_a_change()
    {
        TestApp.Boot();
        using var folder = new TempFolder();
        var store = new FileSettingsStore(Path.Combine(folder.Path, "not-yet"));
        Assert.Empty(store.Keys);
        // With no change to write, a save does not even create the folder.
        store.Save();
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "not-yet")));
    }
}
