/*
 * Assembles the garage menu scene in a fixed order: stage and cars, canvases, panels, then the
 * components that connect them. Build is an iterator, so nothing happens until it is enumerated,
 * and the scene is complete once the enumeration has run to its end. The panel builders leave
 * their results in one shared MenuParts, which the later steps read to fill the tween holder, the
 * screen stage, the back button and the menus. That is why those steps follow the builders, and
 * why the button wiring comes close to last. Prepare generates the content beforehand, so that
 * Build can pick up finished meshes, pictures and sounds.
 */
using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Behaviours;
using Lumora.Game.Content.Audio;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Data;
using Lumora.Game.Framework;
using Lumora.Game.Menus;
using Lumora.Game.State;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>
/// The menu scene "Garage": the car on its turntable behind every panel of the menus, the coin
/// display, the sound player and the panels, which slide in and out by their tweens.
/// </summary>
public sealed class MenuSceneBuilder : ISceneBuilder
{
    public const string SceneName = "Garage";

    public string Name => SceneName;

    /// <summary>The viewer switch's "off" picture.</summary>
    internal static Sprite VrOffIcon => Theme.FadedIcon(SpriteLibrary.VrHeadset);

    /// <summary>Generates the scene's meshes, pictures and sounds off the main thread.</summary>
    public void Prepare(IProgress<float> progress)
    {
        // A null reporter is refused here, before any content is generated.
        ArgumentNullException.ThrowIfNull(progress);
        MenuContent.Prepare(progress);
    }

    // Each yield ends a piece a staged load may put a frame of the running scene after: the stage and each car on
    // it, then the panels one builder at a time.
    public IEnumerable<string> Build(Scene scene)
    {
        var turntable = BuildStage(scene, out var cameraObj);
        yield return "stage";
        var carModels = new List<SceneObject>();
        var materials = new CarMaterials();
        for (var i = 0; i < GameData.Cars.Count; i++)
        {
            // Models are added in the order of GameData.Cars, so index i in this list is the same
            // car as index i in the data. The garage panel receives the list as it stands and
            // needs that match.
            carModels.Add(BuildShowroomCar(scene, turntable, i, materials));
            yield return "showroom car";
        }
        var showcaseObj = scene.CreateObject("Showcase");
        showcaseObj.AddComponent<GarageShowcase>().stageCamera = cameraObj.Transform;
        BuildSound(scene);
        // The dialog canvas sorts at 10 and the coin display's canvas at 5, so dialogs rank above
        // the coins. A new canvas has to choose its number with that order in mind.
        var parts = new MenuParts
        {
            Canvas = UiKit.FittedCanvas(scene, "Menu Canvas"),
            DialogCanvas = UiKit.FittedCanvas(scene, "Dialog Canvas", sortOrder: 10),
        };
        var hud = UiKit.FittedCanvas(scene, "Hud Canvas", sortOrder: 5);
        yield return "sound and canvases";

        MainPanelBuilder.Build(parts);
        yield return "main panel";
        // The garage panel is built in pieces: the constructor starts it, AddNextCard is called
        // until it returns false, with a pause after each true, and Finish runs once after the
        // last card.
        var garagePanel = new GaragePanelBuilder(parts, showcaseObj, turntable, carModels);
        yield return "garage panel";
        while (garagePanel.AddNextCard()) yield return "garage card";
        garagePanel.Finish();
        yield return "garage figures";
        SelectionPanelBuilder.Build(parts);
        FastStartBuilder.Build(parts);
        yield return "selection panels";
        RecordsPanelBuilder.Build(parts);
        yield return "records panel";
        MissionsPanelBuilder.Build(parts);
        yield return "missions panel";
        DialogPanelBuilder.Build(parts);
        yield return "dialogs";
        BuildCoinDisplay(hud);
        yield return "coin display";
        // Takes the dialog canvas and the main panel, so it has to follow MainPanelBuilder. It
        // also runs before the consent dialog is looked up and before the buttons are wired.
        AdsUiBuilder.BuildMenu(scene, parts.DialogCanvas, parts.MainPanel);
        yield return "offers";

        var holder = scene.CreateObject("Menu Tweens").AddComponent<MenusTweenHolder>();
        // Copies the records collected so far. A tween added to parts.Tweens after this line does
        // not reach the holder through this call, so a new sliding panel belongs above it.
        holder.MenuTweens.AddRange(parts.Tweens);

        // Pairs each screen with the panel that shows it, and the four scrolling screens with
        // their scrollbar as well. The panel fields are read now, so the builder that sets one
        // must already have run; the scrollbar fields may be null.
        var stage = holder.SceneObject.AddComponent<MenuStage>();
        stage.Add(MenuScreen.Main, parts.MainPanel);
        stage.Add(MenuScreen.Garage, parts.GaragePanel, parts.CarScroll);
        stage.Add(MenuScreen.Modes, parts.ModePanel, parts.ModeScroll);
        stage.Add(MenuScreen.Locations, parts.LocationPanel, parts.LocationScroll);
        stage.Add(MenuScreen.CoinStore, parts.StorePanel, parts.StoreScroll);
        stage.Add(MenuScreen.Settings, parts.SettingPanel);
        stage.Add(MenuScreen.Privacy, parts.PrivacyPanel);
        stage.Add(MenuScreen.Quit, parts.QuitPanel);
        stage.Add(MenuScreen.Records, parts.RecordsPanel);
        stage.Add(MenuScreen.Missions, parts.MissionsPanel);

        var back = scene.CreateObject("Back Button").AddComponent<MenuBackButton>();
        // SubPanel reads the panel's tween, so these panels need their slide set up before this
        // point.
        back.subPanels.Add(SubPanel(parts.DrivingOptionsPanel, MenuSubPanel.DrivingOptions));
        back.subPanels.Add(SubPanel(parts.ControllerPanel, MenuSubPanel.QuickRide));
        // A settings page is a step of its own: back closes it and leaves the settings beneath.
        if (parts.SettingsPages is { } pages)
        {
            back.subPanels.Add(SubPanel(pages.Audio, SettingsPagesBuilder.AudioPanelName));
            back.subPanels.Add(SubPanel(pages.Controls, SettingsPagesBuilder.ControlsPanelName));
            back.subPanels.Add(SubPanel(pages.Difficulty, SettingsPagesBuilder.DifficultyPanelName));
            back.subPanels.Add(SubPanel(pages.Accessibility, SettingsPagesBuilder.AccessibilityPanelName));
            back.subPanels.Add(SubPanel(pages.Display, SettingsPagesBuilder.DisplayPanelName));
        }
        back.modalDialogs.Add(parts.BonusPanel);
        back.modalDialogs.Add(parts.VrIntroPanel);
        back.modalDialogs.Add(parts.TutorialPanel);
        // The quick ride's loading screen: the next scene is on its way, there is nothing to go back to.
        back.modalDialogs.Add(parts.ControllerLoading);
        // The search covers inactive objects, since a dialog may exist without being shown. When
        // there is no consent dialog the list simply goes without it.
        if (scene.FindIncludingInactive(AdsUiBuilder.ConsentDialogName) is { } consent) back.modalDialogs.Add(consent);

        var menu = parts.MainPanel.AddComponent<MainMenu>();
        menu.Download_Bouns_Coins = GameData.Download_Bouns_Coins;
        menu.FirstTime_Bouns = parts.BonusPanel;
        menu.FirstTime_VR_Mode = parts.VrIntroPanel;
        menu.Btn_VR_Mode = parts.VrToggleImage;
        menu.VR_On = Theme.Icon(SpriteLibrary.VrHeadset);
        menu.VR_Off = VrOffIcon;
        // The switch starts with the "off" picture. It reuses the sprite just stored in VR_Off,
        // because reading VrOffIcon asks the theme for the faded icon again.
        parts.VrToggleImage.Sprite = menu.VR_Off;

        yield return "menus";
        TuningPanelBuilder.Build(parts, parts.GaragePanel, showcaseObj.GetComponent<GarageShowcase>()!);
        yield return "tuning panel";

        // Sits on the main panel beside MainMenu and gets the two pages it opens; the wiring below
        // attaches its handlers to the Records and Missions buttons.
        var progress = parts.MainPanel.AddComponent<Menus.ProgressMenu>();
        progress.RecordsPanel = parts.RecordsPanel;
        progress.MissionsPanel = parts.MissionsPanel;

        // Wire collects the scene's buttons once, inactive ones included, and throws
        // InvalidOperationException when a name it requires is missing. A button created after
        // this call gets no handler from it, so panels that add buttons must be built earlier.
        MenuButtonWiring.Wire(scene, parts, menu, back, progress);
        MenuFocus.AddTo(scene);
        scene.CreateObject("Menu Text Scale").AddComponent<MenuTextScale>();
        SceneBehaviours.AddCommon(scene);
        yield return "focus";
    }

    /// <summary>
    /// Sets sky, ambient light, camera, two lights and the floor disc, then returns the transform
    /// the cars are parented to. The camera object goes out separately because the showcase needs
    /// its transform.
    /// </summary>
    private static Transform BuildStage(Scene scene, out SceneObject cameraObj)
    {
        scene.RenderSettings.SkyTop = ColorF.FromHex(0x081020);
        scene.RenderSettings.SkyHorizon = ColorF.FromHex(0x2A3F66);
        scene.RenderSettings.AmbientColor = new ColorF(0.42f, 0.45f, 0.55f);
        scene.RenderSettings.Fog = false;

        cameraObj = scene.CreateObject("Main Camera");
        cameraObj.Tag = Camera.MainCameraTag;
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        cameraObj.Transform.LocalPosition = new Vector3(0f, 2.3f, -10.5f);
        // The aim point lies 1.75 below the camera and 10.5 in front of it, so the view tilts down
        // by about 9.5 degrees. Moving the camera without this call would leave the old tilt.
        cameraObj.Transform.LookAt(new Vector3(0f, 0.55f, 0f));
        cameraObj.AddComponent<AudioListener>();

        var sun = scene.CreateObject("Key Light");
        sun.AddComponent<Light>().Intensity = 1.1f;
        // The light is given no position, so the point acts as a direction: steeply down, a little
        // to the right and away from the camera. The fill light below uses a much flatter one from
        // the other side.
        sun.Transform.LookAt(new Vector3(0.4f, -1f, 0.7f));
        // A cool light from the camera's side keeps the car's front and flanks from going flat while it turns.
        var fill = scene.CreateObject("Fill Light");
        var fillLight = fill.AddComponent<Light>();
        fillLight.Intensity = 0.45f;
        fillLight.Color = ColorF.FromHex(0xB8C8FF);
        fill.Transform.LookAt(new Vector3(-0.5f, -0.35f, 1f));

        var stage = scene.CreateObject("Stage");
        var floor = stage.AddComponent<MeshRenderer>();
        var disc = new Content.Geometry.MeshBuilder();
        disc.AddCylinderY(Vector3.Zero, 4.2f, 0.12f, 48, new Color32(255, 255, 255));
        floor.Mesh = disc.ToMesh("Turntable");
        floor.SharedMaterial = new Material("Turntable", ColorF.FromHex(0x2B3A55));
        // The disc is lowered by 0.06, half of the 0.12 given to AddCylinderY above.
        stage.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);

        // This is an empty object apart from the floor disc, which is not its child. Turning it
        // moves the cars parented to it and leaves the disc still; 215 degrees is the starting
        // yaw.
        var turntable = scene.CreateObject("Turntable").Transform;
        turntable.LocalEulerAngles = new Vector3(0f, 215f, 0f);
        return turntable;
    }

    /// <summary>The materials every car on the turntable shares.</summary>
    private sealed class CarMaterials
    {
        /// <summary>
        /// One CarMaterials is made per Build and handed to each car, so a change to one of these
        /// materials shows on the whole line-up.
        /// </summary>
        public Material Wheel { get; } = new("Wheel", ColorF.White);

        // Only the panels take the paint; glass, grille and lamps keep their own colours, as on the road.
        public Material Trim { get; } = MakeTrim();

        /// <summary>
        /// Uses the unlit shader, so the stage lights do not shade the lamps as the cars turn.
        /// </summary>
        public Material Lamps { get; } = new("Car lamps", ColorF.White, ShaderNames.Unlit);

        /// <summary>
        /// A separate method, because the gloss has to be set after the material is created and a
        /// property initializer holds a single expression.
        /// </summary>
        private static Material MakeTrim()
        {
            var trim = new Material("Car trim", ColorF.White);
            trim.SetFloat(Material.GlossProperty, 0.55f);
            return trim;
        }
    }

    /// <summary>
    /// Builds one car as a root with the painted body on it and roof, trim, lamps and wheels as
    /// children. Meshes come from the car's geometry; body and roof get materials of their own, the
    /// other parts take the shared ones.
    /// </summary>
    private static SceneObject BuildShowroomCar(Scene scene, Transform turntable, int i, CarMaterials materials)
    {
        var car = GameData.Cars[i];
        var geometry = car.Geometry;
        var root = scene.CreateObject("Car " + i, turntable);
        var body = root.AddComponent<MeshRenderer>();
        body.Mesh = geometry.Paint;
        // A new material per car, so repainting one car leaves the others as they are.
        body.SharedMaterial = new Material(car.DisplayName, car.DefaultPaint);
        var roof = scene.CreateObject("Roof", root.Transform).AddComponent<MeshRenderer>();
        roof.Mesh = geometry.PaintRoof;
        roof.SharedMaterial = new Material(car.DisplayName + " roof", ColorF.Black);
        roof.SharedMaterial.SetFloat(Material.GlossProperty, 0.75f);
        // The roof starts hidden, so the car first appears in a single tone. CarPaintView below
        // gets body and roof, and with them what a two-tone finish needs.
        roof.SceneObject.SetActive(false);
        var view = root.AddComponent<Progression.CarPaintView>();
        view.car = car;
        view.body = body;
        view.roof = roof;
        var trim = scene.CreateObject("Trim", root.Transform).AddComponent<MeshRenderer>();
        trim.Mesh = geometry.Trim;
        trim.SharedMaterial = materials.Trim;
        var lamps = scene.CreateObject("Lamps", root.Transform).AddComponent<MeshRenderer>();
        lamps.Mesh = geometry.Lamps;
        lamps.SharedMaterial = materials.Lamps;
        foreach (var position in geometry.WheelPositions)
        {
            var wheel = scene.CreateObject("Wheel", root.Transform);
            wheel.Transform.LocalPosition = position;
            var r = wheel.AddComponent<MeshRenderer>();
            r.Mesh = geometry.Wheel;
            r.SharedMaterial = materials.Wheel;
        }
        // The finished car is switched off with its children, so building the line-up does not
        // show several cars in the same spot.
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The music gets its own AudioSource under the player, while the short effects are entries in
    /// the controller's list with a clip and volume each. A sound added here should also join
    /// MenuContent's list, so that it is generated during Prepare and not in the middle of the
    /// build.
    /// </summary>
    private static void BuildSound(Scene scene)
    {
        var player = scene.CreateObject("Sound Player");
        var music = scene.CreateObject(SoundSynth.MainMenuMusic, player.Transform).AddComponent<AudioSource>();
        music.Clip = SoundSynth.Get(SoundSynth.MainMenuMusic);
        // The source does not start by itself when the scene wakes; something else has to play it.
        music.PlayOnAwake = false;
        music.Bus = AudioBus.Music;
        music.Volume = 0.55f;
        var controller = player.AddComponent<SoundController>();
        (string Name, float Volume)[] effects =
        [
            (SoundSynth.Click, 0.6f), (SoundSynth.Scroll, 0.5f), (SoundSynth.CoinIncrement, 0.5f), (SoundSynth.DownloadReward, 0.7f),
        ];
        foreach (var (name, volume) in effects)
            controller.SingleShotSounds.Add(new SoundsAndName { name = name, clip = SoundSynth.Get(name), volume = volume });
    }

    /// <summary>
    /// Creates the coin counter, its pulse animation and the "+" button next to it. Positions are
    /// centres: the counter spans x 340 to 560 and the button 570 to 626, which leaves a gap of 10.
    /// Inside the counter the icon ends at -60 and the text begins at -55.
    /// </summary>
    private static void BuildCoinDisplay(SceneObject hud)
    {
        var coinBg = UiKit.Button(hud, ButtonNames.CoinBg, "", 450, 318, 220, 56, Theme.Panel);
        UiKit.Picture(coinBg.SceneObject, "Coin Icon", Theme.Icon(SpriteLibrary.Coin), -80, 0, 40, 40);
        var text = UiKit.Label(coinBg.SceneObject, "Coin Text", "0", 20, 0, 150, 50, Theme.HeadingSize - 2, TextAnchor.MiddleCenter, bold: true, color: Theme.Gold);
        var pulse = text.SceneObject.AddComponent<KestoTweener>();
        pulse.tweenType = KestoTweenType.Scale;
        pulse.tweenBegin = Vector3.One;
        pulse.tweenFinish = new Vector3(1.18f, 1.18f, 1f);
        pulse.duration = GameData.CoinPulseDuration;
        pulse.easing = KestoEase.Pulse;
        pulse.disableOnComplete = true;
        // The pulse stays off until something enables it, and disableOnComplete switches it off
        // again after a run, so it can be triggered once more.
        pulse.Enabled = false;
        var wallet = coinBg.SceneObject.AddComponent<TotalCurrency>();
        wallet.firstTimeCash = GameData.firstTimeCash;
        wallet.TotalCurrencytext = text;
        // On completion the tween sends its message to the counter object, not to the text it
        // scales, because TotalCurrency lives there. Using nameof makes a rename of the method
        // carry over to the message.
        pulse.completeTarget = coinBg.SceneObject;
        pulse.completeMessage = nameof(TotalCurrency.OnCounterPulseDone);
        UiKit.Button(hud, ButtonNames.CoinStore, "+", 598, 318, 56, 56, Theme.Accent, textSize: Theme.HeadingSize);
    }

    /// <summary>
    /// Makes a panel one the back button can close by itself. The panel must already carry a
    /// KestoTweener, or this fails with a null reference; the tween's finish position is stored as
    /// the panel's home.
    /// </summary>
    private static MenuSubPanel SubPanel(SceneObject panel, string tweenName)
    {
        var sub = panel.AddComponent<MenuSubPanel>();
        sub.tweenName = tweenName;
        sub.home = panel.GetComponent<KestoTweener>()!.tweenFinish;
        return sub;
    }
}
