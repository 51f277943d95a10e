using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// One stored integer currency: its amount lives under <see cref="currencyKey"/> in the stored settings
/// and is written there on every change; <see cref="currencyUiUpdater"/> shows it on the HUD. No bound is
/// enforced: callers that spend test <see cref="HasCurrency(int)"/> first.
/// </summary>
public class PlayerCurrency : Component
{
    /// <summary>The current amount.</summary>
    public int currency;

    /// <summary>The amount of a fresh save, used while <see cref="currencyKey"/> is absent.</summary>
    public int startCurrency;

    /// <summary>The stored key that holds the amount.</summary>
    public string currencyKey = "";

    /// <summary>The HUD counter of this currency.</summary>
    public CurrencyUIUpdater? currencyUiUpdater;

    /// <summary>When the component starts: loads the amount and shows it.</summary>
    protected override void Start()
    {
        if (string.IsNullOrEmpty(currencyKey))
            Log.Error($"currency '{name}' has no stored key: its amount is kept in memory only", this);
        LoadCurrency();
        SetCurrencyText();
    }

    /// <summary>Reads the stored amount, <see cref="startCurrency"/> when the key is absent; the counter is left alone.</summary>
    public void LoadCurrency() => currency = StoredSettings.GetInt(currencyKey, startCurrency);

    /// <summary>The counter shows <see cref="currency"/>.</summary>
    public void SetCurrencyText()
    {
        if (Exists(currencyUiUpdater)) currencyUiUpdater.UpdateCurrency(currency);
    }

    /// <summary>The player has any of it (<see cref="currency"/> &gt; 0).</summary>
    public virtual bool HasCurrency() => currency > 0;

    /// <summary>The player has at least <paramref name="amount"/>.</summary>
    public bool HasCurrency(int amount) => currency >= amount;

    /// <summary>Writes <see cref="currency"/> under <see cref="currencyKey"/>.</summary>
    public void SaveCurrency()
    {
        if (!string.IsNullOrEmpty(currencyKey)) StoredSettings.SetInt(currencyKey, currency);
    }

    /// <summary>
    /// Adds <paramref name="value"/> (negative spends), stores and shows the new amount; when the reward
    /// pop-up closed the character panel, clears that flag and reopens the panel.
    /// </summary>
    public virtual void ChangeCurrency(int value)
    {
        // A sum beyond the int range stops at its end instead of wrapping to the other sign.
        currency = (int)Math.Clamp((long)currency + value, int.MinValue, int.MaxValue);
        SaveCurrency();
        if (Exists(currencyUiUpdater)) currencyUiUpdater.UpdateCurrency(currency);
        if (!PurchasePopUp.charPanelActive) return;
        PurchasePopUp.charPanelActive = false;
        if (Exists(CharacterManager.Instance)) CharacterManager.Instance.OpenCharacterPanel();
    }

    /// <summary>Debug hook: the virtual change with <paramref name="amount"/>.</summary>
    public void CurrencyHack(int amount) => ChangeCurrency(amount);
}
