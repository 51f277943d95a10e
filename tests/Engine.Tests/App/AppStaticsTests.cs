/*
 * Checks that booting an app clears registered static state and that the random source is
 * repeatable and keeps to its limits. The tests boot first, since a boot both runs the registered
 * resets and sets the seed.
 */
using Precinct.Engine;

namespace Precinct.Engine.Tests;

public class AppStaticsTests
{
    private static class Counter
    {
        public static int Value;

        /// <summary>
        /// Runs on the first use of Counter, so the reset is registered by the first Touch and
        /// takes effect from the next boot on.
        /// </summary>
        static Counter() => AppStatics.Register(() => Value = 0);

        public static void Touch() => Value++;
    }

    [Fact]
    public void booting_resets_registered_statics()
    {
        TestApp.Boot();
        Counter.Touch();
        Counter.Touch();
        Assert.Equal(2, Counter.Value);
        TestApp.Boot();
        Assert.Equal(0, Counter.Value);
    }

    [Fact]
    public void the_seeded_random_repeats_a_run()
    {
        TestApp.Boot(seed: 7);
        // ToArray draws the numbers at once. A lazy sequence would draw them only at the
        // comparison, after the second boot had reset the seed.
        var first = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 100)).ToArray();
        TestApp.Boot(seed: 7);
        var second = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 100)).ToArray();
        Assert.Equal(first, second);
    }

    /// <summary>
    /// The maximum is exclusive, so 3 to 4 can give only 3. Equal or reversed bounds leave nothing
    /// to draw and give the minimum without an error.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 2, 5)]
    [InlineData(3, 4, 3)]
    public void an_empty_integer_range_gives_its_minimum(int min, int max, int expected)
    {
        TestApp.Boot();
        Assert.Equal(expected, GameRandom.Range(min, max));
    }

    [Fact]
    public void random_values_stay_in_their_ranges()
    {
        TestApp.Boot(seed: 3);
        for (var i = 0; i < 1000; i++)
        {
            Assert.InRange(GameRandom.Range(-2f, 2f), -2f, 2f);
            Assert.InRange(GameRandom.value, 0f, 1f);
            Assert.True(GameRandom.insideUnitCircle.LengthSquared() <= 1f);
        }
    }
}
