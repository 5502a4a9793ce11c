using Lumora.Engine.Rendering;

namespace Lumora.Game.State;

/// <summary>
/// What one run was set up with: the player's choices as they stood when its level was built. The level's builder
/// reads them once and hands this to every part of the run, so a setting changed while the run goes on (a menu page
/// behind the pause menu, another window on the same store) waits for the next run instead of splitting this one
/// between two answers.
/// </summary>
public sealed record RunSetup
{
    /// <summary>What a fresh store holds: one-way traffic on the first location, the flat screen, arrows, the first car.</summary>
    public static RunSetup Default { get; } = new();

    /// <summary>The mode as stored under "GameMode": its place in the mode list (a stored number outside it is kept as it is).</summary>
    public int Mode { get; init; }

    /// <summary>Whether the road carries traffic at all: every mode in the list does, a stored number outside it drives an empty road.</summary>
    public bool RoadTraffic { get; init; } = true;

    /// <summary>Whether the mode sends traffic the other way on the far lanes; the mode's record decides it.</summary>
    public bool TwoWayTraffic { get; init; }

    /// <summary>The location's index: "CurrentLocation", the level's number less one.</summary>
    public int Location { get; init; }

    /// <summary>The split-screen viewer: "VrMode" holds 1.</summary>
    public bool Vr { get; init; }

    /// <summary>The flat screen's steering scheme as stored; a stored number outside the three reads as arrows.</summary>
    public SteeringScheme Steering { get; init; }

    /// <summary>The car driven: its place in the garage's list.</summary>
    public int Car { get; init; }

    /// <summary>That car's figures with its upgrades on.</summary>
    public TunedCar Tuning { get; init; }

    /// <summary>That car's paint and finish.</summary>
    public ColorF Paint { get; init; } = ColorF.White;
    public PaintFinish Finish { get; init; }

    /// <summary>Traffic density and lane assist.</summary>
    public Difficulty Difficulty { get; init; }

    /// <summary>The driving options' automatic throttle (the viewer drives on by itself either way).</summary>
    public bool AutoThrottle { get; init; } = true;

    /// <summary>The driving options' steering speed as a factor on the car's turn rate (1 standard).</summary>
    public float SteeringRate { get; init; } = 1f;

    /// <summary>A test drive from the garage: a look at a car, on a clock, that counts towards nothing.</summary>
    public bool TestDrive { get; init; }

    /// <summary>The scheme the car is steered by: the viewer steers by tilt whatever the flat screen's choice.</summary>
    public SteeringScheme DrivenSteering => Vr ? SteeringScheme.Tilt : Steering;

    /// <summary>A stored scheme as the run takes it: arrows for a number that is none of the three.</summary>
    public static SteeringScheme SchemeOf(SteeringScheme stored) => Enum.IsDefined(stored) ? stored : SteeringScheme.Arrows;
}
