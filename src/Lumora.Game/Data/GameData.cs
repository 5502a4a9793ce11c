using Lumora.Game.Content.Cars;
using Lumora.Game.Content.World;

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

    /// <summary>The garage's cars in display order; the index is the car's identifier.</summary>
    public static IReadOnlyList<PlayerCarModel> Cars => CarModelLibrary.PlayerCars;

    /// <summary>Price of each location in display order; the first is free.</summary>
    public static IReadOnlyList<int> LocationPrices { get; } = [0, 3000, 6000, 10000, 16000];

    public static IReadOnlyList<LocationPalette> Locations => LocationPalettes.All;

    /// <summary>The game modes; index 1 runs with two-way traffic, the others with one-way traffic.</summary>
    public static IReadOnlyList<GameModeInfo> Modes { get; } =
    [
        new("One Way", "All traffic drives your way. Weave through it."),
        new("Two Way", "Oncoming traffic on the other side. Stay in your lanes."),
        new("Endless", "One-way traffic, no finish line. How far can you go?"),
        new("Free Ride", "One-way traffic at your own pace. Enjoy the view."),
    ];

    /// <summary>The scene of a location: "Level" followed by its index plus one.</summary>
    public static string LevelSceneName(int locationIndex) => "Level" + (locationIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
