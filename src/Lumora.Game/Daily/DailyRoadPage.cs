/*
 * Fills the daily road's menu page from the stored settings and the kept replays, and starts a
 * drive or a replay from it. Enabling the page runs Refresh, which rewrites the texts and rebuilds
 * the list of days. Watch turns a row number into a day through that list, so it depends on a
 * Refresh having run. The widgets are assigned from outside.
 */
using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Data;
using Lumora.Game.Replays;
using Lumora.Game.State;

namespace Lumora.Game.Daily;

/// <summary>The daily road's page: today's road and how it went, the streak, and the last fortnight with its bests.</summary>
public sealed class DailyRoadPage : Behaviour
{
    public Text? road;
    public Text? best;
    public Text? attempts;
    public Text? streak;
    public Text? ghost;
    /// <summary>
    /// The three lists run in step: entry i is the day i days back. This one sets the number of
    /// rows, and the other two may be shorter.
    /// </summary>
    public List<Text> dayTexts = [];
    public List<Text> dayBests = [];
    public List<Button> dayReplays = [];

    /// <summary>
    /// The day each row stood for at the last Refresh. Watch reads it instead of counting back from
    /// today, so a page left open past midnight UTC still replays the day its row names.
    /// </summary>
    private readonly List<DateOnly> _days = [];

    protected override void OnEnable() => Refresh();

    // After every Update: the menu's back action, which acts as the key comes up, must still find the page open.
    protected override void LateUpdate()
    {
        if (Runtime.Input.GetKeyUp(Engine.Input.Key.Escape)) SceneObject.SetActive(false);
    }

    public void Refresh()
    {
        if (Runtime.GetService<DailyRoadService>() is not { } daily) return;
        var today = daily.Today;
        // Mode and location come from the seed just as in DailyRoadService.Drive, so the page
        // names the road that DRIVE loads.
        var seed = DailyRoad.SeedOf(today);
        var mode = GameData.ModeAt(DailyRoad.ModeOf(seed));
        var location = GameData.Locations[DailyRoad.LocationOf(seed)];
        Set(road, today.ToString("d MMMM yyyy", CultureInfo.InvariantCulture).ToUpperInvariant() + "  ·  " + (mode?.Title ?? "").ToUpperInvariant() + "  ·  " + location.Name.ToUpperInvariant());
        Set(best, DailyRoad.BestOf(GameSettings.Of(Runtime), today).ToString("N0", CultureInfo.InvariantCulture));
        Set(attempts, DailyRoad.AttemptsOf(GameSettings.Of(Runtime), today).ToString(CultureInfo.InvariantCulture));
        var days = DailyRoad.StreakOn(GameSettings.Of(Runtime), today);
        Set(streak, days == 1 ? "1 day" : days.ToString(CultureInfo.InvariantCulture) + " days");
        Set(ghost, daily.BestRun(today) is null ? "Your best attempt will drive beside you" : "Racing the ghost of your best attempt");
        _days.Clear();
        for (int i = 0; i < dayTexts.Count; i++)
        {
            var day = today.AddDays(-i);
            _days.Add(day);
            Set(dayTexts[i], i == 0 ? "TODAY" : day.ToString("ddd d MMM", CultureInfo.InvariantCulture).ToUpperInvariant());
            var attemptsThen = DailyRoad.AttemptsOf(GameSettings.Of(Runtime), day);
            // A dash marks a day with no attempts, which a best of 0 would not tell apart from a
            // poor run.
            if (i < dayBests.Count) Set(dayBests[i], attemptsThen == 0 ? "-" : DailyRoad.BestOf(GameSettings.Of(Runtime), day).ToString("N0", CultureInfo.InvariantCulture));
            // The count lives in the settings and the replay comes from the service, so a day can
            // have attempts and still nothing to watch.
            if (i < dayReplays.Count) dayReplays[i].Interactable = attemptsThen > 0 && daily.BestRun(day) is not null;
        }
    }

    public void Drive() => Runtime.GetService<DailyRoadService>()?.DriveToday();

    /// <summary>Watches the best attempt of the <paramref name="index"/>th day back.</summary>
    public void Watch(int index)
    {
        if (index < 0 || index >= _days.Count) return;
        if (Runtime.GetService<DailyRoadService>()?.BestRun(_days[index]) is { } run) Runtime.GetService<ReplayViewer>()?.Watch(run);
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
