namespace Lumora.Game.Framework;

/// <summary>
/// The object names of the menu buttons that have a handler. Scripts and tests press a button by its
/// name, and the menu's wiring finds it by the same name to give it its handler, so the builder that
/// makes a button and the wiring share the constant; a typo in either would otherwise be a button
/// that does nothing. The spellings ("Bouns", "Avialable", "FirtTime") are the names the menus have
/// always had.
/// </summary>
public static class ButtonNames
{
    // Main menu.
    public const string Next = "Btn_Next";
    public const string Option = "Btn_Option";
    public const string Exit = "Btn_Exit";
    public const string Privacy = "Btn_Privacy";
    public const string CoinBg = "Btn_CoinBg";
    public const string CoinStore = "Btn_CoinStore";
    public const string VrMode = "Btn_VR Mode";
    public const string MenuVideoAvailable = "Btn_Menu_VideoAvialable";
    public const string RateUs = "RateUS_Btn";
    public const string MoreGames = "Btn_MoreGames";
    public const string DownloadBonus = "Download_Bouns";
    public const string FirstTimeVrMode = "FirtTime_VRMode";
    public const string Records = "Btn_Records";
    public const string Missions = "Btn_Missions";

    // Exit dialog; the promotion buttons are numbered from 1.
    public const string QuitYes = "Btn_Yes_QuitPanel";
    public const string QuitNo = "Btn_No_QuitPanel";
    public const string QuitPromoGamePrefix = "Quit_Promo_Game_0";
    public const string QuitPromoGame1 = QuitPromoGamePrefix + "1";
    public const string QuitPromoGame2 = QuitPromoGamePrefix + "2";

    // Back buttons of the panels and dialogs.
    public const string BackCarGarage = "Btn_Back_CarGarage";
    public const string BackModeSelection = "Btn_Back_ModeSelection";
    public const string BackLocationSelection = "Btn_Back_LocationSelection";
    public const string BackCoinStore = "Btn_Back_CoinStore";
    public const string BackSettingPanel = "Btn_Back_SettingPanel";
    public const string PrivacyPolicyPanel = "P.Policy_Panel";
    public const string GdprYes = "GDPR_Yes";
    public const string BackRecords = "Btn_Back_Records";
    public const string BackMissions = "Btn_Back_Missions";

    // Controller choice.
    public const string TiltMode = "TiltMode";
    public const string TouchMode = "TouchMode";
}
