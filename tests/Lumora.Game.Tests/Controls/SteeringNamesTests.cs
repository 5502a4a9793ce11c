/*
 * Opens the settings panel and then the driving options in a headless menu scene, and reads the
 * captions of the three steering buttons on each. Both lists must equal the SteeringNames
 * constants in the order arrows, wheel, tilt, and the buttons must stand in that order on screen.
 */
using Lumora.Engine.UI;
using Lumora.Game.Scenes.Menu;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Controls;

/// <summary>Each steering scheme goes by one name on every screen that offers it, in one order.</summary>
public sealed class SteeringNamesTests
{
    [Fact]
    public void Settings_and_the_driving_options_show_the_same_names_in_the_same_order()
    {
        var store = new Engine.Storage.MemoryPrefStore();
        // These two keys differ by one letter and are separate entries in the store, so both are
        // set before the menu starts.
        store.SetInt("FirstTime", 1);
        store.SetInt("FirsTime", 1);
        using var host = GameTestHost.Start(MenuSceneBuilder.SceneName, store);
        host.RunSeconds(1);
        host.Press("Btn_Option");
        host.RunSeconds(1);
        // The panels name their buttons differently (Btn_Steering here, Btn_Wheel there), so the
        // order of the array is what pairs a button with its scheme.
        var settings = Captions(host, "SettingPanel", ["Btn_Arrow", "Btn_Steering", "Btn_Tilt"]);
        host.Press("Btn_DrivingOptions");
        host.RunSeconds(1);
        var options = Captions(host, "DrivingOptions", ["Btn_Arrows", "Btn_Wheel", "Btn_Tilt"]);

        string[] names = [SteeringNames.Arrows, SteeringNames.Wheel, SteeringNames.Tilt];
        Assert.Equal(names, settings.Select(c => c.Text));
        Assert.Equal(names, options.Select(c => c.Text));
        // Left to right on both.
        Assert.True(settings.Select(c => c.X).SequenceEqual(settings.Select(c => c.X).Order()));
        // Order sorts a copy, so the sequences match only if the positions were already ascending.
        Assert.True(options.Select(c => c.X).SequenceEqual(options.Select(c => c.X).Order()));
    }

    private static List<(string Text, float X)> Captions(Engine.Hosting.HeadlessHost host, string dialog, string[] buttons)
    {
        var root = host.Scene.FindIncludingInactive(dialog)!.Transform;
        var found = new List<(string, float)>();
        foreach (var name in buttons)
        {
            var button = root.FindDeep(name)!;
            var text = button.SceneObject.GetComponentInChildren<Text>()!;
            found.Add((text.Value, button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center.X));
        }
        return found;
    }
}
