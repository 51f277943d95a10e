/*
 * Checks how a character button settles its owned, unlocked or locked state and which images and
 * badge sprites follow from it. Boot starts an app and adds a CharacterManager with the shipped
 * roster, and Button then builds a button whose index points into that roster. Stored values have
 * to be written between those two calls, or at least before the first step, because the button
 * settles its state while stepping. The tests then assert on the button's public fields and on the
 * settings keys it wrote.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class CharacterButtonsTests
{
    /// <summary>
    /// The fields are assigned in the AddComponent callback so that they are in place before the
    /// button first steps. The sprite strings differ from one another, so an assertion on
    /// skillBg.sprite tells which of the four branches chose it. The sticker starts inactive, so an
    /// active one was raised by the button.
    /// </summary>
    private static CharacterButtons Button(int index, CharacterButtons.OwnType editorState, bool raiseNew = false)
    {
        var obj = new SceneObject("CharButton" + index);
        Image Part(string name) => new SceneObject(name, obj.transform).AddComponent<Image>();
        var sticker = new SceneObject("New", obj.transform);
        sticker.SetActive(false);
        return obj.AddComponent<CharacterButtons>(b =>
        {
            b.characterButtonIndex = index;
            b.ownType = editorState;
            b.RaiseNewByDefault = raiseNew;
            b.characterDisableBg = Part("Disable");
            b.characterGemDisableBg = Part("GemDisable");
            b.characterLockImage = Part("Lock");
            b.skillBg = Part("SkillBg");
            b.rewardedSkillBgSprite = "RewardedBadge";
            b.gemSkillBgSprite = "GemBadge";
            b.rewardedNoSkillNoFrame = "RewardedPlain";
            b.diaNoSkillNoFrame = "GemPlain";
            b.newSticker = sticker;
        });
    }

    private static TestApp Boot()
    {
        var test = TestApp.Boot();
        new SceneObject("Characters").AddComponent<CharacterManager>(m => m.characterList = CharacterRoster.Build());
        return test;
    }

    /// <summary>
    /// A null case writes no key at all. Stored 1 and 2 win over the editor's Lock, while 0 and 7
    /// leave it standing: 7 is ignored, not clamped to Owned.
    /// </summary>
    [Theory]
    [InlineData(null, CharacterButtons.OwnType.Lock)]
    [InlineData(1, CharacterButtons.OwnType.Unlock)]
    [InlineData(2, CharacterButtons.OwnType.Owned)]
    [InlineData(0, CharacterButtons.OwnType.Lock)]
    [InlineData(7, CharacterButtons.OwnType.Lock)]
    public void the_stored_state_overrides_the_editor_state_only_for_one_and_two(int? stored, CharacterButtons.OwnType expected)
    {
        var test = Boot();
        if (stored is { } value) StoredSettings.SetInt("CharacterButton3", value);
        var button = Button(3, CharacterButtons.OwnType.Lock);
        test.Step();
        Assert.Equal(expected, button.ownType);
    }

    [Theory]
    [InlineData(CharacterButtons.OwnType.Unlock)]
    [InlineData(CharacterButtons.OwnType.Lock)]
    public void unlocked_and_locked_buttons_look_alike_and_owned_ones_show_no_lock(CharacterButtons.OwnType state)
    {
        var test = Boot();
        var roster = EngineObject.FindObjectsByType<CharacterManager>(includeInactive: true).Single().characterList;
        // Indices are searched by purchase kind, so reordering the roster does not break the test.
        var rewardedIndex = roster.FindIndex(c => c.isRewarded);
        var gemIndex = roster.FindIndex(c => c.purchaseMode == CharacterSO.PurchaseMode.Gem);
        // Without a skill sprite the badge falls to the two plain variants; a character with one
        // would take RewardedBadge or GemBadge instead.
        roster[rewardedIndex].skillSprite = null;
        roster[gemIndex].skillSprite = null;
        var rewarded = Button(rewardedIndex, state);
        var gem = Button(gemIndex, state);
        var owned = Button(2, CharacterButtons.OwnType.Owned);
        test.Step();

        Assert.True(rewarded.characterLockImage!.enabled && rewarded.characterDisableBg!.enabled);
        Assert.False(rewarded.characterGemDisableBg!.enabled);
        Assert.Equal("RewardedPlain", rewarded.skillBg!.sprite);
        Assert.True(gem.characterGemDisableBg!.enabled);
        Assert.Equal("GemPlain", gem.skillBg!.sprite);
        Assert.False(owned.characterLockImage!.enabled || owned.characterDisableBg!.enabled);
        Assert.False(owned.skillBg!.gameObject.activeSelf);
    }

    [Fact]
    public void an_owned_buttons_new_sticker_is_raised_once_per_save()
    {
        var test = Boot();
        var first = Button(0, CharacterButtons.OwnType.Owned, raiseNew: true);
        test.Step();
        Assert.True(first.newSticker!.activeSelf);
        Assert.Equal(1, StoredSettings.GetInt("CharButton0RaiseNewByDefault"));

        first.RemoveNewSticker();
        // Runs the start-up step again by hand over the same store. The key is already 1, so the
        // sticker taken down just before stays down.
        first.StartStep();
        Assert.False(first.newSticker.activeSelf);
    }

    [Fact]
    public void owning_a_button_stores_two_and_applies_the_owned_look()
    {
        var test = Boot();
        var button = Button(4, CharacterButtons.OwnType.Lock);
        test.Step();
        button.OwnButton();
        // 2 is the same value that the stored-state theory reads back as Owned, so the purchase
        // survives a new button being built.
        Assert.Equal(2, StoredSettings.GetInt("CharacterButton4"));
        Assert.Equal(CharacterButtons.OwnType.Owned, button.ownType);
        Assert.False(button.characterLockImage!.enabled);
    }
}
