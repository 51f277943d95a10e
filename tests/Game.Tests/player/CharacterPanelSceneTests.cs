using Precinct.Engine;

namespace Precinct.Game.Tests;

public sealed class CharacterPanelSceneTests
{
    [Fact]
    public void a_gem_purchase_on_the_panel_is_presented_by_the_pop_up_and_its_claim_dresses_the_player_at_once()
    {
        var store = new MemorySettingsStore();
        store.SetInt("Gem", 120);
        store.SetInt(CharacterManager.CharacterTutorialKey, 1);
        var f = GameSceneFixture.Load(store);
        f.Test.StepSeconds(1);
        var manager = CharacterManager.Instance!;
        Assert.True(manager.CharacterButtonParent!.activeInHierarchy);
        manager.CharacterButtonParent.GetComponent<Button>()!.Click();
        var index = manager.GetButtonIndex(SkinLoader.SkinNames.SharkmanSkin);
        manager.characterButtonsOnPanel[index].button!.Click();

        manager.SelectGemButton!.Click();
        f.Test.Step(3);

        var popUp = PurchasePopUp.Instance!;
        Assert.True(popUp.IsShowing);
        Assert.False(CharacterManager.panelOpened);
        Assert.Equal(40, PlayerGem.instance!.currency);
        Assert.Equal("Sharkman", popUp.characterNameText!.text);

        popUp.claimButton!.Click();
        f.Test.Step(3);

        Assert.False(popUp.IsShowing);
        Assert.True(CharacterManager.panelOpened);
        Assert.Equal(nameof(SkinLoader.SkinNames.SharkmanSkin), StoredSettings.GetString(PlayerSkinner.SavedSkinKey));
        Assert.Equal(SkinLoader.SkinNames.SharkmanSkin, Character.ActiveCharacterData.skinName);
        Assert.Equal(index, StoredSettings.GetInt(CharacterManager.SelectedCharacterKey));

        // The HUD stays faded under the panel through the pop-up and comes back, with the camera, when it closes.
        var settings = f.Hud.MainCanvas!.Find("SettingsButton")!.gameObject.GetComponent<CanvasGroup>()!;
        f.Test.Step(2);
        Assert.Equal(0f, settings.alpha);
        manager.CloseCharacterPanel();
        f.Test.Step(2);
        Assert.Equal(1f, settings.alpha);
        Assert.Equal(System.Numerics.Vector3.Zero, Camera.main!.transform.localPosition);
    }
}
