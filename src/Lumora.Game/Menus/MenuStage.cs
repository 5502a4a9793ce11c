using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Framework;

namespace Lumora.Game.Menus;

/// <summary>The menu scene's panels of each screen, moved for the runtime's navigator while the scene is up.</summary>
public sealed class MenuStage : Behaviour, IMenuStage
{
    /// <summary>One screen's panel and the list it scrolls back to the start when it is left.</summary>
    public sealed class ScreenPanel
    {
        public MenuScreen? screen;
        public SceneObject? panel;
        public Scrollbar? scroll;
    }

    public List<ScreenPanel> panels = [];

    /// <summary>Ties a screen to its panel; a screen without one (the quick ride's loading) moves nothing.</summary>
    public void Add(MenuScreen screen, SceneObject? panel, Scrollbar? scroll = null) =>
        panels.Add(new ScreenPanel { screen = screen, panel = panel, scroll = scroll });

    protected override void Awake() => MenuNavigator.Of(Runtime).Attach(this);

    protected override void OnDestroy() => MenuNavigator.Of(Runtime).Detach(this);

    public void Show(MenuScreen screen)
    {
        if (Find(screen) is { panel: { } panel }) MenuPanels.Open(panel, screen.Name);
    }

    public void SlideAway(MenuScreen screen)
    {
        KestoEvents.Of(Runtime).RaisePlayMenuTween(screen.Name);
        ScrollToStart(Find(screen)?.scroll);
    }

    public void Return(MenuScreen screen) => KestoEvents.Of(Runtime).RaisePlayMenuTween(screen.Name);

    public void ScrollToStart(MenuScreen screen) => ScrollToStart(ScrollOf(screen));

    /// <summary>The list of the screen's panel, if it has one.</summary>
    public Scrollbar? ScrollOf(MenuScreen screen) => Find(screen)?.scroll;

    /// <summary>Scrolls a list back to its start: the left end of a row, the top of a column.</summary>
    public static void ScrollToStart(Scrollbar? scrollbar)
    {
        if (scrollbar is null) return;
        // A column's position is 1 at its top; 0 there sent the garage to its far end.
        var column = scrollbar.Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        scrollbar.Value = column ? 1f : 0f;
    }

    private ScreenPanel? Find(MenuScreen screen)
    {
        foreach (var entry in panels)
            if (ReferenceEquals(entry.screen, screen)) return entry;
        return null;
    }
}
