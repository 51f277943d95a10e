/*
 * Pins the short number format of UIManager.ValueText and the income product, both read through
 * static members of UIManager.
 */
using Precinct.Engine;
using Precinct.Game;

namespace Precinct.Game.Tests;

public class ValueTextTests
{
    /// <summary>
    /// Exact thousands below a million drop the decimal (5000 gives 5K), while 1001 gives 1.0K. The
    /// unit is chosen before rounding: 999999 is still in thousands, and 999.999 rounds to 1000.0K.
    /// The million rows keep their decimal.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-50, "-50")]
    [InlineData(1000, "1K")]
    [InlineData(1001, "1.0K")]
    [InlineData(1500, "1.5K")]
    [InlineData(5000, "5K")]
    [InlineData(25000, "25K")]
    [InlineData(999999, "1000.0K")]
    [InlineData(1000000, "1.0M")]
    [InlineData(2000000, "2.0M")]
    [InlineData(2340000, "2.3M")]
    public void numbers_show_in_the_k_and_m_format(int value, string expected)
    {
        using var culture = new CultureScope();
        Assert.Equal(expected, UIManager.ValueText(value, ""));
        Assert.Equal("x" + expected, UIManager.ValueText(value, "x"));
    }

    [Fact]
    public void decimals_follow_the_current_culture()
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal("1,5K", UIManager.ValueText(1500, ""));
    }

    [Theory]
    [InlineData(30f, 1.5f, 45f)]
    [InlineData(0f, 1.5f, 0f)]
    [InlineData(12f, 1f, 12f)]
    public void income_is_the_stage_income_times_the_worn_characters_multiplier(float incomeNoChar, float multiplier, float expected)
    {
        // Income needs a current Character, because the multiplier is read from its characterSO;
        // 30 * 1.5 gives 45.
        TestApp.Boot();
        Character.SetInstance(new SceneObject("player").AddComponent<Character>(c =>
            c.characterSO = new CharacterSO { extraIncomeMultiplier = multiplier }));
        UIManager.incomeNoChar = incomeNoChar;
        Assert.Equal(expected, UIManager.income);
    }
}
