/*
 * Checks the lists of locations and cars that the game and its menu are built from. Position is
 * identity in both: an entry's Index must equal its place, the first entry is free and the later
 * ones need a price. A location must also have its scene registered in the catalog, and the last
 * test opens the menu scene to see that the panel shows the same prices as the list.
 */
using System.Globalization;
using Lumora.Game.Content.Cars;
using Lumora.Game.Content.World;
using Lumora.Game.Data;
using Lumora.Game.Menus;
using Lumora.Game.Scenes.Menu;

namespace Lumora.Game.Tests.Content;

/// <summary>The game's content lists: what a new car or location must bring along, and that the menu shows it.</summary>
public sealed class GameContentTests
{
    [Fact]
    public void Every_location_has_a_price_a_scene_and_a_unique_id()
    {
        var catalog = LumoraGame.CreateCatalog();
        var locations = LocationPalettes.All;
        // Distinct drops repeats, so the two counts agree only when no id occurs twice.
        Assert.Equal(locations.Count, locations.Select(l => l.Id).Distinct().Count());
        Assert.Equal(0, locations[0].Price);
        for (var i = 0; i < locations.Count; i++)
        {
            var location = locations[i];
            Assert.Equal(i, location.Index);
            Assert.False(string.IsNullOrWhiteSpace(location.Name));
            if (i > 0) Assert.True(location.Price > 0, location.Id + " is sold, so it needs a price");
            // The scene name follows from the position, so moving a location in the list means
            // renaming its scene as well.
            Assert.Equal(GameData.LevelSceneName(i), location.SceneName);
            Assert.True(catalog.IndexOf(location.SceneName) >= 0, location.SceneName + " is not a scene");
        }
    }

    [Fact]
    public void Every_car_is_numbered_by_its_place_and_has_a_unique_id_and_a_price()
    {
        var cars = PlayerCarCatalog.All;
        Assert.Equal(cars.Count, cars.Select(c => c.Id).Distinct().Count());
        Assert.Equal(cars.Count, cars.Select(c => c.Shape.Id).Distinct().Count());
        Assert.Equal(0, cars[0].Price);
        for (var i = 0; i < cars.Count; i++)
        {
            Assert.Equal(i, cars[i].Index);
            // Looking a car up by id must return the very object in the list, not an equal copy.
            Assert.Same(cars[i], PlayerCarCatalog.Get(cars[i].Id));
            if (i > 0) Assert.True(cars[i].Price > 0, cars[i].Id + " is sold, so it needs a price");
        }
    }

    [Fact]
    public void The_location_panel_shows_each_location_with_its_own_price()
    {
        var store = new Engine.Storage.MemoryPrefStore();
        store.SetInt("FirsTime", 1);
        store.SetInt("FirstTime", 1);
        using var host = GameTestHost.Start(MenuSceneBuilder.SceneName, store);
        host.RunFrames(2);
        // The panel may be inactive when the menu opens, and a plain search could miss it.
        var selection = host.Scene.FindObjectOfType<LevelSelection>(includeInactive: true)!;
        Assert.Equal(LocationPalettes.All.Count, selection.LocationTypes.Count);
        for (var i = 0; i < selection.LocationTypes.Count; i++)
        {
            var price = LocationPalettes.All[i].Price;
            Assert.Equal(price, selection.LocationTypes[i].Price);
            var amount = selection.LocationTypes[i].PriceValue!.Transform.Find("Amount")!.SceneObject.GetComponent<Engine.UI.Text>()!;
            // N0 with the invariant culture groups by thousands with a comma, so 2500 reads 2,500
            // whatever the machine's language.
            Assert.Equal(price.ToString("N0", CultureInfo.InvariantCulture), amount.Value);
        }
    }
}
