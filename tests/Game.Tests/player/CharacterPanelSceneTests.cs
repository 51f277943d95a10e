/*
 * Runs the character panel, the purchase pop-up and the camera together in the loaded game scene,
 * driving them by button clicks and elapsed time. A purchase closes the panel and opens the
 * pop-up; claiming shrinks the preview, changes the player's skin and then either reopens the
 * panel or, if the mission camera is held, zooms back and releases it. The time steps are chosen
 * to land between those stages, so changing an animation length means revisiting them. Settings
 * must be in the store before the scene is loaded from it.
 */
using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class CharacterPanelSceneTests
{
    [Fact]
    public void a_gem_purchase_on_the_panel_is_presented_by_the_pop_up_and_its_claim_dresses_the_player_once_the_preview_has_shrunk_away()
    {
        var store = new MemorySettingsStore();
        store.SetInt("Gem", 120);
        // With the tutorial key at 1 the HUD character button is already showing, so the test can
        // open the panel without a first unlock.
        store.SetInt(CharacterManager.CharacterTutorialKey, 1);
        var f = GameSceneFixture.Load(store);
        f.Test.StepSeconds(1);
        var manager = CharacterManager.Instance!;
        Assert.True(manager.CharacterButtonParent!.activeInHierarchy);
        manager.CharacterButtonParent.GetComponent<Button>()!.Click();
        var index = manager.GetButtonIndex(SkinLoader.SkinNames.SharkmanSkin);
        manager.characterButtonsOnPanel[index].button!.Click();

        manager.SelectGemButton!.Click();
        // A few frames let the purchase close the panel and bring up the pop-up.
        f.Test.Step(3);

        var popUp = PurchasePopUp.Instance!;
        Assert.True(popUp.IsShowing);
        Assert.False(CharacterManager.panelOpened);
        // The character costs 80 gems: 120 - 80 = 40.
        Assert.Equal(40, PlayerGem.instance!.currency);
        Assert.Equal("Sharkman", popUp.characterNameText!.text);

        var preview = popUp.previewParent!.GetChild(0).gameObject;
        // Measured before the claim, to compare against both the shrinking and the restored size.
        var scale = preview.transform.localScale;
        popUp.claimButton!.Click();
        f.Test.StepSeconds(0.3);
        // A second click in the middle of the shrink must change nothing: the skin is still the
        // old one and the panel stays shut.
        popUp.claimButton.Click();
        Assert.True(preview.transform.localScale.X < scale.X * 0.9f, $"scale {preview.transform.localScale}");
        Assert.NotEqual(SkinLoader.SkinNames.SharkmanSkin, Character.ActiveCharacterData.skinName);
        Assert.False(CharacterManager.panelOpened);
        // This is 1.5 s after the claim. The new skin is on by now, but the panel has not
        // reopened; that is seen after a further 0.5 s.
        f.Test.StepSeconds(1.2);
        Assert.False(CharacterManager.panelOpened);
        Assert.Equal(SkinLoader.SkinNames.SharkmanSkin, Character.ActiveCharacterData.skinName);
        f.Test.StepSeconds(0.5);

        Assert.Equal(scale, preview.transform.localScale);
        Assert.False(popUp.IsShowing);
        Assert.True(CharacterManager.panelOpened);
        Assert.Equal(nameof(SkinLoader.SkinNames.SharkmanSkin), StoredSettings.GetString(PlayerSkinner.SavedSkinKey));
        Assert.Equal(SkinLoader.SkinNames.SharkmanSkin, Character.ActiveCharacterData.skinName);
        Assert.Equal(index, StoredSettings.GetInt(CharacterManager.SelectedCharacterKey));

        // The HUD stays faded under the panel through the pop-up and comes back, with the camera, when it closes;
        // the side buttons, put under the panels after they were built, fade with the rest.
        var hud = f.Hud.MainCanvas!;
        // One name is taken from each kind of HUD button; the CanvasGroup alpha shows the fade.
        var faded = new[] { "SettingsButton", "DailyButton", "DailyLogin", "CharacterButton" }.Select(n => hud.Find(n)!.gameObject.GetComponent<CanvasGroup>()).ToList();
        f.Test.Step(2);
        Assert.All(faded, g => Assert.Equal(0f, g!.alpha));
        manager.CloseCharacterPanel();
        f.Test.Step(2);
        Assert.All(faded, g => Assert.Equal(1f, g!.alpha));
        Assert.Equal(System.Numerics.Vector3.Zero, Camera.main!.transform.localPosition);
    }

    /// <summary>
    /// The pop-up is called directly with an empty object as the preview and a callback that does
    /// nothing, so the outcome depends on the loading screen alone. While that is active the camera
    /// is already held but the preview is hidden; both preview and pop-up appear once it goes.
    /// </summary>
    [Fact]
    public void a_character_given_under_the_loading_screen_holds_the_mission_camera_and_shows_its_preview_with_the_stage()
    {
        var store = new MemorySettingsStore();
        store.SetInt(CharacterManager.CharacterTutorialKey, 1);
        var f = GameSceneFixture.Load(store);
        f.Test.StepSeconds(1);
        var loading = UIManager.instance!.LoadingScreen!;
        loading.SetActive(true);
        var preview = new SceneObject("Preview");
        PurchasePopUp.Instance!.OnCharPurchase(preview, () => { });
        f.Test.StepSeconds(0.5);
        Assert.True(MissionSystem.missionCameraWait);
        Assert.False(preview.activeSelf);
        Assert.False(PurchasePopUp.Instance.IsShowing);

        loading.SetActive(false);
        f.Test.StepSeconds(0.5);
        Assert.True(preview.activeSelf);
        Assert.True(PurchasePopUp.Instance.IsShowing);
    }

    [Fact]
    public void with_the_mission_camera_held_the_claim_closes_in_on_the_change_zooms_back_and_lets_the_camera_go_instead_of_reopening_the_panel()
    {
        var store = new MemorySettingsStore();
        store.SetInt("Gem", 120);
        store.SetInt(CharacterManager.CharacterTutorialKey, 1);
        var f = GameSceneFixture.Load(store);
        f.Test.StepSeconds(1);
        var manager = CharacterManager.Instance!;
        manager.CharacterButtonParent!.GetComponent<Button>()!.Click();
        manager.characterButtonsOnPanel[manager.GetButtonIndex(SkinLoader.SkinNames.SharkmanSkin)].button!.Click();
        manager.SelectGemButton!.Click();
        f.Test.Step(3);
        var rig = CameraFollow.Instance!;
        // The resting offset, read before the claim, is the base for the zoomed value and the
        // value the camera must return to.
        var gap = rig.CurrentOffset;
        // Raised by hand after the purchase and before the claim, because the claim's path depends
        // on it: released camera at the end instead of a reopened panel.
        MissionSystem.missionCameraWait = true;

        PurchasePopUp.Instance!.claimButton!.Click();
        f.Test.StepSeconds(0.3);
        Assert.NotEqual(SkinLoader.SkinNames.SharkmanSkin, Character.ActiveCharacterData.skinName);
        f.Test.StepSeconds(0.9);
        // 1.2 s after the claim the offset is the resting one divided by ClaimZoom. The distance
        // test allows for small floating-point differences left by the movement.
        Assert.True(System.Numerics.Vector3.Distance(gap / PurchasePopUp.ClaimZoom, rig.CurrentOffset) < 1e-3f, $"offset {rig.CurrentOffset}");
        Assert.Equal(SkinLoader.SkinNames.SharkmanSkin, Character.ActiveCharacterData.skinName);
        Assert.True(MissionSystem.missionCameraWait);

        // At 2.3 s the camera is back at its resting offset, and the hold is let go with the panel
        // still closed.
        f.Test.StepSeconds(1.1);
        Assert.True(System.Numerics.Vector3.Distance(gap, rig.CurrentOffset) < 1e-3f, $"offset {rig.CurrentOffset}");
        Assert.False(MissionSystem.missionCameraWait);
        Assert.False(CharacterManager.panelOpened);
    }
}
