using System.Numerics;

namespace Lumora.Engine.UI;

/// <summary>
/// Turns an analogue stick into focus steps the way console menus do: a push past the dead zone moves one step at
/// once, holding it repeats after a pause and then at a steady rate, and a second step the same way without the
/// wait needs the stick back near the middle first. Only the stick's stronger axis counts, so a slightly diagonal
/// push moves in a straight line. Fed unscaled time, it keeps working while a pause has stopped the game's clock.
/// </summary>
public sealed class StickNavigation
{
    /// <summary>How far the stick must lean before it moves the focus; well past a resting stick's drift.</summary>
    public const float PushThreshold = 0.5f;

    /// <summary>Below this the push is over (a little under the threshold, so a stick held near it does not chatter).</summary>
    public const float ReleaseThreshold = 0.35f;

    public const float FirstRepeatDelay = 0.4f;
    public const float RepeatInterval = 0.12f;

    private Vector2 _held;
    private float _untilRepeat;
    private bool _waitForCentre;

    /// <summary>
    /// Advances by <paramref name="deltaSeconds"/> with the stick at <paramref name="stick"/> (x right, y up) and
    /// gives the step to take this frame in screen axes (x right, y down), or false when none is due.
    /// </summary>
    public bool TryStep(Vector2 stick, float deltaSeconds, out Vector2 step)
    {
        step = Vector2.Zero;
        var x = MathF.Abs(stick.X);
        var y = MathF.Abs(stick.Y);
        var strength = MathF.Max(x, y);
        if (strength < ReleaseThreshold)
        {
            _held = Vector2.Zero;
            _waitForCentre = false;
            return false;
        }
        if (_waitForCentre || (_held == Vector2.Zero && strength < PushThreshold)) return false;
        var direction = x >= y ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, -MathF.Sign(stick.Y));
        if (direction != _held)
        {
            // A fresh push, or the stick swung round to another direction without passing the middle.
            if (strength < PushThreshold)
            {
                _held = Vector2.Zero;
                return false;
            }
            _held = direction;
            _untilRepeat = FirstRepeatDelay;
            step = direction;
            return true;
        }
        _untilRepeat -= deltaSeconds;
        if (_untilRepeat > 0f) return false;
        _untilRepeat += RepeatInterval;
        // A long hitch never bursts several steps out at once.
        if (_untilRepeat <= 0f) _untilRepeat = RepeatInterval;
        step = direction;
        return true;
    }

    /// <summary>
    /// Ignores the stick until it comes back near the middle: a stick that was steering when a menu opened
    /// must not move the menu's focus before the player lets go of it.
    /// </summary>
    public void WaitForCentre()
    {
        _held = Vector2.Zero;
        _waitForCentre = true;
    }
}
