/*
 * Drives the whole game headlessly from the garage through a quick ride and back, then compares
 * the coin text with the stored coins. The test presses the buttons by name and waits for scenes
 * and dialogs with time limits, so a step that never arrives fails with its own message. The
 * helpers cover the parts the routes share: waiting for a level, crashing and pausing.
 */
using System.Globalization;
using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.State;

/// <summary>
/// The menu's wallet after a trip through a run, the way a player makes it: free coins, straight
/// into a quick ride, and back by each of the run's ways out, while the menu's count may still run.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class WalletAfterRunTests
{
    /// <summary>
    /// The retry routes go through a second level load before leaving, so the wallet's state has to
    /// survive two runs.
    /// </summary>
    public enum WayBack
    {
        PauseThenMenu,
        CrashThenMenu,
        CrashRetryThenMenu,
        PauseRetryThenMenu,
    }

    /// <summary>
    /// Both first-start markers are set, so the garage opens as for a returning player.
    /// </summary>
    private static MemoryPrefStore AnsweredStore(int coins)
    {
        var store = new MemoryPrefStore();
        store.SetInt(PrefKeys.FirstTime, 1);
        store.SetInt(PrefKeys.Consent, 1);
        store.SetInt(PrefKeys.TotalCurrency, coins);
        return store;
    }

    /// <summary>
    /// Levels are recognised by the scene name's prefix, since the test does not care which one the
    /// quick ride picks. The extra second lets the level get going before it is paused or crashed.
    /// </summary>
    private static void WaitForLevel(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => host.Scene.Name.StartsWith("Level", StringComparison.Ordinal), 10), "the quick ride reaches a level");
        host.RunSeconds(1);
    }

    /// <summary>
    /// Calls the crash handler directly, so no collision has to be staged. The end dialog appears
    /// only later, and its buttons cannot be pressed before then.
    /// </summary>
    private static void Crash(HeadlessHost host)
    {
        host.Scene.FindObjectOfType<CarController>()!.Crashed();
        Assert.True(host.RunUntil(() => host.IsOnScreen("score2Text"), 6), "the crash ends in the end dialog");
    }

    private static void Pause(HeadlessHost host)
    {
        host.Press("Btn_Pause");
        host.RunFrames(2);
    }

    /// <summary>
    /// The free coins start a count in the menu. Leaving after 0.1 s cuts it off, while 2 s is
    /// enough for it to finish.
    /// </summary>
    [Theory]
    [InlineData(WayBack.PauseThenMenu, 0.1)]
    [InlineData(WayBack.PauseThenMenu, 2.0)]
    [InlineData(WayBack.CrashThenMenu, 0.1)]
    [InlineData(WayBack.CrashRetryThenMenu, 0.1)]
    [InlineData(WayBack.PauseRetryThenMenu, 0.1)]
    public void TheMenuAfterAQuickRideShowsTheStoredCoins(WayBack way, double secondsOfCounting)
    {
        using var host = GameTestHost.Start("Garage", AnsweredStore(1200));
        host.RunSeconds(1);
        host.Press("Btn_Menu_VideoAvialable");
        host.RunSeconds(secondsOfCounting);
        host.Press("Btn_QuickRide");
        host.RunSeconds(0.7);
        host.Press(Lumora.Game.Framework.ButtonNames.TouchMode);
        WaitForLevel(host);

        // Each route must end with a dialog open that offers Btn_Menu, because the step after the
        // switch presses it.
        switch (way)
        {
            case WayBack.PauseThenMenu:
                Pause(host);
                break;
            case WayBack.CrashThenMenu:
                Crash(host);
                break;
            case WayBack.CrashRetryThenMenu:
                Crash(host);
                host.Press("Btn_Retry");
                WaitForLevel(host);
                Crash(host);
                break;
            case WayBack.PauseRetryThenMenu:
                Pause(host);
                host.Press("Btn_Retry");
                WaitForLevel(host);
                Pause(host);
                break;
        }
        host.Press("Btn_Menu");
        Assert.True(host.RunUntil(() => host.Scene.Name == "Garage", 10), "the run leads back to the menu");
        host.RunFrames(3);

        // The lower bound is 1200 plus the 200 free coins. It is not an exact value because a run
        // may bank coins of its own, so the text is compared with whatever is stored.
        var stored = GameSettings.Of(host.Runtime).GetInt(PrefKeys.TotalCurrency);
        Assert.True(stored >= 1400, $"the free coins are stored ({stored})");
        Assert.Equal(stored.ToString(CultureInfo.InvariantCulture), host.TextOf("Coin Text"));
        // Checked again later, because a leftover count could start from the right number and then
        // drift away.
        host.RunSeconds(2);
        Assert.Equal(stored.ToString(CultureInfo.InvariantCulture), host.TextOf("Coin Text"));
    }
}
