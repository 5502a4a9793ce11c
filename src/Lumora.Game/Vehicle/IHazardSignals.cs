namespace Lumora.Game.Vehicle;

/// <summary>A driver on the same car that decides when its hazards blink (the traffic's drivers do).</summary>
public interface IHazardSignals
{
    bool HazardsSignalled { get; }
}
