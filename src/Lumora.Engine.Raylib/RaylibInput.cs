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
            // The pad works the menus as the keys do: B and Start as Escape (back, pause), Y as R; the d-pad and A below.
            foreach (var (button, key) in PadKeys)
                if (IsGamepadButtonDown(0, button)) input.SetKey(key, true);
            // The d-pad and A follow the player's menu keys: a key bound away from a move takes the pad's button with it.
            var nav = input.Navigation;
            PadKey(input, GamepadButton.LeftFaceUp, nav.First(NavigationKeys.Up));
            PadKey(input, GamepadButton.LeftFaceDown, nav.First(NavigationKeys.Down));
            PadKey(input, GamepadButton.LeftFaceLeft, nav.First(NavigationKeys.Left));
            PadKey(input, GamepadButton.LeftFaceRight, nav.First(NavigationKeys.Right));
            PadKey(input, GamepadButton.RightFaceDown, nav.First(NavigationKeys.Confirm));
            var x = DeadZone(GetGamepadAxisMovement(0, GamepadAxis.LeftX), input.StickDeadZone);
            var y = -DeadZone(GetGamepadAxisMovement(0, GamepadAxis.LeftY), input.StickDeadZone);
            input.GamepadStick = new Vector2(x, y);
            // Triggers rest at -1 and read +1 fully pulled.
            input.GamepadThrottle = Trigger(GetGamepadAxisMovement(0, GamepadAxis.RightTrigger));
            input.GamepadBrake = Trigger(GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger));
            input.GamepadHandbrake = IsGamepadButtonDown(0, HandbrakeButton);
            input.GamepadBoost = IsGamepadButtonDown(0, BoostButton);
        }
        else
        {
            input.GamepadStick = Vector2.Zero;
            input.GamepadThrottle = 0f;
            input.GamepadBrake = 0f;
            input.GamepadHandbrake = false;
            input.GamepadBoost = false;
        }

        // Only the keys lean the emulated phone: the game steers by the stick itself in every scheme, so letting
        // the stick tilt too would make it steer harder in the tilt scheme than in the others.
        var steer = 0f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) steer -= 1f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) steer += 1f;
        _tilt.Update(steer, dt);
        input.Acceleration = _tilt.Acceleration;
    }

    /// <summary>X on an Xbox-style pad (square on others): the face button under the right thumb's left side.</summary>
    internal const GamepadButton HandbrakeButton = GamepadButton.RightFaceLeft;

    /// <summary>The right shoulder button, next to the throttle trigger.</summary>
    internal const GamepadButton BoostButton = GamepadButton.RightTrigger1;

    private static readonly (GamepadButton Button, Key Key)[] PadKeys =
    [
        (GamepadButton.RightFaceRight, Key.Escape), (GamepadButton.MiddleRight, Key.Escape),
        // Y (triangle): back on the road in a free ride, as R is on the keyboard.
        (GamepadButton.RightFaceUp, Key.R),
    ];

    private static void PadKey(GameInput input, GamepadButton button, Key key)
    {
        if (key != Key.None && IsGamepadButtonDown(0, button)) input.SetKey(key, true);
    }

    private static float DeadZone(float v, float deadZone) => MathF.Abs(v) < deadZone ? 0f : Math.Clamp(v, -1f, 1f);

    private static float Trigger(float v) => Math.Clamp((v + 1f) * 0.5f, 0f, 1f);
}
