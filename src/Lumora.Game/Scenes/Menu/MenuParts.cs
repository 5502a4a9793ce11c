using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Menus;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>What the menu scene's panel builders make and the wiring step connects.</summary>
internal sealed class MenuParts
{
    public required SceneObject Canvas { get; init; }
    public required SceneObject DialogCanvas { get; init; }
    public List<MenuTween> Tweens { get; } = [];

    public SceneObject MainPanel = null!;
    public SceneObject GaragePanel = null!;
    public SceneObject ModePanel = null!;
    public SceneObject LocationPanel = null!;
    public SceneObject StorePanel = null!;
    public SceneObject SettingPanel = null!;
    public SceneObject PrivacyPanel = null!;
    public SceneObject QuitPanel = null!;
    public SceneObject BonusPanel = null!;
    public SceneObject VrIntroPanel = null!;
    public SceneObject VrLoading = null!;
    public SceneObject FlatLoading = null!;
    public SceneObject ControllerPanel = null!;
    public SceneObject ControllerLoading = null!;
    public SceneObject DrivingOptionsPanel = null!;

    /// <summary>The settings pages, each closed on its own by the back key.</summary>
    public SettingsPages? SettingsPages;
    public SceneObject TutorialPanel = null!;
    public SceneObject RecordsPanel = null!;
    /// <summary>
    /// Nullable, like the scrollbars below, so readers have to allow for its absence.
    /// </summary>
    public SceneObject? MissionsPanel;
    public Image VrToggleImage = null!;
    public Scrollbar? CarScroll;
    public Scrollbar? LocationScroll;
    public Scrollbar? ModeScroll;
    public Scrollbar? StoreScroll;
    public Slider FlatLoadingBar = null!;
    public Text FlatLoadingPercent = null!;

    /// <summary>
    /// Makes a panel one that slides in from <paramref name="offscreen"/> on its menu event and leaves
    /// it hidden until then.
    /// </summary>
    public SceneObject AddHiddenPanel(string menuName, SceneObject panel, Vector2 offscreen)
    {
        // The slide is set up first because AddTween only picks up a tweener already on the panel;
        // hiding comes last.
        UiKit.Slide(panel, offscreen);
        AddTween(menuName, panel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A screen's panel, hidden until the navigator opens it; its slide answers to the screen's name.</summary>
    public SceneObject AddHiddenPanel(MenuScreen screen, SceneObject panel, Vector2 offscreen) => AddHiddenPanel(screen.Name, panel, offscreen);

    /// <summary>
    /// Groups panels that move together under one menu name. A panel without a tweener is skipped
    /// silently, and the record is added even if it stays empty.
    /// </summary>
    public void AddTween(string menuName, params SceneObject[] panels)
    {
        var record = new MenuTween { MenuName = menuName };
        foreach (var panel in panels)
            if (panel.GetComponent<Framework.KestoTweener>() is { } tween) record.tweens.Add(tween);
        Tweens.Add(record);
    }
}
