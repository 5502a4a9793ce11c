using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Vehicle;

/// <summary>
/// A pedal-like on-screen button: its <see cref="input"/> ramps from 0 to 1 while it is held — by the pointer on
/// the button or by its mapped keys — and back to 0 once released. Ramps run per physics step so they feel the
/// same at any frame rate; hiding the button drops the value at once.
/// </summary>
public sealed class OnScreenButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The current value, 0..1.</summary>
    public float input;

    /// <summary>True while the pointer or a mapped key holds the button.</summary>
    public bool pressing;

    /// <summary>Keys that hold the button as well as the pointer does.</summary>
    public Key key = Key.None;
    public Key alternateKey = Key.None;

    /// <summary>Optional picture that lights up as the value rises.</summary>
    public Image? graphic;
    public float idleAlpha = 0.55f;

    private bool _pointerHeld;

    public void OnPointerDown(PointerEventData data) => _pointerHeld = true;

    public void OnPointerUp(PointerEventData data) => _pointerHeld = false;

    protected override void FixedUpdate()
    {
        pressing = IsHeld();
        float target = pressing ? 1f : 0f;
        float rate = pressing ? ControlTuning.Of(Runtime).ButtonRiseRate : ControlTuning.Of(Runtime).ButtonFallRate;
        input = MoveTowards(input, target, rate * Time.DeltaTime);
    }

    protected override void Update()
    {
        if (graphic is null) return;
        var c = graphic.Color;
        float a = idleAlpha + (1f - idleAlpha) * input;
        if (MathF.Abs(c.A - a) > 0.004f) graphic.Color = c.WithAlpha(a);
    }

    protected override void OnDisable()
    {
        input = 0f;
        pressing = false;
        _pointerHeld = false;
    }

    private bool IsHeld()
    {
        var keys = Runtime.Input;
        if (key != Key.None && keys.GetKey(key)) return true;
        if (alternateKey != Key.None && keys.GetKey(alternateKey)) return true;
        return _pointerHeld;
    }

    internal static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
