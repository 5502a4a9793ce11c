/*
 * Builds the records page with placeholder values and passes the text fields to a RecordsPage
 * component on the panel. Five boxes hold the totals; below them the table takes its size from the
 * numbers of modes and locations in GameData, so a new mode narrows the columns and a new location
 * adds a row. The order in which the labels are collected is what ties a text to its meaning. At
 * the end the panel is hidden and stored in MenuParts.
 */
using System.Numerics;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Data;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>The records page: totals across the top, then a table of bests with a row per location and a column per mode.</summary>
internal static class RecordsPanelBuilder
{
    public static void Build(MenuParts parts)
    {
        var panel = UiKit.Stretched(parts.Canvas, MenuScreen.Records.Name);
        UiKit.Fill(panel, "Shade", Theme.Backdrop.WithAlpha(0.9f));
        UiKit.Button(panel, ButtonNames.BackRecords, "", -585, 318, 70, 56, Theme.Panel, SpriteLibrary.Back);
        UiKit.Label(panel, "Heading", "RECORDS", -260, 318, 560, 56, Theme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        var page = panel.AddComponent<RecordsPage>();

        (string Caption, float X)[] totals = [("RUNS", -480), ("DISTANCE DRIVEN", -240), ("NEAR MISSES", 0), ("TOP SPEED", 240), ("BEST CHAIN", 480)];
        // Filled in the order of the totals array and read back by position below, so reordering
        // the captions means reordering the five assignments too.
        var values = new Text[totals.Length];
        for (var i = 0; i < totals.Length; i++)
        {
            var box = UiKit.Panel(panel, totals[i].Caption + " Total", totals[i].X, 210, 226, 96, Theme.Panel).SceneObject;
            values[i] = UiKit.Label(box, totals[i].Caption + " Value", "0", 0, 14, 210, 50, Theme.HeadingSize, bold: true, color: Theme.Gold);
            UiKit.Label(box, totals[i].Caption + " Caption", totals[i].Caption, 0, -26, 210, 30, Theme.SmallSize, color: Theme.Muted);
        }
        page.runs = values[0];
        page.totalDistance = values[1];
        page.totalNearMisses = values[2];
        page.topSpeed = values[3];
        page.bestChain = values[4];

        var modes = GameData.Modes;
        var locations = GameData.Locations;
        const float nameW = 220f, rowH = 56f, top = 110f;
        // The modes share the 960 units left beside the name column; four modes would get 240
        // each.
        var colW = (1180f - nameW) / modes.Count;
        // The backing starts at y 138, level with the header row's top, whatever the row count,
        // and the extra 16 units fall below the last row. With four locations it is 296 high,
        // centred at -10, and reaches down to -158.
        var table = UiKit.Panel(panel, "Best Table", 0, top - (locations.Count + 1) * rowH / 2f + rowH / 2f - 8f, 1200, (locations.Count + 1) * rowH + 16f, Theme.Panel).SceneObject;
        table.GetComponent<Image>()!.RaycastTarget = false;
        float left = -590f;
        UiKit.Label(panel, "Best Header", "BEST", left + nameW / 2f, top, nameW, rowH, Theme.BodySize, bold: true, color: Theme.Muted);
        for (var m = 0; m < modes.Count; m++)
        {
            // The half step gives the column's centre. With four modes the first one is at -590 +
            // 220 + 120 = -250.
            var x = left + nameW + colW * (m + 0.5f);
            // A mode without a score has its column marked "(longest)", so its figures are not
            // read as points.
            var caption = modes[m].HasScore ? modes[m].Title : modes[m].Title + " (longest)";
            UiKit.Label(panel, modes[m].Id + " Header", caption.ToUpperInvariant(), x, top, colW - 8f, rowH, Theme.SmallSize + 2, bold: true, color: Theme.Choice);
        }
        for (var l = 0; l < locations.Count; l++)
        {
            // Row 0 is the header, so location l sits l + 1 rows below it.
            var y = top - rowH * (l + 1);
            if (l % 2 == 0)
                UiKit.Panel(panel, "Row " + l, 0, y, 1180, rowH - 4f, Theme.Card).RaycastTarget = false;
            UiKit.Label(panel, locations[l].Id + " Row", locations[l].Name, left + nameW / 2f, y, nameW, rowH, Theme.BodySize, bold: true);
        }
        // Cells are stored mode by mode, so a cell's index is m * locations.Count + l; with four
        // locations, mode 1 and location 2 give 6. Swapping the loops would look the same on
        // screen but change which cell an index means.
        for (var m = 0; m < modes.Count; m++)
        for (var l = 0; l < locations.Count; l++)
        {
            var x = left + nameW + colW * (m + 0.5f);
            var y = top - rowH * (l + 1);
            page.cells.Add(UiKit.Label(panel, "Best " + modes[m].Id + " " + locations[l].Id, "-", x, y, colW - 8f, rowH, Theme.BodySize, bold: true, color: Theme.Gold));
        }
        parts.RecordsPanel = parts.AddHiddenPanel(MenuScreen.Records, panel, new Vector2(UiKit.OffscreenX, 0));
    }
}
