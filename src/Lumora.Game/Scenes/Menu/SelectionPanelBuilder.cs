/*
 * Turns the mode and location tables in GameData into rows of clickable cards, and lays out the
 * flat and VR loading panels. Card i comes from entry i of its table: its click passes i to the
 * selection component on the panel, and that component's list receives the card's highlight or
 * lock parts in the same order. Finished panels, scroll bars and loading parts are left in
 * MenuParts. The loading step runs last because it looks up the LevelSelection that the location
 * step puts on its panel.
 */
using System.Globalization;
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Data;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.Progression;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>The game-mode panel, the location panel and the two loading panels a location opens.</summary>
internal static class SelectionPanelBuilder
{
    /// <summary>
    /// Set as keyName on the KestoButton of each location card, with that location's scene name as
    /// the string value, so the cards share one key and differ in the value.
    /// </summary>
    public const string QuickRideKey = "QuickRideScene";

    public static void Build(MenuParts parts)
    {
        BuildModes(parts);
        BuildLocations(parts);
        BuildLoadingPanels(parts);
    }

    /// <summary>A full-screen choice panel over a dimmed backdrop with its back button and heading.</summary>
    private static SceneObject ChoicePanel(MenuParts parts, string name, string backButton, string heading)
    {
        var panel = UiKit.Stretched(parts.Canvas, name);
        UiKit.Fill(panel, "Shade", Theme.Backdrop.WithAlpha(0.86f));
        UiKit.Button(panel, backButton, "", -585, 318, 70, 56, Theme.Panel, SpriteLibrary.Back);
        UiKit.Label(panel, "Heading", heading, -260, 318, 560, 56, Theme.HeadingSize, TextAnchor.MiddleLeft, bold: true);
        return panel;
    }

    private static void BuildModes(MenuParts parts)
    {
        var panel = parts.ModePanel = ChoicePanel(parts, "GameModeSelectionPanel", ButtonNames.BackModeSelection, "CHOOSE A MODE");
        var selection = panel.AddComponent<GameModeSelection>();
        const float slotW = 270f, gap = 20f;
        var modeCount = GameData.Modes.Count;
        // A mode takes 290 units, a 270 slot and a 20 gap, and one more gap closes the row. Four
        // modes need 4 * 290 + 20 = 1180, just the width of the view; a fifth makes the content
        // 1470 wide and part of it has to be scrolled to.
        var (modeContent, modeBar) = UiKit.ScrollList(panel, "Mode Scroll", 0, 20, 1180, 350, horizontal: true,
            new Vector2(modeCount * (slotW + gap) + gap, 350));
        parts.ModeScroll = modeBar;
        for (var i = 0; i < modeCount; i++)
        {
            var mode = GameData.Modes[i];
            // Gives the slot's centre counted from the left edge of the content: 155 for the
            // first, 445 for the second. The left-middle anchors set below make that edge the
            // origin; with other anchors the row would shift.
            var x = gap + slotW / 2f + i * (slotW + gap);
            var slot = UiKit.Node(modeContent, "Mode " + i + " Slot", x, 0, slotW, 330);
            var slotRect = slot.GetComponent<RectTransform>()!;
            slotRect.AnchorMin = slotRect.AnchorMax = new Vector2(0f, 0.5f);
            var highlight = UiKit.Panel(slot, "Mode " + i + " Highlight", 0, 0, 270, 330, Theme.Choice).SceneObject;
            // The click handler needs its own copy because the lambdas would all share the loop
            // variable i. After the loop that holds modeCount, one past the last mode, whichever
            // card is clicked.
            var index = i;
            // The card is 16 smaller than the highlight in both directions, so 8 units of the
            // highlight can show as a rim on each side.
            var card = UiKit.Button(slot, "Mode " + i, "", 0, 0, 254, 314, Theme.Card, framework: false);
            card.OnClick.AddListener(() => selection.SelectMode(index));
            UiKit.Picture(card.SceneObject, "Icon", Theme.Icon(mode.Icon()), 0, 80, 96, 96, mode.TwoWayTraffic ? Theme.Accent : Theme.Choice);
            UiKit.Label(card.SceneObject, "Title", mode.Title, 0, 0, 230, 44, Theme.HeadingSize - 4, bold: true);
            UiKit.Label(card.SceneObject, "Description", mode.Description, 0, -80, 220, 110, Theme.SmallSize, TextAnchor.UpperCenter, color: Theme.Muted);
            selection.AllGameModes.Add(new GameModes { SelecterImage = highlight });
        }
        var next = UiKit.Button(panel, "Btn_ModeNext", "NEXT", 0, -260, 300, 70, Theme.Accent, SpriteLibrary.Play, Theme.HeadingSize - 2, framework: false);
        next.OnClick.AddListener(selection.LoadLevelSelectionPanel);
        parts.AddHiddenPanel(MenuScreen.Modes, panel, new Vector2(UiKit.OffscreenX, 0));
    }

    private static void BuildLocations(MenuParts parts)
    {
        var panel = parts.LocationPanel = ChoicePanel(parts, MenuScreen.Locations.Name, ButtonNames.BackLocationSelection, "CHOOSE A LOCATION");
        var selection = panel.AddComponent<LevelSelection>();
        const float cardW = 290f, gap = 20f;
        var count = GameData.Locations.Count;
        var (content, bar) = UiKit.ScrollList(panel, "Location Scroll", 0, 10, 1180, 420, horizontal: true, new Vector2(count * (cardW + gap) + gap, 420));
        parts.LocationScroll = bar;
        for (var i = 0; i < count; i++)
        {
            var location = GameData.Locations[i];
            var price = location.Price;
            var index = i;
            var x = gap + cardW / 2f + i * (cardW + gap);
            var card = UiKit.Button(content, "Location " + i, "", x, 0, cardW, 390, Theme.Card);
            var cardRect = card.SceneObject.GetComponent<RectTransform>()!;
            cardRect.AnchorMin = cardRect.AnchorMax = new Vector2(0f, 0.5f);
            var kesto = card.SceneObject.GetComponent<KestoButton>()!;
            kesto.writeKind = KestoKeyKind.String;
            kesto.keyName = QuickRideKey;
            kesto.keyValue = location.SceneName;
            card.OnClick.AddListener(() => selection.SelectLocation(index));
            var preview = UiKit.Picture(card.SceneObject, "Preview", Theme.Icon(SpriteLibrary.LocationPreview(location)), 0, 70, 266, 200);
            preview.PreserveAspect = false;
            UiKit.Label(card.SceneObject, "Name", location.Name, 0, -65, 260, 44, Theme.HeadingSize - 4, bold: true);
            // The shade has the same place and size as the preview, so it covers the picture
            // exactly; change both together. Its raycast target is turned off below so that it
            // does not stand between the pointer and the card.
            var lockImage = UiKit.Panel(card.SceneObject, "Lock", 0, 70, 266, 200, Theme.Shade).SceneObject;
            lockImage.GetComponent<Image>()!.RaycastTarget = false;
            UiKit.Picture(lockImage, "Lock Icon", Theme.Icon(SpriteLibrary.Lock), 0, 0, 72, 72);
            var priceTag = UiKit.Node(card.SceneObject, "Price", 0, -130, 200, 44);
            UiKit.Picture(priceTag, "Coin", Theme.Icon(SpriteLibrary.Coin), -50, 0, 34, 34);
            UiKit.Label(priceTag, "Amount", price.ToString("N0", CultureInfo.InvariantCulture), 40, 0, 140, 40, Theme.BodySize, TextAnchor.MiddleLeft, bold: true, color: Theme.Gold);
            // A card gets its lock and price tag whatever the price, even zero. Nothing here
            // decides what is unlocked; both objects go to the selection component along with the
            // price.
            selection.LocationTypes.Add(new Location { Price = price, LockImage = lockImage, PriceValue = priceTag });
        }
        parts.AddHiddenPanel(MenuScreen.Locations, panel, new Vector2(UiKit.OffscreenX, 0));
    }

    private static void BuildLoadingPanels(MenuParts parts)
    {
        // Needs parts.LocationPanel to be set and to carry its LevelSelection already, so
        // BuildLocations has to come first.
        var selection = parts.LocationPanel.GetComponent<LevelSelection>()!;

        // The wait before a run says what the run will be: where, which mode and car, what it can still win.
        var flat = UiKit.Stretched(parts.DialogCanvas, "NonVRLoading");
        UiKit.Fill(flat, "Backdrop", Theme.Backdrop);
        // Each loading panel has a RunPreview of its own. This one is given the run line, the
        // mission lines and the tip; the VR one gets only its per-eye run lines.
        var preview = flat.AddComponent<RunPreview>();
        UiKit.Picture(flat, "Road", Theme.Icon(SpriteLibrary.CarIcon), 0, 240, 110, 110, Theme.Accent);
        UiKit.Label(flat, "Heading", "GET READY", 0, 160, 600, 60, Theme.TitleSize, bold: true);
        preview.runLine = UiKit.Label(flat, "Run Line", "", 0, 112, 1000, 40, Theme.BodySize + 2, bold: true, color: Theme.Gold);
        var missions = UiKit.Panel(flat, "Run Missions", 0, 0, 820, 150, Theme.Panel).SceneObject;
        UiKit.Label(missions, "Run Missions Caption", "MISSIONS FOR THIS RUN", 0, 50, 780, 30, Theme.SmallSize, bold: true, color: Theme.Muted);
        // Rows go down by 32 from y = 14, so three stand at 14, -18 and -50. The panel reaches
        // down to -75, so a fourth row at -82 would need a taller panel or a smaller step.
        for (var i = 0; i < RunPreview.MissionLines; i++)
            preview.missionLines.Add(UiKit.Label(missions, "Run Mission " + i.ToString(CultureInfo.InvariantCulture), "", 0, 14 - i * 32, 780, 30, Theme.SmallSize + 1));
        preview.tip = UiKit.Label(flat, "Tip", "", 0, -110, 1000, 40, Theme.BodySize, color: Theme.Muted);
        parts.FlatLoadingBar = UiKit.ProgressBar(flat, "Loading Slider", 0, -190, 560, 16, 100f);
        parts.FlatLoadingPercent = UiKit.Label(flat, "Loading Percentage", "0%", 0, -222, 200, 30, Theme.SmallSize, color: Theme.Muted);
        selection.NonVRLoadingStatus = UiKit.Label(flat, "Loading Status", LevelSelection.PreparingText, 0, -256, 500, 30, Theme.SmallSize, color: Theme.Muted);
        flat.SetActive(false);
        parts.FlatLoading = flat;

        var vr = UiKit.Stretched(parts.DialogCanvas, "VRLoading");
        UiKit.Fill(vr, "Backdrop", ColorF0());
        var eyes = vr.AddComponent<RunPreview>();
        // Makes the picture and both texts twice, centred 320 left and right of the middle, one
        // set for each eye. The widest text is 560, so the halves end 40 short of the centre and
        // do not overlap.
        foreach (var side in new[] { -320f, 320f })
        {
            UiKit.Picture(vr, "Viewer " + side, Theme.Icon(SpriteLibrary.VrHeadset), side, 40, 180, 180, Theme.Choice);
            UiKit.Label(vr, "Hint " + side, "Put on your viewer", side, -100, 520, 40, Theme.BodySize);
            eyes.eyeRunLines.Add(UiKit.Label(vr, "Run Line " + side, "", side, -145, 560, 36, Theme.SmallSize, bold: true, color: Theme.Gold));
        }
        vr.SetActive(false);
        parts.VrLoading = vr;

        selection.VRLoading = vr;
        selection.NonVRLoading = flat;
        selection.NonVRLoadingBar = parts.FlatLoadingBar;
        selection.NonVRLoadingPercentage = parts.FlatLoadingPercent;
    }

    private static Engine.Rendering.ColorF ColorF0() => Engine.Rendering.ColorF.Black;
}
