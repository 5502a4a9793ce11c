/*
 * Presses the main menu's drive button on a started garage scene and checks which level loads and
 * which car and mode the settings then hold. Each test fills the preferences before the host
 * starts, one with a selection it also marks as owned, one with a selection that cannot be used.
 * Pressing the button is the only menu step taken.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Storage;
using Lumora.Game.State;

namespace Lumora.Game.Tests.Menus;

/// <summary>The main menu's DRIVE button in the real menu: one press onto the road with the last combination.</summary>
[Collection(GameCollection.Name)]
public sealed class FastStartTests
{
    /// <summary>
    /// setUp runs after the first-launch flags, so a test can override them, and before Start, so
    /// the menu comes up with its values.
    /// </summary>
    private static HeadlessHost Menu(Action<MemoryPrefStore> setUp)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.FirstTime, 1);
        prefs.SetInt(PrefKeys.Consent, 1);
        prefs.SetInt(PrefKeys.FirstRunBonus, 1);
        setUp(prefs);
        var host = GameTestHost.Start("Garage", prefs);
        host.RunFrames(60);
        return host;
    }

    [Fact]
    public void Drive_starts_the_last_car_mode_and_location_at_once()
    {
        using var host = Menu(p =>
        {
            // Car 2 and location 1 carry their own flags besides being current. Locations count
            // from 0, so location 1 loads Level2.
            p.SetInt(PrefKeys.Car(2), 1);
            p.SetInt(PrefKeys.CurrentCar, 2);
            p.SetInt(PrefKeys.GameMode, 2);
            p.SetInt(PrefKeys.Location(1), 1);
            p.SetInt(PrefKeys.CurrentLocation, 1);
        });
        host.Press("Btn_Drive");
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Level2", 20), $"still in {host.Runtime.Scenes.ActiveSceneName}");
        Assert.Equal(2, GameSettings.Of(host.Runtime).CurrentCar);
        Assert.Equal(2, GameSettings.Of(host.Runtime).GameMode);
    }

    [Fact]
    public void What_can_no_longer_be_driven_falls_back_to_the_first_and_the_caption_says_so()
    {
        using var host = Menu(p =>
        {
            // Neither car 5 nor location 3 gets its flag here, and 42 is no listed mode. All three
            // drop to index 0, which makes the scene Level1.
            p.SetInt(PrefKeys.CurrentCar, 5);
            p.SetInt(PrefKeys.GameMode, 42);
            p.SetInt(PrefKeys.CurrentLocation, 3);
        });
        var caption = host.Scene.FindIncludingInactive("Drive Summary")!.GetComponent<Engine.UI.Text>()!.Value;
        Assert.Equal(Data.GameData.Cars[0].DisplayName + "  ·  " + Data.GameData.Modes[0].Title + "  ·  " + Data.GameData.Locations[0].Name, caption);
        host.Press("Btn_Drive");
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneName == "Level1", 20));
        Assert.Equal(0, GameSettings.Of(host.Runtime).CurrentCar);
        Assert.Equal(0, GameSettings.Of(host.Runtime).GameMode);
    }
}
