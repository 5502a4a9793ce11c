using Lumora.Engine.Rendering;
using Lumora.Game.Content.Cars;
using Lumora.Game.State;

namespace Lumora.Game.Progression;

/// <summary>
/// Upgrades and paint of the garage's cars. Each upgrade has five levels bought in turn at rising prices, and each level
/// scales the car's own figures, so a tuned hatch is still a hatch: a little quicker, not a supercar.
/// </summary>
public static class CarTuning
{
    public const int MaxLevel = 5;

    /// <summary>Per level: engine +4 % top speed and +7 % acceleration, brakes +8 %, handling +4 % grip and +2 % lock, nitro +12 % push.</summary>
    public const float TopSpeedPerLevel = 0.04f, AccelerationPerLevel = 0.07f, BrakingPerLevel = 0.08f,
        GripPerLevel = 0.04f, SteeringPerLevel = 0.02f, BoostPerLevel = 0.12f;

    private static readonly float[] PriceSteps = [1f, 2f, 3.5f, 6f, 10f];

    public static IReadOnlyList<UpgradeKind> Kinds { get; } = [UpgradeKind.Engine, UpgradeKind.Brakes, UpgradeKind.Handling, UpgradeKind.Nitro];

    /// <summary>The palette a car can be painted in; the car's own colour comes first, as choice 0.</summary>
    public static IReadOnlyList<(string Name, ColorF Colour)> Palette { get; } =
    [
        ("Racing Red", ColorF.FromHex(0xC8102E)), ("Sunset Orange", ColorF.FromHex(0xF26B1D)), ("Taxi Yellow", ColorF.FromHex(0xF6C500)),
        ("Lime", ColorF.FromHex(0x8CD317)), ("Forest", ColorF.FromHex(0x1E5631)), ("Teal", ColorF.FromHex(0x138A8A)),
        ("Sky Blue", ColorF.FromHex(0x4EA8DE)), ("Deep Blue", ColorF.FromHex(0x1B3A8C)), ("Violet", ColorF.FromHex(0x6A3FC1)),
        ("Hot Pink", ColorF.FromHex(0xE83E8C)), ("Pearl White", ColorF.FromHex(0xF2F2EE)), ("Silver", ColorF.FromHex(0xA9B0B8)),
        ("Graphite", ColorF.FromHex(0x3A3F47)), ("Midnight Black", ColorF.FromHex(0x121316)),
    ];

    public static int Level(GameSettings settings, PlayerCarModel car, UpgradeKind kind)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(car);
        return Math.Clamp(settings.GetInt(PrefKeys.Upgrade(kind.ToString(), car.Id)), 0, MaxLevel);
    }

    /// <summary>Coins for the next level of an upgrade; 0 when it is already at the top.</summary>
    public static int NextPrice(GameSettings settings, PlayerCarModel car, UpgradeKind kind)
    {
        var level = Level(settings, car, kind);
        return level >= MaxLevel ? 0 : PriceOf(car, level + 1);
    }

    /// <summary>Price of level 1..5: dearer cars cost more to tune, and each level costs more than the one before.</summary>
    public static int PriceOf(PlayerCarModel car, int level)
    {
        ArgumentNullException.ThrowIfNull(car);
        if (level < 1 || level > MaxLevel) throw new ArgumentOutOfRangeException(nameof(level));
        var basePrice = 300f + car.Price * 0.05f;
        return (int)(MathF.Round(basePrice * PriceSteps[level - 1] / 50f) * 50f);
    }

    /// <summary>
    /// Buys the next level when the car is owned and the coins suffice; the wallet counts the coins down. False (nothing
    /// changed) otherwise.
    /// </summary>
    public static bool TryUpgrade(GameSettings settings, PlayerCarModel car, UpgradeKind kind)
    {
        ArgumentNullException.ThrowIfNull(car);
        var level = Level(settings, car, kind);
        if (level >= MaxLevel || !IsOwned(settings, car)) return false;
        var key = PrefKeys.Upgrade(kind.ToString(), car.Id);
        return Ledger.TryBuy(settings, PriceOf(car, level + 1), () => settings.SetInt(key, level + 1));
    }

    /// <summary>Owned as the garage sees it: the first car, a bought one, or every car once all were bought.</summary>
    public static bool IsOwned(GameSettings settings, PlayerCarModel car)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(car);
        return car.Price == 0 || car.Index == 0 || settings.IsCarOwned(car.Index) || settings.AllCarsBought;
    }

    /// <summary>The car's figures with its upgrades on.</summary>
    public static TunedCar Tuned(GameSettings settings, PlayerCarModel car)
    {
        ArgumentNullException.ThrowIfNull(car);
        float engine = Level(settings, car, UpgradeKind.Engine), brakes = Level(settings, car, UpgradeKind.Brakes);
        float handling = Level(settings, car, UpgradeKind.Handling), nitro = Level(settings, car, UpgradeKind.Nitro);
        return new TunedCar(
            car.TopSpeedKmh * (1f + TopSpeedPerLevel * engine),
            car.Acceleration * (1f + AccelerationPerLevel * engine),
            car.Braking * (1f + BrakingPerLevel * brakes),
            car.Grip * (1f + GripPerLevel * handling),
            car.SteeringAngle * (1f + SteeringPerLevel * handling),
            1f + BoostPerLevel * nitro);
    }

    /// <summary>The chosen paint: 0 the car's own colour, 1.. the palette.</summary>
    public static int PaintChoice(GameSettings settings, PlayerCarModel car)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(car);
        var choice = settings.GetInt(PrefKeys.Paint(car.Id));
        return choice >= 0 && choice <= Palette.Count ? choice : 0;
    }

    public static PaintFinish Finish(GameSettings settings, PlayerCarModel car)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(car);
        var finish = settings.GetInt(PrefKeys.PaintFinish(car.Id));
        return Enum.IsDefined((PaintFinish)finish) ? (PaintFinish)finish : PaintFinish.Gloss;
    }

    public static ColorF PaintColour(GameSettings settings, PlayerCarModel car)
    {
        var choice = PaintChoice(settings, car);
        return choice == 0 ? car.DefaultPaint : Palette[choice - 1].Colour;
    }

    public static void SetPaint(GameSettings settings, PlayerCarModel car, int choice)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(car);
        settings.SetInt(PrefKeys.Paint(car.Id), Math.Clamp(choice, 0, Palette.Count));
    }

    public static void SetFinish(GameSettings settings, PlayerCarModel car, PaintFinish finish)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(car);
        settings.SetInt(PrefKeys.PaintFinish(car.Id), (int)finish);
    }

    /// <summary>The roof's colour on a two-tone car: black over light paints, white over dark ones.</summary>
    public static ColorF RoofColour(ColorF paint) =>
        paint.R * 0.3f + paint.G * 0.59f + paint.B * 0.11f > 0.45f ? ColorF.FromHex(0x15171C) : ColorF.FromHex(0xF1F1EC);

    /// <summary>The clear coat's shine for a finish (0 leaves the paint flat).</summary>
    public static float GlossOf(PaintFinish finish) => finish switch
    {
        PaintFinish.Metallic => 1f,
        PaintFinish.Matte => 0f,
        _ => 0.75f,
    };
}
