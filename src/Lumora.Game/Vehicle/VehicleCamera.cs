using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.State;

namespace Lumora.Game.Vehicle;

/// <summary>
/// Sits on the camera rig and places it on the player's car for the chosen view: chase, far chase, hood or
/// cockpit. On the flat screen the view widens and shakes a little as the speed rises; in VR mode it keeps still
/// (the eye cameras own their field of view there).
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    public CameraMode cameraMode = CameraMode.Chase;
    public Camera? mainCamera;

    /// <summary>What shakes: the eye pivot inside the rig.</summary>
    public Transform? shakeTarget;

    public float baseFieldOfView = 60f;
    public float fastFieldOfView = 74f;
    public float fullEffectSpeed = 220f;
    public float maxShake = 0.035f;

    /// <summary>The car's size (width, height, length) for placing the views.</summary>
    public Vector3 carSize = new(1.8f, 1.4f, 4.4f);

    [NotCloned] private Transform? _target;
    [NotCloned] private CarController? _car;
    [NotCloned] private Vector3 _shakeRest;
    [NotCloned] private float _time;
    [NotCloned] private bool _vr;

    public Transform? Target => _target;

    protected override void Start()
    {
        _vr = GameSettings.Current.VrMode;
        if (shakeTarget is not null) _shakeRest = shakeTarget.LocalPosition;
    }

    /// <summary>Puts the rig on the car, in the current view.</summary>
    public void Follow(Transform car)
    {
        ArgumentNullException.ThrowIfNull(car);
        _target = car;
        _car = car.SceneObject.GetComponent<CarController>();
        if (car.SceneObject.GetComponentInChildren<Lumora.Engine.Physics.BoxCollider>() is { } box) carSize = box.Size;
        Transform.SetParent(car, keepWorld: false);
        Place(1f);
    }

    /// <summary>Switches to the next view.</summary>
    public void ChangeCamera()
    {
        cameraMode = (CameraMode)(((int)cameraMode + 1) % 4);
        Place(1f);
    }

    /// <summary>The rig's place on the car for a view, in the car's space.</summary>
    public static (Vector3 Position, float Pitch) ViewOf(CameraMode mode, Vector3 carSize) => mode switch
    {
        CameraMode.FarChase => (new Vector3(0f, carSize.Y + 2.1f, -carSize.Z * 0.5f - 8.5f), 11f),
        CameraMode.Hood => (new Vector3(0f, carSize.Y * 0.78f, carSize.Z * 0.12f), 2f),
        CameraMode.Cockpit => (new Vector3(-carSize.X * 0.2f, carSize.Y * 0.8f, -carSize.Z * 0.06f), 3f),
        _ => (new Vector3(0f, carSize.Y + 0.9f, -carSize.Z * 0.5f - 4.6f), 7f),
    };

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Lumora.Engine.Input.Key.C)) ChangeCamera();
    }

    protected override void LateUpdate()
    {
        // After a crash the rig flies on by itself.
        if (_target is null || !ReferenceEquals(Transform.Parent, _target)) return;
        Place(1f - MathF.Exp(-8f * Time.DeltaTime));
        float speed = _car?.speed ?? 0f;
        float t = Math.Clamp(speed / MathF.Max(fullEffectSpeed, 1f), 0f, 1f);
        if (_vr) return;
        if (mainCamera is not null) mainCamera.FieldOfView = baseFieldOfView + (fastFieldOfView - baseFieldOfView) * t * t;
        if (shakeTarget is not null)
        {
            _time += Time.DeltaTime;
            float amount = maxShake * t * t;
            // Two incommensurate sines per axis read as road rumble rather than a wobble.
            var shake = new Vector3(
                MathF.Sin(_time * 37f) + 0.6f * MathF.Sin(_time * 59f),
                MathF.Sin(_time * 43f + 1.3f) + 0.6f * MathF.Sin(_time * 71f),
                0f) * amount;
            shakeTarget.LocalPosition = _shakeRest + shake;
        }
    }

    private void Place(float blend)
    {
        var (position, pitch) = ViewOf(cameraMode, carSize);
        // The chase views lean into a turn a little, as if the camera were on a soft arm.
        float lag = cameraMode is CameraMode.Chase or CameraMode.FarChase && _car is not null ? -_car.wheelAngle * 0.12f : 0f;
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, position, blend);
        var rotation = Quaternion.CreateFromYawPitchRoll(lag * (MathF.PI / 180f), pitch * (MathF.PI / 180f), 0f);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, rotation, blend);
    }
}
