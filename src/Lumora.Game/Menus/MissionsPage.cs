using System.Globalization;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Engine.Rendering;
using Lumora.Game.Progression.Missions;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>
/// The missions page: a page of mission cards at a time, each with its goal, reward and progress, and the count of
/// missions done. The previous and next buttons turn the pages; the page is read afresh each time it opens.
/// </summary>
public sealed class MissionsPage : Behaviour
{
    public const string DoneText = "DONE";

    public Text? doneCount;
    public Text? pageText;
    public List<MissionCard> cards = [];
    public ColorF cardColor;
    public ColorF doneColor;
    public ColorF barColor;
    public ColorF doneBarColor;

    public int PageIndex { get; private set; }

    public int PageCount => cards.Count == 0 ? 1 : Math.Max(1, (MissionBook.All.Count + cards.Count - 1) / cards.Count);

    protected override void OnEnable() => Refresh();

    public void NextPage() => TurnTo(PageIndex + 1);

    public void PreviousPage() => TurnTo(PageIndex - 1);

    /// <summary>Shows a page; past either end it wraps round, so one button reaches every page.</summary>
    public void TurnTo(int page)
    {
        var count = PageCount;
        PageIndex = ((page % count) + count) % count;
        Refresh();
    }

    public void Refresh()
    {
        var all = MissionBook.All;
        if (doneCount is not null)
            doneCount.Value = MissionBook.DoneCount(GameSettings.Of(Runtime)).ToString(CultureInfo.InvariantCulture) + " / " + all.Count.ToString(CultureInfo.InvariantCulture) + " DONE";
        if (pageText is not null)
            pageText.Value = "PAGE " + (PageIndex + 1).ToString(CultureInfo.InvariantCulture) + " / " + PageCount.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < cards.Count; i++)
        {
            var index = PageIndex * cards.Count + i;
            var card = cards[i];
            if (index >= all.Count)
            {
                card.root?.SetActive(false);
                continue;
            }
            card.root?.SetActive(true);
            Fill(card, all[index]);
        }
    }

    private void Fill(MissionCard card, Mission mission)
    {
        var done = MissionBook.IsDone(GameSettings.Of(Runtime), mission);
        var progress = MissionBook.Progress(GameSettings.Of(Runtime), mission);
        if (card.title is not null) card.title.Value = mission.Title;
        if (card.reward is not null) card.reward.Value = "+" + mission.Reward.ToString("N0", CultureInfo.InvariantCulture);
        if (card.progress is not null) card.progress.Value = done ? DoneText : MissionProgressText.Of(mission, progress);
        if (card.bar is not null)
        {
            card.bar.MaxValue = 1f;
            card.bar.SetValueWithoutNotify(mission.Target > 0f ? Math.Clamp(progress / mission.Target, 0f, 1f) : 1f);
        }
        if (card.background is not null) card.background.Color = done ? doneColor : cardColor;
        if (card.fill is not null) card.fill.Color = done ? doneBarColor : barColor;
    }
}
