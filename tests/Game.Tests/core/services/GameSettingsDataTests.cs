/*
 * Checks how the tick settings are read from JSON: the shipped values must be positive and load
 * without errors, while bad input must log an error and give the defaults. ExpectError announces a
 * message beforehand, and ThrowOnUnexpectedErrors fails the test on an error nobody announced.
 */
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class GameSettingsDataTests
{
    [Fact]
    public void the_shipped_ticks_load_without_errors()
    {
        var test = TestApp.Boot();
        var data = GameSettingsData.Load();
        test.ThrowOnUnexpectedErrors();
        Assert.True(data.takeSpeed > 0 && data.dropSpeed > 0 && data.payingSpeed > 0 && data.payingRate > 0);
    }

    /// <summary>
    /// A negative number and a string fail the same check on the value; the array is valid JSON but
    /// has no fields to read, so it gets the reading error.
    /// </summary>
    [Theory]
    [InlineData("{\"takeSpeed\": -1, \"dropSpeed\": 0.3, \"payingSpeed\": 0.05, \"payingRate\": 5}", "'takeSpeed' must be a positive number")]
    [InlineData("{\"takeSpeed\": \"fast\", \"dropSpeed\": 0.3, \"payingSpeed\": 0.05, \"payingRate\": 5}", "'takeSpeed' must be a positive number")]
    [InlineData("[1, 2]", "could not be read")]
    public void a_bad_tick_logs_an_error_and_keeps_its_default(string json, string error)
    {
        var test = TestApp.Boot();
        test.ExpectError(error);
        var data = GameSettingsData.Parse(json);
        Assert.Equal(GameSettingsData.Shipped.takeSpeed, data.takeSpeed);
        test.ThrowOnUnexpectedErrors();
    }

    [Fact]
    public void a_malformed_file_gives_the_defaults()
    {
        var test = TestApp.Boot();
        test.ExpectError("could not be read");
        Assert.Equal(GameSettingsData.Shipped, GameSettingsData.Parse("{not json"));
        test.ThrowOnUnexpectedErrors();
    }
}
