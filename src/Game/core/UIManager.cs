using System.Globalization;
using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The HUD manager. Holds the game's one number format (<see cref="ValueText"/>) and the income one bill
/// is worth (<see cref="income"/>).
/// </summary>
public sealed class UIManager : Component
{
    public static UIManager? instance;

    /// <summary>Income per bill before the worn character's multiplier; written by the stage upgrades.</summary>
    public static float incomeNoChar;

    static UIManager() => AppStatics.Register(() =>
    {
        instance = null;
        incomeNoChar = 0;
    });

    /// <summary>Income per bill: <see cref="incomeNoChar"/> × the worn character's income multiplier, unrounded.</summary>
    public static float income => incomeNoChar * (Character.ActiveCharacterData?.extraIncomeMultiplier ?? 1f);

    /// <summary>
    /// Formats money, gems, tickets and prizes: millions with one decimal and "M" above 999999; thousands
    /// with "K" from 1000 (no decimal for an exact multiple of 1000, else one); below that the integer.
    /// Decimals follow the current culture.
    /// </summary>
    public static string ValueText(int value, string prefix = "")
    {
        var culture = CultureInfo.CurrentCulture;
        string text;
        if (value > 999999) text = (value / 1000000f).ToString("F1", culture) + "M";
        else if (value >= 1000)
            text = value % 1000 == 0
                ? (value / 1000f).ToString("0", culture) + "K"
                : (value / 1000f).ToString("F1", culture) + "K";
        else text = value.ToString(culture);
        return prefix + text;
    }
}
