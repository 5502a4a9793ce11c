/*
 * Exercises ParticleEmitter in headless scenes: how many particles are born, where and how they
 * move, when they die, and what stepping costs in garbage. Make builds a host with one emitter and
 * returns both, and the test owns the host and disposes of it. Most tests then call Emit and
 * Simulate directly, often through Run in fixed steps, so no host frame is involved; the frame
 * clock test is the one that lets the host drive the emitter. Results are read from AliveCount and
 * Particles, whose positions are in simulation space and need SimulationToWorld to be compared in
 * the world.
 */
using System.Numerics;
using Lumora.Engine.Effects;
using Lumora.Engine.Hosting;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.Tests.Effects;

public sealed class ParticleEmitterTests
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// The emitter is created inside the scene callback and captured, so it is set only because the
    /// host has built its scene by the time TestScenes.Host returns. The caller must dispose of the
    /// host that comes back through the out parameter.
    /// </summary>
    private static ParticleEmitter Make(out HeadlessHost host, Action<ParticleEmitter>? setUp = null, Vector3 position = default)
    {
        ParticleEmitter emitter = null!;
        host = TestScenes.Host(s =>
        {
            var obj = s.CreateObject("fx");
            obj.Transform.Position = position;
            emitter = obj.AddComponent<ParticleEmitter>();
            // Switched off before setUp runs, so that only explicit Emit calls add particles
            // unless a test's setUp turns emission on again.
            emitter.Emitting = false;
            setUp?.Invoke(emitter);
        });
        return emitter;
    }

    private static void Run(ParticleEmitter e, float seconds)
    {
        // Rounds because the float quotient can land just under a whole number, where a plain cast
        // would drop a step: 0.25 s has to give 15 steps and 0.4 s has to give 24.
        var steps = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < steps; i++) e.Simulate(Step);
    }

    /// <summary>
    /// The cases are below, at and above the capacity, then zero and a negative count. Asking for
    /// 100 with room for 64 yields 64, and -5 yields 0 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(10, 64, 10)]
    [InlineData(64, 64, 64)]
    [InlineData(100, 64, 64)]
    [InlineData(0, 64, 0)]
    [InlineData(-5, 64, 0)]
    public void BurstEmitsWhatFitsAndNoMore(int asked, int capacity, int expected)
    {
        var e = Make(out var host, x => x.MaxParticles = capacity);
        using var _ = host;
        Assert.Equal(expected, e.Emit(asked));
        Assert.Equal(expected, e.AliveCount);
        Assert.Equal(expected, e.Particles.Length);
    }

    [Fact]
    public void ParticlesDieExactlyAtTheirLifetimeAndFreeTheirSlots()
    {
        var e = Make(out var host, x =>
        {
            x.MaxParticles = 8;
            x.LifetimeMin = x.LifetimeMax = 0.5f;
        });
        using var _ = host;
        e.Emit(8);
        // A full emitter refuses the new particle and reports 0; it does not replace a living one.
        Assert.Equal(0, e.Emit(1));
        // The two steps straddle the 0.5 s lifetime: at 0.49 s all eight live, at 0.51 s none do.
        e.Simulate(0.49f);
        Assert.Equal(8, e.AliveCount);
        e.Simulate(0.02f);
        Assert.Equal(0, e.AliveCount);
        // The freed slots take a new burst in full.
        Assert.Equal(8, e.Emit(8));
    }

    [Fact]
    public void MixedLifetimesLeaveOnlyTheLongLivedOnesPacked()
    {
        var e = Make(out var host, x =>
        {
            x.MaxParticles = 32;
            x.LifetimeMin = 0.2f;
            x.LifetimeMax = 2f;
        });
        using var _ = host;
        e.Emit(32);
        // One step of 1 s falls inside the 0.2 to 2 s range, so it kills some particles and spares
        // others. The range check below demands both outcomes, since otherwise the loop would
        // prove nothing about removal.
        e.Simulate(1f);
        var alive = e.Particles;
        Assert.InRange(alive.Length, 1, 31);
        // Dead particles have to be gone from the whole span, not just from its end, wherever they
        // sat among the living.
        foreach (var p in alive) Assert.True(p.Lifetime > 1f, $"a particle of lifetime {p.Lifetime} outlived it");
    }

    [Fact]
    public void RateEmitsItsCountPerSecondAndStaysUnderTheCap()
    {
        var e = Make(out var host, x =>
        {
            x.MaxParticles = 200;
            x.LifetimeMin = x.LifetimeMax = 10f;
            x.RateOverTime = 30f;
            x.Emitting = true;
        });
        using var _ = host;
        Run(e, 1f);
        // 30 a second for one second is 30 births, and none dies within its 10 s lifetime. The
        // margin of one allows for a fraction of a particle still owed after the last step.
        Assert.InRange(e.AliveCount, 29, 31);

        // 100 a second living 0.3 s would be 30 alive: the cap of 12 has to hold.
        e.MaxParticles = 12;
        e.RateOverTime = 100f;
        e.LifetimeMin = e.LifetimeMax = 0.3f;
        // 600 steps are 10 s, long enough for particles born earlier with the 10 s lifetime to run
        // out as well.
        for (var i = 0; i < 600; i++)
        {
            e.Simulate(Step);
            // This must hold from the first step, although about 30 young particles were alive
            // when the cap fell to 12. The surplus therefore cannot be left to die of age.
            Assert.True(e.AliveCount <= 12);
        }
        // Steady state: a full cap, old particles dying and their slots refilled.
        Assert.Equal(12, e.AliveCount);
        e.Emitting = false;
        // 0.4 s outlasts the 0.3 s lifetime, so with emission off the emitter runs empty.
        Run(e, 0.4f);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void NothingIsAllocatedOnceWarm()
    {
        var e = Make(out var host, x =>
        {
            x.MaxParticles = 256;
            x.LifetimeMin = 0.2f;
            x.LifetimeMax = 0.8f;
            // 400 a second living 0.5 s on average is about 200 alive, so the bursts of 40 below
            // come close to the cap of 256.
            x.RateOverTime = 400f;
            x.Emitting = true;
            x.ConeAngle = 60f;
            x.ShapeRadius = 1f;
            x.Gravity = new Vector3(0, -9.81f, 0);
            x.Drag = 1f;
            x.Space = ParticleSpace.Local;
        });
        using var _ = host;
        // Warms up first, so that one-time allocations are not counted. The counter below covers
        // the current thread only, so the measured work must stay on it.
        Run(e, 1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2000; i++)
        {
            e.Simulate(Step);
            if (i % 50 == 0) e.EmitAt(new Vector3(1, 2, 3), 40, new Vector3(0, 0, 20));
            var sum = 0f;
            // Iterates by reference and reads size and colour too, so the zero covers the
            // per-particle reads as well as the simulation.
            foreach (ref readonly var p in e.Particles) sum += e.SizeOf(p) + e.ColorOf(p).A;
            Assert.True(sum >= 0f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheSameSeedReplaysTheSameParticles()
    {
        // Each call builds its own host and emitter, so the seed is the only thing that differs
        // between two shots.
        static Vector3[] Shot(int seed)
        {
            var e = Make(out var host, x =>
            {
                x.MaxParticles = 20;
                x.Seed = seed;
                x.ConeAngle = 90f;
                x.SpeedMin = 1f;
                x.SpeedMax = 5f;
                x.ShapeRadius = 0.5f;
            });
            using var _ = host;
            e.Emit(20);
            Run(e, 0.25f);
            var positions = new Vector3[e.AliveCount];
            for (var i = 0; i < positions.Length; i++) positions[i] = e.Particles[i].Position;
            return positions;
        }

        // Arrays are compared element by element with no tolerance, so the replay must match
        // exactly and in the same order. The second assertion rules out a seed that is ignored.
        Assert.Equal(Shot(5), Shot(5));
        Assert.NotEqual(Shot(5), Shot(6));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(180f)]
    public void StartDirectionsStayInsideTheCone(float cone)
    {
        var axis = Vector3.Normalize(new Vector3(1, 1, 0));
        var e = Make(out var host, x =>
        {
            x.MaxParticles = 500;
            // The direction has length 3 on purpose: speed must come from SpeedMin and SpeedMax
            // alone, so the loop still expects 2.
            x.Direction = axis * 3f;
            x.ConeAngle = cone;
            x.SpeedMin = x.SpeedMax = 2f;
        });
        using var _ = host;
        e.Emit(500);
        var widest = 0f;
        foreach (var p in e.Particles)
        {
            Assert.Equal(2f, p.Velocity.Length(), 3);
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN; the clamp prevents that.
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), axis), -1f, 1f)) * 180f / MathF.PI;
            // ConeAngle is measured from the axis to the edge, so 90 allows a half sphere and 180
            // every direction.
            Assert.True(angle <= cone + 0.1f, $"{angle} degrees is outside a {cone} degree cone");
            widest = MathF.Max(widest, angle);
        }
        // The cone is used, not just its axis.
        Assert.True(widest >= cone * 0.8f);
    }

    [Fact]
    public void GravityAccumulatesAndDragBleedsSpeedAtItsRate()
    {
        var e = Make(out var host, x =>
        {
            x.MaxParticles = 2;
            x.LifetimeMin = x.LifetimeMax = 5f;
            // With no start speed, gravity is the only source of motion.
            x.SpeedMin = x.SpeedMax = 0f;
            x.Gravity = new Vector3(0, -10f, 0);
        });
        using var _ = host;
        e.Emit(1);
        Run(e, 1f);
        var p = e.Particles[0];
        Assert.Equal(-10f, p.Velocity.Y, 2);
        // The exact fall is 10 / 2 * 1² = 5. Summing 60 steps misses that by about 0.08, to a side
        // that depends on whether velocity or position is updated first, and the range admits
        // both.
        Assert.InRange(p.Position.Y, -5.2f, -4.8f);

        // Removes the falling particle, so that Particles[0] below is the newly emitted one.
        e.Clear();
        e.Gravity = Vector3.Zero;
        e.Drag = 2f;
        e.SpeedMin = e.SpeedMax = 10f;
        e.ConeAngle = 0f;
        e.Emit(1);
        // Drag 2 over 0.5 s gives an exponent of -1, which leaves about 3.68 of the starting speed
        // of 10.
        Run(e, 0.5f);
        // v = v0 e^(-drag t), whatever the step.
        Assert.Equal(10f * MathF.Exp(-1f), e.Particles[0].Velocity.Length(), 2);
    }

    [Fact]
    public void LocalParticlesRideWithTheEmitterAndWorldOnesStayBehind()
    {
        var world = Make(out var h1, x => { x.SpeedMin = x.SpeedMax = 0f; x.LifetimeMin = x.LifetimeMax = 5f; }, new Vector3(0, 0, 10));
        var local = Make(out var h2, x => { x.SpeedMin = x.SpeedMax = 0f; x.LifetimeMin = x.LifetimeMax = 5f; x.Space = ParticleSpace.Local; }, new Vector3(0, 0, 10));
        using var a = h1;
        using var b = h2;
        world.Emit(1);
        local.Emit(1);
        // Both emitters move after the birth and no step follows, so any difference comes from
        // SimulationToWorld alone.
        world.Transform.Position = new Vector3(0, 0, 50);
        local.Transform.Position = new Vector3(0, 0, 50);
        Assert.Equal(new Vector3(0, 0, 10), Vector3.Transform(world.Particles[0].Position, world.SimulationToWorld));
        Assert.Equal(new Vector3(0, 0, 50), Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld));
    }

    [Theory]
    [InlineData(ParticleSpace.World)]
    [InlineData(ParticleSpace.Local)]
    public void BurstsAtAWorldPointStartThereWithTheInheritedVelocity(ParticleSpace space)
    {
        var e = Make(out var host, x =>
        {
            x.Space = space;
            x.SpeedMin = x.SpeedMax = 0f;
        }, new Vector3(5, 0, 0));
        using var _ = host;
        // The quarter turn and the offset of 5 make the local case convert both point and
        // velocity; an emitter at the origin without rotation would pass with no conversion at
        // all.
        e.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        e.EmitAt(new Vector3(1, 2, 3), 3, new Vector3(0, 0, 20));
        var toWorld = e.SimulationToWorld;
        foreach (var p in e.Particles)
        {
            var at = Vector3.Transform(p.Position, toWorld);
            Assert.True(Vector3.Distance(new Vector3(1, 2, 3), at) < 1e-4f, $"born at {at}");
            // TransformNormal leaves out the translation, which must not be added to a velocity.
            var v = Vector3.TransformNormal(p.Velocity, toWorld);
            Assert.True(Vector3.Distance(new Vector3(0, 0, 20), v) < 1e-3f, $"moving at {v}");
        }
    }

    [Fact]
    public void RingShapeKeepsBirthsBetweenItsRadiiAcrossTheDirection()
    {
        var e = Make(out var host, x =>
        {
            x.MaxParticles = 300;
            x.Direction = Vector3.UnitZ;
            x.ShapeFlat = true;
            x.ShapeInnerRadius = 3f;
            x.ShapeRadius = 8f;
        });
        using var _ = host;
        e.Emit(300);
        foreach (var p in e.Particles)
        {
            // The flat shape lies across the direction, here the XY plane. No step has run, so
            // these are the birth positions.
            Assert.Equal(0f, p.Position.Z, 4);
            Assert.InRange(new Vector2(p.Position.X, p.Position.Y).Length(), 2.999f, 8.001f);
        }
    }

    [Fact]
    public void SizeAndColourFollowTheLife()
    {
        var e = Make(out var host, x =>
        {
            x.LifetimeMin = x.LifetimeMax = 1f;
            x.StartSize = 1f;
            x.EndSize = 3f;
            x.Color = new ParticleGradient(ColorF.White, ColorF.Red, ColorF.Black.WithAlpha(0f), 0.25f);
        });
        using var _ = host;
        e.Emit(1);
        // With a lifetime of 1 s, age in seconds equals the fraction of life. At 0.25 the size is
        // 1 + 2 * 0.25 = 1.5 and the gradient is exactly at its middle colour; at 0.75 the size is
        // 2.5.
        e.Simulate(0.25f);
        Assert.Equal(1.5f, e.SizeOf(e.Particles[0]), 3);
        Assert.Equal(ColorF.Red, e.ColorOf(e.Particles[0]));
        e.Simulate(0.5f);
        Assert.Equal(2.5f, e.SizeOf(e.Particles[0]), 3);
    }

    [Fact]
    public void EnabledEmittersAreInTheScenesRegistryAndDisablingClearsThem()
    {
        var e = Make(out var host);
        using var _ = host;
        var registry = host.Scene.GetSystem<ParticleRegistry>();
        Assert.NotNull(registry);
        Assert.Contains(e, registry.Emitters);
        e.Emit(5);
        // Disabling has to do two things: take the emitter out of the registry and drop its five
        // living particles.
        e.Enabled = false;
        Assert.DoesNotContain(e, registry.Emitters);
        Assert.Equal(0, e.AliveCount);
        e.Enabled = true;
        Assert.Contains(e, registry.Emitters);
    }

    [Fact]
    public void TheFrameClockDrivesItAndAPauseFreezesIt()
    {
        var e = Make(out var host, x =>
        {
            x.LifetimeMin = x.LifetimeMax = 10f;
            x.RateOverTime = 60f;
            x.Emitting = true;
        });
        using var _ = host;
        host.RunSeconds(0.5);
        var count = e.AliveCount;
        // 60 a second for half a second is 30 births, with some room for how the frames fall.
        Assert.InRange(count, 28, 31);
        // Frames keep running at time scale 0 but bring no simulated time, so nothing is born and
        // nothing ages.
        host.Runtime.Time.TimeScale = 0f;
        host.RunSeconds(0.5);
        Assert.Equal(count, e.AliveCount);
    }
}
