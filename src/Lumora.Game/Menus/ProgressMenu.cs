using Lumora.Engine.Objects;
using Lumora.Game.Framework;

namespace Lumora.Game.Menus;

/// <summary>The main menu's doors to the records and missions pages; the back action brings the main menu back.</summary>
public sealed class ProgressMenu : Kesto
{
    public SceneObject? RecordsPanel;
    public SceneObject? MissionsPanel;

    public void OpenRecords() => Open(MenuScreen.Records, RecordsPanel);

    public void OpenMissions() => Open(MenuScreen.Missions, MissionsPanel);

    private void Open(MenuScreen screen, SceneObject? panel)
    {
        var nav = MenuNavigator.Of(Runtime);
        if (panel is null || nav.Current != MenuScreen.Main) return;
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Scroll");
        nav.Open(screen, from: MenuScreen.Main, cover: true);
    }
}
