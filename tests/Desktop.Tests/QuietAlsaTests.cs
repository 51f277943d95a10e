namespace Precinct.Desktop.Tests;

public class QuietAlsaTests
{
    /// <summary>Each run writes the null device's configuration into a new file of its own, never a shared name.</summary>
    [Fact]
    public void each_run_gets_its_own_new_configuration_file()
    {
        var first = QuietAlsa.WriteNullDeviceConfig();
        var second = QuietAlsa.WriteNullDeviceConfig();
        try
        {
            Assert.NotEqual(first, second);
            Assert.Equal(Path.GetTempPath().TrimEnd('/'), Path.GetDirectoryName(first));
            Assert.Contains("type null", File.ReadAllText(second));
        }
        finally
        {
            QuietAlsa.Remove(first);
            QuietAlsa.Remove(second);
        }
        Assert.False(File.Exists(first));
    }
}
