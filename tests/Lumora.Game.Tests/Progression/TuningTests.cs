/*
 * Checks car upgrades and paint at three levels: the price and purchase rules called directly, the
 * garage page driven through its buttons, and the car as it appears in a run. State passes between
 * these through the preference store, where levels and paints sit under keys ending in the car's
 * id, such as Upgrade_Engine_hatch. Tests that need a given state write those keys before the host
 * starts, so the scene is built from them. Each test has its own store, so no purchase carries
 * over.
 */
using Lumora.Engine.Input;
using Lumora.Engine.Rendering;
using Lumora.Engine.Storage;
using Lumora.Engine.UI;
using Lumora.Game.Content.Cars;
using Lumora.Game.Menus;
using Lumora.Game.Progression;
using Lumora.Game.State;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Progression;

/// <summary>Upgrades and paint: bought in the garage, kept per car, and felt and seen in the run.</summary>
[Collection(GameCollection.Name)]
public sealed class TuningTests
{
    /// <summary>
    /// The tests lean on this car being owned and current in a fresh store: upgrades are bought for
    /// it without buying the car first, and runs start in it without CurrentCar being set.
    /// </summary>
    private static PlayerCarModel Pico => PlayerCarCatalog.Get("hatch");

    [Fact]
    public void Each_level_costs_more_than_the_last_and_dearer_cars_cost_more_to_tune()
    {
        var hyper = PlayerCarCatalog.Get("hypercar");
        // Starts at 2 because each pass also prices the level below.
        for (var level = 2; level <= CarTuning.MaxLevel; level++)
        {
            Assert.True(CarTuning.PriceOf(Pico, level) > CarTuning.PriceOf(Pico, level - 1));
            Assert.True(CarTuning.PriceOf(hyper, level) > CarTuning.PriceOf(Pico, level));
        }
        // Six is one past the last level, and pricing it throws instead of returning a figure.
        Assert.Throws<ArgumentOutOfRangeException>(() => CarTuning.PriceOf(Pico, 6));
    }

    [Fact]
    public void Buying_an_upgrade_needs_the_car_and_the_coins_and_stops_at_the_fifth_level()
    {
        using var host = GameTestHost.Start(prefs: new MemoryPrefStore());
        var settings = GameSettings.Of(host.Runtime);
        var aurelia = PlayerCarCatalog.Get("sedan");
        settings.TotalCurrency = 100_000;
        Assert.False(CarTuning.TryUpgrade(GameSettings.Of(host.Runtime), aurelia, UpgradeKind.Engine), "not owned yet");
        // A refused purchase must leave the balance untouched.
        Assert.Equal(100_000, settings.TotalCurrency);

        // The price of level 1 less one coin pins the boundary: a balance just under the price is
        // refused and the level stays at 0.
        settings.TotalCurrency = CarTuning.PriceOf(Pico, 1) - 1;
        Assert.False(CarTuning.TryUpgrade(GameSettings.Of(host.Runtime), Pico, UpgradeKind.Brakes), "one coin short");
        Assert.Equal(0, CarTuning.Level(GameSettings.Of(host.Runtime), Pico, UpgradeKind.Brakes));

        settings.TotalCurrency = 100_000;
        var spent = 0;
        for (var level = 1; level <= CarTuning.MaxLevel; level++)
        {
            // Each successful call raises the level by one, so the price of the level about to be
            // bought is added first. The total is then checked against the balance, which also
            // proves that the refused sixth attempt cost nothing.
            spent += CarTuning.PriceOf(Pico, level);
            Assert.True(CarTuning.TryUpgrade(GameSettings.Of(host.Runtime), Pico, UpgradeKind.Brakes));
        }
        Assert.False(CarTuning.TryUpgrade(GameSettings.Of(host.Runtime), Pico, UpgradeKind.Brakes), "five levels only");
        Assert.Equal(100_000 - spent, settings.TotalCurrency);
        Assert.Equal(5, settings.GetInt("Upgrade_Brakes_hatch"));
        // The bonus is linear on the stock figure, five times BrakingPerLevel, and does not
        // compound. The next assertion shows that brakes leave the top speed alone.
        Assert.Equal(Pico.Braking * (1f + 5 * CarTuning.BrakingPerLevel), CarTuning.Tuned(GameSettings.Of(host.Runtime), Pico).Braking, 4);
        Assert.Equal(Pico.TopSpeedKmh, CarTuning.Tuned(GameSettings.Of(host.Runtime), Pico).TopSpeedKmh);
    }

    [Fact]
    public void An_engine_upgrade_changes_the_cars_figures_and_it_pulls_harder_in_the_run()
    {
        // Runs a fresh host for each engine level, so the two results differ by the stored level
        // alone. The top speed is handed out before the throttle is pressed, and the speed reached
        // is the return value.
        float SpeedAfterFourSeconds(int engineLevel, out float maxspeed)
        {
            var store = new MemoryPrefStore();
            store.SetInt("Upgrade_Engine_hatch", engineLevel);
            using var host = DrivingScene.Start(store: store);
            host.RunSeconds(1.6);
            maxspeed = host.Car().maxspeed;
            // The deadline is in game time, and the 4.2 seconds run below outlast the 4 second
            // hold, so the key's release condition is met before the speed is read.
            var until = host.Runtime.Time.Time + 4f;
            host.Hold(Key.W, () => host.Runtime.Time.Time >= until);
            host.RunSeconds(4.2);
            return host.Car().speed;
        }
        var stock = SpeedAfterFourSeconds(0, out var stockTop);
        var tuned = SpeedAfterFourSeconds(5, out var tunedTop);
        Assert.Equal(Pico.TopSpeedKmh, stockTop, 3);
        // Level five is worth 20 percent: a stock top speed of 150 km/h would become 180.
        Assert.Equal(Pico.TopSpeedKmh * 1.2f, tunedTop, 3);
        Assert.True(tuned > stock + 5f, $"tuned {tuned:0.0} km/h against stock {stock:0.0} km/h");
    }

    [Fact]
    public void The_garage_page_buys_a_level_lengthens_the_bar_and_paints_the_turntable_car()
    {
        var store = new MemoryPrefStore();
        store.SetInt(PrefKeys.TotalCurrency, 5000);
        using var host = RecordsPageTests.Menu(store);
        host.Press("Btn_Next");
        host.RunSeconds(0.9);
        var showcase = host.Scene.FindObjectOfType<GarageShowcase>()!;
        // Taken as a number before the purchase, since the same bar is read again afterwards and
        // must have grown.
        var speedBar = showcase.statBars[0].Value;

        host.Press("Btn_Tune");
        host.RunFrames(2);
        Assert.False(host.Runtime.UiAutomation.IsOnScreen("Car List"));
        // The label is compared as formatted text, so the invariant culture is needed: 1200 has to
        // read 1,200 whatever the machine's locale.
        Assert.Equal(CarTuning.PriceOf(Pico, 1).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            host.Scene.Find("Btn_Upgrade_Engine")!.Transform.Find("Price")!.SceneObject.GetComponent<Text>()!.Value);
        host.Press("Btn_Upgrade_Engine");
        host.RunFrames(2);
        Assert.Equal(1, CarTuning.Level(GameSettings.Of(host.Runtime), Pico, UpgradeKind.Engine));
        Assert.Equal(5000 - CarTuning.PriceOf(Pico, 1), GameSettings.Of(host.Runtime).TotalCurrency);
        Assert.True(showcase.statBars[0].Value > speedBar);

        var model = showcase.carModels[0];
        host.Press("Paint 2");
        host.Press("Finish TwoTone");
        host.RunFrames(2);
        // Paint numbers count from 1 while the palette counts from 0, so button "Paint 2" stores 2
        // and shows Palette[1].
        Assert.Equal(CarTuning.Palette[1].Colour, model.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        Assert.True(model.Transform.Find("Roof")!.SceneObject.ActiveSelf);
        Assert.Equal(2, GameSettings.Of(host.Runtime).GetInt("Paint_hatch"));
        Assert.Equal((int)PaintFinish.TwoTone, GameSettings.Of(host.Runtime).GetInt("PaintFinish_hatch"));

        // Back to the list, and the chosen paint rides into the run.
        host.Press("Btn_Tune");
        // The same button opens and closes the tuning view, so the second press brings the car
        // list back.
        host.RunFrames(2);
        Assert.True(host.Runtime.UiAutomation.IsOnScreen("Car List"));
    }

    [Fact]
    public void The_garage_list_is_cheapest_first_and_scrolls_to_the_current_car()
    {
        var store = new MemoryPrefStore();
        store.SetInt(PrefKeys.CurrentCar, PlayerCarCatalog.Get("hypercar").Index);
        using var host = RecordsPageTests.Menu(store);
        Assert.False(host.Runtime.UiAutomation.IsOnScreen("Buy 13"));
        host.Press("Btn_Next");
        host.RunSeconds(0.9);
        // A successful press shows that the list has scrolled to this card. The reason for a
        // failed press becomes the assertion's message.
        Assert.True(host.TryPress("Car 13", out var problem), problem);
        Assert.False(host.TryPress("Car 0", out _), "the cheapest car is scrolled out of view");
        var cards = host.Scene.Find("CarSelectionPanel")!.Transform.FindDeep("Car Scroll")!;
        // Screen Y grows downwards here, so a smaller value means higher in the list.
        float Y(int car) => cards.FindDeep("Car " + car)!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Y;
        // Car 6 standing above car 1 shows that the order follows price and not the car's index.
        Assert.True(Y(6) < Y(1), "the 1,200 city car is listed above the 2,500 saloon");
    }

    [Fact]
    public void The_run_paints_the_car_as_chosen()
    {
        var store = new MemoryPrefStore();
        store.SetInt("Paint_hatch", 5);
        store.SetInt("PaintFinish_hatch", (int)PaintFinish.Matte);
        using var host = DrivingScene.Start(store: store);
        var body = host.Car().Transform.Find("Body")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // The stored paint 5 is Palette[4], by the same count from 1 as in the garage.
        Assert.Equal(CarTuning.Palette[4].Colour, body.Color);
        Assert.Equal(0f, body.GetFloat(Material.GlossProperty));
    }
}
