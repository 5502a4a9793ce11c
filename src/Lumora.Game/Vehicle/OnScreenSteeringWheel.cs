using System.Numerics;
using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Vehicle;

/// <summary>
/// The on-screen steering wheel: dragged round by the pointer (or turned by the steering keys, or following a gamepad stick) up to its lock,
/// centring itself once let go. <see cref="input"/> is the wheel's angle over its lock, −1..1, to two decimals;
/// it only moves while wheel steering is the chosen scheme and reads 0 once the wheel is hidden.
/// </summary>
public sealed class OnScreenSteeringWheel : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The wheel's angle over its lock, −1 (full left) .. 1 (full right), two decimals.</summary>
    public float input;

    /// <summary>The wheel's angle in degrees, + turned clockwise (right).</summary>
    public float angle;

    public bool pressing;

    /// <summary>Wheel steering is the scheme its controls drive by; they set it as they change schemes.</summary>
    public bool steers;

    public Key leftKey = Key.A;
    public Key leftAlternateKey = Key.Left;
    public Key rightKey = Key.D;
    public Key rightAlternateKey = Key.Right;

    private bool _pointerHeld;
    private Vector2 _pointerPosition;
    private float _lastPointerAngle;

    public void OnPointerDown(PointerEventData data)
    {
        _pointerHeld = true;
        _pointerPosition = data.Position;
    }

    public void OnDrag(PointerEventData data) => _pointerPosition = data.Position;

    public void OnPointerUp(PointerEventData data) => _pointerHeld = false;

    protected override void Update()
    {
        if (!steers) return;
        var tuning = ControlTuning.Of(Runtime);
        float dt = Time.DeltaTime;
        float max = MathF.Max(tuning.SteeringWheelMaximumAngle, 1f);
        var keys = Runtime.Input;
        float keySteer = (Down(keys, rightKey, rightAlternateKey) ? 1f : 0f) - (Down(keys, leftKey, leftAlternateKey) ? 1f : 0f);

        if (_pointerHeld)
        {
            float pointerAngle = ScreenAngle(ScreenCentre(), _pointerPosition);
            // Turn by how far the pointer went round since the last frame, so a lock beyond half a turn works.
            if (pressing) angle = Math.Clamp(angle + DeltaDegrees(_lastPointerAngle, pointerAngle), -max, max);
            _lastPointerAngle = pointerAngle;
            pressing = true;
        }
        else if (keySteer != 0f)
        {
            pressing = false;
            angle = Math.Clamp(angle + keySteer * tuning.SteeringWheelKeySpeed * dt, -max, max);
        }
        else
        {
            // A gamepad stick steers the car directly; the wheel swings round to show where it points.
            pressing = false;
            float stick = Math.Clamp(keys.GamepadStick.X, -1f, 1f);
            angle = OnScreenButton.MoveTowards(angle, stick * max, tuning.SteeringWheelResetSpeed * dt);
        }
        input = ValueOf(angle, max);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, -angle);
    }

    protected override void OnDisable()
    {
        input = 0f;
        angle = 0f;
        pressing = false;
        _pointerHeld = false;
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>The wheel's value for an angle: the fraction of the lock, clamped, rounded to two decimals.</summary>
    public static float ValueOf(float angleDegrees, float maximumAngle) =>
        MathF.Round(Math.Clamp(angleDegrees / maximumAngle, -1f, 1f), 2, MidpointRounding.AwayFromZero);

    /// <summary>Clockwise angle of a screen point round a centre (screen y grows downwards), in degrees.</summary>
    internal static float ScreenAngle(Vector2 centre, Vector2 point) =>
        MathF.Atan2(point.X - centre.X, centre.Y - point.Y) * (180f / MathF.PI);

    /// <summary>The shortest signed turn from one angle to another, −180..180.</summary>
    internal static float DeltaDegrees(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>The wheel's hub on screen: the pivot of its rectangle as last laid out.</summary>
    private Vector2 ScreenCentre() => GetComponent<RectTransform>() is { } rect ? rect.ScreenPivot : Vector2.Zero;

    private static bool Down(GameInput keys, Key a, Key b) => keys.GetKey(a) || keys.GetKey(b);
}
