using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Game.Framework;
using Lumora.Game.Road;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Traffic;

/// <summary>
/// Drives one two-way traffic car: straight along its own heading, slowing as another traffic car fills its
/// look-ahead volume, wheels spinning with its speed, engine humming. A hit stops it until the pool places it
/// again; a fresh placement gives it a new paint colour and top speed.
/// </summary>
public sealed class TrafficCarTwoController : Behaviour, IHazardSignals, IRunReset
{
    public const string TriggerVolumeName = "TriggerVolume";
    public const string EngineSoundName = "Engine Sound";
    public const string TrafficCarLayerName = GameLayers.TrafficCarName;
    public const string TrafficCarVolumeLayerName = GameLayers.TrafficCarVolumeName;
    public const string RoadTag = "Road";

    /// <summary>Seconds after a placement during which hits do not stop the car (it may land touching something).</summary>
    public const float SpawnProtectionTime = 0.5f;

    /// <summary>Within this distance (m) the engine is heard at full volume ...</summary>
    public const float EngineSoundNear = 4f;

    /// <summary>... and from this one on not at all.</summary>
    public const float EngineSoundFar = 45f;

    /// <summary>Seconds between resets of the measured gap to "clear".</summary>
    public const float SpeedUpInterval = 4f;

    /// <summary>Metres from the camera beyond which a wheel's spin is below a pixel: it is counted but not posed.</summary>
    public const float WheelSightDistance = 120f;

    private const string SpeedUpMethod = nameof(SpeedUp);
    private const string ImmobilisedDebugLine = " desiredSpeed 2555";
    private const string DrivingDebugLine = " desiredSpeed 1 1";

    public bool debugThisVal;
    public Rigidbody? rigid;
    public bool immobilized;
    public BoxCollider? bodyCollider;
    public BoxCollider? triggerCollider;
    public ChangingLines changingLines = ChangingLines.Straight;
    public int currentLine;
    public float maximumSpeed = 10f;
    public float _maximumSpeed = 10f;
    public float desiredSpeed;
    public float distance = TrafficMotion.ClearDistance;
    public Quaternion steeringAngle = Quaternion.Identity;
    public List<Transform> wheelModels = [];
    public float wheelRotation;
    public SignalsOn signalsOn = SignalsOn.Off;

    /// <summary>The car's hazard lamps blink while its driver signals all four.</summary>
    public bool HazardsSignalled => signalsOn == SignalsOn.All;
    public float signalTimer;
    public float spawnProtection;
    public AudioClip? engineSound;
    public AudioSource? engineSoundSource;
    public Material? materialCAr;
    public List<ColorF> carColor = [];

    [NotCloned] private Transform? viewer;
    [NotCloned] private int _lineAtStart;
    [NotCloned] private ColorF _paintAtStart;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid is not null)
        {
            rigid.Drag = 1f;
            rigid.AngularDrag = 4f;
            rigid.MaxAngularVelocity = 2.5f;
        }
        distance = TrafficMotion.ClearDistance;
        bodyCollider ??= SceneObject.GetComponentInChildren<BoxCollider>(includeInactive: true);
        if (triggerCollider is null && bodyCollider is not null) triggerCollider = BuildLookAhead(bodyCollider);
        OwnPaint();
        _lineAtStart = currentLine;
        if (materialCAr is not null) _paintAtStart = materialCAr.Color;
        MakeEngineSound();
        if (rigid is not null)
            rigid.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        _maximumSpeed = maximumSpeed;
        SetLayerOnActive(Transform, Layers.NameToLayer(RoadSettings.TrafficLayer));
        if (triggerCollider is not null)
        {
            triggerCollider.IsTrigger = true;
            triggerCollider.SceneObject.Layer = Layers.NameToLayer(TrafficCarVolumeLayerName);
        }
    }

    protected override void Start() => InvokeRepeating(SpeedUpMethod, SpeedUpInterval, SpeedUpInterval);

    protected override void Update()
    {
        spawnProtection += Time.FrameDeltaTime;
        Wheels();
    }

    /// <summary>
    /// Spins the wheels; the shared angle advances once per wheel, so later wheels run a little ahead. Far from
    /// the camera the angle still advances but the wheels are not posed: nobody could see them turn.
    /// </summary>
    public void Wheels()
    {
        float step = desiredSpeed * 20f * Time.FrameDeltaTime;
        bool seen = WheelsInSight();
        for (int i = 0; i < wheelModels.Count; i++)
        {
            wheelRotation += step;
            if (seen) wheelModels[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelRotation * (MathF.PI / 180f));
        }
    }

    private bool WheelsInSight()
    {
        if (viewer is null || viewer.SceneObject.IsDestroyed || !viewer.SceneObject.ActiveInHierarchy)
            viewer = Camera.FindMain(Scene)?.Transform;
        return viewer is null || Vector3.DistanceSquared(viewer.Position, Transform.Position) <= WheelSightDistance * WheelSightDistance;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (immobilized)
        {
            desiredSpeed += (0f - desiredSpeed) * Math.Clamp(dt, 0f, 1f);
            if (debugThisVal) Log.Info(ImmobilisedDebugLine);
        }
        else
        {
            desiredSpeed = TrafficMotion.SpeedTarget(maximumSpeed, distance);
            if (debugThisVal) Log.Info(DrivingDebugLine);
        }
        if (rigid is null) return;
        rigid.Velocity = TrafficMotion.Slerp(rigid.Velocity, Transform.Forward * desiredSpeed, 3f * dt);
        rigid.AngularVelocity = TrafficMotion.Slerp(rigid.AngularVelocity, Vector3.Zero, 10f * dt);
    }

    /// <summary>Another traffic car's body inside the look-ahead volume: remember how far away it is.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Layer != Layers.NameToLayer(TrafficCarLayerName)) return;
        distance = Vector3.Distance(Transform.Position, other.Transform.Position);
    }

    /// <summary>A hit stops the car for the rest of this placement, unless it is the road or the car was just placed.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (other.CompareTag(RoadTag)) return;
        // The line is built only when a sink keeps debug lines: collisions come in bursts.
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug(string.Concat(SceneObject.Name, " hit ", other.Name));
        if (immobilized || spawnProtection < SpawnProtectionTime) return;
        signalsOn = SignalsOn.All;
        immobilized = true;
    }

    /// <summary>Reset for a new placement: the pool has just moved the car; heading stays as it was.</summary>
    public void OnReAligned()
    {
        if (carColor.Count > 0 && materialCAr is not null) materialCAr.Color = carColor[GameRandom.Of(Runtime).Range(0, carColor.Count)];
        spawnProtection = 0f;
        immobilized = false;
        if (rigid is not null)
        {
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
        }
        changingLines = ChangingLines.Straight;
        signalsOn = SignalsOn.Off;
        maximumSpeed = GameRandom.Of(Runtime).Range(_maximumSpeed, _maximumSpeed * 1.5f);
        distance = TrafficMotion.ClearDistance;
    }

    /// <summary>As the car was when its copy woke: no placement, no crash, its first paint; its Start comes again.</summary>
    public void ResetRun()
    {
        CancelInvoke();
        immobilized = false;
        changingLines = ChangingLines.Straight;
        currentLine = _lineAtStart;
        maximumSpeed = _maximumSpeed;
        desiredSpeed = 0f;
        distance = TrafficMotion.ClearDistance;
        steeringAngle = Quaternion.Identity;
        wheelRotation = 0f;
        signalsOn = SignalsOn.Off;
        signalTimer = 0f;
        spawnProtection = 0f;
        if (materialCAr is not null) materialCAr.Color = _paintAtStart;
        StartAgain();
    }

    /// <summary>Forgets the last measured gap, so a car slowed by one that has since left speeds up again.</summary>
    public void SpeedUp() => distance = TrafficMotion.ClearDistance;

    private BoxCollider BuildLookAhead(BoxCollider body)
    {
        var volumeObject = Scene.CreateObject(TriggerVolumeName);
        var t = volumeObject.Transform;
        t.Position = body.Bounds.Center;
        t.Rotation = body.Transform.Rotation;
        t.LocalScale = body.Transform.LossyScale;
        t.SetParent(Transform, keepWorld: true);
        var volume = volumeObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        var size = body.Size;
        var center = body.Center;
        volume.Size = new Vector3(size.X * 0.98f, size.Y, size.Z + 3f * size.Z);
        volume.Center = new Vector3(center.X, 0f, center.Z + 0.5f * volume.Size.Z - 0.5f * size.Z);
        return volume;
    }

    /// <summary>
    /// Copies of one model come with one shared paint; recolouring that at a placement would repaint
    /// every other copy on the road in view. Each car paints with its own copy instead.
    /// </summary>
    private void OwnPaint()
    {
        if (materialCAr is not { } shared) return;
        var own = shared.Clone();
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var slots = renderer.SharedMaterials;
            var changed = false;
            for (int i = 0; i < slots.Length; i++)
            {
                if (!ReferenceEquals(slots[i], shared)) continue;
                slots[i] = own;
                changed = true;
            }
            if (changed) renderer.SharedMaterials = slots;
        }
        materialCAr = own;
    }

    private void MakeEngineSound()
    {
        var source = AudioSourceMaker.Create(SceneObject, EngineSoundName, EngineSoundNear, 1f, engineSound, loop: true, playNow: true);
        // Heard from where the car is: louder as it closes in, panned to its side of the road. A
        // 2D hum would play every car on the road at full volume wherever it is.
        source.SpatialBlend = 1f;
        source.MaxDistance = EngineSoundFar;
        source.Transform.LocalPosition = Vector3.Zero;
        source.Pitch = 1.5f;
        engineSoundSource = source;
    }

    private static void SetLayerOnActive(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.ActiveSelf) SetLayerOnActive(child, layer);
        }
    }
}
