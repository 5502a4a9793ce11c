namespace Lumora.Game.Menus;

/// <summary>What the menu scene does when its screens move: the navigator keeps the order, the stage moves the panels.</summary>
public interface IMenuStage
{
    /// <summary>Brings the screen's panel into view, activating it the first time.</summary>
    void Show(MenuScreen screen);

    /// <summary>Slides the screen's panel the other way from its last slide and scrolls its list back to the start.</summary>
    void SlideAway(MenuScreen screen);

    /// <summary>Slides back in a screen that was slid away for the one that covered it.</summary>
    void Return(MenuScreen screen);

    /// <summary>Scrolls the screen's list back to its start without moving the panel.</summary>
    void ScrollToStart(MenuScreen screen);
}
