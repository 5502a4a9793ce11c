using System.Numerics;
using Lumora.Engine.Effects;
using Lumora.Engine.Objects;

namespace Lumora.Game.Effects;

/// <summary>The car's effects hang their emitters under the car, idle until a read-out switches them on.</summary>
internal static class CarEmitters
{
    public static ParticleEmitter Attach(Component owner, string name, Vector3 at, int capacity, int seed)
    {
        var obj = owner.Scene.CreateObject(name, owner.Transform);
        obj.Transform.LocalPosition = at;
        var e = obj.AddComponent<ParticleEmitter>();
        e.MaxParticles = capacity;
        e.Seed = seed;
        e.Emitting = false;
        return e;
    }
}
