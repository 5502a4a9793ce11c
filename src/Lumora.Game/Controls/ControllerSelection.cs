/*
 * Stores the tapped scheme as 0 for tilt or 1 for touch, then moves the menu on to loading through
 * LoadingScene; a click with other button text changes nothing.
 */
using Lumora.Engine.Objects;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.State;

namespace Lumora.Game.Controls;

/// <summary>The controller-choice panel: ButtonNames.TiltMode or ButtonNames.TouchMode is stored under "Controller" and the loading panel opens.</summary>
public sealed class ControllerSelection : Kesto
{
    public SceneObject? LevelSelection;
    public SceneObject? LoadingScreen;

    public override void OnButtonClick(object? sender, EventArgs args)
    {
        switch (KestoEvents.TextOf(sender))
        {
            case ButtonNames.TiltMode:
                GameSettings.Current.Controller = 0;
                LoadingScene();
                break;
            case ButtonNames.TouchMode:
                GameSettings.Current.Controller = 1;
                LoadingScene();
                break;
        }
    }

    public void LoadingScene()
    {
        // An inactive panel is only activated, while one already active gets the "Loading" tween
        // instead. With no panel assigned, the tween and menu state below still change.
        if (LoadingScreen is not null)
        {
            if (LoadingScreen.ActiveSelf) KestoEvents.RaisePlayMenuTween("Loading");
            else LoadingScreen.SetActive(true);
        }
        KestoEvents.RaisePlayMenuTween("ControllerSelection");
        Menus.Menus.currentMenu = MenuStates.loading;
    }
}
