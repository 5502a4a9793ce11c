/*
 * Checks the daily road, whose seed follows from the UTC date and whose mode and location follow
 * from the seed. Most tests call DailyRoad's static functions directly, with attempts, bests and
 * streaks kept in a GameSettings over a fresh in-memory store. The last one plays through the
 * running game under a fixed clock: DailyRoadService starts the road, ReplayRecorder keeps each
 * run and GhostRace offers the earlier one as an opponent.
 */
using Lumora.Engine.Storage;
using Lumora.Game.Daily;
using Lumora.Game.Replays;
using Lumora.Game.Scenes.Menu;
using Lumora.Game.State;
using Lumora.Game.Tests.Replays;

namespace Lumora.Game.Tests.Daily;

[Collection(GameCollection.Name)]
public sealed class DailyRoadTests
{
    /// <summary>A clock that can be moved, reading its moment in a zone of its own.</summary>
    private sealed class Clock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;
        public override DateTimeOffset GetUtcNow() => Now;
        /// <summary>
        /// The base class's GetLocalNow applies this zone to GetUtcNow, so code that took the local
        /// date would get a day that depends on the zone.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => zone;
    }

    /// <summary>
    /// The two zones lie 25 hours apart, so their local dates differ at every moment.
    /// </summary>
    private static readonly TimeZoneInfo FarEast = TimeZoneInfo.CreateCustomTimeZone("Plus14", TimeSpan.FromHours(14), "Plus14", "Plus14");
    private static readonly TimeZoneInfo FarWest = TimeZoneInfo.CreateCustomTimeZone("Minus11", TimeSpan.FromHours(-11), "Minus11", "Minus11");

    [Fact]
    public void TheDayIsTheUtcDateWhateverTheMachinesZone()
    {
        // At this moment it is 13:30 on the 10th in Plus14 and 12:30 on the 9th in Minus11.
        var late = new DateTimeOffset(2027, 3, 9, 23, 30, 0, TimeSpan.Zero);
        Assert.Equal(DailyRoad.Today(new Clock(late, FarEast)), DailyRoad.Today(new Clock(late, FarWest)));
        Assert.Equal(new DateOnly(2027, 3, 9), DailyRoad.Today(new Clock(late, FarEast)));
        // An hour later it is 00:30 UTC on the 10th, though still 13:30 on the 9th in Minus11.
        Assert.Equal(new DateOnly(2027, 3, 10), DailyRoad.Today(new Clock(late.AddHours(1), FarWest)));
    }

    [Fact]
    public void EachDayHasItsOwnRoadAndTheSameDayAlwaysTheSame()
    {
        var start = new DateOnly(2027, 1, 1);
        var seeds = new HashSet<int>();
        var places = new HashSet<(int, int)>();
        for (int i = 0; i < 60; i++)
        {
            var seed = DailyRoad.SeedOf(start.AddDays(i));
            Assert.Equal(seed, DailyRoad.SeedOf(start.AddDays(i)));
            seeds.Add(seed);
            Assert.InRange(DailyRoad.ModeOf(seed), 0, DailyRoad.Modes - 1);
            Assert.InRange(DailyRoad.LocationOf(seed), 0, Data.GameData.Locations.Count - 1);
            places.Add((DailyRoad.ModeOf(seed), DailyRoad.LocationOf(seed)));
        }
        // The set drops duplicates, so 60 entries mean that no two of the 60 days share a seed.
        Assert.Equal(60, seeds.Count);
        // Pairs may repeat from day to day; this only rules out a choice that hardly varies with
        // the seed.
        Assert.True(places.Count > 5, $"only {places.Count} mode and location pairs in 60 days");
    }

    [Theory]
    // Days played (offsets from the first), and the streak after them.
    [InlineData(new[] { 0 }, 1)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 0, 0, 0, 1 }, 2)]
    [InlineData(new[] { 0, 1, 3 }, 1)]
    [InlineData(new[] { 0, 1, 2, 5, 6 }, 2)]
    public void TheStreakCountsDaysInARow(int[] played, int streak)
    {
        var settings = new GameSettings(new MemoryPrefStore());
        var first = new DateOnly(2027, 5, 1);
        // The first date is the road's day and the second the day it is driven. They are equal
        // here, so the runs count towards the streak: a repeated day adds nothing, and a gap
        // starts again at 1, as in 0, 1, 3.
        foreach (var offset in played) DailyRoad.CountRun(settings, first.AddDays(offset), first.AddDays(offset), 100);
        var last = first.AddDays(played[^1]);
        Assert.Equal(streak, DailyRoad.StreakOn(settings, last));
        // A streak still stands on the day after the last run and lapses the day after that: with
        // 0, 1, 2 played it is 3 on days 2 and 3, and 0 on day 4.
        Assert.Equal(streak, DailyRoad.StreakOn(settings, last.AddDays(1)));
        Assert.Equal(0, DailyRoad.StreakOn(settings, last.AddDays(2)));
    }

    [Fact]
    public void AnOldDaysRoadKeepsItsBestButNoStreak()
    {
        var settings = new GameSettings(new MemoryPrefStore());
        var today = new DateOnly(2027, 5, 10);
        DailyRoad.CountRun(settings, today.AddDays(-3), today, 900);
        // A lower score leaves the best at 900 but still counts as an attempt, both filed under
        // the road's own day.
        DailyRoad.CountRun(settings, today.AddDays(-3), today, 400);
        Assert.Equal(900, DailyRoad.BestOf(settings, today.AddDays(-3)));
        Assert.Equal(2, DailyRoad.AttemptsOf(settings, today.AddDays(-3)));
        Assert.Equal(0, DailyRoad.StreakOn(settings, today));
    }

    [Fact]
    public void TodaysRoadIsDrivenCountedAndRacedAgainstItsBest()
    {
        // In Minus11 this is 21:00 on the 13th, so a road chosen by local date would have the
        // wrong seed.
        var clock = new Clock(new DateTimeOffset(2027, 2, 14, 8, 0, 0, TimeSpan.Zero), FarWest);
        // Mode 3 and location 0 stand for the player's own choice, which the daily road may
        // override only while it is being driven.
        var store = ReplayRecording.Store(mode: 3, location: 0);
        using var host = GameTestHost.Start(prefs: store, options: new GameOptions { Seed = 5, Clock = clock });
        host.LoadScene(MenuSceneBuilder.SceneName);
        host.RunFrames(5);
        var daily = host.Runtime.RequireService<DailyRoadService>();
        var recorder = host.Runtime.RequireService<ReplayRecorder>();
        var day = new DateOnly(2027, 2, 14);
        var seed = DailyRoad.SeedOf(day);

        daily.DriveToday();
        host.RunFrames(3);
        // Scene names count from 1, locations from 0.
        Assert.Equal("Level" + (DailyRoad.LocationOf(seed) + 1), host.Runtime.ActiveScene.Name);
        Assert.Equal(seed, recorder.CurrentSeed);
        Assert.Null(host.Runtime.RequireService<GhostRace>().Ghost);
        // Returning true keeps the callback going, so W stays down on the later frames too.
        host.OnEachFrameInput(static rt => { rt.Input.SetKey(Engine.Input.Key.W, true); return true; });
        host.RunSeconds(5);

        // A retry is today's road again, now with the first attempt as its ghost.
        host.Runtime.Scenes.LoadScene(host.Runtime.ActiveScene.Name);
        host.RunFrames(3);
        Assert.Equal(seed, recorder.CurrentSeed);
        Assert.NotNull(host.Runtime.RequireService<GhostRace>().Ghost);
        // Keep is a set of flags, so the mask tests this one whatever else is set. LastRun is the
        // first attempt, which the reload has ended.
        Assert.Equal(ReplayKeep.DailyRoad, recorder.LastRun!.Header.Keep & ReplayKeep.DailyRoad);
        Assert.Equal(day, recorder.LastRun.Header.DailyDate);
        host.RunSeconds(3);

        host.Runtime.Scenes.LoadScene(MenuSceneBuilder.SceneName);
        host.RunFrames(3);
        var settings = new GameSettings(store);
        // Leaving for the menu ends the second attempt. Both count as attempts, but one day adds
        // only 1 to the streak.
        Assert.Equal(2, DailyRoad.AttemptsOf(GameSettings.Of(host.Runtime), day));
        Assert.Equal(1, DailyRoad.StreakOn(GameSettings.Of(host.Runtime), day));
        // The player's own choice is back.
        Assert.Equal(3, settings.GameMode);
        Assert.Equal(0, settings.CurrentLocation);
        Assert.NotNull(host.Scene.FindIncludingInactive(DailyRoadPanelBuilder.PanelName));
    }
}
