using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Game.Effects;

/// <summary>
/// Turns a lamp's glow on and off with its shared material: the run's light fades that material in at dusk
/// and out at dawn, and a glow with nothing to show is not drawn at all.
/// </summary>
public sealed class LampSwitch : Behaviour
{
    public const float OnAbove = 0.02f;

    [NotCloned] private MeshRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        if (_renderer?.SharedMaterial is not { } material) return;
        bool on = material.Color.A > OnAbove;
        if (_renderer.Enabled != on) _renderer.Enabled = on;
    }
}
