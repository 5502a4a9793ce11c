using System.Numerics;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Game.State;

namespace Lumora.Game.Vehicle;

/// <summary>
/// The player's car on its rigid body: throttle, brake, steering, handbrake and boost in, arcade handling out.
/// On the highway it also keeps the car rolling (see <see cref="HighwayAssist"/>), starts the two-way traffic
/// once it is up to speed, and takes the crash: hazards on, camera rig handed to the fail camera, car gone.
/// </summary>
public sealed class CarController : Behaviour
{
    private const string ControllerSetLog = "Controller Set Here : ";

    /// <summary>How far a control must move to count as the player driving (a resting stick or tilt reads a little).</summary>
    public const float DriverInputThreshold = 0.05f;

    // Inputs, written each frame by the on-screen controls (or read from the keyboard without them).
    public float throttleInput;
    public float brakeInput;
    public float steerInput;
    public float handbrakeInput;
    public float boostInput = 1f;

    /// <summary>
    /// Set once the player has touched a driving control this run (steering, pedals, handbrake, boost); the car's
    /// own help and the automatic throttle do not count. A run nobody drove earns no missions.
    /// </summary>
    public bool driverInput;

    /// <summary>Whether the car takes its inputs; false until the run set-up hands it over.</summary>
    public bool canControl = true;
    public bool engineRunning = true;
    public IndicatorsOn indicatorsOn = IndicatorsOn.Off;

    // Handling (the garage car's stats are copied in when the car is made).
    public float maxspeed = 200f;
    public float acceleration = 6f;
    public float braking = 9f;
    public float grip = 1f;
    public float steerAngle = 32f;
    public float highspeedsteerAngle = 10f;
    public float highspeedsteerAngleAtspeed = 120f;
    public float wheelbase = 2.6f;

    /// <summary>Scales how far the boost pushes past plain throttle (the garage's nitro upgrade raises it above 1).</summary>
    public float boostStrength = 1f;

    /// <summary>How hard the car swings to the angle across the road that its steering asks for (1/s).</summary>
    public float selfAlign = CarHandling.StandardSelfAlign;

    /// <summary>The player's steering speed as a factor on the turn rate (1 standard).</summary>
    public float steeringRate = 1f;

    /// <summary>The highway's help: straighten, keep rolling, start the traffic.</summary>
    public bool highwayAssist = true;

    /// <summary>Keep the car rolling at walking pace and above when it is slow or off the road.</summary>
    public bool autoRun = true;

    /// <summary>The back-on-the-road key (R, or the pad's Y) sets the car on the nearest lane; only where a run cannot be won by it.</summary>
    public bool backOnRoadKey;

    /// <summary>The road the car drives on; the highway's help only works on one.</summary>
    public IHighway? road;

    /// <summary>Raised once per run when a two-way run's car is up to speed; the traffic starts on it.</summary>
    [field: NotCloned]
    public event Action<CarController>? TwoWayTrafficDue;

    /// <summary>Raised in a crash once the car is out of control and before it disappears; the camera leaves it here.</summary>
    [field: NotCloned]
    public event Action<CarController>? Wrecked;

    /// <summary>The run's set-up: its traffic, the viewer, the steering scheme the controls show.</summary>
    public RunSetup setup = RunSetup.Default;

    /// <summary>The car reads the keys itself until on-screen controls take it over (<see cref="OnScreenControls.GetVehicles"/>).</summary>
    public bool readsKeyboard = true;

    /// <summary>The game mode is one-way traffic only.</summary>
    public bool oneWay;

    /// <summary>The game mode has two-way traffic; cleared once that traffic is started.</summary>
    public bool twoWay;

    // Read-outs for the dashboard, camera, lights and sound.
    /// <summary>Speed in km/h.</summary>
    public float speed;
    public float engineRPM;
    public float wheelAngle;
    /// <summary>Sideways slip of the tyres in m/s (skid sound and marks).</summary>
    public float slip;
    public bool braking_lights;

    /// <summary>How far (m) the car's outer side is over the edge line onto the rough shoulder; 0 on the lanes.</summary>
    public float shoulderDepth;

    /// <summary>True while the car's side grinds along the guard rail.</summary>
    public bool scraping;

    /// <summary>Half the car's width (m), for the road's edges.</summary>
    public float halfWidth = 0.9f;

    public List<Transform> wheelModels = [];
    public float wheelRadius = 0.32f;
    public SceneObject? brakeLights;

    [NotCloned] private Rigidbody? _body;
    [NotCloned] private float _wheelSpin;
    [NotCloned] private float _yawRate;
    [NotCloned] private bool _schemeApplied;
    [NotCloned] private bool _autoThrottle;

    public Rigidbody? Body => _body;

    public CarHandling Handling => new(maxspeed / 3.6f, acceleration, braking, grip, steerAngle, highspeedsteerAngle, wheelbase,
        highspeedsteerAngleAtspeed, selfAlign, steeringRate);

    /// <summary>Whether the car steers and meets edges as a car on the road does.</summary>
    public bool OnRoad => road is not null && highwayAssist;

    /// <summary>How far the car points off the road's direction, in radians (+ right); 0 off the highway.</summary>
    public float RoadHeading
    {
        get
        {
            if (!OnRoad) return 0f;
            var f = Transform.Forward;
            return MathF.Atan2(f.X, f.Z);
        }
    }

    protected override void Awake()
    {
        if (GetComponentInChildren<BoxCollider>() is { } box) halfWidth = box.Size.X * 0.5f;
        _body = GetComponent<Rigidbody>();
        if (_body is not null)
        {
            _body.UseGravity = false;
            _body.Drag = 0f;
            _body.AngularDrag = 0f;
            // The road is flat: the car slides and turns in the ground plane only.
            _body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        }
        steeringRate = setup.SteeringRate;
        _autoThrottle = setup.AutoThrottle && !setup.Vr;
        twoWay = setup.TwoWayTraffic;
        oneWay = !twoWay;
    }

    protected override void OnEnable() => OnScreenControls.Of(Runtime)?.GetVehicles();

    protected override void Start()
    {
        if (OnScreenControls.Of(Runtime) is { IsActiveAndEnabled: true } controls) ApplyStoredScheme(controls);
    }

    /// <summary>
    /// Sets the on-screen controls to the run's steering scheme (tilt in VR mode), once per car; whichever of the
    /// car and the controls comes alive second calls it.
    /// </summary>
    public void ApplyStoredScheme(OnScreenControls controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        if (_schemeApplied) return;
        _schemeApplied = true;
        var scheme = setup.DrivenSteering;
        if (!setup.Vr && scheme != SteeringScheme.Arrows)
            Log.Info(ControllerSetLog + ((int)scheme).ToString(System.Globalization.CultureInfo.InvariantCulture));
        controls.ChangeController(scheme);
    }

    protected override void Update()
    {
        if (readsKeyboard && canControl) ReadKeyboard(Runtime.Input);
        if (_body is null) return;
        // Not while the pause menu has all but stopped the clock.
        if (backOnRoadKey && canControl && OnRoad && Time.TimeScale > 0.1f && Runtime.Input.GetKeyDown(Key.R)) BackOnRoad();
        speed = _body.Velocity.Length() * 3.6f;
        AssistOnHighway();
        SpinWheels(Time.DeltaTime);
        braking_lights = canControl && brakeInput > 0.1f && Vector3.Dot(_body.Velocity, Transform.Forward) > 0.5f;
        if (brakeLights is not null && brakeLights.ActiveSelf != braking_lights) brakeLights.SetActive(braking_lights);
    }

    protected override void FixedUpdate()
    {
        if (_body is null || _body.IsKinematic) return;
        var velocity = _body.Velocity;
        var forwardAxis = Transform.Forward with { Y = 0f };
        if (forwardAxis.LengthSquared() < 1e-6f) forwardAxis = Vector3.UnitZ;
        forwardAxis = Vector3.Normalize(forwardAxis);
        var rightAxis = new Vector3(forwardAxis.Z, 0f, -forwardAxis.X);
        var motion = new CarMotion(Vector3.Dot(velocity, forwardAxis), Vector3.Dot(velocity, rightAxis), _yawRate, RoadHeading, OnRoad);
        var command = canControl
            ? new CarCommand(throttleInput, brakeInput, steerInput, handbrakeInput, 1f + (boostInput - 1f) * boostStrength, engineRunning)
            : new CarCommand(0f, 0f, 0f, 0f, 1f, engineRunning);
        var next = CarDynamics.Step(Handling, motion, command, Time.DeltaTime, out wheelAngle);
        if (OnRoad) next = MeetRoadEdges(next, forwardAxis, rightAxis, Time.DeltaTime);
        _yawRate = next.YawRate;
        slip = MathF.Abs(next.Lateral);
        _body.Velocity = forwardAxis * next.Forward + rightAxis * next.Lateral + new Vector3(0f, velocity.Y, 0f);
        _body.AngularVelocity = new Vector3(0f, next.YawRate, 0f);
        engineRPM = engineRunning ? CarDynamics.EngineRpm(next.Forward, maxspeed / 3.6f, command.Throttle) : 0f;
    }

    /// <summary>
    /// The shoulder drags and the rail stops the car: moving into the rail, the car's sideways motion is taken
    /// away, its nose is turned back along the road and it grinds speed off while it scrapes. Once it no longer
    /// presses against the rail, the rail lets it go: it eases off and runs on along the shoulder.
    /// </summary>
    private CarMotion MeetRoadEdges(CarMotion next, Vector3 forwardAxis, Vector3 rightAxis, float dt)
    {
        var position = Transform.Position;
        shoulderDepth = RoadEdges.ShoulderDepth(position.X, halfWidth);
        float forward = next.Forward - RoadEdges.Drag(next.Forward, shoulderDepth, halfWidth, acceleration) * dt;

        float side = MathF.Sign(position.X);
        var velocity = forwardAxis * forward + rightAxis * next.Lateral;
        float limit = RoadEdges.Limit(halfWidth);
        bool touching = side != 0f && MathF.Abs(position.X + velocity.X * dt) >= limit - RoadEdges.Touch;
        scraping = touching && RoadEdges.Presses(velocity.X * side, next.Heading * side, steerInput * side);
        if (!touching) return next with { Forward = forward };
        if (MathF.Abs(position.X) > limit) _body!.MovePosition(position with { X = side * limit });
        if (!scraping)
        {
            // Parallel and no longer pushing: a nudge off the rail so it stops touching, and the car is the player's.
            return new CarMotion(forward, -side * RoadEdges.ReleaseSpeed, next.YawRate, next.Heading, next.OnRoad);
        }

        // Into the rail: only the part of the motion along it is kept.
        if (velocity.X * side > 0f) velocity.X = 0f;
        forward = MathF.Max(0f, Vector3.Dot(velocity, forwardAxis) - RoadEdges.ScrapeDrag * dt);
        float lateral = Vector3.Dot(velocity, rightAxis);
        float yaw = next.YawRate;
        // A nose pointing at the rail is pushed round until the car runs along it.
        if (next.Heading * side > 0f) yaw = -side * RoadEdges.ScrapeTurn * MathF.Abs(next.Heading);
        return new CarMotion(forward, lateral, yaw, next.Heading, next.OnRoad);
    }

    /// <summary>The highway's help, once per frame while the car is on a started highway run.</summary>
    private void AssistOnHighway()
    {
        var body = _body!;
        if (!highwayAssist || road is null || body.IsKinematic) return;
        if (road is { RunStarted: false }) return;
        if (HighwayAssist.ShouldStraighten(speed))
        {
            body.MoveRotation(Quaternion.Identity);
            body.AngularVelocity = Vector3.Zero;
            _yawRate = 0f;
        }
        if (HighwayAssist.ShouldStartTraffic(speed) && twoWay) StartTwoWayTraffic();
        if (HighwayAssist.ShouldHold(speed, Transform.Position) && autoRun) body.Velocity = HighwayAssist.Hold(body.Velocity);
    }

    /// <summary>
    /// Sets the car on the lane nearest to it, pointing along the road and rolling on at the speed it had along the
    /// road (none backwards): the way out for a car stopped against the rail or turned across the lanes.
    /// </summary>
    public void BackOnRoad()
    {
        var body = _body;
        if (body is null || body.IsKinematic) return;
        var position = Transform.Position;
        float lane = RoadEdges.NearestLane(position.X);
        body.MovePosition(position with { X = lane });
        body.MoveRotation(Quaternion.Identity);
        body.Velocity = new Vector3(0f, 0f, MathF.Max(0f, body.Velocity.Z));
        body.AngularVelocity = Vector3.Zero;
        _yawRate = 0f;
        slip = 0f;
        scraping = false;
    }

    /// <summary>Asks for the two-way traffic, once: whoever listens on the car starts it.</summary>
    private void StartTwoWayTraffic()
    {
        twoWay = false;
        TwoWayTrafficDue?.Invoke(this);
    }

    /// <summary>Hands control over (or takes it away); hazards blink while the car is not controllable.</summary>
    public void SetCanControl(bool state)
    {
        canControl = state;
        if (state)
        {
            indicatorsOn = IndicatorsOn.Off;
        }
        else
        {
            throttleInput = brakeInput = steerInput = handbrakeInput = 0f;
            boostInput = 1f;
        }
    }

    public void StartEngine() => engineRunning = true;

    public void KillEngine() => engineRunning = false;

    /// <summary>The crash: hazards on, no more input, the camera rig flies on alone, the car disappears.</summary>
    public void Crashed()
    {
        indicatorsOn = IndicatorsOn.All;
        SetCanControl(false);
        indicatorsOn = IndicatorsOn.All;
        KillEngine();
        Wrecked?.Invoke(this);
        SceneObject.SetActive(false);
    }

    private void ReadKeyboard(GameInput keys)
    {
        float vertical = keys.GetAxis("Vertical");
        throttleInput = MathF.Max(vertical, keys.GamepadThrottle);
        brakeInput = MathF.Max(-vertical, keys.GamepadBrake);
        if (_autoThrottle) throttleInput = MathF.Max(throttleInput, 1f - brakeInput);
        steerInput = keys.GetAxis("Horizontal");
        handbrakeInput = keys.GetKey(Key.Space) || keys.GamepadHandbrake ? 1f : 0f;
        boostInput = keys.GetKey(Key.LeftShift) || keys.GetKey(Key.RightShift) || keys.GamepadBoost ? 2.5f : 1f;
        if (MathF.Abs(vertical) > DriverInputThreshold || MathF.Abs(steerInput) > DriverInputThreshold || keys.GamepadThrottle > DriverInputThreshold
            || keys.GamepadBrake > DriverInputThreshold || handbrakeInput > 0f || boostInput > 1f) driverInput = true;
    }

    private void SpinWheels(float dt)
    {
        if (wheelModels.Count == 0) return;
        float forward = Vector3.Dot(_body!.Velocity, Transform.Forward);
        _wheelSpin = (_wheelSpin + forward / MathF.Max(wheelRadius, 0.05f) * dt * (180f / MathF.PI)) % 360f;
        for (int i = 0; i < wheelModels.Count; i++)
        {
            // Front wheels (the first two) also steer.
            float yaw = i < 2 ? wheelAngle : 0f;
            wheelModels[i].LocalEulerAngles = new Vector3(_wheelSpin, yaw, 0f);
        }
    }
}
