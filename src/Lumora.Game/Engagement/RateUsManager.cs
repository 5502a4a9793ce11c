using System.Globalization;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Data;
using Lumora.Game.Platform;
using Lumora.Game.Run;
using Lumora.Game.State;
using AnimationController = Lumora.Engine.Animation.Animation;

namespace Lumora.Game.Engagement;

/// <summary>
/// Asks for a rating between runs. Happy players are sent to the store, unhappy ones to a mail to
/// us, which keeps low ratings out of the store and still tells us what went wrong. Once a player
/// has gone either way we stop asking; the run's end dialog always comes after.
/// </summary>
public sealed class RateUsManager : Behaviour, IPointerClickHandler
{
    public const float HighRating = 0.8f;
    public const string LikedText = "Thanks for liking our game click on rate us button for feedback on store";
    public const string FeedbackText = "Thanks for your feedback";
    public const string MailSubject = "Lumora Feed Back";
    public const string MailBody = "Write Your FeedBack HERE";

    public SceneObject? rateUsBtn;
    public SceneObject? feedBackBtn;
    public Text? statusText;
    public Image? starFillingValue;

    /// <summary>The question's own panel; a click anywhere else on the dimmed screen means "not now".</summary>
    public RectTransform? questionPanel;

    // The question stands between the crash and the end dialog, so every way out of it must be short: the back
    // key (and the pad's B) and a click beside the panel close it as "Not now" would, never doing nothing.
    protected override void Update()
    {
        if (Runtime.Input.BackKeyDown) rateUsCloseBtnClick();
    }

    public void OnPointerClick(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (questionPanel is not null && questionPanel.ScreenRect.Contains(data.Position)) return;
        rateUsCloseBtnClick();
    }

    public void starBtnClick(float ValueOfStar)
    {
        Log.Info("value Of Star :" + ValueOfStar.ToString(CultureInfo.InvariantCulture));
        if (starFillingValue is not null)
        {
            SetAnimated(starFillingValue.SceneObject, starFillingValue.GetComponent<AnimationController>(), active: null, enabled: false);
            starFillingValue.FillAmount = ValueOfStar;
        }
        var high = ValueOfStar >= HighRating;
        Show(high ? feedBackBtn : rateUsBtn, false);
        Show(high ? rateUsBtn : feedBackBtn, true);
        if (statusText is not null) statusText.Value = high ? LikedText : FeedbackText;
    }

    public void rateNowBtnClick()
    {
        StoreLinks.OpenGamePage(Runtime);
        ratingDone();
    }

    public void SendEmail()
    {
        var subject = MyEscapeURL(MailSubject);
        var body = MyEscapeURL(MailBody);
        StoreLinks.Open(Runtime, FeedbackMailLink(subject, body));
        ratingDone();
    }

    public void rateUsCloseBtnClick()
    {
        if (!SceneObject.ActiveSelf) return;
        SceneObject.SetActive(false);
        GamePlayManager.Of(Runtime)?.EndDialogs.NonVrGameEndShow();
    }

    public void ratingDone()
    {
        GameSettings.Of(Runtime).RateUsDone = true;
        SceneObject.SetActive(false);
        GamePlayManager.Of(Runtime)?.EndDialogs.NonVrGameEndShow();
    }

    /// <summary>Escapes a text for the mail link; spaces end up as %20.</summary>
    public static string MyEscapeURL(string text) => UrlEscape.Escape(text).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>The mail link from its six pieces; the address itself is not escaped.</summary>
    public static string FeedbackMailLink(string escapedSubject, string escapedBody) =>
        "mailto:" + AdsSettings.FeedbackAddress + "?subject=" + escapedSubject + "&body=" + escapedBody;

    private static void Show(SceneObject? button, bool shown)
    {
        if (button is null) return;
        SetAnimated(button, button.GetComponent<AnimationController>(), shown, shown);
    }

    private static void SetAnimated(SceneObject obj, AnimationController? controller, bool? active, bool enabled)
    {
        if (active is { } a) obj.SetActive(a);
        if (controller is not null) controller.Enabled = enabled;
    }
}
