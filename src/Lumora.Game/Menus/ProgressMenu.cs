using Lumora.Engine.Objects;
using Lumora.Game.Framework;

namespace Lumora.Game.Menus;

/// <summary>The main menu's doors to the records and missions pages; the back action brings the main menu back.</summary>
public sealed class ProgressMenu : Kesto
{
    public const string RecordsButton = ButtonNames.Records;
    public const string MissionsButton = ButtonNames.Missions;

    public SceneObject? RecordsPanel;
    public SceneObject? MissionsPanel;

    public override void OnButtonClick(object? sender, EventArgs args)
    {
        switch (KestoEvents.TextOf(sender))
        {
            case RecordsButton:
                Open(MenuStates.RecordsPanel, RecordsPanel, "RecordsPanel");
                break;
            case MissionsButton:
                Open(MenuStates.MissionsPanel, MissionsPanel, "MissionsPanel");
                break;
        }
    }

    private void Open(MenuStates state, SceneObject? panel, string tweenName)
    {
        if (panel is null || Menus.currentMenu != MenuStates.MainMenu) return;
        Menus.currentMenu = state;
        Menus.previousMenu = MenuStates.MainMenu;
        KestoEvents.Of(Runtime).RaisePlayMenuTween("MainMenu");
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Scroll");
        MenuPanels.Open(panel, tweenName);
    }
}
