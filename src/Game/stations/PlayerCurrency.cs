using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// A stored integer currency with its HUD counter. It loads from <see cref="currencyKey"/> when it starts
/// (<see cref="startCurrency"/> for a fresh save) and writes every change back under that key.
/// </summary>
public class PlayerCurrency : Component
{
    public int currency;

    public int startCurrency;

    public string currencyKey = "";

    public CurrencyUIUpdater? currencyUiUpdater;

    protected internal override void Start()
    {
        LoadCurrency();
        SetCurrencyText();
    }

    /// <summary>Reads the amount from the stored settings (the start amount when the key is absent).</summary>
    public void LoadCurrency() => currency = StoredSettings.GetInt(currencyKey, startCurrency);

    /// <summary>The counter shows the amount.</summary>
    public void SetCurrencyText()
    {
        if (Exists(currencyUiUpdater)) currencyUiUpdater!.UpdateCurrency(currency);
    }

    public virtual bool HasCurrency() => currency > 0;

    public bool HasCurrency(int amount) => currency >= amount;

    public void SaveCurrency() => StoredSettings.SetInt(currencyKey, currency);

    /// <summary>Adds <paramref name="value"/> (negative spends; no bounds), stores it and updates the counter.</summary>
    public virtual void ChangeCurrency(int value)
    {
        currency += value;
        SaveCurrency();
        SetCurrencyText();
    }

    /// <summary>Debug hook: the same as <see cref="ChangeCurrency"/>.</summary>
    public void CurrencyHack(int amount) => ChangeCurrency(amount);
}
