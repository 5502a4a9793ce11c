/*
 * Turns the button name given to GetCoins into a request for a rewarded video, and publishes
 * itself in Start as the runtime's live instance, which is what Of returns.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;

namespace Lumora.Game.Ads;

/// <summary>The coin panel's button handler: its watch button asks for a rewarded video.</summary>
public sealed class CoinPurchase : Kesto
{
    public const string WatchButton = "Btn_Store_Watch_Now";

    public string packageName = "";
    private SceneInstance<CoinPurchase> Live => Runtime.Instances.Of<CoinPurchase>();

    public static CoinPurchase? Of(Runtime runtime) => runtime.Instances.Of<CoinPurchase>().Current;

    protected override void Start() => Live.Set(this);

    public void GetCoins(string name)
    {
        // Stored before the name is checked, so it changes even for buttons that ask for no video.
        packageName = name;
        if (name != WatchButton) return;
        Log.Info("Free Coins call in CoinPurchase");
        AdManager.Of(Runtime)?.showRewardedVideoMediation();
    }
}
