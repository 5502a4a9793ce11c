namespace Lumora.Game.State;

/// <summary>
/// Coin arithmetic that cannot wrap. A grant on top of a huge wallet stops at the integer limit instead of turning
/// the total negative, a spend never goes below nothing, and a negative total left in the store (by an old build
/// or a hand edit) reads as an empty wallet. Every path that adds or spends coins goes through here.
/// </summary>
public static class Coins
{
    /// <summary>The wallet as stored, never below 0.</summary>
    public static int Stored => Math.Max(0, PrefStore.GetInt(TotalCurrency.Key));

    /// <summary><paramref name="coins"/> plus <paramref name="amount"/> (negative to spend), held to 0..int.MaxValue.</summary>
    public static int Sum(int coins, int amount) => (int)Math.Clamp((long)coins + amount, 0L, int.MaxValue);

    /// <summary>Adds (or, negative, spends) coins in the store and returns the new total.</summary>
    public static int Add(int amount)
    {
        var total = Sum(Stored, amount);
        PrefStore.SetInt(TotalCurrency.Key, total);
        return total;
    }

    /// <summary>Spends coins in the store and returns the new total; a price above the wallet empties it.</summary>
    public static int Spend(int amount) => amount == int.MinValue ? Add(int.MaxValue) : Add(-amount);
}
