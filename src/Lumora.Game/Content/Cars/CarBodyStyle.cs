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
}
