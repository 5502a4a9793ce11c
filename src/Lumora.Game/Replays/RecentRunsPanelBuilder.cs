/*
 * Adds the run list to the records screen: a panel stretched over the same canvas, row widgets
 * handed to a RecentRunsPage, and the button that opens it. Activating the panel is what makes the
 * page refresh itself. Build also passes the records screen to BestCellsWatch, which turns the
 * table's existing text cells into buttons that play a stored record.
 */
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Menus;
using Lumora.Game.UI;

namespace Lumora.Game.Replays;

/// <summary>"RECENT RUNS" on the records page and the list it opens: the kept runs, records and daily roads among them.</summary>
public static class RecentRunsPanelBuilder
{
    public const string ButtonName = "Btn_RecentRuns";
    public const string PanelName = "RecentRunsPanel";

    public static RecentRunsPage? Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.FindIncludingInactive(MenuScreen.Records.Name) is not { } records || records.Transform.Parent?.SceneObject is not { } canvas) return null;
        // A panel already in the scene means this ran before; stopping here keeps a second call
        // from doubling the widgets and listeners.
        if (scene.FindIncludingInactive(PanelName) is not null) return null;

        var panel = UiKit.Stretched(canvas, PanelName);
        UiKit.Fill(panel, "Shade", Theme.Backdrop.WithAlpha(0.96f));
        var page = panel.AddComponent<RecentRunsPage>();
        UiKit.Button(panel, "Btn_BackRecent", "", -585, 318, 70, 56, Theme.Panel, SpriteLibrary.Back, framework: false)
            .OnClick.AddListener(() => panel.SetActive(false));
        UiKit.Label(panel, "Heading", "RECENT RUNS", -260, 318, 560, 56, Theme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        page.empty = UiKit.Label(panel, "Empty", "No runs kept yet: drive one and it is here.", 0, 0, 900, 40, Theme.BodySize, color: Theme.Muted);
        const float rowH = 54f;
        for (int i = 0; i < RecentRunsPage.Rows; i++)
        {
            // Rows step down by 54 from 240: row 0 sits at 240, row 1 at 186, row 9 at -246.
            var y = 240f - rowH * i;
            page.lines.Add(UiKit.Label(panel, "Run " + i, "", -130, y, 900, rowH, Theme.BodySize, TextAnchor.MiddleLeft, bold: i == 0));
            // A for loop's closures share its variable; without this copy REPLAY on any row would
            // pass the final value, 10, which Watch ignores.
            var index = i;
            var replay = UiKit.Button(panel, "Btn_RecentReplay " + i, "REPLAY", 470, y, 160, rowH - 10f, Theme.Choice, framework: false, textSize: Theme.SmallSize);
            replay.OnClick.AddListener(() => page.Watch(index));
            page.replays.Add(replay);
        }
        panel.SetActive(false);

        UiKit.Button(records, ButtonName, "Recent runs", 0, -300, 280, 60, Theme.Accent, SpriteLibrary.Play, framework: false)
            .OnClick.AddListener(() => panel.SetActive(true));
        if (scene.FindObjectOfType<MenuBackButton>(includeInactive: true) is { } back) back.modalDialogs.Add(panel);
        BestCellsWatch(scene, records);
        return page;
    }

    /// <summary>Each best on the records table becomes a button that watches the record's run, when it is kept.</summary>
    private static void BestCellsWatch(Scene scene, Engine.Objects.SceneObject records)
    {
        var runtime = scene.Runtime;
        for (var m = 0; m < Data.GameData.Modes.Count; m++)
        for (var l = 0; l < Data.GameData.Locations.Count; l++)
        {
            // This must match the name the table gave its cell; a pair without such a cell, or
            // without a Text on it, is skipped.
            var name = "Best " + Data.GameData.Modes[m].Id + " " + Data.GameData.Locations[l].Id;
            if (records.Transform.Find(name)?.SceneObject is not { } cell || cell.GetComponent<Text>() is not { } text) continue;
            text.RaycastTarget = true;
            var button = cell.AddComponent<Button>();
            button.TargetGraphic = text;
            var (mode, location) = (m, l);
            button.OnClick.AddListener(() =>
            {
                // Looked up at the press, so it plays the newest readable record kept by then.
                if (runtime.GetService<ReplayRecorder>()?.Library?.RecordOf(mode, location) is { } run) runtime.GetService<ReplayViewer>()?.Watch(run);
            });
        }
    }
}
