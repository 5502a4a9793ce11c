using Lumora.Game.Content.Cars;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Content.World;
using Lumora.Game.Road;

namespace Lumora.Game.Data;

/// <summary>
/// The game's data in one place: the garage's cars, the locations with their prices, the game
/// modes, the coin amounts and the timings of the menu panels. Scenes read it when they are built.
/// </summary>
public static class GameData
{
    /// <summary>Coins granted once, after the first-launch bonus panel.</summary>
    public const int Download_Bouns_Coins = 1500;

    /// <summary>Coins added every time the menu's wallet starts; none, so coins only come from play, the bonus and videos.</summary>
    public const int firstTimeCash = 0;

    /// <summary>Seconds a panel takes to slide in or out.</summary>
    public const float PanelTweenDuration = 0.45f;

    /// <summary>A panel ignores a second move sooner than this after the last one.</summary>
    public const float PanelRepeatDelay = 0.05f;

    /// <summary>Length of the coin text's pulse while the count runs; a little over the count itself.</summary>
    public const float CoinPulseDuration = 0.4f;

    /// <summary>Every player car; a car's place in this list is what "CurrentCar" and the ownership keys store, so new cars go at the end.</summary>
    public static IReadOnlyList<PlayerCarModel> Cars => CarModelLibrary.PlayerCars;

    /// <summary>The locations in display order, each with its price; the index is the location's identifier.</summary>
    public static IReadOnlyList<LocationPalette> Locations => LocationPalettes.All;

    /// <summary>
    /// The game modes; the index is the stored "GameMode", so new modes go at the end.
    /// </summary>
    public static IReadOnlyList<GameModeInfo> Modes { get; } = Numbered(
    [
        new() { Id = "OneWay", Title = "One Way", Description = "All traffic drives your way. Weave through it; every near miss scores.", RunType = RunType.Highway, Scoring = ModeScoring.NearMisses, Fleet = 14, Icon = () => SpriteLibrary.CarIcon },
        new() { Id = "TwoWay", Title = "Two Way", Description = "Oncoming traffic on the other side. Stay in your lanes.", RunType = RunType.Highway, Scoring = ModeScoring.NearMisses, Fleet = 6, TwoWayTraffic = true, Icon = () => SpriteLibrary.SteeringArrows },
        new() { Id = "Endless", Title = "Endless", Description = "Score for every metre, more above 100 km/h. How far can you go?", RunType = RunType.Highway, Scoring = ModeScoring.DistanceAndSpeed, Fleet = 22, Icon = () => SpriteLibrary.Play },
        new() { Id = "FreeRide", Title = "Free Ride", Description = "Light traffic, no crashes, no coins. Enjoy the car and the view.", RunType = RunType.FreeRoam, Scoring = ModeScoring.None, Fleet = 9, Icon = () => SpriteLibrary.SteeringWheel },
    ]);

    /// <summary>The mode stored under "GameMode", or null for a value outside the list.</summary>
    public static GameModeInfo? ModeAt(int index) => index >= 0 && index < Modes.Count ? Modes[index] : null;

    /// <summary>The scene of a location: "Level" followed by its index plus one.</summary>
    public static string LevelSceneName(int locationIndex) => "Level" + (locationIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether <paramref name="sceneName"/> is the gameplay scene of one of the locations (exact name).</summary>
    public static bool IsLevelScene(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return false;
        for (var i = 0; i < Locations.Count; i++)
            if (string.Equals(sceneName, LevelSceneName(i), StringComparison.Ordinal)) return true;
        return false;
    }

    private static GameModeInfo[] Numbered(GameModeInfo[] modes)
    {
        for (var i = 0; i < modes.Length; i++) modes[i].Index = i;
        return modes;
    }
}
