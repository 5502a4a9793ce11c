using Lumora.Engine.Device;
using Lumora.Engine.Objects;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;

namespace Lumora.Game.Menus;

/// <summary>The mark shown while the menu is prepared; the screen is kept awake from here on, as nobody touches it while driving by tilt.</summary>
public sealed class SplashScreen : Behaviour
{
    public Image? LoadingBar;

    /// <summary>The menu scene, made in the background while the start screen shows.</summary>
    public string menuScene = "Garage";

    private AsyncOperation? async;
    private bool isLoaded;

    protected override void Start()
    {
        if (LoadingBar is not null) LoadingBar.FillAmount = 0f;
        Runtime.Screen.SleepTimeout = Screen.NeverSleep;
        loadMenuLevel();
    }

    /// <summary>Starts the load once per life of the screen, and has the menu's content made behind the start screen.</summary>
    public void loadMenuLevel()
    {
        if (!isLoaded)
        {
            async = Runtime.Scenes.LoadSceneAsync(Runtime.Scenes.ActiveSceneIndex + 1);
            _ = Runtime.Scenes.PrepareInBackground(menuScene);
        }
        isLoaded = true;
    }

    protected override void Update()
    {
        if (LoadingBar is null || async is null) return;
        LoadingBar.FillAmount = Remap(async.Progress, 0f, 0.9f, 0f, 1f);
    }

    internal static float Remap(float v, float a, float b, float c, float d) => (v - a) / (b - a) * (d - c) + c;
}
