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
        host.Runtime.Ui.Layout();
        var screen = new Engine.Rendering.Rect(0, 0, host.Runtime.Screen.Width, host.Runtime.Screen.Height);
        var found = new List<string>();
        foreach (var panel in host.Scene.FindObjectsOfType<Image>())
        {
            if (!panel.IsActiveAndEnabled || !ReferenceEquals(panel.Sprite, Theme.PanelSprite)) continue;
            // Sliders and scrollbars run their knobs along and past their tracks by design.
            if (panel.GetComponentInParent<Slider>() is not null || panel.GetComponentInParent<Scrollbar>() is not null) continue;
            var edge = panel.GetComponent<RectTransform>()!.ScreenRect;
            if (edge.Intersect(screen) is not { Width: > 0, Height: > 0 }) continue;
            Check(panel.Transform, edge, panel.Name, found);
        }
        return found;
    }

    private static void Check(Transform node, Engine.Rendering.Rect edge, string panel, List<string> found)
    {
        foreach (var child in node.Children)
        {
            var o = child.SceneObject;
            if (!o.ActiveSelf || o.GetComponent<RectTransform>() is not { } rt) continue;
            // A scroll list moves its content through a clipped view; the view itself must sit in the panel.
            var r = rt.ScreenRect;
            if (r.Width > 0 && r.Height > 0 && (r.X < edge.X - 0.5f || r.XMax > edge.XMax + 0.5f || r.Y < edge.Y - 0.5f || r.YMax > edge.YMax + 0.5f))
                found.Add($"{o.Name} in {panel}: {r} outside {edge}");
            if (o.GetComponent<RectMask>() is not null || o.GetComponent<Slider>() is not null || o.GetComponent<Scrollbar>() is not null) continue;
            Check(child, edge, panel, found);
        }
    }

    private static HeadlessHost Menu()
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        store.SetInt("FirstTime", 1);
        var host = GameTestHost.Start(MenuSceneBuilder.SceneName, store);
        host.RunSeconds(0.9);
        return host;
    }

    public static TheoryData<string, string[]> Screens => new()
    {
        { "main menu", [] },
        { "garage", ["Btn_Next"] },
        { "tuning", ["Btn_Next", TuningPanelBuilder.ToggleButton] },
        { "modes", ["Btn_Next", "Btn_SelectCar"] },
        { "locations", ["Btn_Next", "Btn_SelectCar", "Btn_ModeNext"] },
        { "missions", [Game.Menus.ProgressMenu.MissionsButton] },
        { "records", [Game.Menus.ProgressMenu.RecordsButton] },
        { "settings", ["Btn_Option"] },
        { "driving options", ["Btn_Option", "Btn_DrivingOptions"] },
        { "coin store", ["Btn_CoinStore"] },
        { "exit", ["Btn_Exit"] },
        { "get ready", ["Btn_Next", "Btn_SelectCar", "Btn_ModeNext", "Location 0"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_part_of_every_panel_on_the_screen_sits_inside_it(string screen, string[] presses)
    {
        using var host = Menu();
        foreach (var button in presses)
        {
            host.Press(button);
            host.RunSeconds(0.9);
        }
        var outside = PartsOutsideTheirPanels(host);
        Assert.True(outside.Count == 0, screen + ": " + string.Join("; ", outside));
    }
}
