using Lumora.Engine.Objects;

namespace Lumora.Engine.UI;

/// <summary>
/// A button: a click (press and release over it) of an interactable button calls
/// <see cref="OnClick"/> and then the runtime's <see cref="UiSystem.ButtonPressed"/>, through which
/// game code can react by the button's object name.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    [NotCloned] private readonly UiEvent _onClick = new();

    public UiEvent OnClick => _onClick;

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable()) return;
        Click();
    }

    /// <summary>What a click does, for keyboard shortcuts that stand in for the pointer.</summary>
    public void Click()
    {
        _onClick.Invoke();
        Runtime.Ui.RaiseButtonPressed(this);
    }
}
