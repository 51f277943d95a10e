using Precinct.Engine;

namespace Precinct.Game;

/// <summary>
/// The rewards granted but not yet in the player's pocket: a rain or a bag records its whole prize when it is
/// paid for, in the same save as the payment; each bill that lands moves its share into the currency; what is
/// still open when the game scene next starts (or before a restart wipes the money) is credited then. A bill
/// landing with nothing open credits nothing, so no reward is paid twice.
/// </summary>
public static class RewardLedger
{
    /// <summary>The currencies a grant can be in.</summary>
    public enum Currency
    {
        Money,
        Gems,
        Tickets,
    }

    private const string KeyPrefix = "rewardLedger_";

    /// <summary>The amount granted in <paramref name="currency"/> and not yet credited.</summary>
    public static int Open(Currency currency)
    {
        var open = StoredSettings.GetInt(KeyOf(currency));
        if (open >= 0) return open;
        Log.Error($"the open {currency} reward is stored as {open}: taken as 0");
        StoredSettings.SetInt(KeyOf(currency), 0);
        return 0;
    }

    /// <summary>
    /// Records a grant of <paramref name="amount"/> from <paramref name="source"/>. The caller saves once it has
    /// also written what paid for it (<see cref="Commit"/> does both).
    /// </summary>
    public static void Grant(Currency currency, int amount, string source)
    {
        if (amount <= 0) return;
        StoredSettings.SetInt(KeyOf(currency), (int)Math.Min(int.MaxValue, (long)Open(currency) + amount));
        Log.Dev($"reward granted: {amount} {currency} from {source}");
    }

    /// <summary>Writes the settings file: the grant and what paid for it land together.</summary>
    public static void Commit() => StoredSettings.Save();

    /// <summary>
    /// A share of a grant reached the player: up to <paramref name="amount"/> moves from the open entry into
    /// the currency. Returns what was credited (0 with nothing open).
    /// </summary>
    public static int Credit(Currency currency, int amount)
    {
        var wallet = WalletOf(currency);
        if (!EngineObject.Exists(wallet) || amount <= 0) return 0;
        var share = Math.Min(amount, Open(currency));
        if (share == 0) return 0;
        StoredSettings.SetInt(KeyOf(currency), Open(currency) - share);
        wallet.ChangeCurrency(share);
        return share;
    }

    /// <summary>Credits everything still open (a game start after a kill, or a restart about to wipe money).</summary>
    public static void CreditOpen()
    {
        var credited = false;
        foreach (var currency in Enum.GetValues<Currency>())
        {
            var open = Open(currency);
            if (open == 0 || !EngineObject.Exists(WalletOf(currency))) continue;
            Credit(currency, open);
            Log.Warning($"an unfinished reward of {open} {currency} was credited");
            credited = true;
        }
        if (credited) Commit();
    }

    private static string KeyOf(Currency currency) => KeyPrefix + currency;

    private static PlayerCurrency? WalletOf(Currency currency) => currency switch
    {
        Currency.Money => PlayerMoney.instance,
        Currency.Gems => PlayerGem.instance,
        _ => PlayerTicket.instance,
    };
}
