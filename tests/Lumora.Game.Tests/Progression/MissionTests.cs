/*
 * Checks the missions from their list, through stored progress and rewards, to the note in a run
 * and the page in the menu. The store tests call MissionBook directly on a memory store: CheckRun
 * looks at a run still under way and may complete and pay a mission, while EndRun also adds the
 * run's figures to the stored progress. The scene tests borrow the driving helpers of
 * ModeRulesTests and the menu helpers of RecordsPageTests. Mission ids end up in the preference
 * keys, so several tests write or read those keys as literal text.
 */
using Lumora.Game.Progression.Results;
using System.Globalization;
using Lumora.Game.Framework;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Engine.UI;
using Lumora.Game.Data;
using Lumora.Game.Menus;
using Lumora.Game.Progression;
using Lumora.Game.Progression.Missions;
using Lumora.Game.Scenes.Level;
using Lumora.Game.Scenes.Menu;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Progression;

/// <summary>The missions: their list, their progress kept across restarts, paid once, the run's note and the menu page.</summary>
[Collection(GameCollection.Name)]
public sealed class MissionTests
{
    /// <summary>
    /// Positions in the game's lists of modes and places, the form in which RunResult and CountsIn
    /// take them; the missions themselves name both by text id.
    /// </summary>
    private const int OneWay = 0, TwoWay = 1, Endless = 2, FreeRide = 3;
    private const int Countryside = 0, Desert = 1, City = 2;

    /// <summary>
    /// Single throws when the id is missing or listed twice, so a renamed mission fails at the
    /// lookup instead of slipping through a check.
    /// </summary>
    private static Mission Named(string id) => MissionList.All.Single(m => m.Id == id);

    [Fact]
    public void The_list_has_thirty_missions_with_new_plain_ids_and_filters_that_name_real_modes_and_places()
    {
        var all = MissionList.All;
        Assert.True(all.Count >= 30, $"{all.Count} missions");
        // The id is the tail of the stored keys, so two missions with one id would share their
        // progress and their done flag.
        Assert.Equal(all.Count, all.Select(m => m.Id).Distinct(StringComparer.Ordinal).Count());
        foreach (var mission in all)
        {
            // Letters only, at least two of them and the first a capital: digits, spaces and the
            // underscore that joins prefix and id in the keys are all refused.
            Assert.Matches("^[A-Z][A-Za-z]+$", mission.Id);
            Assert.False(string.IsNullOrWhiteSpace(mission.Title));
            // A card holds one line of about forty characters.
            Assert.True(mission.Title.Length <= 40, mission.Title);
            Assert.True(mission.Target > 0f && mission.Reward > 0, mission.Id);
            // A null filter is skipped here, since such a mission is not tied to one mode or
            // place; a filter that is set has to match a listed id exactly.
            if (mission.Mode is { } mode) Assert.Contains(GameData.Modes, m => m.Id == mode);
            if (mission.Location is { } place) Assert.Contains(GameData.Locations, l => l.Id == place);
            // A mission that can never count anywhere would sit on the page forever.
            Assert.True(Enumerable.Range(0, GameData.Modes.Count).Any(m => Enumerable.Range(0, GameData.Locations.Count).Any(l => mission.CountsIn(m, l))), mission.Id);
        }
        // The whole key is spelled out on purpose: if its format changed, progress already stored
        // under the old key would no longer be found.
        Assert.Equal("MissionDone_TenNearMisses", Named("TenNearMisses").DoneKey);
        Assert.Equal("MissionProgress_FiftyKilometresInAll", Named("FiftyKilometresInAll").ProgressKey);
        // Every mode and several places have their own missions.
        Assert.All(GameData.Modes, mode => Assert.Contains(all, m => m.Mode == mode.Id));
        // OfType drops the null places, so missions without a place filter do not add to the
        // count.
        Assert.True(all.Select(m => m.Location).OfType<string>().Distinct().Count() >= 4);
    }

    /// <summary>
    /// The last two rows go past the ends of the lists. TenNearMisses still counts in mode 9, while
    /// DesertNearMisses needs a place that matches, so place 99 gives a plain false and not an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("CityNightSpeed", TwoWay, City, true)]
    [InlineData("CityNightSpeed", Endless, Desert, false)]
    [InlineData("NightDriver", OneWay, City, true)]
    [InlineData("NightDriver", OneWay, Countryside, false)]
    [InlineData("OncomingFiveKilometres", TwoWay, Desert, true)]
    [InlineData("OncomingFiveKilometres", OneWay, Desert, false)]
    [InlineData("FreeRideCoast", FreeRide, 4, true)]
    [InlineData("FreeRideCoast", FreeRide, City, false)]
    [InlineData("TenNearMisses", 9, Countryside, true)]
    [InlineData("DesertNearMisses", OneWay, 99, false)]
    public void A_mission_counts_only_in_its_mode_and_place(string id, int mode, int location, bool counts) =>
        Assert.Equal(counts, Named(id).CountsIn(mode, location));

    /// <summary>The store logic on its own: a one-run goal keeps the best run, a total adds them, a done one pays once.</summary>
    [Fact]
    public void One_run_goals_keep_the_best_run_totals_add_up_and_a_live_completion_is_not_paid_again_at_the_end()
    {
        var settings = new GameSettings(new MemoryPrefStore());
        var completed = new List<Mission>();
        var fiveKm = Named("FiveKilometres");
        var fiftyKmInAll = Named("FiftyKilometresInAll");

        // 3000 m and then 2000 m leave a best of 3000, because the shorter run does not replace
        // it, and a total of 5000.
        MissionBook.EndRun(settings, new RunResult { Mode = OneWay, Location = Countryside, DistanceMetres = 3000f }, completed);
        MissionBook.EndRun(settings, new RunResult { Mode = OneWay, Location = Countryside, DistanceMetres = 2000f }, completed);
        Assert.Equal(3000f, MissionBook.Progress(settings, fiveKm));
        Assert.Equal(5000f, MissionBook.Progress(settings, fiftyKmInAll));
        Assert.Contains(Named("FirstRun"), completed);
        Assert.DoesNotContain(fiveKm, completed);

        // Live: the stored total plus the run so far completes a total; the run's figures are not stored yet.
        var store = settings.Store;
        // 49,900 m stored and 150 m in the run make 50,050 m, so the live check has to add the two
        // to complete the total.
        store.SetFloat(fiftyKmInAll.ProgressKey, 49_900f);
        // The list still holds FirstRun from the runs above, which would spoil the exact
        // comparison below.
        completed.Clear();
        // Read after the first two runs, because FirstRun has already paid into the wallet; the
        // new reward is then checked as a difference.
        var coins = settings.TotalCurrency;
        var run = new RunResult { Mode = Endless, Location = Desert, DistanceMetres = 150f };
        MissionBook.CheckRun(settings, run, completed);
        Assert.Equal([fiftyKmInAll], completed);
        Assert.True(MissionBook.IsDone(settings, fiftyKmInAll));
        Assert.Equal(coins + fiftyKmInAll.Reward, settings.TotalCurrency);
        Assert.Equal(1, store.GetInt("MissionDone_FiftyKilometresInAll"));

        // The same run goes through both paths again. The done flag set by the first check has to
        // stop the live check and the end of the run from listing or paying the mission a second
        // time.
        completed.Clear();
        MissionBook.CheckRun(settings, run, completed);
        MissionBook.EndRun(settings, run, completed);
        Assert.Empty(completed);
        Assert.Equal(coins + fiftyKmInAll.Reward, settings.TotalCurrency);
    }

    [Fact]
    public void The_runs_live_check_makes_no_garbage_while_nothing_completes()
    {
        var settings = new GameSettings(new MemoryPrefStore());
        var completed = new List<Mission>();
        // The figures are kept low so that no mission completes: a completion adds to the list and
        // writes to the store, which is not the case measured here.
        var run = new RunResult { Mode = TwoWay, Location = City, DistanceMetres = 10f, Seconds = 1f, TopSpeedKmh = 40f };
        // One call before the baseline takes the allocations of first use, such as compiling the
        // method and filling caches, out of the measurement.
        MissionBook.CheckRun(settings, run, completed);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) MissionBook.CheckRun(settings, run, completed);
        // The counter belongs to this thread, so work on other threads does not disturb it. With
        // 200 calls in between, even one small object in a single call makes the difference more
        // than zero.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(completed);
    }

    /// <summary>
    /// The reward is 250. From int.MaxValue - 100 a plain addition would pass the top of int and
    /// come out negative, so the sum has to stop at int.MaxValue; from 1000 it gives the ordinary
    /// 1250.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(1000, 1000 + 250)]
    public void A_reward_fills_the_wallet_up_to_its_limit_and_never_wraps_round(int before, int after)
    {
        var settings = new GameSettings(new MemoryPrefStore());
        settings.TotalCurrency = before;
        var completed = new List<Mission>();
        // Only the live check is called, so FirstRun, which waits for the end of a run, stays out
        // and FirstNearMiss is the single reward.
        MissionBook.CheckRun(settings, new RunResult { Mode = OneWay, Location = Countryside, NearMisses = 1 }, completed);
        Assert.Equal([Named("FirstNearMiss")], completed);
        Assert.Equal(after, settings.TotalCurrency);
        // The mission counts as done even when a full wallet could take none of its reward, so it
        // does not come back later to be paid.
        Assert.True(MissionBook.IsDone(settings, Named("FirstNearMiss")));
    }

    /// <summary>
    /// Three sessions share one database file. The first completes one mission at speed and another
    /// at its end, the second repeats the drive and must earn nothing, and the third reads the raw
    /// keys without a game running.
    /// </summary>
    [Fact]
    public void A_run_completes_a_mission_while_driving_shows_the_note_beside_the_road_and_never_pays_it_twice_across_restarts()
    {
        // The random part of the name keeps test runs from meeting each other's file.
        var path = Path.Combine(Path.GetTempPath(), "lumora-missions-" + Guid.NewGuid().ToString("N") + ".db");
        var speed = Named("HundredFifty");
        var firstRun = Named("FirstRun");
        try
        {
            float first;
            // The host is declared after the store and so is disposed first, which leaves the
            // store open for anything the scene still writes. Both are closed before the next
            // session opens the same file.
            using (var store = new SqlitePrefStore(path))
            using (var host = ModeRulesTests.Cruising(Endless, speed: 50f, prefs: store)) // 180 km/h
            {
                host.RunSeconds(0.6);
                Assert.True(MissionBook.IsDone(GameSettings.Of(host.Runtime), speed));
                // 180 km/h lies between the two targets: past 150, short of 200. Only one speed
                // mission may complete, and the wallet holds exactly its reward.
                Assert.False(MissionBook.IsDone(GameSettings.Of(host.Runtime), Named("TwoHundred")));
                Assert.Equal(speed.Reward, GameSettings.Of(host.Runtime).TotalCurrency);

                var toast = host.Scene.FindObjectOfType<MissionToast>()!;
                Assert.Same(speed, toast.Showing);
                // The note has to finish sliding in before its place on the screen can be
                // measured.
                host.RunSeconds(MissionToast.SlideSeconds);
                Assert.True(host.IsOnScreen(MissionToastBuilder.ToastName));
                Assert.Equal(speed.Title, host.TextOf(MissionToastBuilder.TitleName));
                Assert.Equal("+300", host.TextOf(MissionToastBuilder.RewardName));
                // The note keeps to the top-left corner: clear of the middle of the screen, where the road runs ahead.
                var rect = host.Scene.Find(MissionToastBuilder.ToastName)!.GetComponent<RectTransform>()!.ScreenRect;
                var screen = host.Runtime.Screen;
                Assert.True(rect.X + rect.Width < screen.Width * 0.35f, $"toast right edge {rect.X + rect.Width} of {screen.Width}");
                Assert.True(rect.Y + rect.Height < screen.Height * 0.3f, $"toast bottom {rect.Y + rect.Height} of {screen.Height}");

                host.RunSeconds(2);
                ModeRulesTests.CrashAhead(host);
                // Read while the host is alive, because the sum and the maximum of both runs are
                // compared after both hosts are gone.
                first = ModeRulesTests.Recorder(host).Result!.Value.DistanceMetres;
                // The run's end completes the first-run mission; its note follows the first one, over the end dialog.
                Assert.True(MissionBook.IsDone(GameSettings.Of(host.Runtime), firstRun));
                // Long enough for the end dialog to open and for the second note to take the place
                // of the first.
                host.RunSeconds(2.2);
                Assert.True(host.Scene.FindIncludingInactive(RunInterfaceBuilder.EndDialogName)!.ActiveSelf);
                Assert.Same(firstRun, toast.Showing);
                Assert.True(host.IsOnScreen(MissionToastBuilder.ToastName));
                // Over the end dialog it keeps above the run's figures, and it is drawn in front of the dialog.
                var atEnd = host.Scene.Find(MissionToastBuilder.ToastName)!.GetComponent<RectTransform>()!.ScreenRect;
                var figures = host.Scene.Find("DISTANCE Cell")!.GetComponent<RectTransform>()!.ScreenRect;
                // Y grows downwards here, so a bottom edge is Y + Height, and "above" means that
                // it is no greater than the other's Y.
                Assert.True(atEnd.Y + atEnd.Height <= figures.Y, $"toast bottom {atEnd.Y + atEnd.Height}, figures top {figures.Y}");
                // Not even the dialog's corner is covered: the note keeps to the margin beside it, on the screen.
                var dialog = host.Scene.FindIncludingInactive(RunInterfaceBuilder.EndDialogName)!.Transform.FindDeep(RunInterfaceBuilder.EndPanelName)!
                    .SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                // Being clear on one side is enough: left of the dialog, below it or above it.
                Assert.True(atEnd.X + atEnd.Width <= dialog.X || atEnd.Y >= dialog.Y + dialog.Height || atEnd.Y + atEnd.Height <= dialog.Y,
                    $"toast {atEnd} over the end dialog {dialog}");
                Assert.True(atEnd.X >= 0f && atEnd.Y >= 0f, $"toast {atEnd} off the screen");
                Assert.True(host.Scene.Find("Mission Toast Canvas")!.GetComponent<Canvas>()!.SortOrder
                    > host.Scene.Find(RunInterfaceBuilder.CanvasObjectName)!.GetComponent<Canvas>()!.SortOrder);
                Assert.Equal(speed.Reward + firstRun.Reward, GameSettings.Of(host.Runtime).TotalCurrency);
                // The wallet shown equals the two rewards alone, so the Endless run itself added
                // no coins.
                Assert.Equal((speed.Reward + firstRun.Reward).ToString(CultureInfo.InvariantCulture), host.TextOf("score1Text"));
                // Even a second beyond its usual showing time, the last note has to stay up,
                // because the run is over and the end dialog is open.
                host.RunSeconds(MissionToast.ShowSeconds + 1);
                Assert.Same(firstRun, toast.Showing);
                Assert.True(host.IsOnScreen(MissionToastBuilder.ToastName));
            }

            float second;
            using (var store = new SqlitePrefStore(path))
            using (var host = ModeRulesTests.Cruising(Endless, speed: 50f, prefs: store))
            {
                host.RunSeconds(2);
                // The car does 180 km/h again, but the done flag read from the file keeps the
                // speed mission from being announced a second time.
                Assert.Null(host.Scene.FindObjectOfType<MissionToast>()!.Showing);
                ModeRulesTests.CrashAhead(host);
                second = ModeRulesTests.Recorder(host).Result!.Value.DistanceMetres;
                host.RunSeconds(1);
                Assert.Equal(speed.Reward + firstRun.Reward, GameSettings.Of(host.Runtime).TotalCurrency);
            }

            // With no scene running, these values can only come from the file, which shows that
            // the progress was written and not just held in memory.
            using (var store = new SqlitePrefStore(path))
            {
                Assert.Equal(speed.Reward + firstRun.Reward, store.GetInt(PrefKeys.TotalCurrency));
                Assert.Equal(1, store.GetInt("MissionDone_HundredFifty"));
                Assert.Equal(1, store.GetInt("MissionDone_FirstRun"));
                // A total adds both runs; a one-run goal keeps the longer one.
                Assert.Equal(first + second, store.GetFloat("MissionProgress_FiftyKilometresInAll"), 1f);
                // The longer run is copied as it is, so a hundredth of a metre is enough here; the
                // sum above is allowed a whole metre.
                Assert.Equal(Math.Max(first, second), store.GetFloat("MissionProgress_FiveKilometres"), 0.01f);
                Assert.Equal(2f, store.GetFloat("MissionProgress_FiveEndlessRuns"));
                // Both runs were Endless, and this mission counts only in TwoWay, so their
                // distance must not reach it.
                Assert.Equal(0f, store.GetFloat("MissionProgress_OncomingFiveKilometres"));
            }
        }
        finally
        {
            // SQLite can leave side files that carry the database's name with a suffix, so the
            // pattern takes every file that starts with it. It stands in the finally block so that
            // a failed assertion leaves nothing behind.
            foreach (var file in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(path) + "*")) File.Delete(file);
        }
    }

    [Fact]
    public void Runs_recorded_before_the_missions_count_toward_the_missions_that_keep_the_same_figure_once()
    {
        var store = new MemoryPrefStore();
        store.SetInt("RunsPlayed", 3);
        store.SetInt("TotalNearMisses", 150);
        store.SetFloat("TotalDistance", 60_000f);
        store.SetFloat("TopSpeedEver", 160f);
        // Progress a mission already had is not added to: the records hold those runs too.
        store.SetFloat("MissionProgress_TwentyFiveRuns", 2f);
        // The old figures are in the store before the settings are made, and no import is called
        // by name afterwards: making the settings, or asking MissionBook through them, has to
        // bring the records over.
        var settings = new GameSettings(store);

        string[] met = ["FirstRun", "HundredNearMissesInAll", "FiftyKilometresInAll", "HundredFifty"];
        Assert.All(met, id => Assert.True(MissionBook.IsDone(settings, Named(id)), id));
        // Missions met by old records pay their rewards too, each of the four once.
        var paid = met.Sum(id => Named(id).Reward);
        Assert.Equal(paid, settings.TotalCurrency);
        // The record's 3 replaces the stored 2; adding them would give 5 and count the same runs
        // twice.
        Assert.Equal(3f, MissionBook.Progress(settings, Named("TwentyFiveRuns")));
        Assert.Equal(150f, MissionBook.Progress(settings, Named("ThousandNearMissesInAll")));
        Assert.Equal(60_000f, MissionBook.Progress(settings, Named("FiveHundredKilometresInAll")));
        Assert.Equal(160f, MissionBook.Progress(settings, Named("TwoHundred")));
        // The records do not say where or in which mode those runs were driven.
        Assert.Equal(0f, MissionBook.Progress(settings, Named("FiveEndlessRuns")));
        Assert.Equal(0f, MissionBook.Progress(settings, Named("NightDriver")));

        // The next run counts once, in the records and the missions alike, and nothing is paid again.
        var run = new RunResult { Mode = OneWay, Location = Countryside, DistanceMetres = 500f };
        // Submit comes first and raises the record to 4 runs. If EndRun then took the records over
        // again, the mission would count this run twice; it has to show 3 + 1 = 4 runs and 60,000
        // + 500 m.
        Records.Submit(settings, run);
        MissionBook.EndRun(settings, run, []);
        Assert.Equal(4f, MissionBook.Progress(settings, Named("TwentyFiveRuns")));
        Assert.Equal(4, Records.RunsPlayed(settings));
        Assert.Equal(60_500f, MissionBook.Progress(settings, Named("FiveHundredKilometresInAll")));
        Assert.Equal(paid, settings.TotalCurrency);
    }

    [Fact]
    public void Every_figure_on_a_mission_card_keeps_clear_of_the_card_s_rounded_edge()
    {
        // The card is the rounded panel: its corners and edge shading take the outer border of its rectangle, so a
        // text kept the border's width in from the rectangle reads at least 8 units clear of the card's visible edge.
        const float margin = Game.Content.Sprites.SpriteLibrary.PanelBorder;
        using var host = RecordsPageTests.Menu(new MemoryPrefStore());
        host.Press(Lumora.Game.Framework.ButtonNames.Missions);
        host.RunSeconds(0.8);
        // Offending texts are collected, not asserted one at a time, so a single failure lists
        // every card that needs its layout changed.
        var outside = new List<string>();
        for (var i = 0; i < MissionsPanelBuilder.Columns * MissionsPanelBuilder.Rows; i++)
        {
            var card = host.Scene.Find("Mission Card " + i.ToString(CultureInfo.InvariantCulture))!.Transform;
            var edge = card.SceneObject.GetComponent<RectTransform>()!.GetWorldRect();
            foreach (var child in card.Children)
            {
                // Only children that are texts with a rectangle are measured; the rest of the
                // card, such as its bar, may reach nearer to the edge.
                if (child.SceneObject.GetComponent<Text>() is null || child.SceneObject.GetComponent<RectTransform>() is not { } rt) continue;
                var r = rt.GetWorldRect();
                // Only left and right are compared, both in world units, so the card's own
                // position and scale do not matter.
                if (r.X < edge.X + margin || r.XMax > edge.XMax - margin) outside.Add($"{child.SceneObject.Name} {r.X}..{r.XMax} in {edge.X}..{edge.XMax}");
            }
        }
        Assert.True(outside.Count == 0, string.Join("; ", outside));
    }

    [Fact]
    public void The_page_shows_each_missions_progress_and_turns_its_pages()
    {
        // The cards follow the order of the list, so each key written here feeds a known card:
        // FirstRun card 0, OneKilometre card 2, HundredFifty card 3 and OneMinute card 4. Card 1
        // gets nothing and shows the empty state.
        var store = new MemoryPrefStore();
        store.SetFloat("MissionProgress_OneKilometre", 420f);
        store.SetInt("MissionDone_FirstRun", 1);
        store.SetFloat("MissionProgress_HundredFifty", 132.6f);
        store.SetFloat("MissionProgress_OneMinute", 45.5f);
        using var host = RecordsPageTests.Menu(store);

        host.Press(Lumora.Game.Framework.ButtonNames.Missions);
        host.RunSeconds(0.8);
        Assert.Equal(MenuScreen.Missions, MenuNavigator.Of(host.Runtime).Current);
        Assert.True(host.IsOnScreen("MissionsPanel"));
        // Only the done flag counts toward this figure; the missions that merely have progress do
        // not.
        Assert.Equal("1 / " + MissionList.All.Count.ToString(CultureInfo.InvariantCulture) + " DONE", host.TextOf("Missions Done"));
        Assert.Equal(MissionList.All[0].Title, host.TextOf("Mission Card 0 Title"));
        Assert.Equal("DONE", host.TextOf("Mission Card 0 Progress"));
        Assert.Equal("0 / 1", host.TextOf("Mission Card 1 Progress"));
        Assert.Equal("0.4 / 1 km", host.TextOf("Mission Card 2 Progress"));
        // The stored 132.6 is cut down to 132, where rounding would show 133. The 45.5 seconds on
        // the next card become 00:45 in the same way.
        Assert.Equal("132 / 150 km/h", host.TextOf("Mission Card 3 Progress"));
        Assert.Equal("00:45 / 01:00", host.TextOf("Mission Card 4 Progress"));
        Assert.Equal("+300", host.TextOf("Mission Card 2 Reward"));
        // The bar takes the exact share, 420 of 1000 m, and not the 0.4 km written on the card.
        Assert.Equal(0.42f, host.Scene.Find("Mission Card 2 Bar")!.GetComponent<Slider>()!.Value, 3);

        var page = host.Scene.FindObjectOfType<MissionsPage>()!;
        var perPage = page.cards.Count;
        host.Press(MissionsPanelBuilder.NextButton);
        host.RunFrames(2);
        // Cards are reused from page to page, so card 0 now holds the first mission after a full
        // page. PageIndex counts from 0, the text from 1.
        Assert.Equal(MissionList.All[perPage].Title, host.TextOf("Mission Card 0 Title"));
        Assert.Equal("PAGE 2 / " + page.PageCount.ToString(CultureInfo.InvariantCulture), host.TextOf("Missions Page"));
        // The last page shows only the missions left; the previous button from the first page wraps to it.
        host.Press(MissionsPanelBuilder.PreviousButton);
        // The first press goes back from page 2 to page 1; this second one is the press that wraps
        // round.
        host.Press(MissionsPanelBuilder.PreviousButton);
        host.RunFrames(2);
        Assert.Equal(page.PageCount - 1, page.PageIndex);
        // What is left after the full pages. With 30 missions at 8 a page, for example, there are
        // 4 pages and 30 - 3 * 8 = 6 cards on the last.
        var onLast = MissionList.All.Count - (page.PageCount - 1) * perPage;
        Assert.Equal(MissionList.All[^1].Title, host.TextOf("Mission Card " + (onLast - 1).ToString(CultureInfo.InvariantCulture) + " Title"));
        // When the last page is full, onLast equals perPage and there is no further card to look
        // for, so the first half of the condition skips the check.
        Assert.False(onLast < perPage && host.IsOnScreen("Mission Card " + onLast.ToString(CultureInfo.InvariantCulture)));

        host.Press(ButtonNames.BackMissions);
        host.RunSeconds(0.8);
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        Assert.False(host.IsOnScreen("MissionsPanel"));
    }

    [Fact]
    public void Keys_reach_the_missions_button_and_the_page_buttons_and_escape_closes_the_page()
    {
        using var host = RecordsPageTests.Menu();
        // The button is reached by arrow keys alone, so a change of the menu's layout that breaks
        // the way between neighbouring buttons fails here.
        RecordsPageTests.Tap(host, Key.Right);
        RecordsPageTests.Tap(host, Key.Right);
        RecordsPageTests.FocusByKeys(host, Lumora.Game.Framework.ButtonNames.Missions, Key.Down);
        RecordsPageTests.Tap(host, Key.Enter);
        host.RunSeconds(0.8);
        Assert.Equal(MenuScreen.Missions, MenuNavigator.Of(host.Runtime).Current);

        RecordsPageTests.Tap(host, Key.Down);
        RecordsPageTests.FocusByKeys(host, MissionsPanelBuilder.PreviousButton, Key.Down);
        // Next is looked for to the right of Previous, which ties the test to the order of the two
        // buttons on the page.
        RecordsPageTests.FocusByKeys(host, MissionsPanelBuilder.NextButton, Key.Right);
        RecordsPageTests.Tap(host, Key.Enter);
        // Index 1 is the second page: Enter on the focused button has to act just as a press does.
        Assert.Equal(1, host.Scene.FindObjectOfType<MissionsPage>()!.PageIndex);

        RecordsPageTests.Tap(host, Key.Escape);
        host.RunSeconds(0.8);
        Assert.Equal(MenuScreen.Main, MenuNavigator.Of(host.Runtime).Current);
        Assert.False(host.IsOnScreen("MissionsPanel"));
    }
}
