using System.Globalization;
using Lumora.Engine.Hosting;

namespace Lumora.Game.Run;

/// <summary>
/// The run's coin count as text. Near misses pay whole hundreds, so those texts are made once (the first
/// few hundred while the level loads) and kept; any other count is formatted when shown.
/// </summary>
internal static class CoinCountText
{
    private const int Step = 100;
    private const int CachedSteps = 2000;
    private static readonly string?[] Cache = new string?[CachedSteps + 1];

    public static string Format(int coins)
    {
        if (coins >= 0 && coins % Step == 0 && coins / Step <= CachedSteps) return Cache[coins / Step] ??= Build(coins);
        return Build(coins);
    }

    /// <summary>Makes the texts up to <paramref name="coins"/> now.</summary>
    public static void Prepare(int coins)
    {
        var last = Math.Min(coins / Step, CachedSteps);
        for (var i = 0; i <= last; i++) Cache[i] ??= Build(i * Step);
    }

    [StaticReset]
    internal static void ResetStatics() => Array.Clear(Cache);

    private static string Build(int coins) => coins.ToString(CultureInfo.InvariantCulture);
}
