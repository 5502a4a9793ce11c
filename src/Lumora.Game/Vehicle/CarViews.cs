using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Game.Vehicle;

/// <summary>
/// Where the vehicle camera's close views sit on this car (bonnet and driver's eye, in the car's space), and the
/// car's inside: shown only while the camera looks from the driver's seat, with a steering wheel that turns as the
/// driver steers.
/// </summary>
public sealed class CarViews : Behaviour
{
    public Vector3 hoodPoint = new(0f, 1.05f, 0.9f);
    public Vector3 eyePoint = new(-0.4f, 1.15f, -0.2f);

    /// <summary>The dashboard, pillars and mirror; hidden outside the cockpit view.</summary>
    public SceneObject? cockpit;

    /// <summary>The part of the steering wheel that turns about its column.</summary>
    public Transform? steeringWheel;

    /// <summary>How far the wheel turns at full lock, in degrees.</summary>
    public float wheelTurn = 150f;

    [NotCloned] private CarController? _car;
    [NotCloned] private float _turn;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        cockpit?.SetActive(false);
    }

    /// <summary>Shows or hides the car's inside.</summary>
    public void ShowCockpit(bool shown)
    {
        if (cockpit is not null && cockpit.ActiveSelf != shown) cockpit.SetActive(shown);
    }

    protected override void Update()
    {
        if (steeringWheel is null || cockpit is not { ActiveSelf: true } || _car is null) return;
        float target = Math.Clamp(_car.steerInput, -1f, 1f) * wheelTurn;
        // Hands on a wheel: quick, but not instant.
        _turn += (target - _turn) * Math.Clamp(18f * Time.DeltaTime, 0f, 1f);
        steeringWheel.LocalEulerAngles = new Vector3(0f, 0f, -_turn);
    }
}
