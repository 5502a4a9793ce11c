namespace Lumora.Game.State;

/// <summary>
/// Coin arithmetic that cannot wrap: the wallet is a signed 32-bit number, so a grant on top of a huge wallet would
/// otherwise turn the total negative. Sums stop at the integer limit and never go below nothing.
/// </summary>
public static class Coins
{
    /// <summary><paramref name="coins"/> plus <paramref name="amount"/> (negative to spend), held to 0..int.MaxValue.</summary>
    public static int Sum(int coins, int amount) => (int)Math.Clamp((long)coins + amount, 0L, int.MaxValue);

    /// <summary>The amount that undoes <paramref name="amount"/>, without the overflow of negating int.MinValue.</summary>
    public static int Negate(int amount) => amount == int.MinValue ? int.MaxValue : -amount;
}
