/*
 * Uses a mode's index in AllGameModes as its id; choosing one moves the highlight and stores the
 * id at once, so opening the location panel passes no mode along.
 */
using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>Marks the chosen game mode, stores it as "GameMode" and leads on to the location panel.</summary>
public sealed class GameModeSelection : Kesto
{
    public List<GameModes> AllGameModes = [];

    private int currentID;

    public int CurrentId => currentID;

    protected override void Start()
    {
        for (var i = 1; i < AllGameModes.Count; i++) AllGameModes[i].SelecterImage?.SetActive(false);
        // Goes through the full selection, so mode 0 replaces the stored mode and the click
        // sounds.
        SelectMode(0);
    }

    public void SelectMode(int id)
    {
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Click");
        currentID = id;
        for (var i = 0; i < AllGameModes.Count; i++) AllGameModes[i].SelecterImage?.SetActive(i == id);
        GameSettings.Of(Runtime).GameMode = id;
    }

    public void LoadLevelSelectionPanel()
    {
        KestoEvents.Of(Runtime).RaisePlaySingleShotSound("Click");
        MenuNavigator.Of(Runtime).Open(MenuScreen.Locations, from: MenuScreen.Modes, cover: true);
    }
}
