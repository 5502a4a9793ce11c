namespace Lumora.Game.State;

/// <summary>
/// Every change of coins: a purchase pays and takes what it bought, a payout adds coins and marks what it paid
/// for, each as one change of the store. Killed at any moment, the game then holds the coins and the goods of
/// before or of after, never coins gone with nothing to show, nor a reward paid twice or not at all.
/// </summary>
public static class Ledger
{
    /// <summary>
    /// Spends <paramref name="price"/> and stores what it buys (<paramref name="take"/>) together; false, with
    /// nothing changed, when the wallet is short. The live wallet counts the coins down.
    /// </summary>
    public static bool TryBuy(GameSettings settings, int price, Action take)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(take);
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        if (settings.TotalCurrency < price) return false;
        settings.Atomically(() =>
        {
            if (price > 0) TotalCurrency.ChangeCoins(settings, -price);
            take();
        });
        return true;
    }

    /// <summary>
    /// Pays <paramref name="coins"/> together with the marks that say it was paid (<paramref name="bookkeeping"/>),
    /// so a reward can be neither lost nor paid again. The live wallet counts the coins up.
    /// </summary>
    public static void Pay(GameSettings settings, int coins, Action? bookkeeping = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        settings.Atomically(() =>
        {
            bookkeeping?.Invoke();
            if (coins > 0) TotalCurrency.ChangeCoins(settings, coins);
        });
    }

    /// <summary>Stores everything <paramref name="change"/> writes (records, missions, their payments) as one change.</summary>
    public static void Change(GameSettings settings, Action change)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Atomically(change);
    }

    /// <summary>
    /// Brings a list's purchase counter and all-bought flag in line with what is owned: item 0 is free, the counter
    /// holds the items bought up to <paramref name="count"/> − 2 and the flag is set once every item is owned. Worked
    /// out from ownership each time, so a change cut short can never leave the count ahead of the goods.
    /// </summary>
    public static void RecordOwnership(GameSettings settings, string counterKey, string allBoughtKey, Func<int, bool> owned, int count)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(owned);
        var bought = 0;
        for (var i = 1; i < count; i++)
            if (owned(i)) bought++;
        var counter = Math.Clamp(bought, 0, Math.Max(0, count - 2));
        if (settings.GetInt(counterKey) != counter) settings.SetInt(counterKey, counter);
        if (count > 0 && bought >= count - 1) settings.SetInt(allBoughtKey, 1);
    }
}
