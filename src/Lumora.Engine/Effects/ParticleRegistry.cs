using Lumora.Engine.Scenes;

namespace Lumora.Engine.Effects;

/// <summary>
/// The scene's enabled particle emitters, so the renderer finds them without walking the hierarchy
/// a second time. Emitters join while enabled and leave when disabled.
/// </summary>
public sealed class ParticleRegistry : ISceneSystem
{
    private readonly List<ParticleEmitter> _emitters = [];

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>The scene's registry, made on first use.</summary>
    public static ParticleRegistry For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var registry = scene.GetSystem<ParticleRegistry>();
        if (registry is null)
        {
            registry = new ParticleRegistry();
            scene.AddSystem(registry);
        }
        return registry;
    }

    internal void Add(ParticleEmitter emitter)
    {
        if (!_emitters.Contains(emitter)) _emitters.Add(emitter);
    }

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);

    // Particles move with the frame clock (smooth at any frame rate), not the physics step.
    public void FixedStep(float dt) { }

    public void Dispose() => _emitters.Clear();
}
