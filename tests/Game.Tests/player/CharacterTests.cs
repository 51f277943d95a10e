/*
 * Covers the character model worn by the player: its multipliers, how skins are changed and saved,
 * how bad stored choices fall back, when a character may unlock, and the material swap used for
 * flashes. Most tests build a PlayerFixture, which puts a player with a worn model in place, and
 * read Character.instance or ActiveCharacterData. The selection and unlock-rule tests need no
 * player and use a bare app. The second class follows the Nightcape model's cape chain as it
 * reacts to jetpack and carpet events.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class CharacterTests
{
    [Fact]
    public void every_multiplier_is_read_from_the_worn_character_at_each_use()
    {
        var f = new PlayerFixture();
        f.Player.playerStorage!._maxCapacity = 5;
        f.Player.humanLine!.max_StorageNoChar = 3;
        UIManager.incomeNoChar = 10f;
        // The default character adds nothing, so the base values come through unchanged.
        Assert.Equal((5, 3, 10f, 5f), Read(f));

        var worn = Character.instance!;
        worn.characterSO = new CharacterSO
        {
            extraCapacity = 2,
            extraLine = 1,
            extraIncomeMultiplier = 1.5f,
            _extraSpeedMultiplier = 1.2f,
        };
        // Capacity and line are added to, income and speed are multiplied: 5 + 2 = 7, 3 + 1 = 4,
        // 10 x 1.5 = 15 and 5 x 1.2 = 6.
        Assert.Equal((7, 4, 15f, 6f), Read(f));

        // Edits the same data object in place. Getting 5 + 4 = 9 without a reload shows that the
        // value is not cached.
        worn.characterSO.extraCapacity = 4;
        Assert.Equal(9, f.Player.playerStorage.maxCapacity);
    }

    private static (int capacity, int line, float income, float speed) Read(PlayerFixture f) =>
        (f.Player.playerStorage!.maxCapacity, f.Player.humanLine!.max_Storage, UIManager.income, f.Player.GetMoveSpeed());

    [Fact]
    public void the_model_under_the_player_is_worn_and_a_preview_elsewhere_is_not()
    {
        var f = new PlayerFixture();
        var worn = Character.instance;
        Assert.NotNull(worn);
        Assert.Same(f.Player, worn!.GetComponentInParent<PlayerController>());
        Assert.Equal(SkinLoader.SkinNames.NormalSkin, Character.ActiveCharacterData.skinName);

        // Instantiated outside the player's hierarchy, as a preview is, so it must not replace the
        // worn instance even after it has stepped.
        f.Test.App.Scenes.Catalogue.Instantiate(nameof(SkinLoader.SkinNames.SharkmanSkin));
        f.Test.Step();
        Assert.Same(worn, Character.instance);
    }

    [Fact]
    public void a_new_skin_is_worn_before_its_load_event_and_keeps_the_players_animator_state()
    {
        var f = new PlayerFixture();
        f.Player.CarryMode(true);
        // Each entry joins the event's name with the character active at that moment, so one
        // comparison checks both the order and when the switch happens.
        var order = new List<string>();
        PlayerSkinner.OnPreLoadPlayerSkin += () => order.Add("pre " + Character.ActiveCharacterData.skinName);
        PlayerSkinner.OnLoadPlayerSkin += () => order.Add("post " + Character.ActiveCharacterData.skinName);

        PlayerSkinner.instance!.LoadSkin(nameof(SkinLoader.SkinNames.NightcapeSkin));
        // Listeners of the load event (the helpers' walking speed) already read the new character.
        Assert.Equal(new[] { "pre NormalSkin", "post NightcapeSkin" }, order);
        // Carry mode was set on the old model, so a true value here means the state was carried
        // over to the new one.
        Assert.True(f.Player.PlayerAnimator!.GetBool("is_carry"));
        Assert.Equal("NightcapeSkin", StoredSettings.GetString(PlayerSkinner.SavedSkinKey));
        f.Test.Step(2);
        Assert.Equal(SkinLoader.SkinNames.NightcapeSkin, Character.ActiveCharacterData.skinName);
        // Dividing by the default speed isolates the character's multiplier, compared to four
        // decimals.
        Assert.Equal(1.2f, f.Player.GetMoveSpeed() / PlayerTemplate.DefaultMoveSpeed, 4);
        // Inactive children are counted too, so an old model that was merely hidden would fail
        // this.
        Assert.Single(f.Player.transform.Find("Model")!.gameObject.GetComponentsInChildren<Character>(true));
    }

    /// <summary>
    /// "3" matters because .NET enum parsing accepts numeric text; a skin must be stored by name.
    /// The bad value is also replaced in storage, so the next start does not meet it again.
    /// </summary>
    [Theory]
    [InlineData("Bogus")]
    [InlineData("3")]
    [InlineData("")]
    public void an_unknown_stored_skin_wears_the_default_character_with_a_warning(string stored)
    {
        var f = new PlayerFixture(_ => StoredSettings.SetString(PlayerSkinner.SavedSkinKey, stored));
        Assert.Equal(SkinLoader.SkinNames.NormalSkin, Character.ActiveCharacterData.skinName);
        Assert.True(f.Test.Log.Contains(LogLevel.Warning, "unknown skin"));
        Assert.Equal("NormalSkin", StoredSettings.GetString(PlayerSkinner.SavedSkinKey));
    }

    /// <summary>
    /// A missing key and an index inside the list give no warning. The case of 19 needs a roster of
    /// at most 19 characters: a longer one makes that index valid and the test has to change.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, true)]
    [InlineData(19, 0, true)]
    [InlineData(250, 0, true)]
    [InlineData(3, 3, false)]
    [InlineData(null, 0, false)]
    public void the_selected_character_falls_back_to_the_default_when_the_stored_index_is_out_of_range(
        int? stored, int selected, bool warned)
    {
        var test = TestApp.Boot();
        if (stored is { } value) StoredSettings.SetInt(CharacterManager.SelectedCharacterKey, value);
        var manager = new SceneObject("Characters").AddComponent<CharacterManager>(m => m.characterList = CharacterRoster.Build());
        test.Step();

        Assert.Equal(selected, manager.currentIndex);
        Assert.Same(manager.characterList[selected], manager.currentCharacter);
        Assert.Equal(warned, test.Log.Contains(LogLevel.Warning, "selecting the default character"));
        // -5 is returned if the key is missing, so a 0 here was really written as the repair.
        if (warned) Assert.Equal(0, StoredSettings.GetInt(CharacterManager.SelectedCharacterKey, -5));
    }

    /// <summary>
    /// Level 3 holds at level 3 but not at 2, and stage 1 holds once stage 1 is opened but not at
    /// 0. With both at -1 neither test holds, even at level 5 and stage 5.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 5, 5, false, false)]
    [InlineData(3, -1, 3, 0, true, false)]
    [InlineData(3, -1, 2, 0, false, false)]
    [InlineData(-1, 1, 0, 1, false, true)]
    [InlineData(-1, 1, 0, 0, false, false)]
    public void unlock_tests_hold_from_the_given_level_or_stage_and_minus_one_means_never(
        int level, int stage, int currentLevel, int openedStage, bool byPromotion, bool byStage)
    {
        TestApp.Boot();
        Playerstats.lastOpenedStage = openedStage;
        // The instance is assigned by hand because no step is run in this test.
        ExpManager.instance = new SceneObject("Exp").AddComponent<ExpManager>(e => e.currentLevel = currentLevel);
        var data = new CharacterSO { unlockedLevel = level, unlockedStage = stage };
        Assert.Equal(byPromotion, data.ShouldUnlockByPromotion);
        Assert.Equal(byStage, data.ShouldUnlockByStage);
        Assert.Equal(level != -1, data.CanUnlockByPromotion);
        Assert.Equal(stage != -1, data.CanUnlockByStage);
    }

    [Fact]
    public void a_material_swap_shares_one_copy_per_source_and_a_second_swap_keeps_the_first_copies()
    {
        var f = new PlayerFixture();
        var worn = Character.instance!;
        var shared = new Material("Skin") { color = Color.red, mainTexture = "skin.png" };
        // Two slots with one source material, so that sharing of the copy can be seen.
        worn.mainRenderer!.sharedMaterials = new Material?[] { shared, shared };
        var flash = new Material("Flash");

        worn.ChangeAllMatsTo(flash);
        var swapped = worn.mainRenderer.sharedMaterials;
        Assert.Same(swapped[0], swapped[1]);
        Assert.Equal(Color.red, swapped[0]!.color);
        // The copy keeps the source's colour, and the source's main texture moves to the slot that
        // the lerp blends towards.
        Assert.Equal("skin.png", swapped[0]!.GetTexture("_TextureToLerp"));
        worn.ChangeAllMatsTo(flash);
        // After two swaps the list has two entries, as many as the renderer has slots.
        Assert.Equal(2, worn.allMatToLerp.Count);

        var revert = worn.BackToOriginalMatsByLerp(0.3f);
        // 0.4 s outlasts the 0.3 s blend, so the lerp value has reached 1. The renderer keeps the
        // copies, which then show the original look, and does not go back to the shared material.
        f.Test.StepSeconds(0.4);
        Assert.True(revert.IsComplete);
        Assert.Equal(1f, worn.allMatToLerp[0].GetFloat("_lerpValue"));
        Assert.All(worn.mainRenderer.sharedMaterials, m => Assert.NotSame(shared, m));
    }
}

public sealed class NightcapeCharacterTests
{
    [Fact]
    public void the_cape_stills_under_the_jetpack_and_takes_the_carpet_as_a_collider_while_the_model_is_enabled()
    {
        // The skin is stored before the player is built, so the player starts in the cape without
        // a LoadSkin call.
        _ = new PlayerFixture(_ => StoredSettings.SetString(PlayerSkinner.SavedSkinKey, "NightcapeSkin"));
        var caped = Assert.IsType<NightcapeCharacter>(Character.instance);
        var chain = caped.capeChain!;

        JetpackRider.RaiseGetJetpack();
        Assert.False(chain.enabled);
        JetpackRider.RaiseDropJetpack();
        Assert.True(chain.enabled);
        FlyingCarpetRider.RaiseGetCarpet();
        Assert.Equal(new Collider[] { caped.carpetCollider! }, chain.colliders);

        // With the model disabled, neither event below reaches it: the carpet collider stays in
        // the list and the chain stays enabled.
        caped.gameObject.SetActive(false);
        FlyingCarpetRider.RaiseDropCarpet();
        JetpackRider.RaiseGetJetpack();
        Assert.Single(chain.colliders);
        Assert.True(chain.enabled);
    }

    [Fact]
    public void a_cape_enabled_while_the_jetpack_is_worn_starts_still()
    {
        var f = new PlayerFixture();
        // The flag is set without raising the event, so the cape has to read it when it is
        // enabled.
        JetpackRider.hasJetpack = true;

        PlayerSkinner.instance!.LoadSkin(nameof(SkinLoader.SkinNames.NightcapeSkin));
        f.Test.Step(2);

        Assert.False(((NightcapeCharacter)Character.instance!).capeChain!.enabled);
    }
}
