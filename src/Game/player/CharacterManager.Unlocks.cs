using System.Collections;
using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

public sealed partial class CharacterManager
{
    /// <summary>The action area of an owned character: select it, unless it is the one worn.</summary>
    public void OwnedUISetup()
    {
        CloseAllButtons();
        Show(selectedUi, true);
        Show(LockDescription, false);
        Show(SkillsParent, true);
        Show(LockUI, false);
        ShowButton(SelectButton, tempCharacterOnPanel != currentCharacter);
    }

    /// <summary>The action area of an unlocked character: the obtain button of its purchase mode.</summary>
    public void UnlockUISetup(int index)
    {
        CloseAllButtons();
        var data = characterList[index];
        var wheelOnly = data.purchaseMode == CharacterSO.PurchaseMode.Wheel;
        Show(selectedUi, !wheelOnly);
        Show(LockDescription, false);
        Show(SkillsParent, true);
        Show(LockUI, true);
        switch (data.purchaseMode)
        {
            case CharacterSO.PurchaseMode.Rewarded:
                if (Exists(PlayerTicket.instance) && PlayerTicket.instance.HasCurrency()) TicketButtonSetup();
                else RewardedButtonSetup();
                break;
            case CharacterSO.PurchaseMode.Gem:
                GemButtonSetup();
                break;
            case CharacterSO.PurchaseMode.Wheel:
                WheelButtonSetup();
                break;
        }
    }

    /// <summary>
    /// The action area of a locked character: the greyed button and the unlock hint. The gem button shows
    /// beside it inert (no listener, not clickable), so no earlier set-up's purchase can run from it. The hint
    /// names the promotion level, or the stage for a stage-locked character.
    /// </summary>
    public void LockUISetup(int index)
    {
        CloseAllButtons();
        var data = characterList[index];
        Show(LockDescription, true);
        Show(SkillsParent, false);
        Show(LockUI, true);
        ShowButton(SelectDisableButton, true);
        if (Exists(SelectGemButton))
        {
            SelectGemButton.onClick.RemoveAllListeners();
            SelectGemButton.interactable = false;
            SelectGemButton.gameObject.SetActive(data.NeedGemAmount > 0);
            if (Exists(SelectGemPriceText)) SelectGemPriceText.text = data.NeedGemAmount.ToString(CultureInfo.InvariantCulture);
        }
        if (Exists(UnlockStarText))
        {
            UnlockStarText.text = CharacterRoster.UnlockRequirementText(data);
            UnlockStarText.gameObject.SetActive(UnlockStarText.text.Length > 0);
        }
        Show(UnlockStarImage, data.CanUnlockByPromotion);
    }

    /// <summary>Hides the gem, rewarded, greyed and ticket buttons and the wheel text.</summary>
    public void CloseAllButtons()
    {
        ShowButton(SelectGemButton, false);
        ShowButton(SelectRewardedButton, false);
        ShowButton(SelectDisableButton, false);
        ShowButton(SelectTicketButton, false);
        Show(getWithWheelTxt, false);
    }

    public void TicketButtonSetup()
    {
        if (!Exists(SelectTicketButton)) return;
        SelectTicketButton.onClick.RemoveAllListeners();
        SelectTicketButton.onClick.AddListener(BuyWithTicket);
        SelectTicketButton.interactable = true;
        SelectTicketButton.gameObject.SetActive(true);
    }

    public void RewardedButtonSetup()
    {
        if (!Exists(SelectRewardedButton)) return;
        SelectRewardedButton.onClick.RemoveAllListeners();
        SelectRewardedButton.gameObject.SetActive(true);
        SelectRewardedButton.interactable = true;
        SelectRewardedButton.onClick.AddListener(BuyWithRewarded);
    }

    /// <summary>Shows the gem button with the price; its click buys only when the gems were enough at focus time (and are again at the click).</summary>
    public void GemButtonSetup()
    {
        if (!Exists(SelectGemButton)) return;
        var data = tempCharacterOnPanel;
        SelectGemButton.onClick.RemoveAllListeners();
        SelectGemButton.gameObject.SetActive(true);
        SelectGemButton.interactable = true;
        ShowButton(SelectRewardedButton, false);
        var price = data?.NeedGemAmount ?? 0;
        if (Exists(SelectGemPriceText)) SelectGemPriceText.text = price.ToString(CultureInfo.InvariantCulture);
        var gems = Exists(playerGem) ? playerGem : PlayerGem.instance;
        if (Exists(gems) && gems.currency >= price) SelectGemButton.onClick.AddListener(() => BuyWithGem(price));
    }

    public void WheelButtonSetup()
    {
        ShowButton(SelectGemButton, false);
        Show(getWithWheelTxt, true);
        ShowButton(SelectButton, false);
    }

    /// <summary>Buys the focused character for gems; with fewer gems than <paramref name="amount"/> nothing happens.</summary>
    public void BuyWithGem(int amount)
    {
        var gems = Exists(playerGem) ? playerGem : PlayerGem.instance;
        if (!Exists(gems) || gems.currency < amount) return;
        gems.ChangeCurrency(-amount);
        var index = currentIndex;
        MarkOwned(index);
        var preview = Exists(panelSkinLoader) ? panelSkinLoader.currentSkin : null;
        var popUp = PurchasePopUp.Instance;
        if (Exists(popUp)) popUp.OnCharPurchase(preview, () => SelectCharacterOnPanel(true));
        else SelectCharacterOnPanel(true);
        SendUnlockEvent(index);
    }

    /// <summary>Shows a rewarded ad for the focused character; the character clicked is granted when the ad pays, wherever the focus is by then.</summary>
    public void BuyWithRewarded()
    {
        var ads = AdManager.instance;
        if (!Exists(ads) || !ads.CanShowRewarded) return;
        var index = currentIndex;
        ads.ShowRewardedAd(_ => CharacterBoughtRWSuccessfully(true, index));
    }

    /// <summary>Spends three tickets for the focused character; nothing happens without three tickets.</summary>
    public void BuyWithTicket()
    {
        var tickets = PlayerTicket.instance;
        if (!Exists(tickets) || !tickets.HasCurrency()) return;
        tickets.UseTicket();
        CharacterBoughtRWSuccessfully(true, currentIndex);
    }

    /// <summary>Obtains character <paramref name="index"/> after an ad or tickets and wears it; a failure shows the waiting circle.</summary>
    public void CharacterBoughtRWSuccessfully(bool success, int index)
    {
        if (!success)
        {
            Show(RewardedIcon, false);
            Show(LoadingCircle, true);
            return;
        }
        if (index < 0 || index >= characterList.Count) return;
        MarkOwned(index);
        SelectCharacterOnPanel(true);
        SendUnlockEvent(index);
    }

    /// <summary>The wheel's prize: owned from any state and selected (the wheel has already dressed the player).</summary>
    public void GetWithWheel(SkinLoader.SkinNames skin)
    {
        var index = GetButtonIndex(skin);
        if (index < 0)
        {
            Log.Warning($"{skin} is not on the character list: the wheel's prize is not granted", this);
            return;
        }
        MarkOwned(index);
        CheckForTutorial();
        SelectCharacterOnPanel(false);
        SendUnlockEvent(index);
    }

    /// <summary>
    /// Unlocks a character. A rewarded or gem-priced one is offered on the panel (an owned one stays owned);
    /// any other is given at once, with its event and new sticker when it was not owned yet. With
    /// <paramref name="load"/> it ends owned and focused, and is worn at once or after the reward pop-up.
    /// </summary>
    public void UnlockCharacter(SkinLoader.SkinNames skin, bool load, bool panelAnimation, Reference<bool>? waitCondition, bool sendEvent)
    {
        var index = GetButtonIndex(skin);
        var button = ButtonAt(index);
        if (index < 0 || button is null)
        {
            Log.Warning($"{skin} is not on the character list: nothing is unlocked", this);
            return;
        }
        var data = characterList[index];
        if (data.isRewarded || data.NeedGemAmount != 0)
        {
            // An owned character stays owned: unlocking it again (a circle bought again after a restart) must not take it back.
            if (button.ownTypeProp != CharacterButtons.OwnType.Owned) button.UnlockButton();
        }
        else
        {
            if (button.ownType != CharacterButtons.OwnType.Owned)
            {
                if (sendEvent) SendUnlockEvent(index);
                button.RaiseNewSticker();
            }
            button.OwnButton();
            Show(NotifyDot, true);
        }
        CheckForTutorial();
        if (!load) return;
        currentIndex = index;
        MarkOwned(index, smoke: false);
        if (panelAnimation) StartRoutine(OnCharPurchasePanelAnimRoutine(waitCondition, index));
        else SelectCharacterOnPanel(true);
    }

    /// <summary>Waits while the condition holds, then presents character <paramref name="index"/> in the reward pop-up; the claim wears it.</summary>
    public IEnumerator OnCharPurchasePanelAnimRoutine(Reference<bool>? waitCondition, int index)
    {
        if (waitCondition is not null) yield return StaticRoutines.WaitWhileOptimized(() => waitCondition.Value);
        var preview = Exists(panelSkinLoader) ? panelSkinLoader.currentSkin : null;
        void Claim()
        {
            var parent = Exists(panelSkinLoader) ? panelSkinLoader.skinParent : null;
            if (Exists(parent) && parent.childCount > 1) Destroy(parent.GetChild(1).gameObject);
            StoredSettings.SetInt(SelectedCharacterKey, index);
            StoredSettings.Save();
            currentCharacter = characterList[index];
            tempCharacterOnPanel = characterList[index];
            currentIndex = index;
            SelectCharacterOnPanel(true);
        }
        var popUp = PurchasePopUp.Instance;
        if (Exists(popUp)) popUp.OnCharPurchase(preview, Claim);
        else Claim();
    }

    // Step 3 of every purchase: the button owned in memory and stored, the panel refocused on it.
    private void MarkOwned(int index, bool smoke = true)
    {
        var button = ButtonAt(index);
        if (button is null) return;
        currentIndex = index;
        button.ownType = CharacterButtons.OwnType.Owned;
        button.UpdateButtonStatus();
        FocusCharacterOnPanel(index, smoke);
        ShowButton(SelectRewardedButton, false);
        ShowButton(SelectButton, true);
        button.OwnButton();
    }
}
