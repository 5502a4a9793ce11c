namespace Lumora.Game.Menus;

/// <summary>Which panel of the menu scene is in view.</summary>
public enum MenuStates
{
    MainMenu,
    CarSelectionsPanel,

    /// <summary>A loading panel opened from the controller choice; the back action ignores it.</summary>
    loading,
    QuitPanel,
    LocationSelectionPanel,
    GameModeSelectionPanel,

    /// <summary>The coin store sits on top of whatever was open; backing out of it returns there.</summary>
    CoinStorePanel,

    /// <summary>The privacy text is only reached from settings, so backing out of it lands in settings.</summary>
    PrivacyPanel,
    SettingPanel,

    /// <summary>The records page, opened from the main menu.</summary>
    RecordsPanel,

    /// <summary>The missions page, opened from the main menu.</summary>
    MissionsPanel,
}
