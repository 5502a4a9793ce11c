using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Vehicle;

/// <summary>
/// Sits on the camera rig and places it on the player's car for the chosen view: chase, far chase, bonnet or the
/// driver's seat. The chase views ride high enough to see over the car to the traffic just ahead, and trail it on a
/// soft arm: they turn after the car, slide a little behind a lane change and drop back as it accelerates. On the
/// flat screen the view widens with speed and shakes with the road (more on the rough shoulder, hard along the rail);
/// in VR mode it keeps still (the eye cameras own their field of view there).
/// </summary>
public sealed class VehicleCamera : Behaviour, IRunReset
{
    public CameraMode cameraMode = CameraMode.Chase;
    public Camera? mainCamera;

    /// <summary>What shakes: the eye pivot inside the rig.</summary>
    public Transform? shakeTarget;

    public float baseFieldOfView = 60f;
    public float fastFieldOfView = 71f;

    /// <summary>The driver's seat sees wider: the dashboard and pillars would crowd a narrow view.</summary>
    public float cockpitFieldOfView = 68f;

    public float fullEffectSpeed = 220f;

    /// <summary>Speed (km/h) above which the road starts to buzz through the view; it is at full strength at <see cref="fullEffectSpeed"/>.</summary>
    public float vibrationFromSpeed = 150f;

    /// <summary>
    /// For players whom a moving view makes unwell: no buzz with speed and no shake from the shoulder or the rail.
    /// The view still widens with speed, which moves nothing on screen by itself.
    /// </summary>
    public bool reduceMotion;

    public float maxShake = 0.03f;
    public float shoulderShake = 0.06f;
    public float scrapeShake = 0.09f;

    /// <summary>Seconds the chase views take to turn after the car.</summary>
    public float yawLag = 0.2f;

    /// <summary>Seconds they take to follow the car sideways.</summary>
    public float sideLag = 0.1f;

    /// <summary>Metres the chase views drop back per m/s² of acceleration.</summary>
    public float pullBack = 0.07f;

    /// <summary>The car's size (width, height, length) for placing the views.</summary>
    public Vector3 carSize = new(1.8f, 1.4f, 4.4f);

    [NotCloned] private Transform? _target;
    [NotCloned] private CarController? _car;
    [NotCloned] private CarViews? _views;
    [NotCloned] private Vector3 _shakeRest;
    [NotCloned] private float _time;
    /// <summary>The run is in the viewer, whose eyes keep their field of view however fast the car goes.</summary>
    public bool vr;
    [NotCloned] private float _yaw;
    [NotCloned] private float _x;
    [NotCloned] private float _lastSpeed;
    [NotCloned] private float _accel;
    [NotCloned] private CameraMode _modeAtStart;
    [NotCloned] private bool _shakeRestTaken;
    [NotCloned] private float _fieldOfViewAtStart;

    public Transform? Target => _target;

    protected override void Awake()
    {
        _modeAtStart = cameraMode;
        _fieldOfViewAtStart = mainCamera?.FieldOfView ?? baseFieldOfView;
    }

    protected override void Start()
    {
        _changeKey = new KeyBindings(GameSettings.Of(Runtime)).Main(DrivingAction.Camera);
        // The player's setting can only add to what the rig was built with.
        reduceMotion |= Accessibility.ReduceMotion(GameSettings.Of(Runtime));
        cameraMode = StoredView();
        if (shakeTarget is null) return;
        _shakeRest = shakeTarget.LocalPosition;
        _shakeRestTaken = true;
    }

    /// <summary>Puts the rig on the car, in the current view.</summary>
    public void Follow(Transform car)
    {
        ArgumentNullException.ThrowIfNull(car);
        _target = car;
        _car = car.SceneObject.GetComponent<CarController>();
        _views = car.SceneObject.GetComponent<CarViews>();
        if (car.SceneObject.GetComponentInChildren<Lumora.Engine.Physics.BoxCollider>() is { } box) carSize = box.Size;
        Transform.SetParent(car, keepWorld: false);
        ResetLag();
        Place(0f, 1f);
    }

    /// <summary>Off the car and back in the view a level starts with; the run's new car is followed again.</summary>
    public void ResetRun()
    {
        if (shakeTarget is not null && _shakeRestTaken) shakeTarget.LocalPosition = _shakeRest;
        _target = null;
        _car = null;
        _views = null;
        cameraMode = StoredView();
        if (mainCamera is not null) mainCamera.FieldOfView = _fieldOfViewAtStart;
        _time = _yaw = _x = _lastSpeed = _accel = 0f;
        StartAgain();
    }

    /// <summary>The stored view, or the one the rig was built with when none (or no view this camera knows) is stored.</summary>
    private CameraMode StoredView()
    {
        int stored = GameSettings.Of(Runtime).CameraView;
        if (stored == -1) return _modeAtStart;
        if (stored is >= 0 and <= (int)CameraMode.Cockpit) return (CameraMode)stored;
        Lumora.Engine.Diagnostics.Log.Warning($"CameraView {stored} is not a camera view; using the chase view.");
        return _modeAtStart;
    }

    /// <summary>Switches to the next view.</summary>
    public void ChangeCamera()
    {
        cameraMode = (CameraMode)(((int)cameraMode + 1) % 4);
        // Kept for the next run, a retry and the next start: a player who likes the bonnet view wants it every time.
        GameSettings.Of(Runtime).CameraView = (int)cameraMode;
        ResetLag();
        Place(0f, 1f);
    }

    /// <summary>A view's place on the car (in the car's space) and its downward pitch in degrees, at rest.</summary>
    public (Vector3 Position, float Pitch) ViewOf(CameraMode mode) => mode switch
    {
        CameraMode.FarChase => (new Vector3(0f, carSize.Y + 3.3f, -carSize.Z * 0.5f - 10.5f), 12.5f),
        CameraMode.Hood => (_views?.hoodPoint ?? new Vector3(0f, carSize.Y * 0.9f, carSize.Z * 0.2f), 0.5f),
        CameraMode.Cockpit => (_views?.eyePoint ?? new Vector3(-carSize.X * 0.22f, carSize.Y * 0.82f, -carSize.Z * 0.05f), 2f),
        _ => (new Vector3(0f, carSize.Y + 2.1f, -carSize.Z * 0.5f - 5.8f), 10.5f),
    };

    /// <summary>Whether a view trails the car on its soft arm (the close views are bolted to it).</summary>
    public static bool Trails(CameraMode mode) => mode is CameraMode.Chase or CameraMode.FarChase;

    // Read once a run: the Controls page cannot be opened while driving.
    [NotCloned] private Lumora.Engine.Input.Key _changeKey = Lumora.Engine.Input.Key.C;

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(_changeKey)) ChangeCamera();
    }

    protected override void LateUpdate()
    {
        // After a crash the rig flies on by itself.
        if (_target is null || !ReferenceEquals(Transform.Parent, _target)) return;
        float dt = Time.DeltaTime;
        float speed = _car?.speed ?? 0f;
        float t = Math.Clamp(speed / MathF.Max(fullEffectSpeed, 1f), 0f, 1f);
        if (dt > 0f)
        {
            float accel = (speed - _lastSpeed) / 3.6f / dt;
            _accel += (accel - _accel) * (1f - MathF.Exp(-dt / 0.35f));
        }
        _lastSpeed = speed;
        Place(dt, t);
        if (vr) return;
        if (mainCamera is not null)
        {
            float wide = cameraMode == CameraMode.Cockpit ? cockpitFieldOfView : baseFieldOfView;
            mainCamera.FieldOfView = wide + (fastFieldOfView - baseFieldOfView) * t * t;
        }
        if (shakeTarget is not null)
        {
            _time += dt;
            float buzz = Math.Clamp((speed - vibrationFromSpeed) / MathF.Max(fullEffectSpeed - vibrationFromSpeed, 1f), 0f, 1f);
            float amount = maxShake * buzz * buzz;
            if (reduceMotion) amount = 0f;
            else if (_car is not null)
            {
                amount += shoulderShake * CarAudio.RumbleLevel(speed, _car.shoulderDepth, _car.halfWidth);
                if (_car.scraping) amount += scrapeShake * Math.Clamp(speed / 100f, 0.3f, 1f);
            }
            // Two incommensurate sines per axis read as road rumble rather than a wobble.
            var shake = new Vector3(
                MathF.Sin(_time * 37f) + 0.6f * MathF.Sin(_time * 59f),
                MathF.Sin(_time * 43f + 1.3f) + 0.6f * MathF.Sin(_time * 71f),
                0f) * amount;
            shakeTarget.LocalPosition = _shakeRest + shake;
        }
    }

    private void ResetLag()
    {
        _views?.ShowCockpit(cameraMode == CameraMode.Cockpit);
        if (_target is null) return;
        _yaw = CarYaw();
        _x = _target.Position.X;
        _accel = 0f;
        _lastSpeed = _car?.speed ?? 0f;
    }

    private float CarYaw()
    {
        var f = _target!.Forward;
        return MathF.Atan2(f.X, f.Z);
    }

    /// <summary>Places the rig for the current view; <paramref name="dt"/> 0 snaps it without any lag.</summary>
    private void Place(float dt, float speedShare)
    {
        if (_target is null) return;
        var (position, pitch) = ViewOf(cameraMode);
        float yaw = 0f;
        if (Trails(cameraMode))
        {
            // Farther back and a touch higher as the speed rises, so the road ahead opens up.
            position += new Vector3(0f, 0.25f * speedShare, -1.1f * speedShare);
            float carYaw = CarYaw();
            float carX = _target.Position.X;
            if (dt > 0f)
            {
                _yaw += Angle(carYaw - _yaw) * (1f - MathF.Exp(-dt / MathF.Max(yawLag, 0.01f)));
                _x += (carX - _x) * (1f - MathF.Exp(-dt / MathF.Max(sideLag, 0.01f)));
            }
            else
            {
                _yaw = carYaw;
                _x = carX;
            }
            yaw = Math.Clamp(Angle(_yaw - carYaw), -0.3f, 0.3f);
            float behind = Math.Clamp(_x - carX, -0.9f, 0.9f);
            float back = Math.Clamp(_accel * pullBack, -0.5f, 0.9f);
            // The arm swings about the car: the camera stays on the line the car was on a moment ago.
            var swung = Vector3.Transform(position with { Z = position.Z - back }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            position = swung + new Vector3(behind * MathF.Cos(carYaw), 0f, 0f);
        }
        Transform.LocalPosition = position;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch * (MathF.PI / 180f), 0f);
    }

    private static float Angle(float radians)
    {
        while (radians > MathF.PI) radians -= MathF.Tau;
        while (radians < -MathF.PI) radians += MathF.Tau;
        return radians;
    }
}
