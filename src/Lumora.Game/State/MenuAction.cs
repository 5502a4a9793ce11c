namespace Lumora.Game.State;

/// <summary>What a key can be bound to in the menus and dialogs.</summary>
public enum MenuAction
{
    Confirm,
    Back,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,
}
