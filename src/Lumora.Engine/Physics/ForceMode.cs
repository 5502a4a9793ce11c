namespace Lumora.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is turned into a velocity change.</summary>
public enum ForceMode
{
    /// <summary>Newtons over one physics step; divided by the mass.</summary>
    Force,

    /// <summary>Metres per second squared over one physics step; the mass does not matter.</summary>
    Acceleration,

    /// <summary>An instant impulse (N·s); divided by the mass.</summary>
    Impulse,

    /// <summary>An instant velocity change; the mass does not matter.</summary>
    VelocityChange,
}
