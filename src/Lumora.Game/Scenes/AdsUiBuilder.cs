/*
 * Adds objects and listeners to scenes while they are being built; what happens afterwards is up
 * to the behaviours it attaches. For the menu, one new object carries the behaviours and passes
 * through three helpers: the first binds buttons that already exist, the other two create the
 * consent dialog and the poster. For a gameplay scene, the finished rating dialog is handed to the
 * run's prompts, which open it later. The helpers keep no state between calls, so calling an entry
 * point twice on one scene would make a second set.
 */
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Ads;
using Lumora.Game.Data;
using Lumora.Game.Engagement;
using Lumora.Game.Framework;
using Lumora.Game.Run;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes;

/// <summary>
/// The rewarded-video and engagement pieces of the scenes: in the menu the ids, the cooldown timer
/// and the offer buttons' wiring, the coin panel's watch button, the consent dialog and the
/// promotion picture; in a gameplay scene the ids and the rating dialog.
/// </summary>
internal static class AdsUiBuilder
{
    public const string AdsObjectName = "Rewarded Videos";
    public const string ConsentDialogName = "GDPR_Dialog";
    public const string PromotionPictureName = "MenuPromotion";
    public const string RatingDialogName = "RateUsDialouge";
    public const string CountdownName = "countdown";

    /// <summary>
    /// Black at 62% opacity, used behind the panels of both the consent and the rating dialog.
    /// </summary>
    private static readonly ColorF Shade = new(0f, 0f, 0f, 0.62f);

    /// <summary>Wires the offers the menu panels made and adds the consent dialog and the promotion picture.</summary>
    public static void BuildMenu(Scene scene, SceneObject dialogCanvas, SceneObject mainPanel)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var ads = scene.CreateObject(AdsObjectName);
        ads.AddComponent<adsIdsInitialize>().NetARewardedVideoId = AdsSettings.FirstNetworkRewardedAdUnitId;
        ads.AddComponent<RewardedVideoTimeManager>();
        // The offer buttons are searched for by name, so the menu panels that hold them must be in
        // the scene before this runs.
        WireOffers(scene, ads);
        BuildConsentDialog(ads, dialogCanvas);
        BuildPromotion(ads, mainPanel);
    }

    /// <summary>Adds the ids component and the rating dialog (closed) to a gameplay scene's run canvas.</summary>
    public static void BuildRun(Scene scene, GamePlayManager manager, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(manager);
        scene.CreateObject(AdsObjectName).AddComponent<adsIdsInitialize>().NetARewardedVideoId = AdsSettings.FirstNetworkRewardedAdUnitId;
        // RunPrompts shows this object when a rating is due; while the field is null it skips the
        // question and lets the run end normally.
        manager.Prompts.RateUsDialouge = BuildRatingDialog(canvas);
    }

    /// <summary>
    /// Binds by object name: the scene objects must be named exactly like the WatchVideoManager
    /// fields, because nameof supplies the search text. Renaming a field therefore also changes
    /// which object is looked for. The search includes inactive objects, so buttons that are hidden
    /// at this point are still found.
    /// </summary>
    private static void WireOffers(Scene scene, SceneObject ads)
    {
        var offers = ads.AddComponent<WatchVideoManager>();
        offers.Btn_Store_VideoAvailable = scene.FindIncludingInactive(nameof(WatchVideoManager.Btn_Store_VideoAvailable));
        offers.Btn_Menu_VideoAvialable = scene.FindIncludingInactive(nameof(WatchVideoManager.Btn_Menu_VideoAvialable));
        offers.Btn_Store_NoAvailable = scene.FindIncludingInactive(nameof(WatchVideoManager.Btn_Store_NoAvailable));
        offers.Btn_Menu_NoAvaialable = scene.FindIncludingInactive(nameof(WatchVideoManager.Btn_Menu_NoAvaialable));
        var delay = scene.FindIncludingInactive(nameof(WatchVideoManager.Btn_Store_VideoDelay));
        offers.Btn_Store_VideoDelay = delay;
        if (delay is not null)
        {
            // A countdown text already somewhere under the delay button is reused; a label is made
            // only when there is none, and it starts empty.
            offers.countdown = delay.Transform.FindDeep(CountdownName)?.SceneObject.GetComponent<Text>()
                ?? UiKit.Label(delay, CountdownName, "", 0, -18, 200, 30, Theme.BodySize, TextAnchor.MiddleCenter, bold: true, color: Theme.Gold);
        }

        // The component is added even when the scene has no watch button; only the listener is
        // then left out.
        var coins = ads.AddComponent<CoinPurchase>();
        if (scene.FindIncludingInactive(CoinPurchase.WatchButton)?.GetComponent<Button>() is { } watch)
            watch.OnClick.AddListener(() => coins.GetCoins(CoinPurchase.WatchButton));
    }

    /// <summary>
    /// The manager goes on the ads object rather than on the dialog, so hiding the dialog does not
    /// deactivate the component that answers its buttons. Unlike the rating dialog, this one is not
    /// deactivated at the end of building.
    /// </summary>
    private static void BuildConsentDialog(SceneObject ads, SceneObject canvas)
    {
        var dialog = UiKit.Stretched(canvas, ConsentDialogName);
        UiKit.Fill(dialog, "Shade", Shade);
        // Opaque: on a first launch the welcome dialog already waits beneath this one.
        var panel = UiKit.Panel(dialog, "Panel", 0, 0, 720, 400, Theme.PanelLight.WithAlpha(1f)).SceneObject;
        UiKit.Label(panel, "Title", "Your privacy", 0, 150, 640, 56, Theme.HeadingSize, bold: true);
        var body = UiKit.Label(panel, "Body",
            "Lumora shows rewarded videos from ad partners, and only when you ask for one. "
            + "Read our privacy policy to see what they may collect.", 0, 60, 640, 110, Theme.BodySize, color: Theme.Muted);
        body.Wrap = true;

        var consent = ads.AddComponent<GDPRManager>();
        consent.gdprDialog = dialog;
        consent.privacyUrl = AdsSettings.PrivacyUrl;
        consent.promolink1 = AdsSettings.PromoLink;

        // A framework button like the menus' others; the back navigation does not act on it (a back
        // step at the main menu would open the exit dialog as the player accepts).
        var accept = UiKit.Button(panel, ButtonNames.GdprYes, "Accept", 150, -130, 240, 64, Theme.Accent);
        accept.OnClick.AddListener(consent.yesBtnClick);
        accept.Primary = true;
        UiKit.Button(panel, "GDPR_No", "Decline", -150, -130, 240, 64, Theme.Card, framework: false).OnClick.AddListener(consent.noBtnClick);
        UiKit.Button(panel, "Btn_PrivacyPolicy", "Privacy policy", -150, -40, 240, 52, Theme.Panel, textSize: Theme.SmallSize, framework: false)
            .OnClick.AddListener(consent.openURL);
        UiKit.Button(panel, "Btn_PromoLink", "Our other games", 150, -40, 240, 52, Theme.Panel, textSize: Theme.SmallSize, framework: false)
            .OnClick.AddListener(consent.OpenPromoAdsLink);
    }

    /// <summary>The menu poster of the promoted game at that place in the list; each place has its own motif.</summary>
    public static Texture PromotionPicture(int index) => PromotionPainter.Paint(AdsSettings.PromotedGames[index], index);

    /// <summary>
    /// Fills three lists in step: entry i of the package names, posters and links belongs to the
    /// same game. Adding to or skipping in just one of them would pair a poster with another game's
    /// link.
    /// </summary>
    private static void BuildPromotion(SceneObject ads, SceneObject mainPanel)
    {
        var games = AdsSettings.PromotedGames;
        var promotion = ads.AddComponent<MarvostCrossPromotion>();
        for (var i = 0; i < games.Count; i++)
        {
            promotion.GamesPackageName.Add(games[i].PackageId);
            var picture = PromotionPicture(i);
            promotion.MenuPromtionImages.Add(new Sprite(picture.Name, picture));
            promotion.MenuUTMLink.Add(AdsSettings.PromotionLink(games[i].PackageId));
        }

        UiKit.Label(mainPanel, "PromotionCaption", "More from the makers", -480, -105, 280, 28, Theme.SmallSize, color: Theme.Muted);
        // The first poster is shown from the start, so the list of promoted games must hold at
        // least one entry.
        var image = UiKit.Picture(mainPanel, PromotionPictureName, promotion.MenuPromtionImages[0], -480, -200, 256, 144);
        // The button added below sits on the picture itself, which has to receive pointer hits for
        // a click to reach it.
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = Theme.ButtonColors;
        button.OnClick.AddListener(promotion.OpenMenuUTMLink);
        promotion.MenuPromotion = image;
    }

    /// <summary>
    /// Here the manager sits on the dialog itself, so it is active only while the dialog is, and
    /// all its references are set before the dialog is closed.
    /// </summary>
    private static SceneObject BuildRatingDialog(SceneObject canvas)
    {
        var dialog = UiKit.Stretched(canvas, RatingDialogName);
        UiKit.Fill(dialog, "Shade", Shade);
        var panel = UiKit.Panel(dialog, "Panel", 0, 0, 680, 420, Theme.PanelLight).SceneObject;
        UiKit.Label(panel, "Title", "Enjoying Lumora?", 0, 160, 600, 56, Theme.HeadingSize, bold: true);

        var rate = dialog.AddComponent<RateUsManager>();
        rate.questionPanel = panel.GetComponent<RectTransform>();
        const float barWidth = 400f, barHeight = 80f;
        // The empty strip and the filled one share position and size, so the filled stars cover
        // the empty ones exactly. Aspect is not preserved on either, which keeps the drawn stars
        // aligned with the click cells computed from the bar's width.
        var track = UiKit.Picture(panel, "StarTrack", new Sprite("stars.empty", StarStripPainter.Empty), 0, 70, barWidth, barHeight);
        track.PreserveAspect = false;
        var bar = UiKit.Picture(panel, "StarFill", new Sprite("stars.filled", StarStripPainter.Filled), 0, 70, barWidth, barHeight);
        bar.PreserveAspect = false;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // Starts with no star filled; the manager holds this image and can reveal the strip
        // horizontally through its fill amount.
        bar.FillAmount = 0f;
        rate.starFillingValue = bar;

        // Splits the bar into equal click cells, centred half a cell in from each cell's left
        // edge. With 5 stars a cell would be 80 wide, and i = 2 would be centred at -200 + 80 *
        // 2.5 = 0, the middle of the bar.
        const float cell = barWidth / StarStripPainter.Stars;
        for (var i = 0; i < StarStripPainter.Stars; i++)
        {
            // The rating as a fraction of the strip: with 5 stars, i = 2 gives 0.6, and the last
            // star gives 1. It is declared inside the loop so that each listener captures its own
            // value; capturing i would give them all its final value.
            var value = (i + 1f) / StarStripPainter.Stars;
            var hit = UiKit.Node(panel, "Btn_Star" + (i + 1), -barWidth / 2f + cell * (i + 0.5f), 70, cell, barHeight);
            var target = hit.AddComponent<Image>();
            // Fully transparent: the image exists to give the button a hit area over the star
            // drawn beneath.
            target.Color = ColorF.Clear;
            var star = hit.AddComponent<Button>();
            star.TargetGraphic = target;
            star.OnClick.AddListener(() => rate.starBtnClick(value));
        }

        rate.statusText = UiKit.Label(panel, "Status", "Tap the stars to rate the drive", 0, -10, 600, 60, Theme.BodySize, color: Theme.Muted);
        rate.statusText.Wrap = true;

        // Shares its place with the feedback button below. Both start hidden and are handed to the
        // manager, so at most one of them should be shown at a time.
        var rateNow = UiKit.Button(panel, "Btn_RateNow", "Rate us", 130, -130, 240, 64, Theme.Accent, framework: false);
        rateNow.OnClick.AddListener(rate.rateNowBtnClick);
        rateNow.SceneObject.SetActive(false);
        rate.rateUsBtn = rateNow.SceneObject;
        var feedback = UiKit.Button(panel, "Btn_Feedback", "Send feedback", 130, -130, 240, 64, Theme.Choice, framework: false);
        feedback.OnClick.AddListener(rate.SendEmail);
        feedback.SceneObject.SetActive(false);
        rate.feedBackBtn = feedback.SceneObject;
        UiKit.Button(panel, "Btn_RateClose", "Not now", -130, -130, 240, 64, Theme.Card, framework: false)
            .OnClick.AddListener(rate.rateUsCloseBtnClick);

        // RunPrompts reads the dialog's active state as the question being up, so it has to start
        // inactive.
        dialog.SetActive(false);
        return dialog;
    }
}
