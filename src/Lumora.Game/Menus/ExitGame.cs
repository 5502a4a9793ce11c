using Lumora.Game.Framework;
using Lumora.Game.State;

namespace Lumora.Game.Menus;

/// <summary>The exit dialog: quit, close through the back action, or open one of the two promoted games.</summary>
public sealed class ExitGame : Kesto
{
    public string Quit_Promo_link1 = string.Empty;
    public string Quit_Promo_link2 = string.Empty;

    public override void OnButtonClick(object? sender, EventArgs args)
    {
        switch (KestoEvents.TextOf(sender))
        {
            case ButtonNames.QuitYes:
                if (GameSettings.Of(Runtime).MusicOn) KestoEvents.Of(Runtime).RaiseStopLoopSound("MainMenuMusic");
                Runtime.Application.Quit();
                break;
            case ButtonNames.QuitNo:
                KestoEvents.Of(Runtime).RaiseOnBackButtonPress();
                break;
            case ButtonNames.QuitPromoGame1:
                Runtime.Analytics.LogEvent("OpenPromoLink1Quit");
                Runtime.Application.OpenURL(Quit_Promo_link1);
                break;
            case ButtonNames.QuitPromoGame2:
                Runtime.Analytics.LogEvent("OpenPromoLink2Quit");
                Runtime.Application.OpenURL(Quit_Promo_link2);
                break;
        }
    }
}
