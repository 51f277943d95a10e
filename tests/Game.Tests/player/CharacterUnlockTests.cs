/*
 * Tests how characters become unlocked, owned and worn: by stage or promotion, gems, tickets, ads
 * and daily rewards. Tests build a CharacterPanelFixture with a five-character roster, act through
 * the manager's methods or panel buttons, and then check the button state, the stored keys, the
 * selected index and the attribution events. Unlocking and buying are separate steps for rewarded
 * characters: UnlockCharacter makes them available, and a ticket or ad purchase makes them owned.
 * Purchases act on the focused character, so Focus comes before a click.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class CharacterUnlockTests
{
    /// <summary>
    /// Each constant stands for one purchase mode and has to agree with the entry in Roster() that
    /// uses it.
    /// </summary>
    private const SkinLoader.SkinNames FreeSkin = SkinLoader.SkinNames.TrafficPolice;
    private const SkinLoader.SkinNames RewardedSkin = SkinLoader.SkinNames.FemalePoliceSkin;
    private const SkinLoader.SkinNames GemSkin = SkinLoader.SkinNames.SharkmanSkin;
    private const SkinLoader.SkinNames DailySkin = SkinLoader.SkinNames.NightcapeSkin;

    // A small roster: the default, a free stage character, a rewarded promotion one, a gem one and a daily one.
    private static List<CharacterSO> Roster() => new()
    {
        new() { skinName = SkinLoader.SkinNames.NormalSkin, purchaseMode = CharacterSO.PurchaseMode.Free, panelStartState = CharacterButtons.OwnType.Owned },
        new() { skinName = FreeSkin, purchaseMode = CharacterSO.PurchaseMode.Free, unlockedStage = 1, attributionEventToken = "free01" },
        new() { skinName = RewardedSkin, purchaseMode = CharacterSO.PurchaseMode.Rewarded, unlockedLevel = 2, attributionEventToken = "rewa01" },
        new() { skinName = GemSkin, purchaseMode = CharacterSO.PurchaseMode.Gem, NeedGemAmount = 80, panelStartState = CharacterButtons.OwnType.Unlock, attributionEventToken = "gem001" },
        new() { skinName = DailySkin, purchaseMode = CharacterSO.PurchaseMode.DailyReward, attributionEventToken = "dail01" },
    };

    /// <summary>
    /// Searches a fresh roster because it is needed in the before hook, when the fixture and its
    /// manager do not exist yet.
    /// </summary>
    private static int IndexIn(SkinLoader.SkinNames skin) => Roster().FindIndex(c => c.skinName == skin);

    /// <summary>
    /// For the free character, no stored key leads to owned, key 2, sticker, dot and one event.
    /// Turning sendEvent off drops the event alone. If the key was already 2, the sticker and event
    /// are held back but the dot is still raised. A rewarded or gem character stops at Unlock with
    /// key 1 unless it was owned before or the call is a load.
    /// </summary>
    [Theory]
    // skin, stored state before, load, send event -> state, stored key, sticker, dot, events sent
    [InlineData(FreeSkin, null, false, true, CharacterButtons.OwnType.Owned, 2, true, true, 1)]
    [InlineData(FreeSkin, null, false, false, CharacterButtons.OwnType.Owned, 2, true, true, 0)]
    [InlineData(FreeSkin, 2, false, true, CharacterButtons.OwnType.Owned, 2, false, true, 0)]
    [InlineData(RewardedSkin, null, false, true, CharacterButtons.OwnType.Unlock, 1, false, false, 0)]
    [InlineData(GemSkin, 1, false, true, CharacterButtons.OwnType.Unlock, 1, false, false, 0)]
    // An owned gem or rewarded character stays owned when its unlock runs again (a circle bought after a restart).
    [InlineData(RewardedSkin, 2, false, true, CharacterButtons.OwnType.Owned, 2, false, false, 0)]
    [InlineData(GemSkin, 2, false, true, CharacterButtons.OwnType.Owned, 2, false, false, 0)]
    // A loaded unlock always ends owned and worn, whatever the purchase mode.
    [InlineData(RewardedSkin, null, true, false, CharacterButtons.OwnType.Owned, 2, false, false, 0)]
    public void unlocking_sets_the_state_key_sticker_dot_and_event_by_purchase_mode_and_prior_state(
        SkinLoader.SkinNames skin, int? storedBefore, bool load, bool sendEvent,
        CharacterButtons.OwnType state, int key, bool sticker, bool dot, int events)
    {
        var f = new CharacterPanelFixture(Roster(), before: _ =>
        {
            // Stored through the hook so that the button finds the earlier state when it starts.
            if (storedBefore is { } value) StoredSettings.SetInt("CharacterButton" + IndexIn(skin), value);
        });

        f.Manager.UnlockCharacter(skin, load, false, null, sendEvent);

        Assert.Equal(state, f.ButtonOf(skin).ownType);
        Assert.Equal(key, f.Stored(skin));
        Assert.Equal(sticker, f.Sticker(skin));
        Assert.Equal(dot, f.Manager.NotifyDot!.activeSelf);
        Assert.Equal(events, f.Attribution.Events.Count);
        // A load also selects the character; the other cases leave the selection alone and are not
        // checked here.
        if (load) Assert.Equal(f.IndexOf(skin), StoredSettings.GetInt(CharacterManager.SelectedCharacterKey, -1));
        // The HUD button appears some time after the unlock, so the test waits before looking for
        // it and the tutorial key.
        f.Test.StepSeconds(2.6);
        Assert.True(f.Manager.CharacterButtonParent!.activeSelf, "the first unlock shows the HUD character button");
        Assert.Equal(1, StoredSettings.GetInt(CharacterManager.CharacterTutorialKey));
    }

    [Fact]
    public void a_skin_not_on_the_roster_is_neither_unlocked_nor_locked_and_its_unlocks_only_warn()
    {
        var f = new CharacterPanelFixture(Roster());
        const SkinLoader.SkinNames absent = SkinLoader.SkinNames.AlienSkin;

        f.Manager.UnlockCharacter(absent, true, false, null, true);
        f.Manager.GetWithWheel(absent);

        // Both questions answer false for an absent skin, so one must not be taken as the opposite
        // of the other.
        Assert.False(f.Manager.IsCharUnlocked(absent));
        Assert.False(f.Manager.IsCharacterLocked(absent));
        Assert.True(f.Test.Log.Contains(LogLevel.Warning, "not on the character list"));
        // The -1 fallback tells a stored 0, the default character, from a key that was never
        // written.
        Assert.Equal(0, StoredSettings.GetInt(CharacterManager.SelectedCharacterKey, -1));
        Assert.Empty(f.Attribution.Events);
    }

    [Fact]
    public void gems_enough_at_focus_but_spent_before_the_click_buy_nothing()
    {
        var f = new CharacterPanelFixture(Roster(), gems: 100);
        f.Focus(GemSkin);
        // 100 gems covered the price of 80 at focus, but 50 do not. The click therefore has to
        // compare the balance again and not rely on what the focus found.
        f.Gems.ChangeCurrency(-50);

        f.Manager.SelectGemButton!.Click();

        Assert.Equal(50, f.Gems.currency);
        Assert.Equal(CharacterButtons.OwnType.Unlock, f.ButtonOf(GemSkin).ownType);

        f.Gems.ChangeCurrency(50);
        // Focusing again refreshes the panel for the restored balance of 100; the purchase then
        // leaves 100 - 80 = 20.
        f.Focus(GemSkin);
        f.Manager.SelectGemButton.Click();
        Assert.Equal(20, f.Gems.currency);
        Assert.Equal(CharacterButtons.OwnType.Owned, f.ButtonOf(GemSkin).ownType);
        Assert.Equal(f.IndexOf(GemSkin), StoredSettings.GetInt(CharacterManager.SelectedCharacterKey, -1));
        Assert.Equal(1, f.Attribution.Count("gem001"));
    }

    [Fact]
    public void a_locked_characters_gem_button_is_inert_and_never_buys_an_earlier_focus()
    {
        var f = new CharacterPanelFixture(Roster(), gems: 500);
        f.Focus(GemSkin);
        // The gem character is focused first, so a click handler left over from it would spend 80
        // of the 500 gems.
        f.Focus(RewardedSkin);

        Assert.False(f.Manager.SelectGemButton!.interactable);
        f.Manager.SelectGemButton.Click();

        Assert.Equal(500, f.Gems.currency);
        Assert.Equal(CharacterButtons.OwnType.Unlock, f.ButtonOf(GemSkin).ownType);
        Assert.True(f.Manager.SelectDisableButton!.gameObject.activeSelf);
        // Levels and stages are counted from 0 in the data and from 1 on screen: unlockedLevel 2
        // shows "3" and unlockedStage 1 shows "Stage 2".
        Assert.Equal("3", f.Manager.UnlockStarText!.text);
        f.Focus(FreeSkin);
        Assert.Equal("Stage 2", f.Manager.UnlockStarText.text);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void tickets_buy_a_rewarded_character_only_with_three_of_them(int tickets, bool bought)
    {
        var f = new CharacterPanelFixture(Roster(), tickets: tickets);
        // Makes the character available first, since it starts locked until its level is reached.
        f.Manager.UnlockCharacter(RewardedSkin, false, false, null, true);
        f.Focus(RewardedSkin);

        f.Manager.BuyWithTicket();

        // Three tickets are the price, so a purchase empties the balance; with two, the balance,
        // state and selection stay as they were.
        Assert.Equal(bought ? 0 : tickets, f.Tickets.currency);
        Assert.Equal(bought ? CharacterButtons.OwnType.Owned : CharacterButtons.OwnType.Unlock, f.ButtonOf(RewardedSkin).ownType);
        Assert.Equal(bought ? f.IndexOf(RewardedSkin) : 0, StoredSettings.GetInt(CharacterManager.SelectedCharacterKey, -1));
    }

    [Fact]
    public void an_ad_that_pays_after_the_focus_moved_grants_the_character_clicked()
    {
        var f = new CharacterPanelFixture(Roster());
        // The ad is loaded and given two frames ahead of the click, so that the button has one to
        // show.
        PlatformServices.Ads.Load(AdFormat.Rewarded, AdManager.instance!.rewardedAdUnitId);
        f.Test.Step(2);
        f.Manager.UnlockCharacter(RewardedSkin, false, false, null, true);
        f.Focus(RewardedSkin);

        f.Manager.SelectRewardedButton!.Click();
        // The focus moves while the ad is still running. The reward must go to the character that
        // was clicked, and the gem character must stay unbought.
        f.Focus(GemSkin);
        f.Test.RunUntil(() => f.ButtonOf(RewardedSkin).ownType == CharacterButtons.OwnType.Owned, 600, "the ad pays");

        Assert.Equal(CharacterButtons.OwnType.Unlock, f.ButtonOf(GemSkin).ownType);
        Assert.Equal(f.IndexOf(RewardedSkin), StoredSettings.GetInt(CharacterManager.SelectedCharacterKey, -1));
        Assert.Equal(1, f.Attribution.Count("rewa01"));
    }

    [Fact]
    public void a_daily_reward_waits_for_its_flag_then_presents_and_wears_the_character()
    {
        var f = new CharacterPanelFixture(Roster());
        // A shared flag: the unlock waits while it is true, and the test lowers it to let the
        // unlock go on.
        var granting = new Reference<bool>(true);

        f.Manager.UnlockCharacter(DailySkin, true, true, granting, false);
        // Ten frames with the flag raised leave the default selected; six frames after it drops,
        // the character is owned and worn.
        f.Test.Step(10);
        Assert.Equal(0, StoredSettings.GetInt(CharacterManager.SelectedCharacterKey, -1));

        granting.Value = false;
        f.Test.Step(6);
        Assert.Equal(f.IndexOf(DailySkin), StoredSettings.GetInt(CharacterManager.SelectedCharacterKey, -1));
        Assert.Same(f.Manager.characterList[f.IndexOf(DailySkin)], f.Manager.currentCharacter);
        Assert.Equal(CharacterButtons.OwnType.Owned, f.ButtonOf(DailySkin).ownType);
    }

    [Fact]
    public void promotion_unlocks_the_characters_of_the_level_reached_in_list_order()
    {
        var roster = Roster();
        // Shares level 2 with the rewarded character but is free, so one promotion has to handle
        // two characters with different outcomes.
        roster.Add(new CharacterSO { skinName = SkinLoader.SkinNames.Sergeant, purchaseMode = CharacterSO.PurchaseMode.Free, unlockedLevel = 2 });
        var f = new CharacterPanelFixture(roster);
        HudTemplates.Register(f.Test.App.Scenes.Catalogue);
        var exp = new SceneObject("Exp").AddComponent<ExpManager>(e => e.targetExpList = new List<int> { 20, 50, 90 });
        f.Manager.gameObject.AddComponent<CharacterPromoteUnlocker>(u => u.characterManager = f.Manager);
        f.Test.Step(2);
        exp.IncreaseLevel();
        Assert.Equal(CharacterButtons.OwnType.Lock, f.ButtonOf(RewardedSkin).ownType);

        // The first level-up reaches level 1, which unlocks nothing here. Its reward is given
        // before the second level-up, which reaches level 2.
        exp.OnGiveReward();
        exp.IncreaseLevel();

        // The same level leaves the rewarded character waiting for its purchase while the free one
        // is owned at once.
        Assert.Equal(CharacterButtons.OwnType.Unlock, f.ButtonOf(RewardedSkin).ownType);
        Assert.Equal(CharacterButtons.OwnType.Owned, f.ButtonOf(SkinLoader.SkinNames.Sergeant).ownType);
        Assert.True(f.Manager.NotifyDot!.activeSelf);
        Assert.Equal(2, StoredSettings.GetInt(ExpManager.CurrentLevelKey));
    }
}
