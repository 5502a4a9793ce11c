/*
 * Builds the garage's tuning page once, as a hidden child of the garage panel, and wires it to a
 * TuningPanel component. Build creates the widgets from top to bottom and hands the ones that
 * change later to that component's fields and lists, while every click goes back to its Upgrade,
 * Paint, Finish or Toggle. The lists are filled in loop order, so an entry's index is its upgrade
 * kind, swatch or finish number.
 */
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;
using Lumora.Game.Menus;
using Lumora.Game.Progression;
using Lumora.Game.State;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>The garage's tuning page: upgrades with their level pips and prices, then the paint swatches and finishes.</summary>
internal static class TuningPanelBuilder
{
    public const string ToggleButton = "Btn_Tune";

    public static TuningPanel Build(MenuParts parts, SceneObject garagePanel, GarageShowcase showcase)
    {
        // The garage panel must already hold a child named "Car List"; without it the build fails
        // here.
        var list = garagePanel.Transform.Find("Car List")!.SceneObject;
        var page = UiKit.Panel(garagePanel, "Tuning", 380, -20, 500, 560, Theme.Panel).SceneObject;
        var tuning = page.AddComponent<TuningPanel>();
        tuning.showcase = showcase;
        tuning.carList = list;
        tuning.pipOn = Theme.Gold;
        tuning.pipOff = Theme.Card;
        tuning.chosen = Theme.Gold;
        tuning.notChosen = Theme.Card;
        tuning.carName = UiKit.Label(page, "Tuning Car", "", 0, 250, 460, 40, Theme.HeadingSize - 2, bold: true);
        tuning.note = UiKit.Label(page, "Tuning Note", "", 0, 218, 460, 26, Theme.SmallSize, color: Theme.Muted);

        // Paired by index with CarTuning.Kinds, so both need the same order, and a kind beyond the
        // last caption would throw.
        string[] captions = ["ENGINE", "BRAKES", "HANDLING", "NITRO"];
        for (var k = 0; k < CarTuning.Kinds.Count; k++)
        {
            // A local of the loop body, so each click handler below captures its own kind.
            var kind = CarTuning.Kinds[k];
            // Rows step down by 58: 170, 112, 54, -4.
            var y = 170 - k * 58f;
            UiKit.Label(page, captions[k] + " Caption", captions[k], -160, y, 140, 40, Theme.SmallSize + 2, TextAnchor.MiddleLeft, bold: true);
            var row = new List<Image>();
            for (var p = 0; p < CarTuning.MaxLevel; p++)
            {
                var pip = UiKit.Panel(page, captions[k] + " Pip " + p, -50 + p * 30, y, 24, 16, Theme.Card);
                pip.RaycastTarget = false;
                row.Add(pip);
            }
            tuning.pips.Add(row);
            var buy = UiKit.Button(page, "Btn_Upgrade_" + kind, "", 170, y, 130, 46, Theme.Accent, framework: false);
            buy.OnClick.AddListener(() => tuning.Upgrade(kind));
            tuning.upgradeButtons.Add(buy);
            tuning.upgradeCaptions.Add(UiKit.Label(buy.SceneObject, "Price", "", 0, 0, 120, 40, Theme.SmallSize + 2, bold: true, color: Theme.Backdrop));
        }

        UiKit.Label(page, "Paint Caption", "PAINT", -160, -66, 140, 32, Theme.SmallSize + 2, TextAnchor.MiddleLeft, bold: true);
        // One more than the palette, because swatch 0 stands for the car's own colour.
        var swatches = CarTuning.Palette.Count + 1;
        const int perRow = 8;
        for (var i = 0; i < swatches; i++)
        {
            // Eight to a row, 56 apart: swatch 7 lands at x 196, y -108, and swatch 8 wraps to x
            // -196, y -164.
            var x = -196 + (i % perRow) * 56f;
            var y = -108 - (i / perRow) * 56f;
            // Made before the swatch at the same centre; being 52 wide against 42, it shows as a
            // 5-unit border.
            var frame = UiKit.Panel(page, "Swatch Frame " + i, x, y, 52, 52, Theme.Card);
            frame.RaycastTarget = false;
            tuning.swatchFrames.Add(frame);
            // Palette entries are shifted by one, so swatch 3 shows Palette[2].
            var colour = i == 0 ? ColorF.FromHex(0x8899AA) : CarTuning.Palette[i - 1].Colour;
            // A for loop shares one i between its closures; without this copy every swatch would
            // pass the final count to Paint.
            var choice = i;
            var swatch = UiKit.Button(page, "Paint " + i, "", x, y, 42, 42, colour, framework: false);
            swatch.OnClick.AddListener(() => tuning.Paint(choice));
            // The first swatch is the car's own colour; the page sets it for the car in view.
            if (i == 0) tuning.factorySwatch = swatch.SceneObject.GetComponent<Image>();
        }

        UiKit.Label(page, "Finish Caption", "FINISH", -160, -212, 140, 32, Theme.SmallSize + 2, TextAnchor.MiddleLeft, bold: true);
        string[] finishes = ["GLOSS", "METALLIC", "MATTE", "TWO-TONE"];
        for (var f = 0; f < finishes.Length; f++)
        {
            // The cast makes the order of the captions above follow the numeric values of
            // PaintFinish.
            var finish = (PaintFinish)f;
            var button = UiKit.Button(page, "Finish " + finish, finishes[f], -170 + f * 113f, -252, 108, 44, Theme.Card, textSize: Theme.SmallSize - 3, framework: false);
            button.OnClick.AddListener(() => tuning.Finish(finish));
            tuning.finishButtons.Add(button.SceneObject.GetComponent<Image>()!);
        }
        page.SetActive(false);

        // Parented to the garage panel and not to the page, so it can still be clicked while the
        // page is inactive.
        var toggle = UiKit.Button(garagePanel, ToggleButton, "TUNE", -95, -326, 150, 60, Theme.Choice, framework: false);
        toggle.OnClick.AddListener(tuning.Toggle);
        // Relies on the button's text object being named after the button plus " Label".
        tuning.toggleCaption = toggle.SceneObject.Transform.Find(ToggleButton + " Label")!.SceneObject.GetComponent<Text>();
        return tuning;
    }
}
