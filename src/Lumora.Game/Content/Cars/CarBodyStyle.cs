namespace Lumora.Game.Content.Cars;

/// <summary>Silhouette family: decides which parts the body builder puts together.</summary>
public enum CarBodyStyle
{
    Hatch,
    Sedan,
    Coupe,
    Muscle,
    Suv,
    Wedge,
    Van,
    Truck,
    Bus,

    /// <summary>A long roof down to an upright tailgate.</summary>
    Estate,

    /// <summary>A short cab and an open bed behind it.</summary>
    Pickup,

    /// <summary>Two wheels and a rider; built by its own recipe.</summary>
    Motorbike,

    /// <summary>No roof: a low windscreen, two seats in an open tub and roll hoops behind them.</summary>
    Roadster,

    /// <summary>An older car: long bonnet, a boot that drops away, chrome bumpers and a waist strip.</summary>
    Classic,

    /// <summary>A hatch dressed for the stages: lamp pod on the nose, roof scoop, mud flaps.</summary>
    Rally,

    /// <summary>Smooth and closed at the nose: no grille, a light band across the front and the tail.</summary>
    Electric,
}
