/*
 * Plays the menus on a headless host, from launch until a gameplay scene is requested. A typical
 * test seeds an in-memory preference store, starts a scene on it, presses buttons by name and runs
 * game time forward before checking the scene, the stored settings or a label. The store outlives
 * a host, so a test about later launches hands one store to several hosts in turn. Two keys differ
 * by one letter and must not be merged: "FirsTime" keeps the consent dialog away, "FirstTime" goes
 * with the first-launch defaults and the bonus.
 */
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Game.Menus;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Menus;

/// <summary>The real scenes from launch to the request of a gameplay scene, pressed by button name.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuFlowTests
{
    /// <summary>
    /// Runs 0.7 s of game time so that a panel has finished moving and the next press or check
    /// meets a settled screen.
    /// </summary>
    private static void WaitForTweens(HeadlessHost host) => host.RunSeconds(0.7);

    /// <summary>
    /// One continuous walk on a single host: the coins, car and screen left by one step are the
    /// starting point of the next, so steps can't be reordered freely.
    /// </summary>
    [Fact]
    public void LaunchToLocationLoadsTheChosenLevelFiveSecondsAfterTheLoadingPanel()
    {
        // The consent dialog has its own key; answered already, it stays out of the way of the bonus.
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        using var host = GameTestHost.Start("Splash", store);
        Assert.True(host.RunUntil(() => host.Scene.Name == "Garage", 5), "the splash and start screens lead to the menu");
        Assert.Contains(host.Analytics.Events, e => e.Name == "GameSplash");

        // First launch: defaults written, the bonus offered, granted once.
        WaitForTweens(host);
        // The key is already 1 while the bonus is still on offer, so it can't be read as proof
        // that the coins were granted.
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("FirstTime"));
        Assert.True(host.IsOnScreen("Download_Bouns"));
        host.Press("Download_Bouns");
        host.Press("FirtTime_VRMode");
        // 1.6 s gives the coin label time to reach the total; the stored value and the label are
        // then compared with the same constant.
        host.RunSeconds(1.6);
        Assert.Equal(Data.GameData.Download_Bouns_Coins, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        Assert.Equal(Data.GameData.Download_Bouns_Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), host.TextOf("Coin Text"));
        // This name and the pressed "FirtTime_VRMode" are spelled differently and are looked up as
        // written. The search includes inactive objects because this one has to be found while it
        // is switched off.
        Assert.False(host.Scene.FindIncludingInactive("FirstTime_VR_Mode")!.ActiveSelf);
        host.Scene.FindIncludingInactive("Tutorial")!.SetActive(false);

        host.Press("Btn_Next");
        WaitForTweens(host);
        Assert.Equal(MenuScreen.Garage, MenuNavigator.Of(host.Runtime).Current);

        // Too few coins for car 14 (the van): the coin panel comes over the garage.
        host.Press("Buy 14");
        WaitForTweens(host);
        Assert.Equal(MenuScreen.CoinStore, MenuNavigator.Of(host.Runtime).Current);
        Assert.True(host.IsOnScreen("Btn_Store_Watch_Now"));
        host.Press("Btn_Back_CoinStore");
        WaitForTweens(host);
        Assert.Equal(MenuScreen.Garage, MenuNavigator.Of(host.Runtime).Current);

        // Enough for the second car: the coins count down and mode selection opens 0.3 s later.
        GameSettings.Of(host.Runtime).SetInt(TotalCurrency.Key, 3000);
        host.Press("Buy 1");
        // Car 1 costs 2500, so 3000 - 2500 leaves 500. The stored total drops within the press,
        // before another frame runs; the label is checked only after its countdown has had time to
        // end.
        Assert.Equal(500, GameSettings.Of(host.Runtime).GetInt(TotalCurrency.Key));
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("CurrentCar"));
        Assert.Equal(MenuScreen.Garage, MenuNavigator.Of(host.Runtime).Current);
        host.RunSeconds(0.3);
        Assert.Equal(MenuScreen.Modes, MenuNavigator.Of(host.Runtime).Current);
        host.RunSeconds(1.5);
        Assert.Equal("500", host.TextOf("Coin Text"));

        WaitForTweens(host);
        host.Press("Mode 1");
        // Pressing a mode stores it, and Btn_ModeNext then opens the locations. A location needs
        // no second button: its press stores the choice and brings up the loading panel at once.
        Assert.Equal(1, GameSettings.Of(host.Runtime).GetInt("GameMode"));
        host.Press("Btn_ModeNext");
        WaitForTweens(host);
        Assert.Equal(MenuScreen.Locations, MenuNavigator.Of(host.Runtime).Current);

        host.Press("Location 0");
        Assert.Equal(0, GameSettings.Of(host.Runtime).GetInt("CurrentLocation"));
        Assert.True(host.Scene.FindIncludingInactive("NonVRLoading")!.ActiveSelf);
        // 4.9 s stops just short of the five-second wait and the 0.3 s allowed below ends at 5.2
        // s, which pins the load between those two times.
        host.RunSeconds(4.9);
        Assert.Equal("Garage", host.Scene.Name);
        // Either result proves that Level1 was requested: it became the current scene, or the log
        // holds an error naming it.
        Assert.True(host.RunUntil(() => host.Scene.Name == "Level1" || host.LogRecord.Contains("'Level1'", LogLevel.Error), 0.3));
    }

    /// <summary>
    /// Follows the loading wait frame by frame, comparing the slider and its percentage with the
    /// progress of the load held by LevelSelection, then checks that the scene changes when the
    /// wait ends.
    /// </summary>
    [Fact]
    public void TheWaitBeforeARunPreparesTheLevelShowsThatWorkAndSwitchesItInAtFiveSeconds()
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        store.SetInt("FirstTime", 1);
        using var host = GameTestHost.Start("Garage", store);
        // Built a piece a frame, as in the window, so the preparation takes frames of its own.
        host.Runtime.SceneLoadBudget = TimeSpan.FromTicks(1);
        WaitForTweens(host);
        foreach (var button in new[] { "Btn_Next", "Btn_SelectCar", "Btn_ModeNext" })
        {
            host.Press(button);
            WaitForTweens(host);
        }
        host.Press("Location 0");
        // Taken before another frame runs, so the elapsed time in the loop counts from the press
        // itself.
        var chosenAt = host.Runtime.Time.TimeAsDouble;
        var selection = host.Scene.FindObjectOfType<LevelSelection>()!;
        var load = selection.Load;
        // The load exists as soon as the location is pressed, so preparation begins with the wait
        // and not at its end.
        Assert.NotNull(load);
        var bar = host.Scene.FindIncludingInactive("Loading Slider")!.GetComponent<Engine.UI.Slider>()!;
        var percent = host.Scene.FindIncludingInactive("Loading Percentage")!.GetComponent<Engine.UI.Text>()!;

        // Every frame of the wait the bar is the level's own progress, never a clock; it only climbs.
        var last = 0f;
        var distinct = new HashSet<int>();
        // Stops 0.1 s before the delay is over, so the scene must still be the garage on each
        // pass.
        while (host.Runtime.Time.TimeAsDouble - chosenAt < LevelSelection.LoadDelay - 0.1)
        {
            // The bar is drawn from the progress the frame began with; the frame's own share of the work comes after.
            var expected = 100f * Math.Clamp(load!.Progress / 0.9f, 0f, 1f);
            host.RunFrames(1);
            Assert.Equal("Garage", host.Scene.Name);
            // Progress is scaled so that 0.9 fills the bar: 0.45 gives 100 * 0.45 / 0.9 = 50, and
            // anything from 0.9 up is clamped to 100.
            Assert.Equal(expected, bar.Value, 0.01f);
            Assert.True(bar.Value >= last, $"the bar went back from {last} to {bar.Value}");
            // The percentage is rounded down, so 99.9 reads "99%" and "100%" waits for a full bar.
            Assert.Equal(((int)MathF.Floor(bar.Value)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", percent.Value);
            last = bar.Value;
            // Collects whole percents; a bar that went straight from 0 to 100 would leave two
            // values and fail the count below.
            distinct.Add((int)bar.Value);
        }
        Assert.True(distinct.Count > 3, "the bar should move through the preparation, not jump");
        // The bar is full while the garage is still the current scene: the level is ready but held
        // back until the delay has passed.
        Assert.Equal(100f, bar.Value, 0.01f);
        // At most 0.1 s is left here, yet the countdown reads 1, so a started second counts as a
        // whole one.
        Assert.Equal("Ready · starting in 1", host.TextOf("Loading Status"));
        Assert.True(host.RunUntil(() => host.Scene.Name == "Level1", 0.5));
    }

    [Fact]
    public void TheLoadingPanelNamesTheRunAndListsTheMissionsItCanStillComplete()
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        store.SetInt("FirstTime", 1);
        store.SetInt("GameMode", 2);
        using var host = GameTestHost.Start("Garage", store);
        WaitForTweens(host);
        // Picked before it is marked done, so there is certain to be a mission for mode 2 at
        // location 0 that the panel has to leave out. First throws if the book has none.
        var first = Game.Progression.Missions.MissionBook.All.First(m => m.CountsIn(2, 0));
        // One mission already done: the panel lists only open ones.
        GameSettings.Of(host.Runtime).SetInt(first.DoneKey, 1);
        foreach (var button in new[] { "Btn_Next", "Btn_SelectCar" })
        {
            host.Press(button);
            WaitForTweens(host);
        }
        host.Press("Mode 2");
        host.Press("Btn_ModeNext");
        WaitForTweens(host);
        host.Press("Location 0");
        // Two frames let the panel fill in its lines before they are read.
        host.RunFrames(2);

        // No car was stored, so the run line is expected to name car 0.
        var run = $"{Data.GameData.Locations[0].Name}  ·  {Data.GameData.ModeAt(2)!.Title}  ·  {Data.GameData.Cars[0].DisplayName}";
        Assert.Equal(run, host.TextOf("Run Line"));
        // Rebuilds the expected list in the order of the book: missions that count for this run,
        // without the finished ones, cut to the number of lines on the panel.
        var open = Game.Progression.Missions.MissionBook.All.Where(m => m.CountsIn(2, 0) && !Game.Progression.Missions.MissionBook.IsDone(GameSettings.Of(host.Runtime), m)).Take(Game.Progression.RunPreview.MissionLines).ToList();
        // An empty list would skip the loop below and let the test pass without comparing a line.
        Assert.NotEmpty(open);
        for (var i = 0; i < open.Count; i++)
        {
            // Row i must hold open mission i. Only the start is compared, so a line may carry more
            // text after the title.
            var line = host.TextOf("Run Mission " + i.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            Assert.StartsWith(open[i].Title, line, StringComparison.Ordinal);
        }
        // Looks through the mission rows by name prefix, so the finished mission is also caught in
        // a row beyond the expected ones.
        Assert.DoesNotContain(host.Scene.FindObjectsOfType<Engine.UI.Text>(), t => t.Name.StartsWith("Run Mission", StringComparison.Ordinal) && t.Value.StartsWith(first.Title, StringComparison.Ordinal));
        Assert.False(string.IsNullOrWhiteSpace(host.TextOf("Tip")));
    }

    /// <summary>
    /// Calls RunPreview directly, without a host. Run numbers 0 to 11 must give more than two
    /// different tips, and the first two runs must differ.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void TipsChangeFromRunToRunAndNeverPromiseCoinsInAModeThatPaysNone(int mode)
    {
        var info = Data.GameData.ModeAt(mode)!;
        var tips = Enumerable.Range(0, 12).Select(r => Game.Progression.RunPreview.TipFor(info, r)).ToList();
        Assert.True(tips.Distinct().Count() > 2);
        Assert.NotEqual(tips[0], tips[1]);
        // The wording rule applies to a mode without scoring; for a scoring mode just the variety
        // checks above count.
        if (info.Scoring == Data.ModeScoring.None) Assert.DoesNotContain(tips, t => t.Contains("coin", StringComparison.OrdinalIgnoreCase) || t.Contains("pays", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Three launches on one store: the bonus is left unclaimed, then claimed, then must be gone.
    /// </summary>
    [Fact]
    public void TheFirstRunBonusComesBackUntilItHasBeenGrantedOnce()
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        // The block disposes this host before the next one starts, so the second launch knows only
        // what reached the store.
        using (var first = GameTestHost.Start("Garage", store))
        {
            WaitForTweens(first);
            Assert.True(first.IsOnScreen("Download_Bouns"));
        }

        // Closed on the bonus panel: the next launch offers it again.
        using (var second = GameTestHost.Start("Garage", store))
        {
            WaitForTweens(second);
            Assert.True(second.IsOnScreen("Download_Bouns"));
            second.Press("Download_Bouns");
            second.Press("FirtTime_VRMode");
            second.RunSeconds(1.6);
        }
        // Read from the store after the host is gone, which shows that the grant was kept for the
        // next launch.
        Assert.Equal(Data.GameData.Download_Bouns_Coins, store.GetInt(TotalCurrency.Key));

        using var third = GameTestHost.Start("Garage", store);
        WaitForTweens(third);
        Assert.False(third.IsOnScreen("Download_Bouns"));
        Assert.False(third.IsOnScreen("FirtTime_VRMode"));
        // The total is still one bonus; a second grant at launch would have doubled it.
        Assert.Equal(Data.GameData.Download_Bouns_Coins, store.GetInt(TotalCurrency.Key));
    }

    /// <summary>
    /// "FirstTime" is set from the start here, with no trace of an unclaimed bonus. The launch must
    /// offer nothing and leave the 300 coins alone.
    /// </summary>
    [Fact]
    public void AnInstallFromBeforeTheBonusWasTrackedIsNotOfferedItAgain()
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        store.SetInt("FirstTime", 1);
        store.SetInt(TotalCurrency.Key, 300);
        using var host = GameTestHost.Start("Garage", store);
        WaitForTweens(host);
        Assert.False(host.IsOnScreen("Download_Bouns"));
        Assert.Equal(300, store.GetInt(TotalCurrency.Key));
    }

    /// <summary>
    /// Pairs a stored scene name with the one that must load. Garage and Splash are real scenes but
    /// not gameplay, and "level2" fails on its lower-case letter, so these fall back to Level1 just
    /// like an unknown or empty name.
    /// </summary>
    [Theory]
    [InlineData("Level3", "Level3")]
    [InlineData("Nowhere", "Level1")]
    [InlineData("PoseViewer", "Level1")]
    [InlineData("Garage", "Level1")]
    [InlineData("Splash", "Level1")]
    [InlineData("level2", "Level1")]
    [InlineData("", "Level1")]
    public void AQuickRideLoadsOnlyAGameplaySceneAndFallsBackToTheFirstLevel(string stored, string loaded)
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        store.SetInt("FirstTime", 1);
        store.SetString("QuickRideScene", stored);
        using var host = GameTestHost.Start("Garage", store);
        WaitForTweens(host);

        // Switching the panel on is enough to start the quick ride; no location is pressed.
        host.Scene.FindIncludingInactive("Loading Panel")!.SetActive(true);

        Assert.True(host.RunUntil(() => host.Scene.Name != "Garage", 5), "the loading panel leads out of the menu");
        Assert.Equal(loaded, host.Scene.Name);
        // A warning naming the key is expected exactly when the fallback was used: "Level3" loads
        // quietly, "Nowhere" leaves a warning.
        Assert.Equal(stored != loaded, host.LogRecord.Contains("QuickRideScene", LogLevel.Warning));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RateUsOpensTheGamesStorePageOnEveryPlatform(bool phone)
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        store.SetInt("FirstTime", 1);
        using var host = GameTestHost.Start("Garage", store, new GameOptions { Seed = 1, SimulatePhone = phone });
        WaitForTweens(host);

        host.Press("RateUS_Btn");

        // Single fails on no link as well as on a second one, so one press must open one page.
        var link = Assert.Single(host.Links.Opened);
        Assert.Contains("store/apps/details?id=", link, StringComparison.Ordinal);
    }
}
