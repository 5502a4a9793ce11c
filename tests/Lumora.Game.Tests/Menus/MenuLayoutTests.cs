/*
 * Checks that nothing on a menu screen sticks out of the panel it belongs to, at normal and at
 * enlarged text size. Menu starts the real scene with a chosen text scale, a row of Screens gives
 * the buttons that lead to a screen, and PartsOutsideTheirPanels measures what is then visible.
 * That method finds the panels and leaves the walk through their children to Check, which adds a
 * line for each part that leaves the edge. A last test changes the text size in the running menu
 * and back again.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Scenes.Menu;
using Lumora.Game.UI;

namespace Lumora.Game.Tests.Menus;

/// <summary>Each menu screen laid out in the real scene: every part of a panel (a card, a box, a button) sits inside it.</summary>
[Collection(GameCollection.Name)]
public sealed class MenuLayoutTests
{
    /// <summary>Parts that leave the panel they belong to, on what is on screen now.</summary>
    internal static List<string> PartsOutsideTheirPanels(HeadlessHost host)
    {
        // Brings the rectangles up to date first; otherwise the sizes read below could date from
        // before the last change.
        host.Runtime.Ui.Layout();
        var screen = new Engine.Rendering.Rect(0, 0, host.Runtime.Screen.Width, host.Runtime.Screen.Height);
        var found = new List<string>();
        foreach (var panel in host.Scene.FindObjectsOfType<Image>())
        {
            // A panel is recognised by sharing the very sprite object of the theme, so an image
            // with another sprite is not measured as one.
            if (!panel.IsActiveAndEnabled || !ReferenceEquals(panel.Sprite, Theme.PanelSprite)) continue;
            // Sliders and scrollbars run their knobs along and past their tracks by design.
            if (panel.GetComponentInParent<Slider>() is not null || panel.GetComponentInParent<Scrollbar>() is not null) continue;
            var edge = panel.GetComponent<RectTransform>()!.ScreenRect;
            // A panel with no area in common with the screen, such as one parked outside it, is
            // skipped.
            if (edge.Intersect(screen) is not { Width: > 0, Height: > 0 }) continue;
            Check(panel.Transform, edge, panel.Name, found);
        }
        return found;
    }

    /// <summary>
    /// Measures the descendants of a panel against the edge of that same panel, however deep they
    /// lie. A panel nested inside is also visited in its own right by the caller.
    /// </summary>
    private static void Check(Transform node, Engine.Rendering.Rect edge, string panel, List<string> found)
    {
        foreach (var child in node.Children)
        {
            var o = child.SceneObject;
            // Skipping a child skips its whole branch, so nothing beneath an inactive object is
            // measured.
            if (!o.ActiveSelf || o.GetComponent<RectTransform>() is not { } rt) continue;
            // A scroll list moves its content through a clipped view; the view itself must sit in the panel.
            var r = rt.ScreenRect;
            // Half a unit is allowed for rounding: with an edge at 100, a part at 99.6 passes and
            // one at 99.4 is reported. A part without area is not reported, but its children are
            // still visited.
            if (r.Width > 0 && r.Height > 0 && (r.X < edge.X - 0.5f || r.XMax > edge.XMax + 0.5f || r.Y < edge.Y - 0.5f || r.YMax > edge.YMax + 0.5f))
                found.Add($"{o.Name} in {panel}: {r} outside {edge}");
            // Stops below a mask, slider or scrollbar, after the object itself has been measured.
            if (o.GetComponent<RectMask>() is not null || o.GetComponent<Slider>() is not null || o.GetComponent<Scrollbar>() is not null) continue;
            Check(child, edge, panel, found);
        }
    }

    /// <summary>
    /// The text scale is stored before the host starts, so the menu is built with it. The caller
    /// owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Menu(float textScale = 1f)
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        store.SetInt("FirstTime", 1);
        store.SetFloat(Game.State.PrefKeys.HudScale, textScale);
        var host = GameTestHost.Start(MenuSceneBuilder.SceneName, store);
        host.RunSeconds(0.9);
        return host;
    }

    /// <summary>
    /// Button presses that lead from the main menu to each screen, in order; an empty list stays on
    /// the main menu. A row added here is tested at both text sizes.
    /// </summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { "main menu", [] },
        { "garage", ["Btn_Next"] },
        { "tuning", ["Btn_Next", TuningPanelBuilder.ToggleButton] },
        { "modes", ["Btn_Next", "Btn_SelectCar"] },
        { "locations", ["Btn_Next", "Btn_SelectCar", "Btn_ModeNext"] },
        { "missions", [Lumora.Game.Framework.ButtonNames.Missions] },
        { "records", [Lumora.Game.Framework.ButtonNames.Records] },
        { "settings", ["Btn_Option"] },
        { "driving options", ["Btn_Option", "Btn_DrivingOptions"] },
        { "coin store", ["Btn_CoinStore"] },
        { "exit", ["Btn_Exit"] },
        { "get ready", ["Btn_Next", "Btn_SelectCar", "Btn_ModeNext", "Location 0"] },
        { "audio", ["Btn_Option", "Btn_AudioSettings"] },
        { "controls", ["Btn_Option", "Btn_ControlsSettings"] },
        { "controls, menus", ["Btn_Option", "Btn_ControlsSettings", "Btn_Controls_Menus"] },
        { "difficulty", ["Btn_Option", "Btn_DifficultySettings"] },
        { "accessibility", ["Btn_Option", "Btn_AccessibilitySettings"] },
        { "display", ["Btn_Option", "Btn_DisplaySettings"] },
    };

    /// <summary>
    /// Turns each row of Screens into two cases, at scale 1 and 1.5.
    /// </summary>
    public static TheoryData<string, string[], float> ScreensAtEachTextSize()
    {
        var data = new TheoryData<string, string[], float>();
        foreach (var row in Screens)
        {
            data.Add((string)row[0], (string[])row[1], 1f);
            data.Add((string)row[0], (string[])row[1], 1.5f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAtEachTextSize))]
    public void Every_part_of_every_panel_on_the_screen_sits_inside_it(string screen, string[] presses, float textScale)
    {
        using var host = Menu(textScale);
        foreach (var button in presses)
        {
            host.Press(button);
            // Lets the panel arrive before the next press, since the next button sits on the
            // screen just opened.
            host.RunSeconds(0.9);
        }
        var outside = PartsOutsideTheirPanels(host);
        Assert.True(outside.Count == 0, screen + ": " + string.Join("; ", outside));
        // Confirms that the result holds for a 1280 by 720 screen, the size the rows were measured
        // at.
        Assert.Equal((1280, 720), (host.Runtime.Screen.Width, host.Runtime.Screen.Height));
    }

    [Fact]
    public void The_text_size_grows_the_menu_text_as_far_as_each_box_allows_and_back()
    {
        using var host = Menu();
        var title = host.Scene.FindObjectsOfType<Text>().First(t => t.Value == "DRIVE" || t.Value == "PLAY");
        // The size at scale 1, kept as the reference for both directions.
        var own = title.FontSize;
        Assert.False(title.BestFit);

        host.Scene.FindIncludingInactive("AccessibilitySettings")!.SetActive(true);
        host.RunFrames(30);
        for (var i = 0; i < 5; i++) host.Press("Btn_Hud_Up");
        // Five presses take the scale from 1 to 1.5. A title of size 40 may then range from 40 to
        // 60: its own size stays the lower limit and the box decides how much of the rest is used.
        Assert.Equal((own, (int)MathF.Round(own * 1.5f)), MenuTextScale.Range(title));
        // Every label grows, and none is allowed below the size its box was laid out for.
        foreach (var text in host.Scene.FindObjectsOfType<Text>(includeInactive: true))
            Assert.True(MenuTextScale.Range(text).Most > MenuTextScale.Range(text).Least || text.FontSize <= 1, text.Name);

        for (var i = 0; i < 5; i++) host.Press("Btn_Hud_Down");
        // With the scale back at 1 both limits meet at the original size and best fit is off
        // again, so the change leaves nothing behind.
        Assert.Equal((own, own), MenuTextScale.Range(title));
        Assert.False(title.BestFit);
    }
}
