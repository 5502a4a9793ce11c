namespace Lumora.Game.Framework;

/// <summary>Easing curves of the framework tweener.</summary>
public enum KestoEase
{
    Linear,
    EaseInQuad,
    EaseOutQuad,
    EaseInOutQuad,
    EaseOutCubic,
    EaseInOutCubic,
    EaseOutBack,

    /// <summary>Out to the finish value and back to the begin value (a pulse).</summary>
    Pulse,
}
