using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A HUD counter: shows a currency's amount in the K/M number format.</summary>
public class CurrencyUIUpdater : Component
{
    public Text? currencyText;

    /// <summary>Shows <paramref name="value"/> in <see cref="currencyText"/> through <see cref="UIManager.ValueText"/>.</summary>
    public virtual void UpdateCurrency(int value)
    {
        if (Exists(currencyText)) currencyText!.text = UIManager.ValueText(value, "");
    }
}
