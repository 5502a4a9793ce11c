using System.Globalization;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Framework;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Controls;

/// <summary>
/// Turns the in-run interface's buttons, the steering wheel, device tilt and VR mode into the player car's five
/// inputs each frame, and shows the widgets of the run's steering scheme.
/// </summary>
public sealed class MobileButtons : OnScreenControls, IRunReset
{
    public CarController? carControllers;
    public OnScreenButton? gasButton;
    public OnScreenButton? brakeButton;
    public OnScreenButton? TiltBrakeButton;
    public OnScreenButton? leftButton;
    public OnScreenButton? rightButton;
    public OnScreenSteeringWheel? steeringWheel;
    public OnScreenButton? handbrakeButton;
    public OnScreenButton? NOSButton;

    public float gasInput;
    public float brakeInput;
    public float leftInput;
    public float rightInput;
    public float steeringWheelInput;
    public float handbrakeInput;
    public float NOSInput = 1f;
    [NotCloned] private PadOptions _pad = PadOptions.Defaults;
    [NotCloned] private bool _laneAssist;
    public float gyroInput;

    /// <summary>The run's set-up: the viewer drives on by itself and steers by tilt.</summary>
    public RunSetup setup = RunSetup.Default;

    /// <summary>The scheme the car is steered by now; <see cref="ChangeController"/> sets it.</summary>
    public SteeringScheme steering;

    /// <summary>The driving options' automatic throttle: the car drives on by itself and the brake takes over.</summary>
    public bool autoThrottle;
    public Text? gyroSensitivityText;

    /// <summary>The scene's shown on-screen controls, or null when none are shown.</summary>
    public static new MobileButtons? Of(Runtime runtime) => OnScreenControls.Of(runtime) as MobileButtons;

    private ControlTuning Tuning => ControlTuning.Of(Runtime);

    // The flat and the VR interface may each carry controls: the one shown is the live one.
    protected override void OnEnable() => Live.Set(this);

    protected override void OnDisable() => Live.Clear(this);

    protected override void Start()
    {
        GetVehicles();
        Tuning.GyroSensitivity = setup.Vr ? 4f : 3f;
        var settings = GameSettings.Of(Runtime);
        autoThrottle = !setup.Vr && setup.AutoThrottle;
        ApplyBindings(new KeyBindings(settings));
        _pad = PadOptions.From(settings);
        _laneAssist = setup.Difficulty.LaneAssist;
        Runtime.Input.StickDeadZone = _pad.DeadZone;
        // The car may have come alive before these controls did.
        carControllers?.ApplyStoredScheme(this);
    }

    /// <summary>Puts the player's keys on the pads and the wheel.</summary>
    public void ApplyBindings(KeyBindings keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Bind(gasButton, keys.Of(DrivingAction.Throttle));
        Bind(brakeButton, keys.Of(DrivingAction.Brake));
        Bind(TiltBrakeButton, keys.Of(DrivingAction.Brake));
        Bind(leftButton, keys.Of(DrivingAction.SteerLeft));
        Bind(rightButton, keys.Of(DrivingAction.SteerRight));
        Bind(handbrakeButton, keys.Of(DrivingAction.Handbrake));
        Bind(NOSButton, keys.Of(DrivingAction.Boost));
        if (steeringWheel is not null)
        {
            (steeringWheel.leftKey, steeringWheel.leftAlternateKey) = keys.Of(DrivingAction.SteerLeft);
            (steeringWheel.rightKey, steeringWheel.rightAlternateKey) = keys.Of(DrivingAction.SteerRight);
        }
    }

    private static void Bind(OnScreenButton? button, (Engine.Input.Key Main, Engine.Input.Key Second) keys)
    {
        if (button is null) return;
        (button.key, button.alternateKey) = keys;
    }

    /// <summary>Lets go of the last run's car; the controls start again with the next run and pick up its car.</summary>
    public void ResetRun()
    {
        carControllers = null;
        StartAgain();
    }

    /// <summary>Chooses the steering scheme; a number that is none of the three only refreshes the layout.</summary>
    public override void ChangeController(SteeringScheme scheme)
    {
        if (Enum.IsDefined(scheme)) steering = scheme;
        buttonPositionManager();
    }

    /// <summary>Shows the widgets of the current scheme and hides the others.</summary>
    public void buttonPositionManager()
    {
        var wheel = steering == SteeringScheme.Wheel;
        var tilt = steering == SteeringScheme.Tilt;
        var arrows = !wheel && !tilt;
        if (steeringWheel is not null) steeringWheel.steers = wheel;
        Show(steeringWheel, wheel);
        Show(leftButton, arrows);
        Show(rightButton, arrows);
        Show(TiltBrakeButton, tilt);
        Show(brakeButton, !tilt);
    }

    /// <summary>Picks up the scene's car controller.</summary>
    public override void GetVehicles()
    {
        carControllers = Scene.FindObjectOfType<CarController>();
        if (carControllers is not null) carControllers.readsKeyboard = false;
    }

    /// <summary>The button's value, 0 for an empty reference.</summary>
    public static float GetInput(OnScreenButton? button) => button is null ? 0f : button.input;

    /// <summary>Switches the vehicle camera to its next mode, if the scene has one.</summary>
    public void ChangeCamera() => Scene.FindObjectOfType<VehicleCamera>()?.ChangeCamera();

    /// <summary>Shows the tilt sensitivity on its optional text.</summary>
    public void gyroSensitivityFun()
    {
        if (gyroSensitivityText is not null)
            gyroSensitivityText.Value = Tuning.GyroSensitivity.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        bool tilt = steering == SteeringScheme.Tilt;
        bool wheel = steering == SteeringScheme.Wheel;
        var pad = Runtime.Input;
        // A gamepad drives in every scheme: the triggers are the pedals, its buttons the handbrake and boost, and the
        // stick steers whichever widgets are shown, the stronger of the two winning so neither adds to the other.
        brakeInput = MathF.Max(tilt && !wheel ? GetInput(TiltBrakeButton) : GetInput(brakeButton), _pad.Trigger(pad.GamepadBrake));
        gasInput = setup.Vr ? 1f : MathF.Max(GetInput(gasButton), _pad.Trigger(pad.GamepadThrottle));
        if (autoThrottle) gasInput = MathF.Max(gasInput, 1f - brakeInput);
        leftInput = GetInput(leftButton);
        rightInput = GetInput(rightButton);
        if (steeringWheel is not null) steeringWheelInput = steeringWheel.input;
        gyroInput = tilt ? Runtime.Input.Acceleration.X * Tuning.GyroSensitivity : 0f;
        handbrakeInput = pad.GamepadHandbrake ? 1f : GetInput(handbrakeButton);
        NOSInput = pad.GamepadBoost ? 2.5f : Math.Clamp(GetInput(NOSButton) * 2.5f, 1f, 2.5f);

        var car = carControllers;
        if (car is null || car.IsDestroyed) return;
        if (!car.driverInput && car.canControl && PlayerTouchedControls(pad)) car.driverInput = true;
        car.throttleInput = gasInput;
        car.brakeInput = brakeInput;
        var steer = Stronger(rightInput - leftInput + steeringWheelInput + gyroInput, _pad.Steer(pad.GamepadStick.X));
        if (_laneAssist && !setup.Vr) steer = LaneAssist.Steer(steer, car.Transform.Position, car.Transform.Forward, car.speed);
        car.steerInput = steer;
        car.handbrakeInput = handbrakeInput;
        car.boostInput = NOSInput;
    }

    /// <summary>Any control moved by the player this frame; the viewer's and the option's automatic throttle are not.</summary>
    private bool PlayerTouchedControls(Lumora.Engine.Input.GameInput pad)
    {
        const float t = CarController.DriverInputThreshold;
        return MathF.Abs(rightInput - leftInput) > t || MathF.Abs(steeringWheelInput) > t || MathF.Abs(gyroInput) > t
            || MathF.Abs(pad.GamepadStick.X) > t || GetInput(gasButton) > t || pad.GamepadThrottle > t || brakeInput > t
            || handbrakeInput > t || NOSInput > 1f + t;
    }

    private static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    private static void Show(Component? widget, bool visible)
    {
        if (widget is null) return;
        if (widget.SceneObject.ActiveSelf != visible) widget.SceneObject.SetActive(visible);
    }
}
