using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Data;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>
/// The main menu's DRIVE button: the last car, mode and location (as stored by the garage, the mode list and the
/// location list) straight onto the road, through the same loading as the location list. Anything stored that
/// can no longer be driven (a car or location not owned, a mode that is gone) falls back to the first one,
/// which every player owns. Its caption says what it will start.
/// </summary>
public sealed class FastStart : Behaviour
{
    public LevelSelection? levelSelection;
    public SceneObject? mainPanel;
    public Text? summary;

    protected override void OnEnable() => ShowSummary();

    /// <summary>The combination DRIVE starts now: car, mode and location indices.</summary>
    public (int Car, int Mode, int Location) Combination()
    {
        var s = GameSettings.Of(Runtime);
        var car = s.CurrentCar;
        if (car < 0 || car >= GameData.Cars.Count || !s.IsCarOwned(car)) car = 0;
        var mode = GameData.ModeAt(s.GameMode) is null ? 0 : s.GameMode;
        var location = s.CurrentLocation;
        if (location < 0 || location >= GameData.Locations.Count || !s.IsLocationOwned(location)) location = 0;
        return (car, mode, location);
    }

    public void ShowSummary()
    {
        if (summary is null) return;
        var (car, mode, location) = Combination();
        summary.Value = GameData.Cars[car].DisplayName + "  ·  " + GameData.Modes[mode].Title + "  ·  " + GameData.Locations[location].Name;
    }

    public void Drive()
    {
        if (levelSelection is null) return;
        var (car, mode, location) = Combination();
        var s = GameSettings.Of(Runtime);
        s.OwnCar(0);
        s.CurrentCar = car;
        s.GameMode = mode;
        // The location list runs the loading, so it is brought up under the loading panel with the screens the
        // normal path would have opened before it, for back to walk.
        MenuNavigator.Of(Runtime).Reset(MenuScreen.Main, MenuScreen.Garage, MenuScreen.Modes, MenuScreen.Locations);
        if (mainPanel is { ActiveSelf: true }) KestoEvents.Of(Runtime).RaisePlayMenuTween(MenuScreen.Main.Name);
        MenuPanels.Open(levelSelection.SceneObject, MenuScreen.Locations.Name);
        levelSelection.SelectLocation(location);
    }
}
