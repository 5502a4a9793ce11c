using System.Numerics;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.Progression;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>The missions page: a scrolling list of every mission with a progress bar, its figures and reward.</summary>
internal static class MissionsPanelBuilder
{
    private const float RowHeight = 58f, RowGap = 8f;

    public static void Build(MenuParts parts)
    {
        var panel = UiKit.Stretched(parts.Canvas, "MissionsPanel");
        UiKit.Fill(panel, "Shade", Theme.Backdrop.WithAlpha(0.9f));
        UiKit.Button(panel, ButtonNames.BackMissions, "", -585, 318, 70, 56, Theme.Panel, SpriteLibrary.Back);
        UiKit.Label(panel, "Heading", "MISSIONS", -260, 318, 560, 56, Theme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        var page = panel.AddComponent<MissionsPage>();
        page.summary = UiKit.Label(panel, "Missions Done", "", 160, 318, 300, 56, Theme.BodySize, TextAnchor.MiddleRight, bold: true, color: Theme.Gold);

        var all = MissionCatalog.All;
        var contentHeight = all.Count * (RowHeight + RowGap) + RowGap;
        var frame = UiKit.Panel(panel, "Mission List", 0, -30, 1200, 590, Theme.Panel).SceneObject;
        var (content, _) = UiKit.ScrollList(frame, "Mission Scroll", -8, 0, 1160, 570, horizontal: false, new Vector2(1160, contentHeight));
        for (var i = 0; i < all.Count; i++)
        {
            var m = all[i];
            var y = -RowGap - RowHeight / 2f - i * (RowHeight + RowGap);
            // A row is a button so the keys and the pad can walk down the list (the list scrolls to follow).
            var row = UiKit.Button(content, "Mission " + m.Id, "", 0, y, 1140, RowHeight, Theme.Card, framework: false);
            var rect = row.SceneObject.GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            UiKit.Label(row.SceneObject, "Title", m.Title, -300, 0, 520, RowHeight, Theme.BodySize, TextAnchor.MiddleLeft, bold: true);
            page.bars.Add(UiKit.ProgressBar(row.SceneObject, "Progress Bar", 80, 0, 280, 12, 1f));
            page.progress.Add(UiKit.Label(row.SceneObject, "Progress", "", 330, 0, 190, RowHeight, Theme.SmallSize, TextAnchor.MiddleRight, color: Theme.Muted));
            UiKit.Picture(row.SceneObject, "Coin", Theme.Icon(SpriteLibrary.Coin), 456, 0, 26, 26);
            page.rewards.Add(UiKit.Label(row.SceneObject, "Reward", "", 512, 0, 84, RowHeight, Theme.SmallSize + 2, TextAnchor.MiddleLeft, bold: true, color: Theme.Gold));
        }
        parts.MissionsPanel = parts.AddHiddenPanel("MissionsPanel", panel, new Vector2(UiKit.OffscreenX, 0));
    }
}
