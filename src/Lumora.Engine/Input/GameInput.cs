using System.Numerics;

namespace Lumora.Engine.Input;

/// <summary>
/// What the player does this frame. The backend (or a test script) writes raw states between
/// <see cref="BeginFrame"/> and the frame's callbacks; the game reads held, pressed-this-frame and
/// released-this-frame states, named axes and the device acceleration.
/// The pointer position is in window pixels, origin top left.
/// </summary>
public sealed class GameInput
{
    public const int MouseButtonCount = 3;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    // Keys the pad's buttons hold this frame, beside the keyboard's own: letting go of a button lets go of its key
    // without touching a key the keyboard holds.
    private readonly bool[] _padKeys = new bool[KeyCount];
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    private readonly bool[] _padButtons = new bool[PadButtonCount];
    private readonly bool[] _previousPadButtons = new bool[PadButtonCount];
    private readonly bool[] _padIgnored = new bool[PadButtonCount];
    private bool _handbrake;
    private bool _boost;
    private bool _padHandbrake;
    private bool _padBoost;
    private readonly bool[] _mouse = new bool[MouseButtonCount];
    private readonly bool[] _previousMouse = new bool[MouseButtonCount];
    private Vector2 _previousMousePosition;
    private bool _hasMousePosition;
    private Vector3 _acceleration = new(0, -1, 0);

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }

    /// <summary>Left stick of the first gamepad, x right and y up, -1..1.</summary>
    public Vector2 GamepadStick { get; set; }

    private float _stickDeadZone = 0.15f;

    /// <summary>How far (0..0.9) the stick must leave its centre before it counts; worn sticks drift.</summary>
    public float StickDeadZone
    {
        get => _stickDeadZone;
        set => _stickDeadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.9f) : 0.15f;
    }
    /// <summary>Right trigger of the first gamepad, 0 released .. 1 fully pulled.</summary>
    public float GamepadThrottle { get; set; }

    /// <summary>Left trigger of the first gamepad, 0 released .. 1 fully pulled.</summary>
    public float GamepadBrake { get; set; }

    /// <summary>The gamepad's handbrake is held: set directly, or by a button the pad map gives that role.</summary>
    public bool GamepadHandbrake
    {
        get => _handbrake || _padHandbrake;
        set => _handbrake = value;
    }

    /// <summary>The gamepad's boost is held: set directly, or by a button the pad map gives that role.</summary>
    public bool GamepadBoost
    {
        get => _boost || _padBoost;
        set => _boost = value;
    }

    /// <summary>What the pad's buttons stand for; the game sets it from the player's bindings.</summary>
    public PadMap Pad { get; } = new();

    public bool GamepadConnected { get; set; }

    /// <summary>
    /// Gravity as the device feels it, in g: lying flat (0, 0, -1) on a phone; on the desktop the
    /// backend emulates tilt from keys or a stick, smoothed so tilt steering is playable.
    /// </summary>
    public Vector3 Acceleration
    {
        get => _acceleration;
        set => _acceleration = value;
    }

    /// <summary>Text typed this frame (not used by the game, kept for tools).</summary>
    public bool AnyKeyDown { get; private set; }

    public void BeginFrame()
    {
        for (var i = 0; i < KeyCount; i++) _previousKeys[i] = _keys[i] || _padKeys[i];
        Array.Copy(_padButtons, _previousPadButtons, PadButtonCount);
        Array.Copy(_mouse, _previousMouse, MouseButtonCount);
        _previousMousePosition = MousePosition;
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        AnyKeyDown = false;
        if (Navigation.Ignored is var held && held != Key.None && !GetKey(held)) Navigation.Released(held);
    }

    /// <summary>Sets a pad button's raw state (the backend each frame, or a script); what it does follows <see cref="Pad"/>.</summary>
    public void SetPadButton(PadButton button, bool down)
    {
        if (button == PadButton.None || (uint)button >= (uint)PadButtonCount) return;
        _padButtons[(int)button] = down;
        if (down) GamepadConnected = true;
    }

    /// <summary>True while a pad button holds the key this frame (whether or not the keyboard does too).</summary>
    public bool HeldByPad(Key key) => _padKeys[(int)key];

    public bool GetPadButton(PadButton button) => (uint)button < (uint)PadButtonCount && _padButtons[(int)button];

    public bool GetPadButtonDown(PadButton button) => GetPadButton(button) && !_previousPadButtons[(int)button];

    /// <summary>
    /// Turns the held pad buttons into the keys and pad controls the map gives them. The loop calls it once a frame,
    /// after the backend and any script have written the raw states and before the game reads them.
    /// </summary>
    public void ResolvePad()
    {
        Array.Clear(_padKeys);
        _padHandbrake = false;
        _padBoost = false;
        for (var i = 1; i < PadButtonCount; i++)
        {
            if (!_padButtons[i])
            {
                _padIgnored[i] = false;
                continue;
            }
            if (_padIgnored[i]) continue;
            var button = (PadButton)i;
            var key = Pad.KeyOf(button);
            if (key != Key.None) _padKeys[(int)key] = true;
            switch (Pad.RoleOf(button))
            {
                case PadRole.Handbrake: _padHandbrake = true; break;
                case PadRole.Boost: _padBoost = true; break;
            }
        }
    }

    /// <summary>
    /// The button does nothing until it has been let go: the press a settings page just bound must not also do
    /// what the button now stands for.
    /// </summary>
    public void IgnorePadButtonUntilReleased(PadButton button)
    {
        if (button != PadButton.None && (uint)button < (uint)PadButtonCount) _padIgnored[(int)button] = true;
    }

    /// <summary>Lets go of every pad button and what it held (a replay writes its own recorded state over them).</summary>
    public void ReleasePad()
    {
        Array.Clear(_padButtons);
        Array.Clear(_padIgnored);
        Array.Clear(_padKeys);
        _padHandbrake = false;
        _padBoost = false;
    }

    public void SetKey(Key key, bool down)
    {
        _keys[(int)key] = down;
        if (down && !_previousKeys[(int)key]) AnyKeyDown = true;
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < MouseButtonCount) _mouse[button] = down;
    }

    public void SetMousePosition(Vector2 position)
    {
        // The first position the pointer reports is where it already was, not a movement.
        if (!_hasMousePosition) _previousMousePosition = position;
        _hasMousePosition = true;
        MousePosition = position;
        MouseDelta = position - _previousMousePosition;
    }

    public void AddMouseWheel(float delta) => MouseWheel += delta;

    /// <summary>Releases everything (focus lost, script ended).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        ReleasePad();
    }

    public bool GetKey(Key key) => _keys[(int)key] || _padKeys[(int)key];
    public bool GetKeyDown(Key key) => GetKey(key) && !_previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !GetKey(key) && _previousKeys[(int)key];

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _mouse[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && _mouse[button] && !_previousMouse[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && !_mouse[button] && _previousMouse[button];

    /// <summary>The keys that work the interface (the game sets them from the player's bindings).</summary>
    public NavigationKeys Navigation { get; } = new();

    /// <summary>The back key of a phone; Escape on the desktop, and the back keys the player bound.</summary>
    public bool BackKeyDown => (!Navigation.Suspended && Navigation.Ignored != Key.Escape && GetKeyDown(Key.Escape)) || Navigation.Pressed(this, NavigationKeys.Back);

    /// <summary>A back key let go this frame.</summary>
    public bool BackKeyUp => BackUp(Key.Escape) || BackUp(Navigation.First(NavigationKeys.Back)) || BackUp(Navigation.Second(NavigationKeys.Back));

    private bool BackUp(Key key) => !Navigation.Suspended && key != Key.None && key != Navigation.Ignored && GetKeyUp(key);

    /// <summary>
    /// Named axes: "Horizontal" and "Vertical" from arrows, WASD or the stick (-1..1),
    /// "Mouse X"/"Mouse Y" from the pointer's movement, "Mouse ScrollWheel" from the wheel.
    /// Unknown names read 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Combine(Digital(Key.D, Key.Right) - Digital(Key.A, Key.Left), GamepadStick.X),
        "Vertical" => Combine(Digital(Key.W, Key.Up) - Digital(Key.S, Key.Down), GamepadStick.Y),
        "Mouse X" => MouseDelta.X * 0.1f,
        "Mouse Y" => -MouseDelta.Y * 0.1f,
        "Mouse ScrollWheel" => MouseWheel * 0.1f,
        _ => 0f,
    };

    private float Digital(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    private static float Combine(float digital, float analog) =>
        Math.Clamp(MathF.Abs(digital) > MathF.Abs(analog) ? digital : analog, -1f, 1f);
}
