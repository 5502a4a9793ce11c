using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Game.Framework;
using Lumora.Game.Platform.Ads;

namespace Lumora.Game.Menus;

/// <summary>
/// The menu's back key and back buttons. Whatever asks for a step back (the key, a panel's back button, the exit
/// dialog's "no" through the hub's back event) comes through <see cref="Back"/>, so they can never disagree about where back leads: first a
/// dialog slid over a screen closes, otherwise the navigator leaves the screen in view.
/// </summary>
public sealed class MenuBackButton : Behaviour
{
    /// <summary>Dialogs over a panel that a back step closes before it leaves the panel.</summary>
    public List<MenuSubPanel> subPanels = [];

    /// <summary>
    /// Dialogs answered only by their own buttons (consent, the first-run bonus and VR introduction,
    /// the tutorial). While one is up a back step does nothing: it would move the panels hidden
    /// behind it and open the exit dialog where the player cannot see it.
    /// </summary>
    public List<SceneObject> modalDialogs = [];

    private SceneInstance<MenuBackButton> Live => Runtime.Instances.Of<MenuBackButton>();

    /// <summary>The live back button, set when it starts; null outside the menu scene.</summary>
    public static MenuBackButton? Of(Runtime runtime) => runtime.Instances.Of<MenuBackButton>().Current;

    private EventHandler? _backHandler;

    protected override void OnEnable()
    {
        _backHandler ??= onBackButtonPress;
        KestoEvents.Of(Runtime).OnBackButtonPress += _backHandler;
    }

    protected override void OnDisable()
    {
        if (_backHandler is not null) KestoEvents.Of(Runtime).OnBackButtonPress -= _backHandler;
    }

    protected override void Start()
    {
        Live.Set(this);
        MenuNavigator.Of(Runtime).Reset(MenuScreen.Main);
    }

    protected override void Update()
    {
        if (!Runtime.Input.BackKeyUp) return;
        // A video over everything is closed as its own close button would (before its end that is a skip),
        // and the menu beneath it stays as it is.
        if (Scene.Find(VideoOverlayPlayer.OverlayName)?.GetComponent<SimulatedVideoOverlay>() is { Finished: false } video) video.Close();
        else Back();
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Click");
    }

    /// <summary>The hub's back event (the exit dialog's "no" raises it); its arguments are not used.</summary>
    public void onBackButtonPress(object? sender, EventArgs args) => Back();

    /// <summary>One step back.</summary>
    public void Back()
    {
        for (var i = 0; i < modalDialogs.Count; i++)
            if (modalDialogs[i] is { ActiveInHierarchy: true, IsDestroyed: false }) return;
        for (var i = 0; i < subPanels.Count; i++)
        {
            if (subPanels[i] is not { IsInView: true } open) continue;
            open.Close();
            return;
        }
        MenuNavigator.Of(Runtime).Back();
    }
}
