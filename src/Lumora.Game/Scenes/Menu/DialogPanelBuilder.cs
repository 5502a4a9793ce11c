/*
 * Builds the menu's dialogs and overlays out of sight, wires their buttons and leaves their roots
 * in the shared MenuParts, through which the rest of the menu reaches them. Build runs one method
 * per dialog or group; each fills a body made by UiKit and registers its panel with
 * AddHiddenPanel, except the bonus, VR and tutorial overlays, which are just switched off.
 * LocationPanel and MainPanel must already be in MenuParts, because the quick ride step reads them
 * at once. Handlers that open a panel built later look it up in MenuParts at the click, so they
 * don't depend on the build order.
 */
using System.Globalization;
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Controls;
using Lumora.Game.Data;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.State;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>The dialogs of the menu scene: coins, settings, privacy, exit, first-launch bonus, VR introduction, controls and tutorial.</summary>
internal static class DialogPanelBuilder
{
    /// <summary>
    /// Offset handed to AddHiddenPanel. Positive y is up in these layouts, so the panel waits over
    /// the top edge, and FromBelow mirrors it under the bottom one.
    /// </summary>
    private static readonly Vector2 FromAbove = new(0, UiKit.OffscreenY);
    private static readonly Vector2 FromBelow = new(0, -UiKit.OffscreenY);

    /// <summary>
    /// Needs both canvases, MainPanel (with its quick ride button) and LocationPanel set in parts
    /// beforehand.
    /// </summary>
    public static void Build(MenuParts parts)
    {
        BuildStore(parts);
        // The settings pages come before the settings dialog, because that dialog adds the buttons
        // that lead to them.
        var pages = SettingsPagesBuilder.Build(parts);
        parts.SettingsPages = pages;
        BuildSettings(parts, pages);
        BuildPrivacy(parts);
        BuildQuit(parts);
        BuildFirstLaunch(parts);
        BuildControllerChoice(parts);
        BuildDrivingOptions(parts);
        BuildTutorial(parts);
    }

    /// <summary>
    /// The offer has three faces at the same spot: watch now, no video, and a countdown. Just one
    /// should be active at a time, and the dialog starts with the first.
    /// </summary>
    private static void BuildStore(MenuParts parts)
    {
        var panel = UiKit.Dialog(parts.Canvas, "CoinStorePanel", 660, 420, "GET COINS", out var body);
        // Placed by hand from the dialog's size: 660 / 2 - 50 = 280 and 420 / 2 - 44 = 166.
        // Resizing the dialog means moving this button too; the settings dialog uses the same
        // margins.
        UiKit.Button(body, ButtonNames.BackCoinStore, "", 280, 166, 56, 56, Theme.PanelLight, SpriteLibrary.Back);
        // The offers sit in a scrolling list so more of them fit later; the back action scrolls it home.
        var (offers, bar) = UiKit.ScrollList(body, "Store Scroll", 0, -25, 600, 320, horizontal: false, new Vector2(600, 320));
        // The content is exactly as large as the view, 600 by 320, so nothing scrolls until the
        // content size passed above is made taller.
        parts.StoreScroll = bar;
        UiKit.Picture(offers, "Coins", Theme.Icon(SpriteLibrary.Coin), 0, 95, 110, 110);
        // The 200 here and the +200 on the button are plain text, not read from the reward, so a
        // changed reward needs both edited.
        UiKit.Label(offers, "Offer", "Watch a short video and get 200 coins.", 0, 15, 560, 40, Theme.BodySize, color: Theme.Muted);
        var available = UiKit.Node(offers, "Btn_Store_VideoAvailable", 0, -85, 360, 80);
        UiKit.Button(available, "Btn_Store_Watch_Now", "WATCH  +200", 0, 0, 340, 72, Theme.Choice, SpriteLibrary.VideoAd, Theme.HeadingSize - 4);
        var none = UiKit.Node(offers, "Btn_Store_NoAvailable", 0, -85, 400, 80);
        UiKit.Label(none, "Text", "No video available right now.", 0, 0, 400, 60, Theme.BodySize, color: Theme.Muted);
        none.SetActive(false);
        // Shares its place with the two nodes above. The "countdown" label starts at 00:00 as a
        // placeholder until a real waiting time is written to it.
        var delay = UiKit.Node(offers, "Btn_Store_VideoDelay", 0, -85, 400, 80);
        UiKit.Label(delay, "Caption", "Next video in", -60, 0, 200, 60, Theme.BodySize, color: Theme.Muted);
        UiKit.Label(delay, "countdown", "00:00", 90, 0, 120, 60, Theme.HeadingSize, bold: true, color: Theme.Gold);
        delay.SetActive(false);
        parts.StorePanel = parts.AddHiddenPanel(MenuScreen.CoinStore, panel, FromAbove);
    }

    /// <summary>
    /// The SettingDialog component sits on the panel and does the work; this method makes the
    /// buttons, points them at it and hands it the widgets it has to update.
    /// </summary>
    private static void BuildSettings(MenuParts parts, SettingsPages pages)
    {
        var panel = UiKit.Dialog(parts.Canvas, MenuScreen.Settings.Name, 760, 540, "SETTINGS", out var body);
        var dialog = panel.AddComponent<SettingDialog>();
        UiKit.Button(body, ButtonNames.BackSettingPanel, "", 330, 226, 56, 56, Theme.PanelLight, SpriteLibrary.Back);

        // With framework: false the button gets its click from the listener added here. Buttons
        // made without it are known by their ButtonNames entry and mostly get no listener in this
        // class.
        var sound = UiKit.Button(body, "Btn_Sound", "Sound", -150, 140, 250, 70, Theme.Card, SpriteLibrary.SoundOn, framework: false);
        sound.OnClick.AddListener(dialog.soundButtonClick);
        var music = UiKit.Button(body, "Btn_Music", "Music", 150, 140, 250, 70, Theme.Card, SpriteLibrary.MusicOn, framework: false);
        music.OnClick.AddListener(dialog.musicButonClick);

        UiKit.Label(body, "Steering", "Steering", 0, 62, 300, 40, Theme.BodySize, color: Theme.Muted);
        (string Name, string Caption, Engine.Rendering.Texture Icon, int Type)[] schemes =
        [
            ("Btn_Arrow", SteeringNames.Arrows, SpriteLibrary.SteeringArrows, SettingDialog.Arrows),
            ("Btn_Steering", SteeringNames.Wheel, SpriteLibrary.SteeringWheel, SettingDialog.Wheel),
            ("Btn_Tilt", SteeringNames.Tilt, SpriteLibrary.SteeringTilt, SettingDialog.Tilt),
        ];
        // Filled by position but read below by the SettingDialog constants, so the order of
        // schemes must match the values of Arrows, Wheel and Tilt. Reordering one without the
        // other would hand the dialog the wrong buttons.
        var choices = new Button[schemes.Length];
        for (var i = 0; i < schemes.Length; i++)
        {
            // Declared inside the loop, so each click handler below captures its own type.
            // Capturing i instead would give every handler the value i has after the loop, 3.
            var (name, caption, icon, type) = schemes[i];
            // Centres fall at -230, 0 and 230; with a width of 200 that leaves gaps of 30.
            var button = choices[i] = UiKit.Button(body, name, caption, -230 + i * 230, -10, 200, 90, Theme.Choice, icon, framework: false);
            button.OnClick.AddListener(() => dialog.ControllerTypeSet(type));
            // Sliced drawing keeps a sprite's corners in shape at 200 by 90, which matters for the
            // two panel sprites handed to the dialog below.
            button.SceneObject.GetComponent<Image>()!.Type = ImageType.Sliced;
        }
        // Runs after the loop because it needs all three choices, and takes the icons of the sound
        // and music buttons so that the dialog can change them.
        dialog.widgets = SettingsWidgetsBuilder.Add(panel, UiKit.IconOf(sound), UiKit.IconOf(music), new SettingsWidgetsBuilder.Steering(
            choices[SettingDialog.Arrows], choices[SettingDialog.Arrows].SceneObject.GetComponent<Image>()!,
            choices[SettingDialog.Wheel], choices[SettingDialog.Wheel].SceneObject.GetComponent<Image>()!,
            choices[SettingDialog.Tilt].SceneObject.GetComponent<Image>()!, Theme.PanelSprite, Theme.PanelDimSprite));
        UiKit.Label(body, "VR Note", "In VR mode you steer with A / D, the arrow keys or a gamepad stick.", 0, -80, 600, 34, Theme.SmallSize, color: Theme.Muted);
        UiKit.Button(body, ButtonNames.Privacy, "Privacy", -270, -125, 170, 50, Theme.PanelLight, textSize: Theme.SmallSize);
        var options = UiKit.Button(body, "Btn_DrivingOptions", "Driving options", -90, -125, 170, 50, Theme.PanelLight, textSize: Theme.SmallSize, framework: false);
        // DrivingOptionsPanel isn't built yet at this point. The lambda reads it from parts at the
        // click, whereas passing the panel itself now would pass an unset value.
        options.OnClick.AddListener(() => MenuPanels.Open(parts.DrivingOptionsPanel, MenuSubPanel.DrivingOptions));
        SettingsPagesBuilder.AddButtons(body, pages, -125);
        // Privacy, driving options and this button are 170 wide at -270, -90 and 270, a grid of
        // 180 that leaves the place at 90 open in the row at -125.
        SettingsPagesBuilder.AddDisplayButton(body, pages, 270, -125, 170, 50);
        var focusPause = UiKit.Button(body, FocusPauseSwitch.ButtonName, FocusPauseSwitch.OnCaption, 0, -234, 560, 46, Theme.Card, textSize: Theme.SmallSize, framework: false);
        var focusSwitch = focusPause.SceneObject.AddComponent<FocusPauseSwitch>();
        // The caption is found by name, the button's own name plus " Label". If that child were
        // renamed, the lookup would fail here while the menu is being built.
        focusSwitch.label = focusPause.SceneObject.Transform.Find(FocusPauseSwitch.ButtonName + " Label")!.SceneObject.GetComponent<Text>();
        focusPause.OnClick.AddListener(focusSwitch.Flip);
        parts.SettingPanel = parts.AddHiddenPanel(MenuScreen.Settings, panel, FromBelow);
    }

    private static void BuildPrivacy(MenuParts parts)
    {
        var panel = UiKit.Dialog(parts.Canvas, MenuScreen.Privacy.Name, 720, 460, "PRIVACY", out var body);
        UiKit.Label(body, "Text",
            "Lumora keeps your progress and settings on this device only. When you open a store page or a link, "
            + "your browser takes you there. Anonymous play events (such as starting the game) are written to a "
            + "local file so we can improve the game; nothing is sent anywhere by the game itself.",
            0, 20, 620, 260, Theme.BodySize, TextAnchor.UpperLeft, color: Theme.Muted);
        // The dialog's one button, and primary, so Enter answers it too.
        UiKit.Button(body, ButtonNames.PrivacyPolicyPanel, "OK", 0, -170, 220, 64, Theme.Accent).Primary = true;
        parts.PrivacyPanel = parts.AddHiddenPanel(MenuScreen.Privacy, panel, FromBelow);
    }

    /// <summary>
    /// Shows up to two promoted games above the quit and stay buttons, and gives ExitGame their
    /// links.
    /// </summary>
    private static void BuildQuit(MenuParts parts)
    {
        var panel = UiKit.Dialog(parts.DialogCanvas, MenuScreen.Quit.Name, 700, 440, "LEAVE THE HIGHWAY?", out var body);
        var exit = panel.AddComponent<ExitGame>();
        UiKit.Label(body, "More", "More games from us:", 0, 80, 600, 36, Theme.BodySize, color: Theme.Muted);
        var promos = Data.AdsSettings.PromotedGames;
        // Stops at two or at the end of the list, whichever comes first: an empty list gives no
        // buttons, a single game just the left one at -150, and a second lands at 150.
        for (var i = 0; i < 2 && i < promos.Count; i++)
        {
            var promo = promos[i];
            // Button names count from 1, so promos[0] goes with Quit_Promo_link1 and promos[1]
            // with Quit_Promo_link2.
            var button = UiKit.Button(body, ButtonNames.QuitPromoGamePrefix + (i + 1).ToString(CultureInfo.InvariantCulture), promo.Title, -150 + i * 300, 10, 270, 70,
                Engine.Rendering.ColorF.FromHex(promo.BackgroundRgb), SpriteLibrary.Play);
            _ = button;
        }
        // Each index is guarded by its own count check, so a short list leaves a link empty
        // instead of throwing.
        exit.Quit_Promo_link1 = promos.Count > 0 ? Data.AdsSettings.PromotionLink(promos[0].PackageId) : string.Empty;
        exit.Quit_Promo_link2 = promos.Count > 1 ? Data.AdsSettings.PromotionLink(promos[1].PackageId) : string.Empty;
        UiKit.Button(body, ButtonNames.QuitYes, "QUIT", -150, -140, 250, 70, Theme.Danger);
        // Enter on a dialog that asks to leave keeps the player in the game.
        UiKit.Button(body, ButtonNames.QuitNo, "KEEP DRIVING", 150, -140, 250, 70, Theme.Accent, textSize: Theme.BodySize - 2).Primary = true;
        parts.QuitPanel = parts.AddHiddenPanel(MenuScreen.Quit, panel, FromAbove);
    }

    /// <summary>
    /// Two full-screen overlays, each with its own shade, so the dialogs inside are made with
    /// shade: false to avoid darkening the menu twice.
    /// </summary>
    private static void BuildFirstLaunch(MenuParts parts)
    {
        var shade = UiKit.Stretched(parts.DialogCanvas, "FirstTime_Bouns");
        UiKit.Fill(shade, "Shade", Theme.Shade);
        UiKit.Dialog(shade, "Bonus Dialog", 640, 420, "WELCOME!", out var bonusBody, shade: false);
        UiKit.Picture(bonusBody, "Coins", Theme.Icon(SpriteLibrary.Coin), 0, 60, 120, 120);
        // The amount comes from GameData, so the text follows the constant; the invariant culture
        // fixes the thousands separator as a comma.
        UiKit.Label(bonusBody, "Text", "A welcome gift of " + GameData.Download_Bouns_Coins.ToString("N0", CultureInfo.InvariantCulture) + " coins for your garage.",
            0, -40, 560, 40, Theme.BodySize, color: Theme.Muted);
        UiKit.Button(bonusBody, ButtonNames.DownloadBonus, "COLLECT", 0, -140, 280, 70, Theme.Accent, textSize: Theme.HeadingSize - 4).Primary = true;
        shade.SetActive(false);
        parts.BonusPanel = shade;

        var vr = UiKit.Stretched(parts.DialogCanvas, "FirstTime_VR_Mode");
        UiKit.Fill(vr, "Shade", Theme.Shade);
        UiKit.Dialog(vr, "VR Dialog", 680, 440, "TRY VR MODE", out var vrBody, shade: false);
        UiKit.Picture(vrBody, "Viewer", Theme.Icon(SpriteLibrary.VrHeadset), 0, 60, 120, 120, Theme.Choice);
        UiKit.Label(vrBody, "Text", "Put on your head-mounted viewer: each eye gets its own view, the car drives itself and you steer with A / D, the arrow keys or a gamepad stick. Switch it with the VR button.",
            0, -50, 600, 80, Theme.BodySize, color: Theme.Muted);
        var done = UiKit.Button(vrBody, ButtonNames.FirstTimeVrMode, "GOT IT", 0, -150, 280, 70, Theme.Accent, textSize: Theme.HeadingSize - 4);
        done.Primary = true;
        // Leads on to the tutorial, which is built last, so the panel is looked up at the click.
        done.OnClick.AddListener(() => parts.TutorialPanel.SetActive(true));
        vr.SetActive(false);
        parts.VrIntroPanel = vr;
    }

    /// <summary>
    /// Builds the quick ride question and its loading screen, then hooks both to the main menu's
    /// quick ride button. The scene name travels by key: the button stores it under QuickRideKey
    /// and the loader is given that same key.
    /// </summary>
    private static void BuildControllerChoice(MenuParts parts)
    {
        var panel = UiKit.Dialog(parts.DialogCanvas, MenuSubPanel.QuickRide, 680, 380, "QUICK RIDE", out var body);
        var choice = panel.AddComponent<ControllerSelection>();
        UiKit.Label(body, "Text", "How do you want to drive?", 0, 60, 560, 40, Theme.BodySize, color: Theme.Muted);
        UiKit.Button(body, ButtonNames.TiltMode, "Tilt", -150, -40, 250, 90, Theme.Choice, SpriteLibrary.SteeringTilt);
        UiKit.Button(body, ButtonNames.TouchMode, "Touch", 150, -40, 250, 90, Theme.Choice, SpriteLibrary.SteeringArrows);
        var close = UiKit.Button(body, "Btn_Close_Controller", "", 290, 136, 56, 56, Theme.PanelLight, SpriteLibrary.Back, framework: false);
        // Closes by raising the menu tween for the name the panel is registered under below; the
        // two names must stay equal.
        close.OnClick.AddListener(() => KestoEvents.Of(close.Runtime).RaisePlayMenuTween(MenuSubPanel.QuickRide));
        parts.ControllerPanel = parts.AddHiddenPanel(MenuSubPanel.QuickRide, panel, FromAbove);

        var loading = UiKit.Stretched(parts.DialogCanvas, "Loading Panel");
        var black = UiKit.Fill(loading, "Fade Black", Engine.Rendering.ColorF.Black);
        UiKit.Label(loading, "Heading", "LOADING", 0, 40, 500, 60, Theme.TitleSize, bold: true);
        var ring = UiKit.Picture(loading, "Progress", Theme.Icon(SpriteLibrary.Circle), 0, -80, 120, 120, Theme.Accent);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        var percent = UiKit.Label(loading, "Percentage", "1%", 0, -80, 120, 40, Theme.BodySize, bold: true);
        var loader = loading.AddComponent<Loading>();
        loader.currentType = loadingType.LoadFromPlayerPrefence;
        // Must be the key the quick ride button writes below, or the loader would look up
        // something else.
        loader.value = SelectionPanelBuilder.QuickRideKey;
        loader.fadeBlack = black;
        loader.progressBallImage = ring;
        loader.loadinTextCount = percent;
        // The black cover starts fully clear, so the heading and ring are not hidden when the
        // screen appears.
        black.SetFadeAlpha(0f);
        // A zero offset, unlike the sliding dialogs: the loading screen appears in place.
        parts.AddHiddenPanel(MenuScreen.Loading, loading, Vector2.Zero);
        choice.LoadingScreen = loading;
        choice.LevelSelection = parts.LocationPanel;
        parts.ControllerLoading = loading;

        // The button must already exist on the main panel under this name, otherwise building
        // stops here.
        var quick = parts.MainPanel.Transform.Find("Btn_QuickRide")!.SceneObject;
        var kesto = quick.GetComponent<KestoButton>()!;
        kesto.writeKind = KestoKeyKind.String;
        kesto.keyName = SelectionPanelBuilder.QuickRideKey;
        // Quick ride goes to the first level, index 0, whatever location was picked elsewhere.
        kesto.keyValue = GameData.LevelSceneName(0);
        quick.GetComponent<Button>()!.OnClick.AddListener(() => MenuPanels.Open(parts.ControllerPanel, MenuSubPanel.QuickRide));
    }

    /// <summary>
    /// Throttle, steering and speed in one panel. Each choice calls controlSelection with a mode
    /// number, and that component gets the highlights to show which one holds.
    /// </summary>
    private static void BuildDrivingOptions(MenuParts parts)
    {
        var panel = UiKit.Dialog(parts.DialogCanvas, MenuSubPanel.DrivingOptions, 720, 480, "DRIVING OPTIONS", out var body);
        var options = panel.AddComponent<controlSelection>();
        var close = UiKit.Button(body, "Btn_Close_DrivingOptions", "", 310, 186, 56, 56, Theme.PanelLight, SpriteLibrary.Back, framework: false);
        close.OnClick.AddListener(() => KestoEvents.Of(close.Runtime).RaisePlayMenuTween(MenuSubPanel.DrivingOptions));
        // A label column on the left, the choices in one column grid on the right, as far from the right edge
        // as the labels are from the left.
        const float labelX = -225f, first = -45f, step = 150f;
        // Centred at -225 and 200 wide, the labels begin at -325. The last choice, centred at -45
        // + 300 = 255 and 140 wide, ends at 325, which gives equal margins.
        UiKit.Label(body, "Throttle", "Throttle", labelX, 90, 200, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        options.AutoSelector = Choice(body, "Auto", "Auto", first, 90, () => options.SelectThrottleMode(0));
        options.manualSelector = Choice(body, "Manual", "Manual", first + step, 90, () => options.SelectThrottleMode(1));
        UiKit.Label(body, "Steer", "Steering", labelX, 0, 200, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        // In the same order and under the same names as in Settings and the pause menu.
        options.buttonSelector = Choice(body, "Arrows", SteeringNames.Arrows, first, 0, () => options.SelectSteerMode(1));
        // The mode number is not the column: Arrows is 1, Wheel 2 and Tilt 0. When moving a
        // choice, keep its number with it.
        options.steerselector = Choice(body, "Wheel", SteeringNames.Wheel, first + step, 0, () => options.SelectSteerMode(2));
        options.tiltselector = Choice(body, "Tilt", SteeringNames.Tilt, first + 2 * step, 0, () => options.SelectSteerMode(0));
        UiKit.Label(body, "Speed", "Steering speed", labelX, -100, 200, 40, Theme.BodySize, TextAnchor.MiddleLeft, color: Theme.Muted);
        // Its left edge is -60 - 60 = -120 and the right edge of "Quick" is 270 + 60 = 330, which
        // are also the ends of the 450 wide slider centred at 105.
        UiKit.Label(body, "Speed Slow", "Gentle", first - 15, -140, 120, 30, Theme.SmallSize, TextAnchor.MiddleLeft, color: Theme.Muted);
        UiKit.Label(body, "Speed Fast", "Quick", first + 2 * step + 15, -140, 120, 30, Theme.SmallSize, TextAnchor.MiddleRight, color: Theme.Muted);
        // The stored speed is 0 until the player moves the slider, so the slider starts at its gentle end.
        var slider = UiKit.DragSlider(body, "Steer Speed", first + step, -100, 2 * step + 150, 0f, 1f);
        // The new value is dropped because SetSteerSpeed takes none; the component gets the slider
        // itself through steerSpeed.
        slider.OnValueChanged.AddListener(_ => options.SetSteerSpeed());
        options.steerSpeed = slider;
        parts.DrivingOptionsPanel = parts.AddHiddenPanel(MenuSubPanel.DrivingOptions, panel, FromBelow);
    }

    /// <summary>A choice button with its highlight (the object the options panel shows or hides).</summary>
    private static SceneObject Choice(SceneObject parent, string key, string caption, float x, float y, Action choose)
    {
        // The slot carries the position, so highlight and button both sit at its centre. The
        // button is 10 smaller each way, leaving a rim of 5 where the highlight shows.
        var slot = UiKit.Node(parent, key + " Choice", x, y, 150, 64);
        var highlight = UiKit.Panel(slot, key + " Selected", 0, 0, 150, 64, Theme.Choice).SceneObject;
        var button = UiKit.Button(slot, "Btn_" + key, caption, 0, 0, 140, 54, Theme.Card, framework: false);
        button.OnClick.AddListener(choose);
        highlight.SetActive(false);
        // Returns the highlight, not the button: the caller switches it on and off, while the
        // click is already wired.
        return highlight;
    }

    /// <summary>
    /// Root and content are switched off separately. Activating the root wakes the Tutorial
    /// component but leaves the content hidden until it is activated itself.
    /// </summary>
    private static void BuildTutorial(MenuParts parts)
    {
        var root = UiKit.Stretched(parts.DialogCanvas, "Tutorial");
        var tutorial = root.AddComponent<Tutorial>();
        var content = UiKit.Stretched(root, "Tutorial Content");
        UiKit.Fill(content, "Shade", Theme.Shade);
        UiKit.Label(content, "Text", "Ready for your first drive?", 0, 90, 900, 56, Theme.TitleSize - 6, bold: true);
        UiKit.Label(content, "Steps", "Press PLAY, pick a car, a mode and a road. Near misses earn coins.", 0, 35, 900, 40, Theme.BodySize, color: Theme.Muted);
        var fill = UiKit.Picture(content, "Progress", Theme.Icon(SpriteLibrary.Circle), 0, -60, 80, 80, Theme.Accent);
        tutorial.hint = UiKit.Label(content, "Hint", "Tap anywhere or press Enter to continue", 0, -130, 700, 36, Theme.SmallSize, color: Theme.Muted);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        tutorial.progressFill = fill;
        content.SetActive(false);
        root.SetActive(false);
        parts.TutorialPanel = root;
    }
}
