using Precinct.Engine;

namespace Precinct.Game;

/// <summary>A HUD counter: shows a currency's amount in the game's K/M number text.</summary>
public class CurrencyUIUpdater : Component
{
    /// <summary>The counter's text.</summary>
    public Text? currencyText;

    /// <summary>Shows <paramref name="value"/> as <see cref="UIManager.ValueText"/> with no prefix.</summary>
    public virtual void UpdateCurrency(int value)
    {
        if (Exists(currencyText)) currencyText.text = UIManager.ValueText(value);
    }

    /// <summary>Writes the counter's number text into <paramref name="mirror"/> when it is set.</summary>
    protected static void Mirror(Text? mirror, int value)
    {
        if (Exists(mirror)) mirror.text = UIManager.ValueText(value);
    }
}
