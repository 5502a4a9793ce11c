/*
 * Builds the near-miss chain's readout under a given interface object and wires it to a
 * ChainDisplay component. Build first lays a transparent white flash over the interface, then a
 * panel holding the labels and the timer bar, and last adds the component and hands it these
 * parts. Labels start empty and the flash at zero alpha, so there is nothing to read until
 * something else drives them.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;
using Lumora.Game.Road;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Level;

/// <summary>The near-miss chain's place on the flat driving interface: to the right of the car, clear of the pedals.</summary>
public static class ChainDisplayBuilder
{
    public const string ChainName = "Chain";
    public const string MultiplierName = "Chain Multiplier";
    public const string GradeName = "Chain Grade";
    public const string FlashName = "Chain Flash";

    public static ChainDisplay Build(SceneObject flat)
    {
        ArgumentNullException.ThrowIfNull(flat);
        // Faint and brief, so the pads stay readable through it.
        var flash = UiKit.Fill(flat, FlashName, ColorF.White.WithAlpha(0f));
        // Every graphic here refuses raycasts, so a touch landing on the readout still reaches the
        // controls beneath; a new one needs the same.
        flash.RaycastTarget = false;

        var root = UiKit.Anchored(flat, ChainName, new Vector2(0.5f, 0.5f), new Vector2(250f, 10f), new Vector2(220f, 130f));
        var back = root.AddComponent<Image>();
        back.Sprite = Theme.PanelSprite;
        back.Type = ImageType.Sliced;
        back.Color = Theme.Panel.WithAlpha(0.55f);
        back.RaycastTarget = false;
        var multiplier = UiKit.Label(root, MultiplierName, "", -50, 14, 110, 70, 54, bold: true, color: Theme.Gold);
        var points = UiKit.Label(root, "Chain Points", "", 55, 24, 110, 34, Theme.BodySize, bold: true, color: Theme.Text);
        var grade = UiKit.Label(root, GradeName, "", 55, -6, 120, 28, Theme.SmallSize, bold: true, color: Theme.Accent);
        var timerBack = UiKit.Panel(root, "Chain Timer Back", 0, -44, 190, 12, Theme.PanelLight);
        timerBack.RaycastTarget = false;
        // The gold bar is as large as its 190 by 12 backing and centred on it, so a full timer
        // covers it exactly; horizontal fill shortens it without resizing.
        var timer = UiKit.Anchored(timerBack.SceneObject, "Chain Timer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 12f)).AddComponent<Image>();
        timer.Color = Theme.Gold;
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Horizontal;
        timer.RaycastTarget = false;
        foreach (var text in new[] { multiplier, points, grade }) text.RaycastTarget = false;

        // The component sits on the interface object, not on the panel, so hiding root does not
        // deactivate it.
        var display = flat.AddComponent<ChainDisplay>();
        display.root = root;
        display.multiplier = multiplier;
        display.points = points;
        display.grade = grade;
        display.timer = timer;
        display.flash = flash;
        return display;
    }
}
