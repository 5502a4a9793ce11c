using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Platform;
using Lumora.Game.Platform.Android;

namespace Lumora.Game.Engagement;

/// <summary>
/// The main menu's picture of our other games. Games already on the phone are skipped, since
/// advertising them is wasted space; the rotation (<see cref="PromotionRotation"/>) is the runtime's so that
/// coming back from a run shows the next game rather than the first one again.
/// </summary>
public sealed class MarvostCrossPromotion : Behaviour
{
    public const float Interval = 5f;
    public const string OpenedEvent = "promotionlinkopen_on_main_menu";

    private SceneInstance<MarvostCrossPromotion> Live => Runtime.Instances.Of<MarvostCrossPromotion>();
    public List<string> GamesPackageName = [];
    public List<Sprite> MenuPromtionImages = [];
    public List<string> MenuUTMLink = [];
    public Image? MenuPromotion;

    public static MarvostCrossPromotion? Of(Runtime runtime) => runtime.Instances.Of<MarvostCrossPromotion>().Current;

    protected override void Awake() => Live.Set(this);

    protected override void Start() => InvokeRepeating(nameof(ShowMenuPromotion), Interval, Interval);

    /// <summary>Shows the next promoted game, in list order, that is not installed.</summary>
    public void ShowMenuPromotion()
    {
        var n = GamesPackageName.Count;
        if (n == 0) return;
        var rotation = PromotionRotation.Of(Runtime);
        // Two passes query every game at most twice; the bound keeps a changing answer from looping forever.
        for (var guard = 0; guard <= 2 * n + 1; guard++)
        {
            if (rotation.menuCounter < n)
            {
                if (!IsAppInstalled(GamesPackageName[rotation.menuCounter]))
                {
                    SetPicture(rotation.menuCounter);
                    rotation.menuCounter++;
                    return;
                }
                rotation.menuCounter++;
                rotation.menuCrosscheckCounter++;
                continue;
            }
            var allInstalled = rotation.menuCrosscheckCounter == n;
            rotation.menuCounter = 0;
            rotation.menuCrosscheckCounter = 0;
            if (allInstalled)
            {
                SetPicture(0);
                return;
            }
        }
    }

    /// <summary>Installed exactly when the package manager has a launch intent for the id; a failing query counts as not installed.</summary>
    public bool IsAppInstalled(string bundleID)
    {
        var platform = AdPlatform.Of(Runtime);
        if (platform.IsDesktopHost) return false;
        try
        {
            var activity = platform.AndroidBridge.GetStatic(AndroidRuntimeNames.PlayerClass, AndroidRuntimeNames.CurrentActivityField);
            var packageManager = activity?.Call(AndroidRuntimeNames.GetPackageManager);
            Log.Info(" ********LaunchOtherApp ");
            if (packageManager is null) return false;
            return packageManager.Call(AndroidRuntimeNames.GetLaunchIntentForPackage, bundleID) is not null;
        }
        catch (Exception e)
        {
            Log.Info("exception" + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The counter has already moved past the picture on screen, so the link to open sits one behind it;
    /// a banner tapped before the first picture arrived opens the first game's link.
    /// </summary>
    public void OpenMenuUTMLink()
    {
        var at = PromotionRotation.Of(Runtime).menuCounter;
        var i = at == 0 ? 0 : at - 1;
        if (i < MenuUTMLink.Count) StoreLinks.Open(Runtime, MenuUTMLink[i]);
        Runtime.Analytics.LogEvent(OpenedEvent);
    }

    private void SetPicture(int index)
    {
        if (MenuPromotion is not null && index < MenuPromtionImages.Count) MenuPromotion.Sprite = MenuPromtionImages[index];
    }
}
