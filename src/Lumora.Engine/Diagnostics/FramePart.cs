namespace Lumora.Engine.Diagnostics;

/// <summary>What a frame's time went to, as a <see cref="FrameProfile"/> tells it apart.</summary>
public enum FramePart
{
    /// <summary>Input, the frame's bookkeeping, destroys and whatever else is not named below.</summary>
    Other,

    /// <summary>The physics world: bodies brought up to date with their objects, the solver, the trigger checks.</summary>
    Physics,

    /// <summary>The solved body poses written back to the objects' transforms.</summary>
    Poses,

    /// <summary>Game code: fixed, frame and late steps, starts, delayed calls, sequences and contact callbacks.</summary>
    Components,

    /// <summary>Laying out the interface.</summary>
    Layout,

    /// <summary>Sound sources placed against the listener and handed to the player.</summary>
    Audio,

    /// <summary>The backend's drawing of the frame.</summary>
    Drawing,
}
