using System.Globalization;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using Lumora.Game.State;

namespace Lumora.Game.Engagement;

/// <summary>
/// The data-protection consent prompt of the menu. Whether it shows is read from "FirsTime"
/// (0 or absent shows it, 1 hides it, anything else leaves it as the scene has it); the game
/// never writes that key, and the answer is neither stored nor passed to the ad networks.
/// </summary>
public sealed class GDPRManager : Behaviour
{
    public const string ConsentKey = PrefKeys.Consent;

    private static readonly SceneInstance<GDPRManager> Live = new();
    public SceneObject? gdprDialog;
    public string privacyUrl = "";
    public string promolink1 = "";

    public static GDPRManager? Static => Live.Current;

    protected override void Start()
    {
        Live.Set(this);
        var marker = GameSettings.Current.ConsentMarker;
        Log.Info("First Time  Cal : " + marker.ToString(CultureInfo.InvariantCulture));
        if (marker == 0)
        {
            gdprDialog?.SetActive(true);
        }
        else if (marker == 1)
        {
            Log.Info("hideDialog");
            gdprDialog?.SetActive(false);
        }
    }

    public void yesBtnClick() => gdprDialog?.SetActive(false);

    public void noBtnClick() => gdprDialog?.SetActive(false);

    public void openURL()
    {
        Log.Info("URL");
        StoreLinks.Open(Runtime, privacyUrl);
    }

    public void OpenPromoAdsLink() => StoreLinks.Open(Runtime, promolink1);
}
