/*
 * Checks the file layer beneath the settings: writing whole files, validating what is read, moving
 * damaged files aside and choosing the user data folder. File tests work in a temporary folder
 * that is disposed at their end, and the folder test passes in a dictionary instead of the real
 * environment.
 */
namespace Precinct.Engine.Tests;

public class AtomicFileTests
{
    [Fact]
    public void a_binary_file_that_fails_validation_is_moved_aside_and_a_valid_one_is_read()
    {
        var test = TestApp.Boot();
        using var folder = new TempFolder();
        var path = folder.File("quest_timer.dat");
        // Null is the parser's way of calling the bytes damaged. The 8 bytes of 42L pass, the 3
        // bytes written later do not.
        static long[]? Parse(byte[] bytes) => bytes.Length == 8 ? new[] { BitConverter.ToInt64(bytes) } : null;

        Assert.True(AtomicFile.WriteAllBytes(path, BitConverter.GetBytes(42L)));
        Assert.True(AtomicFile.TryReadBytes(path, Parse, out var value));
        Assert.Equal(42L, value[0]);

        File.WriteAllBytes(path, new byte[] { 1, 2, 3 });
        test.ExpectError("quest_timer.dat is damaged");
        Assert.False(AtomicFile.TryReadBytes(path, Parse, out _));
        test.ThrowOnUnexpectedErrors();
        // The single name left shows that the damaged file was renamed, not copied or deleted.
        Assert.StartsWith("quest_timer.dat" + AtomicFile.CorruptMarker, Assert.Single(folder.Names()));
    }

    [Fact]
    public void two_damaged_files_in_one_second_are_both_kept()
    {
        TestApp.Boot();
        using var folder = new TempFolder();
        var path = folder.File("a.json");
        File.WriteAllText(path, "one");
        // The two moves follow at once, so the second needs a name of its own or it would
        // overwrite "one".
        var first = AtomicFile.MoveAside(path);
        File.WriteAllText(path, "two");
        var second = AtomicFile.MoveAside(path);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Equal("one", File.ReadAllText(first!));
        Assert.Equal("two", File.ReadAllText(second!));
    }

    /// <summary>
    /// A given option is used as it stands. When it is null or empty, XDG_DATA_HOME counts only if
    /// it is an absolute path, so "relative/xdg" falls through to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/given/folder", "/xdg", "/home/p", "/given/folder")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/precinct")]
    [InlineData("", "/xdg", "/home/p", "/xdg/precinct")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/precinct")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/precinct")]
    public void the_user_data_folder_is_the_option_then_xdg_data_home_then_the_home_share(
        string? option, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, UserDataFolder.Resolve(option, name => environment.GetValueOrDefault(name)));
    }
}
