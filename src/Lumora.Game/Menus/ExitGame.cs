using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>The exit dialog: quit, close through the back action, or open one of the two promoted games.</summary>
public sealed class ExitGame : Kesto
{
    public string Quit_Promo_link1 = string.Empty;
    public string Quit_Promo_link2 = string.Empty;

    public void Quit()
    {
        if (GameSettings.Of(Runtime).MusicOn) KestoEvents.Of(Runtime).RaiseStopLoopSound("MainMenuMusic");
        Runtime.Application.Quit();
    }

    /// <summary>"Keep driving": the same step back as the back key's, asked of the back action through the hub.</summary>
    public void KeepDriving() => KestoEvents.Of(Runtime).RaiseOnBackButtonPress();

    public void OpenPromotedGame1()
    {
        Runtime.Analytics.LogEvent("OpenPromoLink1Quit");
        Runtime.Application.OpenURL(Quit_Promo_link1);
    }

    public void OpenPromotedGame2()
    {
        Runtime.Analytics.LogEvent("OpenPromoLink2Quit");
        Runtime.Application.OpenURL(Quit_Promo_link2);
    }
}
