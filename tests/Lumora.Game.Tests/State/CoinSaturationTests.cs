/*
 * Pushes the stored coin total to both ends of its range through the paths that change it: the
 * plain sum, the wallet component, the developer key, the end of a run and a video reward. Most
 * tests start 47 coins below the limit, so that a modest grant would overflow, and then read the
 * total back from the settings store, which holds the value the shown texts must match. The wallet
 * tests share a helper that builds a small scene with a coin display, while the run and reward
 * tests seed the store before their scene starts.
 */
using Lumora.Engine.Input;
using Lumora.Engine.UI;
using Lumora.Game.Ads;
using Lumora.Game.State;
using Lumora.Game.Tests.Ads;
using Lumora.Game.Tests.Behaviours;
using Lumora.Game.Tests.Run;

namespace Lumora.Game.Tests.State;

/// <summary>
/// The wallet is a signed 32-bit number: every path that adds coins stops at its limit instead of wrapping to a
/// negative total, every spend stops at 0, and a negative total found in the store reads as an empty wallet.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CoinSaturationTests
{
    /// <summary>
    /// This is 2,147,483,600, so a grant of 48 or more would pass the limit.
    /// </summary>
    private const int NearLimit = int.MaxValue - 47;

    /// <summary>
    /// In the second row a plain 32-bit sum would wrap to -2,147,383,696. The rows with negative
    /// amounts check the lower end: 500 - 200 is an ordinary 300, while 100 - 500 stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(2_147_483_600, 100_000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(500, -200, 300)]
    [InlineData(100, -500, 0)]
    [InlineData(0, int.MinValue, 0)]
    public void SumsStayBetweenNothingAndTheLimit(int coins, int amount, int expected) =>
        Assert.Equal(expected, Coins.Sum(coins, amount));

    /// <summary>
    /// The caller must dispose the returned host. The wallet and its text are created inside the
    /// scene callback and captured from there, so they are set only once the host has started.
    /// </summary>
    private static (Engine.Hosting.HeadlessHost Host, TotalCurrency Wallet, Text Text) Wallet(int stored, bool developer = false)
    {
        TotalCurrency? wallet = null;
        Text? text = null;
        var host = BehaviourScene.Start(s =>
        {
            var obj = s.CreateObject("Coins");
            text = s.CreateObject("Coin Text", obj.Transform).AddComponent<Text>();
            wallet = obj.AddComponent<TotalCurrency>();
            wallet.TotalCurrencytext = text;
        }, options: new GameOptions { Seed = 7, Developer = developer });
        GameSettings.Of(host.Runtime).SetInt(TotalCurrency.Key, stored);
        host.RunFrames(1);
        // The total was written after the scene had started, so the wallet is told to read it
        // again before a test looks at the text.
        wallet!.UpdateCurrency();
        return (host, wallet, text!);
    }

    [Fact]
    public void TheWalletSaturatesOnAddAndStopsAtNothingOnSpend()
    {
        var (host, wallet, text) = Wallet(NearLimit);
        using var _ = host;
        wallet.AddCurrency(100_000);
        Assert.Equal(int.MaxValue, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);

        // Spending all but 10 of a full wallet leaves 10, and spending 11 from that must give 0,
        // not -1.
        wallet.SubtractCurrency(int.MaxValue - 10);
        Assert.Equal(10, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        wallet.SubtractCurrency(11);
        Assert.Equal(0, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        // A negative spend is a grant, and saturates like one.
        GameSettings.Of(host.Runtime).SetInt(TotalCurrency.Key, NearLimit);
        // The extreme case: int.MinValue has no positive 32-bit counterpart and negating it there
        // yields itself, so a spend that merely flipped the sign would empty the wallet instead of
        // filling it.
        wallet.SubtractCurrency(int.MinValue);
        Assert.Equal(int.MaxValue, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
    }

    [Fact]
    public void ANegativeStoredTotalReadsAsAnEmptyWalletAndGrowsFromThere()
    {
        // This is the very number that 2,147,483,600 + 100,000 wraps to. It counts as 0, so adding
        // 200 gives exactly 200.
        var (host, wallet, text) = Wallet(-2_147_383_696);
        using var _ = host;
        Assert.Equal(0, wallet.getCurrencyCount());
        Assert.Equal("0", text.Value);
        wallet.AddCurrency(200);
        Assert.Equal(200, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
    }

    [Fact]
    public void TheDeveloperKeySaturates()
    {
        var (host, _, _) = Wallet(NearLimit, developer: true);
        using var _h = host;
        var frame = 0;
        host.OnEachFrameInput(rt =>
        {
            // The key is down on even calls and up on odd ones, so each down is a new press. The
            // last of the seven calls is a press as well, which makes four.
            rt.Input.SetKey(Key.P, frame++ % 2 == 0);
            return frame <= 6;
        });
        host.RunFrames(8);
        Assert.Equal(int.MaxValue, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
    }

    [Fact]
    public void ARunEndPaysUpToTheLimit()
    {
        // Only 47 of the 300 coins fit, and the end dialog must show the capped total too.
        using var host = RunScene.Start(RunScene.Store(("TotalCurrency", NearLimit)), runCoins: 300);
        var run = host.Manager();
        host.RunSeconds(1);
        run.MissionEnd();
        Assert.Equal(int.MaxValue, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), run.EndDialogs.score1Text!.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AVideoRewardPaysUpToTheLimitWithOrWithoutACoinDisplay(bool withWallet)
    {
        using var host = AdsScene.Start(s =>
        {
            if (!withWallet) return;
            var obj = s.CreateObject("Coins");
            obj.AddComponent<TotalCurrency>().TotalCurrencytext = s.CreateObject("Coin Text", obj.Transform).AddComponent<Text>();
        }, prefs: RunScene.Store(("TotalCurrency", NearLimit)));
        // Without a coin display there is no wallet component to pay through, so this confirms
        // that the reward has to reach the store by itself in that case.
        Assert.Equal(withWallet, TotalCurrency.Of(host.Runtime) is not null);
        AdManager.Of(host.Runtime)!.GiveReward();
        Assert.Equal(int.MaxValue, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        // With a display, the wallet's own running number must have stopped at the limit as well,
        // not just the stored one.
        if (withWallet) Assert.Equal(int.MaxValue, TotalCurrency.Of(host.Runtime)!.scoretemp);
    }
}
