/*
 * Guards the character roster data: the shipped list must be complete and carry the expected
 * unlock rules, and a damaged list must still give a usable one. The first test reads what
 * CharacterRoster.Build returns, and the second feeds bad JSON to CharacterRoster.Parse. Both
 * depend on NormalSkin sitting at index 0, which is the fallback character.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class CharacterDataTests
{
    [Fact]
    public void the_shipped_roster_holds_every_skin_once_with_its_unlock_rule()
    {
        TestApp.Boot();
        var roster = CharacterRoster.Build();

        // Comparing the two sorted sequences catches a missing skin and a duplicated one alike,
        // since either makes them differ.
        Assert.Equal(Enum.GetValues<SkinLoader.SkinNames>().Order(), roster.Select(c => c.skinName).Order());
        Assert.Equal(SkinLoader.SkinNames.NormalSkin, roster[0].skinName);
        Assert.Equal(CharacterButtons.OwnType.Owned, roster[0].panelStartState);
        Assert.Equal(CharacterSO.PurchaseMode.Wheel, roster[^1].purchaseMode);
        CharacterSO Of(SkinLoader.SkinNames skin) => roster.Single(c => c.skinName == skin);
        Assert.Equal(new[] { 1, 2, 3, 4 }, new[] { SkinLoader.SkinNames.TrafficPolice, SkinLoader.SkinNames.SheriffSkin,
            SkinLoader.SkinNames.WhitearmorSkin, SkinLoader.SkinNames.Commander }.Select(s => Of(s).unlockedStage));
        Assert.Equal((2, true), (Of(SkinLoader.SkinNames.FemalePoliceSkin).unlockedLevel, Of(SkinLoader.SkinNames.FemalePoliceSkin).isRewarded));
        Assert.Equal((4, true), (Of(SkinLoader.SkinNames.Sergeant).unlockedLevel, Of(SkinLoader.SkinNames.Sergeant).isRewarded));
        Assert.Equal(CharacterSO.PurchaseMode.DailyReward, Of(SkinLoader.SkinNames.NightcapeSkin).purchaseMode);
        var gem = roster.Where(c => c.purchaseMode == CharacterSO.PurchaseMode.Gem).ToList();
        Assert.Equal(9, gem.Count);
        Assert.All(gem, c => Assert.InRange(c.NeedGemAmount, 50, 300));
        // The default character is skipped because it is not unlocked and so its token is left
        // unchecked.
        Assert.All(roster.Skip(1), c => Assert.Matches("^[a-z0-9]{6}$", c.attributionEventToken));
    }

    /// <summary>
    /// The count includes a default character that Parse supplies itself. A lone AlienSkin gives 2
    /// because NormalSkin is put before it; with the unknown purchase "Barter" the entry is dropped
    /// and 1 remains. A repeated skin is kept once, and text of the wrong shape leaves just the
    /// default.
    /// </summary>
    [Theory]
    [InlineData("""{"characters":[{"skin":"NormalSkin"},{"skin":"Nobody"}]}""", 1, "unknown skin")]
    [InlineData("""{"characters":[{"skin":"NormalSkin"},{"skin":"AlienSkin"},{"skin":"AlienSkin"}]}""", 2, "listed twice")]
    [InlineData("""{"characters":[{"skin":"AlienSkin","purchase":"Barter"}]}""", 1, "does not know")]
    [InlineData("""{"characters":[{"skin":"AlienSkin"}]}""", 2, "must start with")]
    [InlineData("[1,2]", 1, "could not be read")]
    public void a_damaged_roster_is_logged_and_keeps_the_default_character_first(string json, int count, string error)
    {
        var test = TestApp.Boot();
        // The error is announced before Parse runs, as the log line is an expected result here.
        test.ExpectError(error);

        var roster = CharacterRoster.Parse(json);

        Assert.Equal(count, roster.Count);
        Assert.Equal(SkinLoader.SkinNames.NormalSkin, roster[0].skinName);
    }
}
