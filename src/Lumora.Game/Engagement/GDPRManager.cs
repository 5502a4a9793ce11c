using Lumora.Engine.Hosting;
using System.Globalization;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using Lumora.Game.State;

namespace Lumora.Game.Engagement;

/// <summary>
/// The data-protection consent prompt of the menu. Whether it shows is read from "FirsTime"
/// (0 or absent shows it, 1 hides it, anything else leaves it as the scene has it). Either answer
/// writes 1 there, so the prompt comes once per install (until the store is reset) instead of at
/// every visit to the menu. The answer is not passed to the ad networks.
/// </summary>
public sealed class GDPRManager : Behaviour
{
    public const string ConsentKey = PrefKeys.Consent;

    private SceneInstance<GDPRManager> Live => Runtime.Instances.Of<GDPRManager>();
    public SceneObject? gdprDialog;
    public string privacyUrl = "";
    public string promolink1 = "";

    public static GDPRManager? Of(Runtime runtime) => runtime.Instances.Of<GDPRManager>().Current;

    protected override void Start()
    {
        Live.Set(this);
        var marker = GameSettings.Of(Runtime).ConsentMarker;
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug("First Time  Cal : " + marker.ToString(CultureInfo.InvariantCulture));
        if (marker == 0)
        {
            gdprDialog?.SetActive(true);
        }
        else if (marker == 1)
        {
            Log.Debug("hideDialog");
            gdprDialog?.SetActive(false);
        }
    }

    public void yesBtnClick() => Answered();

    public void noBtnClick() => Answered();

    private void Answered()
    {
        GameSettings.Of(Runtime).SetInt(PrefKeys.Consent, 1);
        gdprDialog?.SetActive(false);
    }

    public void openURL()
    {
        Log.Info("URL");
        StoreLinks.Open(Runtime, privacyUrl);
    }

    public void OpenPromoAdsLink() => StoreLinks.Open(Runtime, promolink1);
}
