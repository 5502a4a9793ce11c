using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Effects;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;
using Lumora.Engine.Rendering;
using Lumora.Game.Content.Audio;
using Lumora.Game.Road;

namespace Lumora.Game.Effects;

/// <summary>
/// The stand-in that takes the player's car's place at the crash: a copy of its body that keeps most of the
/// car's momentum, is thrown up and sideways off the struck car, tumbles, bounces on the road, scrapes to a halt
/// and settles on its wheels or its roof, trailing smoke; a hard landing thumps. It moves by its own sums instead of the physics world,
/// so it never sets off triggers, near misses or another crash, and it replays the same on every machine.
/// </summary>
public sealed class CrashWreck : Behaviour
{
    public const string ObjectName = "Wreck";
    public const float Gravity = 9.81f;

    /// <summary>Share of the car's velocity the wreck carries on with.</summary>
    public float momentumKept = 0.7f;

    /// <summary>Upward speed of the throw at rest, and what each m/s of the car's speed adds to it.</summary>
    public float launchUp = 2.6f;
    public float launchUpPerSpeed = 0.06f;

    /// <summary>Share of the vertical speed kept by a bounce.</summary>
    public float bounce = 0.32f;

    /// <summary>Slowing (m/s²) while scraping along the road.</summary>
    public float scrape = 7.5f;

    /// <summary>Velocity and spin (world, rad/s) right now.</summary>
    public Vector3 velocity;
    public Vector3 spin;

    /// <summary>Half the car's box: the corners are what touch the road.</summary>
    public Vector3 halfSize = new(0.9f, 0.7f, 2.1f);

    /// <summary>Height of the road under the wreck.</summary>
    public float groundY;

    /// <summary>Played when the wreck comes down hard, louder the harder it lands.</summary>
    public AudioClip? landingClip;

    /// <summary>Hard landings so far.</summary>
    public int Landings { get; private set; }

    [NotCloned] private ParticleEmitter? _smoke;
    [NotCloned] private AudioSource? _voice;
    [NotCloned] private bool _touching;
    [NotCloned] private float _restTime;

    public ParticleEmitter? Smoke => _smoke;

    /// <summary>True once it has come to rest.</summary>
    public bool Settled => _restTime > 0.6f;

    /// <summary>Whether a corner of the box touched the road in the last step.</summary>
    public bool Touching => _touching;

    /// <summary>
    /// Makes the wreck of <paramref name="car"/> where it is now (call it before the car is taken away), thrown by
    /// the crash described in <paramref name="contact"/>.
    /// </summary>
    public static CrashWreck Spawn(SceneObject car, CrashContact contact)
    {
        ArgumentNullException.ThrowIfNull(car);
        var scene = car.Scene;
        var box = car.GetComponent<BoxCollider>();
        var size = box?.Size ?? new Vector3(1.8f, 1.4f, 4.2f);
        var centreLocal = box?.Center ?? new Vector3(0f, size.Y * 0.5f, 0f);
        var carTransform = car.Transform;

        var root = scene.CreateObject(ObjectName);
        root.Transform.SetPositionAndRotation(carTransform.TransformPoint(centreLocal), carTransform.Rotation);
        var wreck = root.AddComponent<CrashWreck>();
        wreck.halfSize = size * 0.5f;
        wreck.groundY = carTransform.Position.Y;
        wreck.landingClip = SoundSynth.Get(SoundSynth.Crash);
        CopyBody(car, root, centreLocal);
        wreck.Throw(carTransform, contact);
        return wreck;
    }

    /// <summary>Sets the throw from the car's velocity and where on the car the hit landed.</summary>
    public void Throw(Transform car, CrashContact contact)
    {
        ArgumentNullException.ThrowIfNull(car);
        var carVelocity = contact.CarVelocity;
        var planar = carVelocity with { Y = 0f };
        float speed = planar.Length();
        var forward = car.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        // Which side of the car took the hit: the wreck is thrown and rolled away from it.
        var toHit = (contact.Struck is { IsDestroyed: false } struck ? struck.Transform.Position : contact.Point) - car.Position;
        float side = Vector3.Dot(toHit, right) * 0.5f;
        float away = side > 0.15f ? -1f : side < -0.15f ? 1f : 0f;
        velocity = planar * momentumKept + right * (away * (0.8f + 0.04f * speed)) + Vector3.UnitY * (launchUp + launchUpPerSpeed * speed);
        // Roll about the car's length, the nose pitching down, and a twist; straight hits roll to the left.
        float roll = (away == 0f ? 1f : away) * (1.8f + 0.1f * speed);
        spin = forward * -roll + right * (0.6f + 0.03f * speed) + Vector3.UnitY * (away * 1.2f);
    }

    protected override void Awake()
    {
        var smokeObject = Scene.CreateObject("Wreck Smoke", Transform);
        smokeObject.Transform.LocalPosition = new Vector3(0f, 0.2f, 1.2f);
        var smoke = smokeObject.AddComponent<ParticleEmitter>();
        smoke.MaxParticles = 90;
        smoke.Seed = 23;
        smoke.Space = ParticleSpace.World;
        smoke.Blend = ParticleBlend.Alpha;
        smoke.RateOverTime = 26f;
        smoke.Direction = Vector3.UnitY;
        smoke.ConeAngle = 30f;
        smoke.SpeedMin = 0.6f;
        smoke.SpeedMax = 1.8f;
        smoke.LifetimeMin = 1.6f;
        smoke.LifetimeMax = 2.8f;
        smoke.Gravity = new Vector3(0f, 0.9f, 0f);
        smoke.Drag = 1.2f;
        smoke.StartSize = 0.6f;
        smoke.EndSize = 3.4f;
        smoke.SizeJitter = 0.3f;
        smoke.ShapeRadius = 0.4f;
        smoke.Color = new ParticleGradient(new ColorF(0.2f, 0.19f, 0.19f, 0.85f), new ColorF(0.3f, 0.3f, 0.31f, 0.5f), new ColorF(0.4f, 0.4f, 0.42f, 0f), 0.4f);
        _smoke = smoke;
    }

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>Moves the wreck on by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        velocity.Y -= Gravity * dt;
        var position = Transform.Position + velocity * dt;
        var rotation = Transform.Rotation;
        float turn = spin.Length();
        if (turn > 1e-5f) rotation = Quaternion.Normalize(Quaternion.Concatenate(rotation, Quaternion.CreateFromAxisAngle(spin / turn, turn * dt)));

        // The lowest corner of the box against the road.
        float reach = MathF.Abs(Vector3.Transform(Vector3.UnitX, rotation).Y) * halfSize.X
            + MathF.Abs(Vector3.Transform(Vector3.UnitY, rotation).Y) * halfSize.Y
            + MathF.Abs(Vector3.Transform(Vector3.UnitZ, rotation).Y) * halfSize.Z;
        float depth = groundY - (position.Y - reach);
        _touching = depth >= 0f;
        if (_touching)
        {
            position.Y += depth;
            if (velocity.Y < 0f)
            {
                bool hard = velocity.Y < -1.5f;
                if (velocity.Y < -2.5f) Land(-velocity.Y);
                velocity.Y = hard ? -velocity.Y * bounce : 0f;
                // Each landing bites: the spin loses more than the slide does.
                if (hard) spin *= 0.7f;
            }
            var planar = velocity with { Y = 0f };
            float speed = planar.Length();
            float slowed = MathF.Max(0f, speed - scrape * dt);
            if (speed > 1e-5f) velocity = planar * (slowed / speed) + Vector3.UnitY * velocity.Y;
            spin *= MathF.Exp(-2.2f * dt);
            if (slowed < 1.5f) rotation = SettleOnAFace(rotation, 3f * dt);
        }
        Transform.SetPositionAndRotation(position, rotation);

        bool resting = _touching && velocity.LengthSquared() < 0.05f && spin.LengthSquared() < 0.05f;
        _restTime = resting ? _restTime + dt : 0f;
        if (_smoke is not null) _smoke.RateOverTime = Settled ? 9f : 26f;
    }

    private void Land(float impactSpeed)
    {
        Landings++;
        if (landingClip is null) return;
        _voice ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _voice.PlayOneShot(landingClip, Math.Clamp(impactSpeed / 12f, 0.25f, 0.8f));
    }

    // Turns toward lying on its wheels or on its roof, whichever is nearer, keeping its heading.
    private static Quaternion SettleOnAFace(Quaternion rotation, float amount)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation) with { Y = 0f };
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.Transform(Vector3.UnitY, rotation) with { Y = 0f };
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        var flat = up.Y >= 0f ? heading : Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI), heading);
        return Quaternion.Slerp(rotation, flat, Math.Clamp(amount, 0f, 1f));
    }

    // The car's visible parts, placed as they were on the car; the car itself goes away at the crash.
    private static void CopyBody(SceneObject car, SceneObject wreck, Vector3 centreLocal)
    {
        var toCar = car.Transform.WorldToLocal;
        foreach (var source in car.GetComponentsInChildren<MeshRenderer>())
        {
            if (source.Mesh is null) continue;
            var local = source.Transform.LocalToWorld * toCar;
            if (!Matrix4x4.Decompose(local, out var scale, out var rotation, out var translation)) continue;
            var part = wreck.Scene.CreateObject(source.SceneObject.Name, wreck.Transform);
            part.Transform.LocalPosition = translation - centreLocal;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
            var copy = part.AddComponent<MeshRenderer>();
            copy.Mesh = source.Mesh;
            copy.SharedMaterials = source.SharedMaterials;
        }
    }
}
