using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Game.Framework;

namespace Lumora.Game.Ads;

/// <summary>The coin panel's button handler: its watch button asks for a rewarded video.</summary>
public sealed class CoinPurchase : Kesto
{
    public const string WatchButton = "Btn_Store_Watch_Now";

    public string packageName = "";
    private static CoinPurchase? _static;

    public static CoinPurchase? Static => _static is { IsDestroyed: true } ? null : _static;

    [StaticReset]
    internal static void ResetStatics() => _static = null;

    protected override void Start() => _static = this;

    public void GetCoins(string name)
    {
        packageName = name;
        if (name != WatchButton) return;
        Log.Info("Free Coins call in CoinPurchase");
        AdManager.Instance?.showRewardedVideoMediation();
    }
}
