using Lumora.Engine.Objects;
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>
/// Quick Ride's controller choice: <see cref="ButtonNames.TiltMode"/> or <see cref="ButtonNames.TouchMode"/> is stored under "Controller", becomes the ride's steering
/// scheme, and the loading panel opens.
/// </summary>
public sealed class ControllerSelection : Kesto
{
    public SceneObject? LevelSelection;
    public SceneObject? LoadingScreen;

    public void ChooseTilt()
    {
        GameSettings.Of(Runtime).Controller = 0;
        ChooseScheme(touch: false);
        LoadingScene();
    }

    public void ChooseTouch()
    {
        GameSettings.Of(Runtime).Controller = 1;
        ChooseScheme(touch: true);
        LoadingScene();
    }

    /// <summary>
    /// The quick ride is driven the way it was asked for: tilt, or a touch scheme (the stored wheel stays the wheel,
    /// anything else becomes the arrows). VR mode steers by tilt whatever is chosen, so nothing is stored there.
    /// </summary>
    private void ChooseScheme(bool touch)
    {
        if (GameSettings.Of(Runtime).VrMode) return;
        if (!touch)
        {
            DrivingOptions.StoreScheme(GameSettings.Of(Runtime), (int)SteeringScheme.Tilt);
            return;
        }
        bool wheel = GameSettings.Of(Runtime).ControllerType == SteeringScheme.Wheel;
        DrivingOptions.StoreScheme(GameSettings.Of(Runtime), wheel ? (int)SteeringScheme.Wheel : (int)SteeringScheme.Arrows);
    }

    public void LoadingScene()
    {
        if (LoadingScreen is not null)
        {
            if (LoadingScreen.ActiveSelf) KestoEvents.Of(Runtime).RaisePlayMenuTween(MenuScreen.Loading.Name);
            else LoadingScreen.SetActive(true);
        }
        KestoEvents.Of(Runtime).RaisePlayMenuTween(MenuSubPanel.QuickRide);
        MenuNavigator.Of(Runtime).Push(MenuScreen.Loading, cover: false);
    }
}
