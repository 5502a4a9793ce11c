using Lumora.Engine.Objects;

namespace Lumora.Engine.UI;

/// <summary>
/// Fades, disables and lets clicks through a whole subtree: alpha multiplies into every graphic
/// below; with <see cref="Interactable"/> off no widget below responds; with
/// <see cref="BlocksRaycasts"/> off the pointer passes through to what is behind.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Ignores the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }
}
