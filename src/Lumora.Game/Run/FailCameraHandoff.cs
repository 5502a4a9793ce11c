using Lumora.Engine.Objects;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Run;

/// <summary>
/// Rides on the player's car and, when it is wrecked, cuts the camera rig loose and hands it to the
/// fail camera before the car disappears. The car only says it is wrecked; what the run does with its
/// camera then is the run's business.
/// </summary>
public sealed class FailCameraHandoff : Behaviour
{
    [NotCloned] private CarController? _car;
    [NotCloned] private Action<CarController>? _handOver;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        if (_car is null) return;
        _handOver = HandOver;
        _car.Wrecked += _handOver;
    }

    protected override void OnDestroy()
    {
        if (_car is not null && _handOver is not null) _car.Wrecked -= _handOver;
    }

    private static void HandOver(CarController car)
    {
        if (ModeManager.Of(car.Runtime)?.cameraParent is { } rig)
        {
            rig.Transform.SetParent(null, keepWorld: true);
            if (rig.GetComponent<CameraFailManager>() is { } fail)
            {
                fail.Enabled = true;
                fail.state.CameraTranslate = true;
            }
        }
    }
}
