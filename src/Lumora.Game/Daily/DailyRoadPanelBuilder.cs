/*
 * Builds the daily road's page from UiKit widgets and hands them to a DailyRoadPage, which fills
 * them with figures. DailyRoadService calls Build whenever the menu scene has loaded. The panel is
 * left inactive at the end; the menu button activates it, which refreshes the page through its
 * OnEnable, and closing only deactivates it again.
 */
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Menus;
using Lumora.Game.UI;

namespace Lumora.Game.Daily;

/// <summary>
/// The main menu's "DAILY ROAD" button and the page it opens, added to the menu scene as it wakes. The page is a
/// modal panel over the menu: its own BACK and the back key close it.
/// </summary>
public static class DailyRoadPanelBuilder
{
    public const string ButtonName = "Btn_DailyRoad";
    public const string PanelName = "DailyRoadPanel";

    public static DailyRoadPage? Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The page hangs on the main panel's parent, beside that panel and not inside it, so both
        // must exist.
        if (scene.FindIncludingInactive("MainMenu_Panel") is not { } main || main.Transform.Parent?.SceneObject is not { } canvas) return null;
        // The lookup sees inactive objects too, so a second call on the same scene finds the
        // hidden page and adds nothing. Null therefore also means "already built".
        if (scene.FindIncludingInactive(PanelName) is not null) return null;

        var panel = UiKit.Stretched(canvas, PanelName);
        UiKit.Fill(panel, "Shade", Theme.Backdrop.WithAlpha(0.94f));
        var page = panel.AddComponent<DailyRoadPage>();
        UiKit.Button(panel, "Btn_BackDaily", "", -585, 318, 70, 56, Theme.Panel, SpriteLibrary.Back, framework: false)
            .OnClick.AddListener(() => panel.SetActive(false));
        UiKit.Label(panel, "Heading", "DAILY ROAD", -260, 318, 560, 56, Theme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        page.road = UiKit.Label(panel, "Road", "", 0, 250, 1100, 40, Theme.BodySize, bold: true, color: Theme.Choice);

        (string Caption, float X)[] boxes = [("TODAY'S BEST", -390), ("ATTEMPTS", 0), ("STREAK", 390)];
        var values = new Text[boxes.Length];
        for (var i = 0; i < boxes.Length; i++)
        {
            var box = UiKit.Panel(panel, boxes[i].Caption + " Box", boxes[i].X, 160, 340, 96, Theme.Panel).SceneObject;
            values[i] = UiKit.Label(box, boxes[i].Caption + " Value", "0", 0, 14, 320, 50, Theme.HeadingSize, bold: true, color: Theme.Gold);
            UiKit.Label(box, boxes[i].Caption + " Caption", boxes[i].Caption, 0, -26, 320, 30, Theme.SmallSize, color: Theme.Muted);
        }
        // These indices follow the order of the captions in boxes; reorder one without the other
        // and the figures land under the wrong captions.
        page.best = values[0];
        page.attempts = values[1];
        page.streak = values[2];
        page.ghost = UiKit.Label(panel, "Ghost", "", -180, 80, 700, 36, Theme.SmallSize + 2, TextAnchor.MiddleLeft, color: Theme.Muted);
        UiKit.Button(panel, "Btn_DriveDaily", "DRIVE", 420, 80, 260, 64, Theme.Accent, SpriteLibrary.Play, framework: false)
            .OnClick.AddListener(page.Drive);

        // The fortnight in two columns of seven.
        const float rowH = 50f;
        // Each pass adds one entry to each of the page's three lists, which keeps row i at i days
        // back.
        for (var i = 0; i < DailyRoad.HistoryDays; i++)
        {
            var column = i / 7;
            var x = column == 0 ? -300f : 300f;
            // Rows go down from -30: i = 0 gives 20 - 50 = -30 and i = 6 gives -330, then i = 7
            // starts the right column at -30 again. With more than 14 days, column 2 would also
            // get x = 300 and cover the second column.
            var y = 20f - rowH * (i % 7 + 1);
            UiKit.Panel(panel, "Day " + i, x, y, 580, rowH - 6f, i % 2 == 0 ? Theme.Card : Theme.Panel).RaycastTarget = false;
            page.dayTexts.Add(UiKit.Label(panel, "Day " + i + " Date", "", x - 170, y, 220, rowH, Theme.BodySize, TextAnchor.MiddleLeft, bold: true));
            page.dayBests.Add(UiKit.Label(panel, "Day " + i + " Best", "-", x + 40, y, 160, rowH, Theme.BodySize, bold: true, color: Theme.Gold));
            // The lambda needs its own copy, as a for loop's variable is shared by all passes.
            // With i itself each button would ask for day 14, which Watch refuses as out of range.
            var index = i;
            var replay = UiKit.Button(panel, "Btn_DailyReplay " + i, "REPLAY", x + 200, y, 150, rowH - 10f, Theme.Choice, framework: false, textSize: Theme.SmallSize);
            replay.OnClick.AddListener(() => page.Watch(index));
            page.dayReplays.Add(replay);
        }
        // Hidden only once the lists are full, so the first showing finds a widget for each row.
        panel.SetActive(false);

        UiKit.Button(main, ButtonName, "Daily Road", -510, -120, 230, 64, Theme.Accent, SpriteLibrary.StarFilled, framework: false)
            .OnClick.AddListener(() => panel.SetActive(true));
        // While the page is up, the menu's own back action waits: the page closes first.
        if (scene.FindObjectOfType<MenuBackButton>(includeInactive: true) is { } back) back.modalDialogs.Add(panel);
        return page;
    }
}
