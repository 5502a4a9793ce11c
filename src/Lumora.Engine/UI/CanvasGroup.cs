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

    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set
        {
            _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Changed();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; Changed(); }
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set { _blocksRaycasts = value; Changed(); }
    }

    /// <summary>Ignores the groups above this one.</summary>
    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set { _ignoreParentGroups = value; Changed(); }
    }

    // The layout hands the groups' values down to the widgets; a group on a plain object counts too.
    private void Changed()
    {
        if (SceneObject is { } obj) obj.Scene.NoteLayoutChanged();
    }
}
