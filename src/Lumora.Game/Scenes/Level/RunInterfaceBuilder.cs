/*
 * Builds the interface of a run in the scene: manager and music, one canvas with both modes'
 * displays, pause menu and end dialogs, then the camera rig. Build creates the manager first,
 * because the later steps store labels and panels in its fields and attach its methods to buttons.
 * The run state it settles on is also handed to the fail camera. The rig comes after the
 * interface, and the viewer's display is placed last, since it needs both the rig's two cameras
 * and the finished labels. Displays, dialogs, music and lens correction are left switched off
 * here; code elsewhere turns them on.
 */
using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Content.Audio;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Data;
using Lumora.Game.Framework;
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Level;

/// <summary>
/// Adds the run around the driving to a gameplay scene: the run manager with its music, the clock
/// and coin displays of both modes, the pause menu, the flat and VR end dialogs, the second eye
/// camera with lens correction, the mode manager and the fail camera on the camera rig.
/// </summary>
public static class RunInterfaceBuilder
{
    /// <summary>The menu scene the pause menu and the end dialog go back to.</summary>
    public const string MenuSceneName = "Garage";

    public const string ManagerObjectName = "GamePlayManager";
    public const string CanvasObjectName = "RunCanvas";
    public const string PauseMenuName = "PauseMenu";
    public const string EndDialogName = "EndDialog";
    public const string EndDialogVrName = "EndDialog_VR";
    /// <summary>
    /// Used for the box of the flat end dialog and again for the box in each eye of the viewer's
    /// dialog, so a scene holds three objects of this name. Search below the right dialog, and
    /// below the right eye, rather than across the scene.
    /// </summary>
    public const string EndPanelName = "EndPanel";

    /// <summary>The flat end dialog's width; the mission note keeps to the margin beside it.</summary>
    public const float EndPanelWidth = 720f;
    public const string LeftEyeName = "LeftEye";
    public const string RightEyeName = "RightEye";
    public const string VrNoteText = SteeringNames.Viewer;
    public const string VrNextRunText = "NEXT RUN STARTS SOON";

    private static readonly ColorF Ink = ColorF.FromHex(0x1A202C);
    /// <summary>
    /// Its alpha is above zero, so Panel gives a dialog a full-screen backdrop. The displays pass
    /// ColorF.Clear instead and become plain containers without an image.
    /// </summary>
    private static readonly ColorF Dim = new(0.04f, 0.05f, 0.08f, 0.78f);
    private static readonly ColorF PanelColor = ColorF.FromHex(0x2D3748, 0.96f);
    private static readonly ColorF Accent = ColorF.FromHex(0xF6AD55);
    private static readonly ColorF Light = ColorF.FromHex(0xF7FAFC);
    /// <summary>
    /// Marks coin amounts in both displays and both end dialogs.
    /// </summary>
    private static readonly ColorF Gold = ColorF.FromHex(0xFFC83D);

    /// <summary>Builds everything into <paramref name="scene"/>; returns the scene's run manager.</summary>
    public static GamePlayManager Build(Scene scene, RunInterfaceParts? parts = null)
    {
        // Only the scene is required. With no parts given, the defaults apply, and the missing
        // interfaces, rig, pivot and camera are created further down.
        ArgumentNullException.ThrowIfNull(scene);
        parts ??= new RunInterfaceParts();

        var managerObject = scene.CreateObject(ManagerObjectName);
        var music = managerObject.AddComponent<AudioSource>();
        music.Clip = SoundSynth.Get(SoundSynth.RunMusic);
        music.Loop = true;
        music.Bus = AudioBus.Music;
        music.Volume = 0.5f;
        // Off in the scene: the manager turns it on when the music switch allows it.
        music.Enabled = false;
        var manager = managerObject.AddComponent<GamePlayManager>();
        manager.setup = parts.Setup;
        // A state passed in wins; otherwise one is fetched for the set-up. BuildRig later receives
        // manager.state rather than parts.State, so the manager and the fail camera work on the
        // same object even when the caller gave none.
        manager.state = parts.State ?? RunState.For(parts.Setup);
        manager.menuLevelName = MenuSceneName;
        manager.Prompts.GameplayUTMLink = PromotionLinks();

        var canvasObject = scene.CreateObject(CanvasObjectName);
        canvasObject.AddComponent<RectTransform>().Stretch();
        var canvas = canvasObject.AddComponent<Canvas>();
        // One below the mission note's canvas at 11, which has to appear over these dialogs. Raise
        // this and the note's order must rise with it.
        canvas.SortOrder = 10;

        // A driving interface supplied by the caller is used as it is and not moved under this
        // canvas; only the fallback is created there. The clock, coins and pause button then
        // become its children, so they show and hide together with it.
        var flat = parts.FlatInterface ?? Panel(scene, "GameController", canvasObject.Transform, null, ColorF.Clear);
        flat.SetActive(false);
        manager.gameControllerGO = flat;
        BuildFlatHud(scene, manager, flat.Transform);

        var vr = parts.VrInterface ?? Panel(scene, "VrGameController", canvasObject.Transform, null, ColorF.Clear);
        vr.SetActive(false);
        manager.vrGameControllerGO = vr;
        BuildVrHud(scene, manager, vr.Transform);

        // The scene is made for the run's set-up, like the driving interface under it.
        bool vrMode = parts.Setup.Vr;
        // Only the pause menu is built for one mode. Both displays and both end dialogs are made
        // whatever the set-up says, so the manager's fields for either mode are filled.
        BuildPauseMenu(scene, manager, canvasObject.Transform, vrMode);
        BuildEndDialog(scene, manager, canvasObject.Transform);
        BuildVrEndDialog(scene, manager, canvasObject.Transform);
        AdsUiBuilder.BuildRun(scene, manager, canvasObject);

        var mode = BuildRig(scene, parts, manager.state);
        // Must follow BuildVrHud, which creates the eye labels, and BuildRig, which returns the
        // cameras the placement needs for the left and right eye.
        PlaceVrHud(vr, manager, mode);
        return manager;
    }

    /// <summary>Where the viewer's clock, speed and coins sit, from between the eyes (m): a row low ahead, like a car's instruments.</summary>
    public static readonly Vector3 VrClockPlace = new(-0.62f, -0.92f, VrHudPlacement.Depth);
    /// <summary>
    /// The middle of the row, between the clock at -0.62 and the coins at 0.62. The dashboard plate
    /// is registered at this same place, so moving the speed moves the plate too.
    /// </summary>
    public static readonly Vector3 VrSpeedPlace = new(0f, -0.92f, VrHudPlacement.Depth);
    public static readonly Vector3 VrCoinsPlace = new(0.62f, -0.92f, VrHudPlacement.Depth);

    private static void PlaceVrHud(SceneObject vr, GamePlayManager manager, ModeManager mode)
    {
        // Registers matching left and right rectangles with one place in metres for each pair, so
        // both eyes' copies stand for the same point ahead. The anchors given when the labels and
        // plates are created are only their starting spots.
        var placement = vr.AddComponent<VrHudPlacement>();
        placement.leftEye = mode.camera1;
        placement.rightEye = mode.camera2;
        // The row's plate, a dashboard display behind the three figures in each eye.
        var plates = new RectTransform[2];
        for (var eye = 0; eye < 2; eye++)
        {
            // The anchor puts each plate in the middle of its eye's half: 0.25 of the screen's
            // width for the left, 0.25 + 0.5 = 0.75 for the right.
            var plate = UiKit.Anchored(vr, eye == 0 ? "VrDashboard Left" : "VrDashboard Right", new Vector2(0.25f + eye * 0.5f, 0f), Vector2.Zero, new Vector2(430f, 58f));
            var image = plate.AddComponent<Image>();
            image.Sprite = Theme.PanelSprite;
            image.Type = ImageType.Sliced;
            image.Color = Theme.Panel.WithAlpha(0.72f);
            image.RaycastTarget = false;
            plates[eye] = plate.GetComponent<RectTransform>()!;
        }
        // The plates have to be the first pair added. The loop at the end starts from index 1 to
        // lift everything except them, so a pair added before this line would be left behind the
        // plates.
        placement.Add(plates[0], plates[1], VrSpeedPlace);
        static RectTransform? Rect(Text? t) => t?.GetComponent<RectTransform>();
        void Add(Text? left, Text? right, Vector3 place)
        {
            // A figure is placed only when both eyes have it; a pair with one label missing is
            // skipped, as a lone copy could not be matched between the eyes.
            if (Rect(left) is { } l && Rect(right) is { } r) placement.Add(l, r, place);
        }
        Add(manager.Clock.timeCountText1, manager.Clock.timeCountText2, VrClockPlace);
        Add(manager.CoinDisplay.score4Text, manager.CoinDisplay.score5Text, VrCoinsPlace);
        // A dashboard is found only if the interface handed in carries one. The fallback panel has
        // none, and its row then shows just the clock and the coins.
        if (vr.GetComponent<Vehicle.CarDashboard>() is { } dashboard) Add(dashboard.speedTextLeftEye, dashboard.speedTextRightEye, VrSpeedPlace);
        // The figures in front of their plates.
        for (var i = 1; i < placement.leftItems.Count; i++)
        {
            // Later siblings are drawn on top. The plates were created after the labels and would
            // cover them, so each figure is moved to the end of its parent's children.
            placement.leftItems[i].Transform.SetAsLastSibling();
            placement.rightItems[i].Transform.SetAsLastSibling();
        }
    }

    /// <summary>The pause menu's promotion links: the maker's other games, tagged as opened from a run.</summary>
    public static List<string> PromotionLinks()
    {
        var links = new List<string>();
        // The links keep the order of the promoted games. The MORE GAMES button asks for number 0,
        // so reordering that list changes what the button opens.
        foreach (var game in AdsSettings.PromotedGames)
        {
            links.Add(AdsSettings.StoreBaseAddress + "store/apps/details?id=" + Uri.EscapeDataString(game.PackageId)
                + "&utm_source=lumora&utm_medium=pause_menu&utm_campaign=cross_promotion");
        }
        return links;
    }

    private static void BuildFlatHud(Scene scene, GamePlayManager manager, Transform parent)
    {
        // Pinned to the top centre of the screen. With a height of 56 and its centre 46 down, the
        // box covers 18 to 74 units below the edge.
        var clockBox = PanelBox(parent.SceneObject, "ClockBox", new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(170f, 56f));
        manager.Clock.timeCountText = Label(scene, "timeCountText", clockBox.Transform, "00:00", 34, Light);

        var coinBox = PanelBox(parent.SceneObject, "CoinBox", new Vector2(0f, 1f), new Vector2(130f, -46f), new Vector2(220f, 56f));
        var coin = UiKit.Anchored(coinBox, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(40f, 40f));
        AddImage(coin, Theme.Icon(SpriteLibrary.Coin), ColorF.White);
        var score = Label(scene, "score3Text", coinBox.Transform, "0", 32, Gold);
        // Keeps the digits clear of the coin: the icon is 40 wide and centred at 30, so it ends at
        // 50, and the text starts at 56. Left alignment lets a growing number extend away from the
        // icon.
        score.RectTransform!.OffsetMin = new Vector2(56f, 0f);
        score.Alignment = TextAnchor.MiddleLeft;
        manager.CoinDisplay.score3Text = score;

        var pause = IconButton(scene, "Btn_Pause", parent, new Vector2(1f, 1f), new Vector2(-52f, -52f), 76f, SpriteLibrary.Pause, Light, PanelColor);
        // The same Pause method is behind the menu's RESUME button, so it has to serve both for
        // stopping the run and for going on.
        pause.OnClick.AddListener(manager.PauseMenu.Pause);
    }

    private static void BuildVrHud(Scene scene, GamePlayManager manager, Transform parent)
    {
        // First, so each eye's figures are drawn over it.
        var vignette = parent.SceneObject.AddComponent<Effects.ComfortVignette>();
        for (var eye = 0; eye < 2; eye++)
        {
            var half = UiKit.Stretched(parent.SceneObject, eye == 0 ? "Comfort Vignette Left" : "Comfort Vignette Right");
            var rect = half.GetComponent<RectTransform>()!;
            // Cuts the stretched image down to one eye's half: 0 to 0.5 of the width for the left,
            // 0.5 to 1 for the right. The images enter the vignette's list in that order, left
            // first.
            rect.AnchorMin = new Vector2(eye * 0.5f, 0f);
            rect.AnchorMax = new Vector2(eye * 0.5f + 0.5f, 1f);
            var image = half.AddComponent<Image>();
            image.Sprite = Theme.Icon(SpriteLibrary.Vignette);
            // Fully transparent at the start, so the view is clear until the vignette's alpha is
            // raised.
            image.Color = ColorF.White.WithAlpha(0f);
            image.RaycastTarget = false;
            vignette.eyes.Add(image);
        }
        // One copy per eye, each centred on its half of the screen.
        manager.Clock.timeCountText1 = EyeLabel(scene, "timeCountText1", parent, 0.25f, -60f, "00:00", 30, Light);
        manager.Clock.timeCountText2 = EyeLabel(scene, "timeCountText2", parent, 0.75f, -60f, "00:00", 30, Light);
        // The two clocks start hidden while the coin labels stay on, so the clocks need to be
        // activated separately from the interface that holds them.
        manager.Clock.timeCountText1.SceneObject.SetActive(false);
        manager.Clock.timeCountText2.SceneObject.SetActive(false);
        manager.CoinDisplay.score4Text = EyeLabel(scene, "score4Text", parent, 0.25f, -100f, "0", 26, Gold);
        manager.CoinDisplay.score5Text = EyeLabel(scene, "score5Text", parent, 0.75f, -100f, "0", 26, Gold);
    }

    private static Text EyeLabel(Scene scene, string name, Transform parent, float x, float y, string value, int size, ColorF color)
    {
        // The x anchor is a fraction of the whole screen, not of an eye's half, so callers pass
        // 0.25 for the left eye and 0.75 for the right.
        var o = UiKit.Anchored(parent.SceneObject, name, new Vector2(x, 1f), new Vector2(0f, y), new Vector2(240f, 40f));
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        return text;
    }

    private static void BuildPauseMenu(Scene scene, GamePlayManager manager, Transform canvas, bool vr)
    {
        // The backdrop covers the whole screen in both modes; only the boxes on it are split per
        // eye. The finished menu is switched off at the end and waits for the pause to show it.
        var menu = Panel(scene, PauseMenuName, canvas, null, Dim);
        manager.PauseMenu.panel = menu;
        if (!vr)
        {
            BuildPauseBox(scene, manager, menu, 1f, wire: true, eyeDistance: false);
        }
        else
        {
            // Each eye gets the whole menu in its own half, smaller to fit; the run sets the left one.
            var eyes = new SceneObject[2];
            for (int eye = 0; eye < 2; eye++)
            {
                // At EyeScale the 720 by 660 box becomes about 461 by 422, which fits the 640
                // units an eye's half has at the 1280 reference width. Both halves are built by
                // the same steps and so hold the same objects in the same order.
                eyes[eye] = EyeHalf(scene, menu, eye);
                BuildPauseBox(scene, manager, eyes[eye], EyeScale, wire: eye == 0, eyeDistance: true);
            }
            Mirror(menu, manager, eyes[0], eyes[1]);
        }
        menu.SetActive(false);
    }

    /// <summary>Size of an eye's copy of a dialog against the flat screen's.</summary>
    public const float EyeScale = 0.64f;

    /// <summary>The half of the screen one eye sees (0 left, 1 right), for a copy of a dialog.</summary>
    private static SceneObject EyeHalf(Scene scene, SceneObject parent, int eye)
    {
        var half = scene.CreateObject(eye == 0 ? LeftEyeName : RightEyeName, parent.Transform);
        var rect = half.AddComponent<RectTransform>();
        // Stretch comes first and the anchors are narrowed after it; the other way round, the half
        // would be spread over the full screen again.
        rect.Stretch();
        rect.AnchorMin = new Vector2(eye * 0.5f, 0f);
        rect.AnchorMax = new Vector2(eye * 0.5f + 0.5f, 1f);
        return half;
    }

    private static void Mirror(SceneObject holder, GamePlayManager manager, SceneObject left, SceneObject right)
    {
        // The mirror sits on the dialog that holds both halves, and it is also listed with the
        // manager, so the manager can reach the mirrors of the pause menu and the end dialog.
        var mirror = holder.AddComponent<EyeMirror>();
        mirror.left = left;
        mirror.right = right;
        manager.eyeMirrors.Add(mirror);
    }

    /// <summary>
    /// The pause menu's box scaled by <paramref name="k"/>. With <paramref name="wire"/> the run's fields point at it;
    /// every copy's buttons work. In the viewer it also carries the eye distance.
    /// </summary>
    private static void BuildPauseBox(Scene scene, GamePlayManager manager, SceneObject parent, float k, bool wire, bool eyeDistance)
    {
        // The viewer's box is taller to make room for the eye distance row, which covers 417 to
        // 473 units from the top. In a box of 520 the bottom buttons lie at 428 to 492 and would
        // collide with it; at 660 they move down to 568 to 632.
        float height = eyeDistance ? 660f : 520f;
        var box = PanelBox(parent, "PausePanel", new Vector2(0.5f, 0.5f), new Vector2(0f, eyeDistance ? 20f * k : 0f), new Vector2(720f, height) * k);
        TopLabel(scene, "Title", box, "PAUSED", Font(44, k), Light, new Vector2(0f, -50f) * k, new Vector2(600f, 60f) * k);

        var sound = IconButton(scene, "Btn_Sound", box.Transform, new Vector2(0.5f, 1f), new Vector2(-60f, -130f) * k, 80f * k, SpriteLibrary.SoundOn, Light, ColorF.Clear);
        // Listeners are attached in each copy, whatever the wire flag says, so a press in either
        // eye's half reaches the same manager.
        sound.OnClick.AddListener(manager.PauseMenu.soundButtonClick);
        var musicButton = IconButton(scene, "Btn_Music", box.Transform, new Vector2(0.5f, 1f), new Vector2(60f, -130f) * k, 80f * k, SpriteLibrary.MusicOn, Light, ColorF.Clear);
        musicButton.OnClick.AddListener(manager.PauseMenu.musicButonClick);

        TopLabel(scene, "ControlsTitle", box, "CONTROLS", Font(24, k), Accent, new Vector2(0f, -200f) * k, new Vector2(600f, 30f) * k);
        // The number before the out argument is the scheme handed to PauseControllerTypeSet when
        // pressed: 0 for arrows, 1 for the wheel, 2 for tilt. The buttons are built for the viewer
        // as well and hidden below, because the settings widgets are given references to them.
        var arrow = SchemeButton(scene, "Btn_Arrow", box.Transform, -130f, k, SpriteLibrary.SteeringArrows, SteeringNames.Arrows, manager, 0, out var arrowImg);
        var steering = SchemeButton(scene, "Btn_Steering", box.Transform, 0f, k, SpriteLibrary.SteeringWheel, SteeringNames.Wheel, manager, 1, out var wheelImg);
        var tilt = SchemeButton(scene, "Btn_Tilt", box.Transform, 130f, k, SpriteLibrary.SteeringTilt, SteeringNames.Tilt, manager, 2, out var tiltImg);

        // The viewer has no scheme to choose: in place of the three it says how it is steered.
        var note = TopLabel(scene, "VrControlMessage", box, VrNoteText, Font(20, k), Accent, new Vector2(0f, eyeDistance ? -280f : -352f) * k, new Vector2(680f, 52f) * k);
        // The note exists in both modes and is only hidden on the flat screen, so VrControlMessage
        // is set either way. In the viewer it moves up to -280, into the space the hidden scheme
        // buttons leave.
        note.SceneObject.SetActive(eyeDistance);
        note.Wrap = true;
        if (eyeDistance)
            foreach (var scheme in new[] { arrow, steering, tilt }) scheme.SceneObject.SetActive(false);

        // Stays null on the flat screen, and eyeDistanceText with it, so code that writes the
        // distance must allow for a missing label.
        Text? distance = null;
        if (eyeDistance)
        {
            TopLabel(scene, "EyeDistanceTitle", box, "EYE DISTANCE", Font(22, k), Accent, new Vector2(0f, -400f) * k, new Vector2(600f, 30f) * k);
            distance = TopLabel(scene, "EyeDistanceText", box, "64 mm", Font(28, k), Light, new Vector2(0f, -445f) * k, new Vector2(200f, 44f) * k);
            var closer = SmallButton(scene, "Btn_EyesCloser", box.Transform, new Vector2(-150f, -445f) * k, k, "-");
            closer.OnClick.AddListener(() => manager.PauseMenu.EyeDistanceStep(-1));
            var wider = SmallButton(scene, "Btn_EyesWider", box.Transform, new Vector2(150f, -445f) * k, k, "+");
            wider.OnClick.AddListener(() => manager.PauseMenu.EyeDistanceStep(1));
        }

        // The three buttons are 190 wide and 220 apart, which leaves gaps of 30. They are placed
        // from the box's bottom edge, so they follow it when the height changes, while the rows
        // above are placed from the top.
        TextButton(scene, "Btn_Resume", box.Transform, new Vector2(-220f, 60f) * k, "RESUME", k).OnClick.AddListener(manager.PauseMenu.Pause);
        TextButton(scene, "Btn_Retry", box.Transform, new Vector2(0f, 60f) * k, "RETRY", k).OnClick.AddListener(manager.Retry);
        TextButton(scene, "Btn_Menu", box.Transform, new Vector2(220f, 60f) * k, "MENU", k).OnClick.AddListener(manager.MenuMethod);
        MoreGames(scene, manager, box, k);

        // The manager has one set of fields but the viewer has two copies of the box. Without this
        // return the right eye, built second, would take the fields over from the left one that
        // the mirror treats as its left side.
        if (!wire) return;
        manager.PauseMenu.widgets = SettingsWidgetsBuilder.Add(manager.SceneObject, IconOf(sound), IconOf(musicButton),
            new SettingsWidgetsBuilder.Steering(arrow, arrowImg, steering, wheelImg, tiltImg, MarkOn, MarkOff));
        manager.PauseMenu.VrControlMessage = note.SceneObject;
        manager.PauseMenu.eyeDistanceText = distance;
    }

    /// <summary>Our other games, in the pause box just above its row of buttons (below the box it hung off the panel).</summary>
    private static void MoreGames(Scene scene, GamePlayManager manager, SceneObject box, float k)
    {
        var promo = TextButton(scene, ButtonNames.MoreGames, box.Transform, Vector2.Zero, "MORE GAMES", k);
        // Replaces the anchor, position and size TextButton has just set. Centred 130 above the
        // bottom and 48 high, the button starts at 106, which is 14 above the row below it, whose
        // top is at 92.
        Place(promo.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 130f * k), new Vector2(220f, 48f) * k);
        promo.OnClick.AddListener(() => manager.Prompts.openURL(0));
    }

    /// <summary>The pictures behind the steering choices: the chosen one's and the others'.</summary>
    private static Sprite MarkOn => Theme.Icon(SpriteLibrary.Circle);

    private static Sprite MarkOff => Theme.Icon(SpriteLibrary.SoftGlow);

    /// <summary>
    /// Scales a font size and rounds it to a whole number, but never below 11 so small text stays
    /// legible. At 0.64 a size of 20 gives 12.8 and so 13, while a size of 16 would give 10 and be
    /// raised to 11.
    /// </summary>
    private static int Font(int size, float k) => Math.Max(11, (int)MathF.Round(size * k));

    private static Button SchemeButton(Scene scene, string name, Transform parent, float x, float k, Texture icon, string caption, GamePlayManager manager, int scheme, out Image backdrop)
    {
        var o = UiKit.Anchored(parent.SceneObject, name, new Vector2(0.5f, 1f), new Vector2(x, -265f) * k, new Vector2(96f, 96f) * k);
        // Starts with the unchosen picture for each scheme. The backdrop is handed back so that
        // the settings widgets can mark the chosen one with MarkOn.
        backdrop = AddImage(o, MarkOff, Light);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = backdrop;
        var glyph = UiKit.Anchored(o, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(66f, 66f) * k);
        // The glyph and the caption ignore the pointer, so presses land on the backdrop, which is
        // also the graphic the button reacts with.
        AddImage(glyph, Theme.Icon(icon), Accent).RaycastTarget = false;
        // Named under the icon as Settings and the driving options name it.
        var label = UiKit.Anchored(o, name + " Caption", new Vector2(0.5f, 0f), new Vector2(0f, -18f) * k, new Vector2(124f, 30f) * k);
        var text = label.AddComponent<Text>();
        text.Value = caption;
        text.FontSize = Font(20, k);
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Light;
        text.RaycastTarget = false;
        button.OnClick.AddListener(() => manager.PauseMenu.PauseControllerTypeSet(scheme));
        return button;
    }

    private static void BuildEndDialog(Scene scene, GamePlayManager manager, Transform canvas)
    {
        var dialog = Panel(scene, EndDialogName, canvas, null, Dim);
        manager.EndDialogs.endDialog = dialog;
        // Tall enough for the run's figures, which the records builder lays out between the title and the coins.
        var box = PanelBox(dialog, EndPanelName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(EndPanelWidth, 620f));
        TopLabel(scene, "Title", box, "CRASHED", 48, Accent, new Vector2(0f, -50f), new Vector2(600f, 64f));
        // Centred 420 down and 44 high, this line begins at 398, and the title ends at 82. The
        // band between them is what the run's figures have to fit in, so moving either label
        // changes that room.
        var earned = TopLabel(scene, "score2Text", box, RunEndDialogs.EarnedPrefix + "0", 30, Light, new Vector2(0f, -420f), new Vector2(600f, 44f));
        manager.EndDialogs.score2Text = earned;
        var coin = UiKit.Anchored(box, "CoinIcon", new Vector2(0.5f, 1f), new Vector2(-90f, -475f), new Vector2(44f, 44f));
        AddImage(coin, Theme.Icon(SpriteLibrary.Coin), ColorF.White);
        var total = TopLabel(scene, "score1Text", box, "0", 36, Gold, new Vector2(40f, -475f), new Vector2(220f, 52f));
        // Left-aligned so that the digits start beside the coin and a larger total grows to the
        // right.
        total.Alignment = TextAnchor.MiddleLeft;
        manager.EndDialogs.score1Text = total;
        TextButton(scene, "Btn_Retry", box.Transform, new Vector2(-130f, 60f), "RETRY").OnClick.AddListener(manager.Retry);
        TextButton(scene, "Btn_Menu", box.Transform, new Vector2(130f, 60f), "MENU").OnClick.AddListener(manager.MenuMethod);
        dialog.SetActive(false);
    }

    /// <summary>
    /// The viewer's end of a run: the same result in each eye's half, the run's earnings and the new total, and word
    /// that the next run starts by itself. The run fills the left one; the right follows it.
    /// </summary>
    private static void BuildVrEndDialog(Scene scene, GamePlayManager manager, Transform canvas)
    {
        var dialog = Panel(scene, EndDialogVrName, canvas, null, Dim);
        manager.EndDialogs.endDialog_VR = dialog;
        // Unlike the flat dialog, this one has no buttons, only the note that the next run is
        // coming. The box is therefore lower, 640 by 440 before scaling and about 410 by 282
        // after.
        var eyes = new SceneObject[2];
        for (int eye = 0; eye < 2; eye++)
        {
            eyes[eye] = EyeHalf(scene, dialog, eye);
            const float k = EyeScale;
            var box = PanelBox(eyes[eye], EndPanelName, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 440f) * k);
            TopLabel(scene, "Title", box, "CRASHED", Font(48, k), Accent, new Vector2(0f, -60f) * k, new Vector2(600f, 64f) * k);
            var earned = TopLabel(scene, "EarnedText", box, RunEndDialogs.EarnedPrefix + "0", Font(34, k), Light, new Vector2(0f, -150f) * k, new Vector2(600f, 50f) * k);
            var coin = UiKit.Anchored(box, "CoinIcon", new Vector2(0.5f, 1f), new Vector2(-90f, -225f) * k, new Vector2(48f, 48f) * k);
            AddImage(coin, Theme.Icon(SpriteLibrary.Coin), ColorF.White);
            var total = TopLabel(scene, "TotalText", box, "0", Font(40, k), Gold, new Vector2(40f, -225f) * k, new Vector2(220f, 56f) * k);
            total.Alignment = TextAnchor.MiddleLeft;
            TopLabel(scene, "Note", box, VrNextRunText, Font(24, k), Light, new Vector2(0f, -330f) * k, new Vector2(600f, 40f) * k);
            // Only the left eye's labels are given to the manager. Wiring the right ones too would
            // overwrite them, and the left half would then keep its initial zeros.
            if (eye != 0) continue;
            manager.EndDialogs.vrEarnedText = earned;
            manager.EndDialogs.vrTotalText = total;
        }
        // Comes after the loop because it needs both halves. They have to keep the same structure
        // if the right is to follow the left, so add any new label inside the loop, ahead of the
        // eye check.
        Mirror(dialog, manager, eyes[0], eyes[1]);
        dialog.SetActive(false);
    }

    private static ModeManager BuildRig(Scene scene, RunInterfaceParts parts, RunState state)
    {
        // Each of the three rig parts may be missing and is filled in on its own, from the outside
        // in: rig, then pivot, then camera, since a created pivot hangs under the rig and a
        // created camera under the pivot.
        var rig = parts.CameraRig;
        var pivot = parts.CameraPivot;
        var eye = parts.Camera;
        if (rig is null)
        {
            rig = scene.CreateObject("CameraParent");
            rig.Transform.Position = new Vector3(0f, 1.2f, -0.2f);
        }
        if (pivot is null)
        {
            // A camera given without a pivot keeps its place in the scene: its own parent serves
            // as the pivot. A new pivot is made only when there is no camera or the camera has no
            // parent.
            pivot = eye?.SceneObject.Transform.Parent?.SceneObject ?? scene.CreateObject("CameraPivot", rig.Transform);
        }
        if (eye is null)
        {
            var eyeObject = scene.CreateObject("Camera1", pivot.Transform);
            eyeObject.Tag = Camera.MainCameraTag;
            eye = eyeObject.AddComponent<Camera>();
        }

        // Reuses an audio source already on the rig instead of adding a second one, and turns off
        // play on awake so that it stays silent when the scene starts.
        var fail = rig.GetComponent<AudioSource>() ?? rig.AddComponent<AudioSource>();
        fail.PlayOnAwake = false;
        var failCamera = rig.AddComponent<CameraFailManager>();
        failCamera.setup = parts.Setup;
        failCamera.state = state;
        failCamera.crashSound = SoundSynth.Get(SoundSynth.Crash);
        // The crash enables it; its start is the start of the flight.
        failCamera.Enabled = false;

        AddLens(eye);
        // The second eye becomes a sibling of the first with the same local pose, so both follow
        // the pivot together. Its settings are copied once, here; a later change to the first
        // camera has to be made on this one as well.
        var secondObject = scene.CreateObject("Camera2", eye.SceneObject.Transform.Parent);
        secondObject.Transform.LocalPosition = eye.Transform.LocalPosition;
        secondObject.Transform.LocalRotation = eye.Transform.LocalRotation;
        var second = secondObject.AddComponent<Camera>();
        second.NearClip = eye.NearClip;
        second.FarClip = eye.FarClip;
        second.ClearFlags = eye.ClearFlags;
        second.BackgroundColor = eye.BackgroundColor;
        second.CullingMask = eye.CullingMask;
        // One step above the first camera, so the second eye is drawn after it.
        second.Depth = eye.Depth + 1f;
        AddLens(second);
        secondObject.SetActive(false);

        var modeObject = scene.CreateObject("ModeManager");
        var mode = modeObject.AddComponent<ModeManager>();
        mode.cameraParent = rig;
        mode.cameraPivot = pivot;
        mode.carModel = parts.CarModel;
        mode.camera1 = eye;
        mode.camera2 = second;
        mode.setup = parts.Setup;
        return mode;
    }

    private static void AddLens(Camera eye)
    {
        var lens = eye.SceneObject.AddComponent<NewLensCorrection>();
        // Only the viewer's eyes are corrected; the mode manager turns it on.
        lens.Enabled = false;
    }

    private static SceneObject Panel(Scene scene, string name, Transform parent, Sprite? sprite, ColorF color)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        // An image is added only if there is something to show. A clear panel without a sprite
        // stays an empty, stretched container that draws nothing over the road.
        if (color.A > 0f || sprite is not null) AddImage(o, sprite, color);
        return o;
    }

    /// <summary>A panel-backed box pinned to <paramref name="anchor"/> of its parent.</summary>
    private static SceneObject PanelBox(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var box = UiKit.Anchored(parent, name, anchor, position, size);
        AddImage(box, Theme.PanelSprite, PanelColor);
        return box;
    }

    /// <summary>A bold line of a dialog box, placed from the box's top centre.</summary>
    private static Text TopLabel(Scene scene, string name, SceneObject box, string value, int fontSize, ColorF color, Vector2 position, Vector2 size)
    {
        // Label stretches the text over its whole parent; Place then pins it to the top centre
        // with a fixed size. Positions are therefore negative going down, as in -50 for a title.
        var label = Label(scene, name, box.Transform, value, fontSize, color);
        Place(label.SceneObject, new Vector2(0.5f, 1f), position, size);
        return label;
    }

    private static void Place(SceneObject o, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = o.GetComponent<RectTransform>()!;
        // With both anchors on one point, SizeDelta is the size itself and no longer a difference
        // from the parent's size, so the rectangle keeps its dimensions when the parent changes.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    private static Image AddImage(SceneObject o, Sprite? sprite, ColorF color)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // A sprite with a border is drawn in slices, so its corners keep their shape at any box
        // size. The pattern also fails for a null sprite, which leaves the default type and a
        // plain fill of the colour.
        if (sprite is { HasBorder: true }) image.Type = ImageType.Sliced;
        return image;
    }

    private static Text Label(Scene scene, string name, Transform parent, string value, int size, ColorF color)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        return text;
    }

    private static Button IconButton(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, float size, Texture icon, ColorF iconColor, ColorF background)
    {
        var o = UiKit.Anchored(parent.SceneObject, name, anchor, position, new Vector2(size, size));
        // The circle is added even with a clear background, where it still spans the button's full
        // size; the glyph covers only 0.7 of it, 56 of 80 for the sound button.
        var back = AddImage(o, Theme.Icon(SpriteLibrary.Circle), background);
        var button = o.AddComponent<Button>();
        var glyph = UiKit.Anchored(o, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.7f, size * 0.7f));
        var image = AddImage(glyph, Theme.Icon(icon), iconColor);
        image.RaycastTarget = false;
        // The button reacts through a graphic that can be seen: the circle if it has a colour,
        // otherwise the icon, since a tint on a transparent circle would not show.
        button.TargetGraphic = background.A > 0f ? back : image;
        return button;
    }

    /// <summary>A small square button with one sign on it, placed from its parent's top centre.</summary>
    private static Button SmallButton(Scene scene, string name, Transform parent, Vector2 position, float k, string sign)
    {
        var o = UiKit.Anchored(parent.SceneObject, name, new Vector2(0.5f, 1f), position, new Vector2(64f, 56f) * k);
        var back = AddImage(o, Theme.PanelSprite, Accent);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = back;
        Label(scene, "Label", o.Transform, sign, Font(34, k), Ink).RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Relies on IconButton making the glyph the button's first child. Putting another child before
    /// it would hand the settings widgets the wrong image, or none.
    /// </summary>
    private static Image IconOf(Button button) => button.SceneObject.Transform.Children[0].SceneObject.GetComponent<Image>()!;

    private static Button TextButton(Scene scene, string name, Transform parent, Vector2 position, string caption, float k = 1f)
    {
        // Placed from the parent's bottom centre, unlike SmallButton and the scheme buttons, which
        // count from the top; a positive y therefore moves it up into the box. The caller scales
        // the position, while size and font are scaled here by k.
        var o = UiKit.Anchored(parent.SceneObject, name, new Vector2(0.5f, 0f), position, new Vector2(190f, 64f) * k);
        var back = AddImage(o, Theme.PanelSprite, Accent);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = back;
        var label = Label(scene, "Label", o.Transform, caption, Font(26, k), Ink);
        label.RaycastTarget = false;
        return button;
    }
}
