/*
 * Builds the missions page as a fixed grid of empty cards and hands their parts to a MissionsPage
 * component on the same panel. The texts start blank and are left for the page to fill, so the
 * cards serve as reusable slots and paging creates no new ones. The two page buttons are connected
 * to the page right here, while the back button is left to MenuButtonWiring. The panel ends up
 * hidden and stored in MenuParts.
 */
using System.Numerics;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.Progression.Missions;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>The missions page: two columns of mission cards, the count done on top and page buttons below.</summary>
internal static class MissionsPanelBuilder
{
    /// <summary>
    /// Two columns by six rows give twelve cards, the number of missions one page can show.
    /// </summary>
    public const int Columns = 2, Rows = 6;
    public const string PreviousButton = "Btn_Missions_Previous";
    public const string NextButton = "Btn_Missions_Next";

    public static void Build(MenuParts parts)
    {
        var panel = UiKit.Stretched(parts.Canvas, MenuScreen.Missions.Name);
        UiKit.Fill(panel, "Shade", Theme.Backdrop.WithAlpha(0.9f));
        UiKit.Button(panel, ButtonNames.BackMissions, "", -585, 318, 70, 56, Theme.Panel, SpriteLibrary.Back);
        UiKit.Label(panel, "Heading", "MISSIONS", -260, 318, 560, 56, Theme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        var page = panel.AddComponent<MissionsPage>();
        page.cardColor = Theme.Card;
        page.doneColor = Theme.CardSelected;
        page.barColor = Theme.Accent;
        page.doneBarColor = Theme.Choice;
        page.doneCount = UiKit.Label(panel, "Missions Done", "", 150, 318, 260, 56, Theme.BodySize, TextAnchor.MiddleRight, bold: true, color: Theme.Gold);

        const float cardW = 580f, cardH = 80f, gap = 12f, top = 232f;
        // The right-hand figures end this far in from the card's side, clear of its rounded edge.
        const float rightInset = 20f;
        for (var row = 0; row < Rows; row++)
        for (var column = 0; column < Columns; column++)
        {
            // Cards are numbered along the row first, so row 2, column 1 is card 5. They join
            // page.cards in the same order.
            var index = row * Columns + column;
            // Centres the columns around zero: with two columns of 580 and a gap of 20 they land
            // at -300 and 300.
            var x = (column - (Columns - 1) / 2f) * (cardW + 20f);
            // The last row lies at 232 - 5 * 92 = -228 and its cards end at -268, just above the
            // page buttons, whose top is at -290. Another row would run into them.
            var y = top - row * (cardH + gap);
            var name = "Mission Card " + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var back = UiKit.Panel(panel, name, x, y, cardW, cardH, Theme.Card);
            back.RaycastTarget = false;
            var card = back.SceneObject;
            // The bar covers x -270 to 90 within the card, and the progress text covers 110 to
            // 270, so the two do not overlap. A wider bar would need a narrower text.
            var bar = UiKit.ProgressBar(card, name + " Bar", -90, -20, cardW - 220, 14, 1f);
            page.cards.Add(new MissionCard
            {
                root = card,
                background = back,
                title = UiKit.Label(card, name + " Title", "", -60, 16, cardW - 160, 34, Theme.BodySize - 2, TextAnchor.MiddleLeft, bold: true),
                reward = UiKit.Label(card, name + " Reward", "", cardW / 2f - rightInset - 60, 16, 120, 34, Theme.BodySize, TextAnchor.MiddleRight, bold: true, color: Theme.Gold),
                bar = bar,
                fill = bar.FillRect?.GetComponent<Image>(),
                progress = UiKit.Label(card, name + " Progress", "", cardW / 2f - rightInset - 80, -20, 160, 28, Theme.SmallSize, TextAnchor.MiddleRight, color: Theme.Muted),
            });
        }

        var previous = UiKit.Button(panel, PreviousButton, "< PREV", -200, -318, 180, 56, Theme.Panel, framework: false);
        previous.OnClick.AddListener(page.PreviousPage);
        page.pageText = UiKit.Label(panel, "Missions Page", "", 0, -318, 200, 56, Theme.BodySize, bold: true, color: Theme.Muted);
        var next = UiKit.Button(panel, NextButton, "NEXT >", 200, -318, 180, 56, Theme.Panel, framework: false);
        next.OnClick.AddListener(page.NextPage);
        // Comes last: it adds the slide, records the tween under the screen's name and deactivates
        // the panel.
        parts.MissionsPanel = parts.AddHiddenPanel(MenuScreen.Missions, panel, new Vector2(UiKit.OffscreenX, 0));
    }
}
