using System.Numerics;
using Lumora.Engine.Effects;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Effects;

/// <summary>
/// The crash's burst at the contact point: a shower of sparks that fall and streak, glass that bursts out and
/// glints as it falls, a short flash, and a cloud of smoke that swells and drifts up. The debris keeps part of the car's speed, so it carries on
/// down the road with the fail camera instead of stopping dead. Lives beside the car, not on it, since
/// the crash takes the car away.
/// </summary>
public sealed class CrashEffects : Behaviour, IRunReset
{
    public int sparkCount = 90;
    public int smokeCount = 28;
    public int glassCount = 70;
    public float sparkInherit = 0.55f;
    public float smokeInherit = 0.35f;
    public int seed = 11;

    [NotCloned] private ParticleEmitter? _sparks;
    [NotCloned] private ParticleEmitter? _smoke;
    [NotCloned] private ParticleEmitter? _flash;
    [NotCloned] private ParticleEmitter? _glass;

    public ParticleEmitter? Sparks => _sparks;
    public ParticleEmitter? Smoke => _smoke;
    public ParticleEmitter? Flash => _flash;
    public ParticleEmitter? Glass => _glass;

    protected override void Awake()
    {
        _sparks = Child("Sparks", sparkCount + 20);
        _sparks.Seed = seed;
        _sparks.Blend = ParticleBlend.Additive;
        _sparks.Direction = Vector3.UnitY;
        _sparks.ConeAngle = 80f;
        _sparks.SpeedMin = 4f;
        _sparks.SpeedMax = 14f;
        _sparks.LifetimeMin = 0.45f;
        _sparks.LifetimeMax = 1.1f;
        _sparks.Gravity = new Vector3(0f, -9.81f, 0f);
        _sparks.Drag = 1.1f;
        _sparks.StartSize = 0.11f;
        _sparks.EndSize = 0.05f;
        _sparks.SizeJitter = 0.35f;
        _sparks.SpeedStretch = 0.05f;
        _sparks.MaxStretch = 1.4f;
        _sparks.ShapeRadius = 0.35f;
        _sparks.Color = new ParticleGradient(new ColorF(1f, 0.97f, 0.8f), new ColorF(1f, 0.62f, 0.16f), new ColorF(0.9f, 0.18f, 0.04f, 0f), 0.35f);

        _smoke = Child("Smoke", smokeCount + 8);
        _smoke.Seed = seed + 1;
        _smoke.Blend = ParticleBlend.Alpha;
        _smoke.Direction = Vector3.UnitY;
        _smoke.ConeAngle = 65f;
        _smoke.SpeedMin = 0.8f;
        _smoke.SpeedMax = 2.6f;
        _smoke.LifetimeMin = 1.6f;
        _smoke.LifetimeMax = 2.6f;
        _smoke.Gravity = new Vector3(0f, 0.7f, 0f);
        _smoke.Drag = 1.4f;
        _smoke.StartSize = 1.1f;
        _smoke.EndSize = 4.2f;
        _smoke.SizeJitter = 0.3f;
        _smoke.ShapeRadius = 0.9f;
        _smoke.Color = new ParticleGradient(new ColorF(0.42f, 0.4f, 0.38f, 0.8f), new ColorF(0.3f, 0.29f, 0.29f, 0.5f), new ColorF(0.26f, 0.26f, 0.27f, 0f), 0.35f);

        _glass = Child("Glass", glassCount + 10);
        _glass.Seed = seed + 3;
        _glass.Blend = ParticleBlend.Additive;
        _glass.Direction = Vector3.UnitY;
        _glass.ConeAngle = 70f;
        _glass.SpeedMin = 2.5f;
        _glass.SpeedMax = 8f;
        _glass.LifetimeMin = 0.7f;
        _glass.LifetimeMax = 1.5f;
        _glass.Gravity = new Vector3(0f, -9.81f, 0f);
        _glass.Drag = 0.4f;
        _glass.StartSize = 0.07f;
        _glass.EndSize = 0.05f;
        _glass.SizeJitter = 0.5f;
        _glass.ShapeRadius = 0.6f;
        _glass.Color = new ParticleGradient(new ColorF(0.85f, 0.95f, 1f, 0.95f), new ColorF(0.55f, 0.78f, 0.9f, 0.75f), new ColorF(0.5f, 0.7f, 0.85f, 0f), 0.5f);

        _flash = Child("Flash", 4);
        _flash.Seed = seed + 2;
        _flash.Blend = ParticleBlend.Additive;
        _flash.SpeedMin = 0f;
        _flash.SpeedMax = 0f;
        _flash.LifetimeMin = 0.16f;
        _flash.LifetimeMax = 0.24f;
        _flash.StartSize = 3.2f;
        _flash.EndSize = 5.5f;
        _flash.SizeJitter = 0.2f;
        _flash.Color = new ParticleGradient(new ColorF(1f, 0.9f, 0.65f, 0.95f), new ColorF(1f, 0.45f, 0.15f, 0f));
    }

    /// <summary>The crash at <paramref name="point"/> of a car that was moving at <paramref name="carVelocity"/> (world).</summary>
    public void Play(Vector3 point, Vector3 carVelocity)
    {
        _sparks?.EmitAt(point, sparkCount, carVelocity * sparkInherit);
        _smoke?.EmitAt(point + new Vector3(0f, 0.3f, 0f), smokeCount, carVelocity * smokeInherit);
        _glass?.EmitAt(point + new Vector3(0f, 0.9f, 0f), glassCount, carVelocity * sparkInherit);
        if (!Accessibility.ReduceMotion(GameSettings.Of(Runtime))) _flash?.EmitAt(point + new Vector3(0f, 0.4f, 0f), 2, carVelocity * sparkInherit);
    }

    /// <summary>No debris left, and the next crash's burst drawn as the first one's is.</summary>
    public void ResetRun()
    {
        Restart(_sparks, seed);
        Restart(_smoke, seed + 1);
        Restart(_flash, seed + 2);
        Restart(_glass, seed + 3);
    }

    private static void Restart(ParticleEmitter? emitter, int withSeed)
    {
        if (emitter is null) return;
        emitter.Clear();
        emitter.Seed = withSeed;
    }

    private ParticleEmitter Child(string name, int capacity)
    {
        var obj = Scene.CreateObject(name, Transform);
        var emitter = obj.AddComponent<ParticleEmitter>();
        emitter.MaxParticles = capacity;
        emitter.Emitting = false;
        emitter.Space = ParticleSpace.World;
        return emitter;
    }
}
