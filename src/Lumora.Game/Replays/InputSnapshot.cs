using System.Numerics;
using Lumora.Engine.Device;
using Lumora.Engine.Input;

namespace Lumora.Game.Replays;

/// <summary>
/// Everything the game can read of the player's input in one frame, as plain values: what a replay stores the
/// changes of and writes back whole, so live input from the window cannot leak into a replayed frame.
/// </summary>
public sealed class InputSnapshot
{
    public static readonly int KeyCount = Enum.GetValues<Key>().Length;

    public bool[] Keys { get; } = new bool[KeyCount];
    public bool[] Mouse { get; } = new bool[GameInput.MouseButtonCount];
    public Vector2 MousePosition;
    public float MouseWheel;
    public Vector2 Stick;
    public float Throttle;
    public float Brake;
    public bool Handbrake;
    public bool Boost;
    public bool PadConnected;
    public Vector3 Acceleration = new(0, -1, 0);

    /// <summary>The window's focus and visibility: losing either pauses a run, so they are input like any key.</summary>
    public bool Focused = true;
    public bool Visible = true;

    public void Read(GameInput input, Application? application)
    {
        Focused = application?.IsFocused ?? true;
        Visible = application?.IsVisible ?? true;
        for (int i = 0; i < Keys.Length; i++) Keys[i] = input.GetKey((Key)i);
        for (int i = 0; i < Mouse.Length; i++) Mouse[i] = input.GetMouseButton(i);
        MousePosition = input.MousePosition;
        MouseWheel = input.MouseWheel;
        Stick = input.GamepadStick;
        Throttle = input.GamepadThrottle;
        Brake = input.GamepadBrake;
        Handbrake = input.GamepadHandbrake;
        Boost = input.GamepadBoost;
        PadConnected = input.GamepadConnected;
        Acceleration = input.Acceleration;
    }

    /// <summary>What the input held the frame before this one, worked out from what was pressed and let go this frame.</summary>
    public void ReadPrevious(GameInput input, Application? application)
    {
        Focused = application?.IsFocused ?? true;
        Visible = application?.IsVisible ?? true;
        for (int i = 0; i < Keys.Length; i++)
        {
            var key = (Key)i;
            Keys[i] = input.GetKey(key) ? !input.GetKeyDown(key) : input.GetKeyUp(key);
        }
        for (int i = 0; i < Mouse.Length; i++)
            Mouse[i] = input.GetMouseButton(i) ? !input.GetMouseButtonDown(i) : input.GetMouseButtonUp(i);
        MousePosition = input.MousePosition - input.MouseDelta;
        MouseWheel = 0f;
        Stick = input.GamepadStick;
        Throttle = input.GamepadThrottle;
        Brake = input.GamepadBrake;
        Handbrake = input.GamepadHandbrake;
        Boost = input.GamepadBoost;
        PadConnected = input.GamepadConnected;
        Acceleration = input.Acceleration;
    }

    /// <summary>Writes every value into the frame's input, over whatever the platform put there.</summary>
    public void Write(GameInput input, Application? application)
    {
        application?.ReportFocus(Focused, Visible);
        // What the live pad's buttons held is in the recorded keys and pad controls already, or was not there.
        input.ReleasePad();
        for (int i = 0; i < Keys.Length; i++) input.SetKey((Key)i, Keys[i]);
        for (int i = 0; i < Mouse.Length; i++) input.SetMouseButton(i, Mouse[i]);
        input.SetMousePosition(MousePosition);
        var wheel = MouseWheel - input.MouseWheel;
        if (wheel != 0f) input.AddMouseWheel(wheel);
        input.GamepadStick = Stick;
        input.GamepadThrottle = Throttle;
        input.GamepadBrake = Brake;
        input.GamepadHandbrake = Handbrake;
        input.GamepadBoost = Boost;
        input.GamepadConnected = PadConnected;
        input.Acceleration = Acceleration;
    }

    public void CopyFrom(InputSnapshot other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other.Keys, Keys, Keys.Length);
        Array.Copy(other.Mouse, Mouse, Mouse.Length);
        MousePosition = other.MousePosition;
        MouseWheel = other.MouseWheel;
        Stick = other.Stick;
        Throttle = other.Throttle;
        Brake = other.Brake;
        Handbrake = other.Handbrake;
        Boost = other.Boost;
        PadConnected = other.PadConnected;
        Acceleration = other.Acceleration;
        Focused = other.Focused;
        Visible = other.Visible;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(Mouse);
        MousePosition = Vector2.Zero;
        MouseWheel = 0f;
        Stick = Vector2.Zero;
        Throttle = Brake = 0f;
        Handbrake = Boost = PadConnected = false;
        Acceleration = new Vector3(0, -1, 0);
        Focused = Visible = true;
    }
}
