namespace Lumora.Game.Vehicle;

/// <summary>Which indicator lamps blink.</summary>
public enum IndicatorsOn
{
    Off,
    Left,
    Right,
    All,
}
