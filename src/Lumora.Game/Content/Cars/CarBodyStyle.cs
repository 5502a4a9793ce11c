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
}
