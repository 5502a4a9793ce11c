using System.Numerics;
using Lumora.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumora.Engine.Raylib;

/// <summary>Copies the window's keyboard, mouse and first gamepad into the game's input each frame.</summary>
internal sealed class RaylibInput
{
    private readonly TiltEmulator _tilt = new();
    private readonly KeyboardKey[] _map = KeyMap.ToPlatform;

    public void Poll(GameInput input, float dt)
    {
        for (var i = 1; i < _map.Length; i++)
        {
            var k = _map[i];
            if (k != KeyboardKey.Null) input.SetKey((Key)i, IsKeyDown(k));
        }
        input.SetMousePosition(GetMousePosition());
        input.SetMouseButton(0, IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, IsMouseButtonDown(MouseButton.Middle));
        var wheel = GetMouseWheelMove();
        if (wheel != 0f) input.AddMouseWheel(wheel);

        var pad = IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        if (pad)
        {
            // The buttons go in raw; what each stands for (back, confirm, the d-pad's moves, handbrake, boost, ...)
            // is the pad map's, which the game sets from the player's bindings.
            foreach (var (button, raw) in PadButtons) input.SetPadButton(button, IsGamepadButtonDown(0, raw));
            var x = DeadZone(GetGamepadAxisMovement(0, GamepadAxis.LeftX), input.StickDeadZone);
            var y = -DeadZone(GetGamepadAxisMovement(0, GamepadAxis.LeftY), input.StickDeadZone);
            input.GamepadStick = new Vector2(x, y);
            // Triggers rest at -1 and read +1 fully pulled.
            input.GamepadThrottle = Trigger(GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
            input.GamepadBrake = Trigger(GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
        }
        else
        {
            input.ReleasePad();
            input.GamepadStick = Vector2.Zero;
            input.GamepadThrottle = 0f;
            input.GamepadBrake = 0f;
        }

        // Only the keys lean the emulated phone: the game steers by the stick itself in every scheme, so letting
        // the stick tilt too would make it steer harder in the tilt scheme than in the others.
        var steer = 0f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) steer -= 1f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) steer += 1f;
        _tilt.Update(steer, dt);
        input.Acceleration = _tilt.Acceleration;
    }

    private static readonly (PadButton Button, GamepadButton Raw)[] PadButtons =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftBumper, GamepadButton.LeftTrigger1), (PadButton.RightBumper, GamepadButton.RightTrigger1),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    private static float DeadZone(float v, float deadZone) => MathF.Abs(v) < deadZone ? 0f : Math.Clamp(v, -1f, 1f);

    private static float Trigger(float v) => Math.Clamp((v + 1f) * 0.5f, 0f, 1f);
}
