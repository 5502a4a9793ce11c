using Lumora.Engine.Hosting;

namespace Lumora.Game.Menus;

/// <summary>The menu scene's state: the panel in view and the one the coin panel was opened from. Lives for the program.</summary>
public static class Menus
{
    public static MenuStates currentMenu = MenuStates.MainMenu;
    public static MenuStates previousMenu = MenuStates.MainMenu;

    [StaticReset]
    internal static void ResetStatics()
    {
        currentMenu = MenuStates.MainMenu;
        previousMenu = MenuStates.MainMenu;
    }
}
