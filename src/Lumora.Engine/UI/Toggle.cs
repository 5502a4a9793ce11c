/*
 * Holds an on/off state changed by clicks or code, and copies it to the check graphic's Enabled
 * before telling listeners.
 */
using Lumora.Engine.Objects;

namespace Lumora.Engine.UI;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; the check graphic shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn = true;
    [NotCloned] private readonly UiEvent<bool> _onValueChanged = new();

    public Graphic? CheckGraphic { get; set; }

    public UiEvent<bool> OnValueChanged => _onValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            // A new toggle starts on, so assigning true to it raises no event; OnEnable brings the
            // graphic in line.
            if (_isOn == value) return;
            _isOn = value;
            UpdateCheck();
            _onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        UpdateCheck();
    }

    public void OnPointerClick(PointerEventData data)
    {
        // Goes through the property, so a click notifies listeners.
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected internal override void OnEnable() => UpdateCheck();

    private void UpdateCheck()
    {
        if (CheckGraphic is { } g) g.Enabled = _isOn;
    }
}
