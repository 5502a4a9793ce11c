/*
 * Checks the wallet component: the stored coins change at once, while the text on screen counts
 * towards the new amount over time. Most of the setup goes through Start, which builds a small
 * scene with a wallet and its text, and Spend, which arms the count and then subtracts. The
 * count's progress and its running flag are static on TotalCurrency, so they outlive a scene and
 * are shared by wallets. That is why one test leaves the menu in mid-count and loads it again.
 */
using Lumora.Engine.UI;
using Lumora.Game.State;
using Lumora.Game.Tests.Behaviours;

namespace Lumora.Game.Tests.State;

[Collection(GameCollection.Name)]
public sealed class TotalCurrencyTests
{
    /// <summary>
    /// The coins are stored before the frame is run, and the configured cash is added on top of
    /// them: 300 with a firstTimeCash of 50 ends at 350. UpdateCurrency then brings the text in
    /// line with the store.
    /// </summary>
    private static (Engine.Hosting.HeadlessHost Host, TotalCurrency Wallet, Text Text) Start(int coins, int firstTimeCash = 0)
    {
        TotalCurrency? wallet = null;
        Text? text = null;
        var host = BehaviourScene.Start(s =>
        {
            var obj = s.CreateObject("Coins");
            text = s.CreateObject("Coin Text", obj.Transform).AddComponent<Text>();
            wallet = obj.AddComponent<TotalCurrency>();
            wallet.TotalCurrencytext = text;
            wallet.firstTimeCash = firstTimeCash;
        });
        GameSettings.Of(host.Runtime).SetInt(TotalCurrency.Key, coins);
        host.RunFrames(1);
        wallet!.UpdateCurrency();
        return (host, wallet, text!);
    }

    /// <summary>
    /// The order matters. The count is armed with its start, its target and progress 0 while the
    /// old balance is still known; SubtractCurrency then changes the stored amount.
    /// </summary>
    private static void Spend(TotalCurrency wallet, int price)
    {
        var before = wallet.getCurrencyCount();
        TotalCurrency.lerp = 0f;
        wallet.score = before;
        wallet.scoretemp = before - price;
        TotalCurrency.cashCounterBool = true;
        wallet.SubtractCurrency(price);
    }

    [Fact]
    public void BuyingFor500With1200StoresAtOnceAndCountsDownTo700Within1Point5Seconds()
    {
        var (host, wallet, text) = Start(1200);
        using var _ = host;
        Spend(wallet, 500);
        Assert.Equal(700, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));

        // The count is not linear. An even run from 1200 to 700 over 1.5 s would still show about
        // 1100 after 0.3 s, but the text must already be below 800 and not yet at 700.
        host.RunSeconds(0.3);
        Assert.True(int.Parse(text.Value) < 800, $"after 0.3 s the display reads {text.Value}");
        Assert.True(int.Parse(text.Value) > 700);
        host.RunSeconds(1.2);
        Assert.Equal("700", text.Value);
        // A further second shows that the count stops at its target instead of running past it.
        host.RunSeconds(1);
        Assert.Equal("700", text.Value);
    }

    [Fact]
    public void SecondChangeRestartsTheCountFromItsOwnStartValue()
    {
        var (host, wallet, text) = Start(1000);
        using var _ = host;
        Spend(wallet, 100);
        host.RunSeconds(0.5);
        Spend(wallet, 400);
        host.RunFrames(1);
        // Counting from 900 (not from the number shown) towards 500.
        Assert.InRange(int.Parse(text.Value), 870, 899);
        host.RunSeconds(1.5);
        Assert.Equal("500", text.Value);
    }

    /// <summary>
    /// The first row shows that a start without extra cash leaves the stored coins alone.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(50, 350)]
    public void EveryStartAddsTheConfiguredCashAndResetsTheTimeScale(int firstTimeCash, int expected)
    {
        var (host, _, text) = Start(300, firstTimeCash);
        using var _h = host;
        Assert.Equal(expected, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// FirstTime has nothing to do with coins. It is planted to show that clearing the wallet
    /// empties the whole store.
    /// </summary>
    [Fact]
    public void ClearCurrencyDeletesEveryKey()
    {
        var (host, wallet, _) = Start(900);
        using var _h = host;
        GameSettings.Of(host.Runtime).SetInt("FirstTime", 1);
        wallet.ClearCurrency();
        Assert.False(GameSettings.Of(host.Runtime).HasKey("FirstTime"));
        Assert.Equal(0, wallet.getCurrencyCount());
    }

    /// <summary>
    /// The free-coins button takes 1200 to 1400. Leaving after 0.2 s interrupts the count, leaving
    /// after 3 s lets it finish, and both must come back to 1400 with the static flag cleared.
    /// </summary>
    [Theory]
    [InlineData(0.2)]
    [InlineData(3.0)]
    public void AMenuComingBackShowsTheStoredCoinsWhateverTheLastMenusCountWasDoing(double secondsBeforeLeaving)
    {
        var prefs = new Engine.Storage.MemoryPrefStore();
        prefs.SetInt("FirstTime", 1);
        prefs.SetInt("FirsTime", 1);
        prefs.SetInt(TotalCurrency.Key, 1200);
        using var host = GameTestHost.Start("Garage", prefs);
        host.RunSeconds(1);
        host.Press("Btn_Menu_VideoAvialable");
        host.RunSeconds(secondsBeforeLeaving);

        host.LoadScene("Garage");
        host.RunFrames(3);

        Assert.Equal(1400, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        Assert.Equal("1400", host.TextOf("Coin Text"));
        Assert.False(TotalCurrency.cashCounterBool);
    }
}
