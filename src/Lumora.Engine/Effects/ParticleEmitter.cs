using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.Effects;

/// <summary>
/// A CPU particle system on its object: bursts (<see cref="Emit(int)"/>, <see cref="EmitAt"/>) and a steady
/// rate, each particle with a lifetime, a start speed inside a cone around <see cref="Direction"/>, gravity,
/// drag, a size from <see cref="StartSize"/> to <see cref="EndSize"/> and a colour over its life. Particles
/// live in one array of <see cref="MaxParticles"/> slots made once; dead ones are swapped out so the live ones
/// stay packed, and a burst larger than the free slots is cut short rather than growing the array.
/// The backend draws them as camera-facing quads after the opaque scene, optionally stretched along their
/// motion (<see cref="SpeedStretch"/>). Random draws come from <see cref="Seed"/>, so a run replays the same.
/// Time is game time of the frame, so a paused game freezes its smoke.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private int _maxParticles = 64;
    private int _seed = 1;

    [NotCloned] private Particle[] _particles = [];
    [NotCloned] private int _count;
    [NotCloned] private float _emitDebt;
    [NotCloned] private ParticleRandom _random = new(1);
    [NotCloned] private ParticleRegistry? _registry;

    /// <summary>Slot count; changing it drops the live particles.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            var v = Math.Max(1, value);
            if (v == _maxParticles) return;
            _maxParticles = v;
            _particles = [];
            _count = 0;
        }
    }

    /// <summary>Seed of the emitter's random draws; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = new ParticleRandom(value);
        }
    }

    /// <summary>Whether the steady rate emits; bursts work either way.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Particles per second while <see cref="Emitting"/>.</summary>
    public float RateOverTime { get; set; }

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 1f;

    /// <summary>Centre of the emission cone in the object's space (need not be unit length).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the emission cone in degrees: 0 a straight line, 180 every way.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Birth places lie within this distance of the emitter (and beyond <see cref="ShapeInnerRadius"/>).</summary>
    public float ShapeRadius { get; set; }

    public float ShapeInnerRadius { get; set; }

    /// <summary>Birth places on a disc across <see cref="Direction"/> instead of inside a ball.</summary>
    public bool ShapeFlat { get; set; }

    /// <summary>Acceleration in world space, m/s².</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of its speed a particle loses per second, as a rate (v *= e^(-drag t)).</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; } = 0.5f;

    /// <summary>Each particle's size is scaled by a draw from 1 ± this.</summary>
    public float SizeJitter { get; set; }

    public ParticleGradient Color { get; set; } = ParticleGradient.WhiteFade;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>Seconds of motion a particle is drawn long (streaks); 0 draws round quads.</summary>
    public float SpeedStretch { get; set; }

    /// <summary>Longest a stretched particle is drawn, in metres.</summary>
    public float MaxStretch { get; set; } = 4f;

    /// <summary>The sprite drawn on each quad; null uses the renderer's soft round dot.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Live particle count.</summary>
    public int AliveCount => _count;

    /// <summary>The live particles, packed at the front of the slot array.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Where the simulation space sits in the world (identity for world space).</summary>
    public Matrix4x4 SimulationToWorld => Space == ParticleSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;

    public float SizeOf(in Particle p)
    {
        var t = p.Life;
        return (StartSize + (EndSize - StartSize) * t) * p.SizeScale;
    }

    public ColorF ColorOf(in Particle p) => Color.Evaluate(p.Life);

    /// <summary>A burst from the emitter's place; returns how many fitted.</summary>
    public int Emit(int count) => EmitCore(Share(count), hasPoint: false, Vector3.Zero, Vector3.Zero);

    // A burst at the quality's share, keeping at least one particle: a crash with no spark at all would read as
    // nothing happening.
    private int Share(int count)
    {
        var share = Runtime.Quality.ParticleShare;
        return share >= 1f || count <= 0 ? count : Math.Max(1, (int)MathF.Round(count * share));
    }

    /// <summary>
    /// A burst from a world point (a contact), each particle also carrying <paramref name="inheritedVelocity"/>
    /// (world m/s). Returns how many fitted.
    /// </summary>
    public int EmitAt(Vector3 worldPoint, int count, Vector3 inheritedVelocity = default) =>
        EmitCore(Share(count), hasPoint: true, worldPoint, inheritedVelocity);

    /// <summary>Drops every live particle and any emission owed.</summary>
    public void Clear()
    {
        _count = 0;
        _emitDebt = 0f;
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds and emits what the rate owes.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        EnsureSlots();
        var gravity = Gravity;
        if (Space == ParticleSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        var keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!Emitting || RateOverTime <= 0f)
        {
            _emitDebt = 0f;
            return;
        }
        _emitDebt += RateOverTime * Runtime.Quality.ParticleShare * dt;
        var due = (int)_emitDebt;
        if (due <= 0) return;
        _emitDebt -= due;
        EmitCore(due, hasPoint: false, Vector3.Zero, Vector3.Zero);
    }

    protected internal override void OnEnable()
    {
        _registry = ParticleRegistry.For(Scene);
        _registry.Add(this);
    }

    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        _registry = null;
        Clear();
    }

    protected internal override void Update() => Simulate(Time.FrameDeltaTime);

    protected internal override void OnCloned(Component template) => _random = new ParticleRandom(_seed);

    private int EmitCore(int count, bool hasPoint, Vector3 worldPoint, Vector3 inheritedVelocity)
    {
        if (count <= 0) return 0;

        EnsureSlots();
        var room = Math.Min(count, _particles.Length - _count);
        if (room <= 0) return 0;

        var local = Space == ParticleSpace.Local;
        var rotation = Transform.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        // Births are worked out in the object's space, then moved into the simulation space.
        Vector3 origin;
        if (!hasPoint) origin = local ? Vector3.Zero : Transform.Position;
        else origin = local ? Transform.InverseTransformPoint(worldPoint) : worldPoint;
        var inherit = local ? Vector3.Transform(inheritedVelocity, inverse) : inheritedVelocity;

        var axis = Direction.LengthSquared() > 1e-10f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var (u, v) = Basis(axis);
        var cosCone = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f));

        for (var n = 0; n < room; n++)
        {
            ref var p = ref _particles[_count++];
            var dir = ConeDirection(axis, u, v, cosCone);
            var offset = ShapeOffset(axis, u, v);
            if (!local)
            {
                dir = Vector3.Transform(dir, rotation);
                offset = Vector3.Transform(offset, rotation);
            }
            p.Position = origin + offset;
            p.Velocity = dir * _random.Range(SpeedMin, SpeedMax) + inherit;
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, _random.Range(LifetimeMin, LifetimeMax));
            p.SizeScale = 1f + SizeJitter * (_random.Next() * 2f - 1f);
        }
        return room;
    }

    private Vector3 ConeDirection(Vector3 axis, Vector3 u, Vector3 v, float cosCone)
    {
        // Uniform over the spherical cap: cos(theta) uniform in [cos(cone), 1].
        var cosTheta = 1f - _random.Next() * (1f - cosCone);
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        var phi = _random.Next() * MathF.Tau;
        return axis * cosTheta + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinTheta;
    }

    private Vector3 ShapeOffset(Vector3 axis, Vector3 u, Vector3 v)
    {
        var outer = MathF.Max(0f, ShapeRadius);
        if (outer <= 0f) return Vector3.Zero;
        var inner = Math.Clamp(ShapeInnerRadius, 0f, outer);
        var phi = _random.Next() * MathF.Tau;
        if (ShapeFlat)
        {
            // Uniform over the ring's area.
            var r = MathF.Sqrt(inner * inner + _random.Next() * (outer * outer - inner * inner));
            return (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * r;
        }
        var z = _random.Next() * 2f - 1f;
        var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var dir = axis * z + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * ring;
        var radius = inner + (outer - inner) * MathF.Cbrt(_random.Next());
        return dir * radius;
    }

    private static (Vector3 U, Vector3 V) Basis(Vector3 axis)
    {
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return (u, v);
    }

    private void EnsureSlots()
    {
        if (_particles.Length != _maxParticles) _particles = new Particle[_maxParticles];
    }
}
