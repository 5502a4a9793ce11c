using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.UI;

/// <summary>
/// A widget the pointer works: highlighted while the pointer is over it, pressed while held on it,
/// tinting its target graphic by state. A widget that is not interactable (itself or through a
/// canvas group) still catches the pointer, so a greyed-out button never passes a click to what
/// lies behind it.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [NotCloned] private bool _hovered;
    [NotCloned] private bool _held;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// The action a keyboard or pad player most likely wants here (a dialog's accept): the first focus goes to it,
    /// wherever it sits, rather than to whatever is nearest the middle.
    /// </summary>
    public bool Primary { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Whether the canvas groups above allow interaction, as of the last UI pass.</summary>
    public bool GroupsAllowInteraction { get; internal set; } = true;

    /// <summary>Holds the keyboard and gamepad focus (set by the <see cref="UiNavigator"/>); shown as highlighted.</summary>
    public bool KeyboardFocused { get; internal set; }

    public bool IsHighlighted => (_hovered || KeyboardFocused) && IsInteractable();

    /// <summary>Held down by the pointer and the pointer is still over it.</summary>
    public bool IsPressed => _held && _hovered && IsInteractable();

    /// <summary>Held down by the pointer, wherever the pointer is now.</summary>
    public bool IsHeld => _held && IsInteractable();

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : _hovered || KeyboardFocused ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsInteractable() => Interactable && GroupsAllowInteraction && IsActiveAndEnabled;

    public virtual void OnPointerEnter(PointerEventData data) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData data) => _hovered = false;

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable()) _held = true;
    }

    public virtual void OnPointerUp(PointerEventData data) => _held = false;

    protected internal override void OnDisable()
    {
        _hovered = false;
        _held = false;
        KeyboardFocused = false;
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    /// <summary>Puts the state's tint on the target graphic (run each frame after the UI pass).</summary>
    public void ApplyTint()
    {
        var target = TargetGraphic ?? GetComponent<Graphic>();
        if (target is null) return;
        var c = Colors;
        var tint = State switch
        {
            SelectionState.Disabled => c.Disabled,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Highlighted => c.Highlighted,
            _ => c.Normal,
        };
        var m = c.ColorMultiplier;
        target.Tint = new ColorF(Math.Min(1f, tint.R * m), Math.Min(1f, tint.G * m), Math.Min(1f, tint.B * m), Math.Min(1f, tint.A * m));
    }
}
