using System.Numerics;
using Lumora.Engine.Audio;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Game.Content.Audio;
using Lumora.Game.Content.Cars;
using Lumora.Game.Content.World;
using Lumora.Game.Data;
using Lumora.Game.Road;
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Scenes.Level;

/// <summary>
/// A gameplay scene, "Level" followed by the location's number: the location's sky, fog and light, the endless
/// road with its scenery, the garage's cars as templates with the spawn point, both traffic objects, the camera
/// rig, the driving interface, and then the run's own interface (<see cref="RunInterfaceBuilder"/>) around it.
/// </summary>
public sealed class LevelSceneBuilder : ISceneBuilder
{
    public const string Prefix = "Level";
    public const string HandlerName = "GameplayHandler";
    public const string SpawnPointName = "SpawnPoint";
    public const string OneWayTrafficName = "OneWayTraffic";
    public const string CameraRigName = "CameraParent";
    public const string CameraPivotName = "CameraPivot";
    public const string CameraName = "Camera1";

    /// <summary>The car starts in the player's inner lane, a little into the first piece.</summary>
    public static readonly Vector3 SpawnPosition = new(RoadLayout.PlayerInnerLaneX, 0f, 10f);

    private readonly LocationPalette _location;

    public LevelSceneBuilder(LocationPalette location)
    {
        _location = location ?? throw new ArgumentNullException(nameof(location));
        Name = location.SceneName;
    }

    public string Name { get; }

    public LocationPalette Location => _location;

    /// <summary>The gameplay scenes, one per location in the location menu's order.</summary>
    public static IEnumerable<ISceneBuilder> All()
    {
        foreach (var location in LocationPalettes.All) yield return new LevelSceneBuilder(location);
    }

    /// <summary>Generates the scene's meshes, pictures and sounds off the main thread.</summary>
    public void Prepare(IProgress<float> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        LevelContent.Prepare(_location, progress);
    }

    public IEnumerable<string> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Read once, before any piece: a staged build lets frames of the menu run between pieces, and every part of
        // the run takes its facts from this one read.
        return BuildPieces(scene, RunSetupReader.Read(GameSettings.Of(scene.Runtime), _location), scene.Runtime.Quality.Level);
    }

    // Each yield ends a piece a staged load may put a frame of the running scene after; the pieces are the
    // ones that cost: the road, each car template, the interfaces.
    private IEnumerable<string> BuildPieces(Scene scene, RunSetup setup, int quality)
    {
        bool vr = setup.Vr;
        var state = RunState.For(setup);
        var sun = ApplyLook(scene, _location);
        var options = GameOptions.Of(scene.Runtime);
        var conditions = Effects.RunAtmosphere.Pick(GameRandom.Of(scene.Runtime), _location, options.Weather, options.TimeOfDay);
        // The draws above are made all the same, so the random numbers after them are the run's own either way.
        if (options.Sky is { } held) conditions = held;
        // One glow for every car's headlights: the run's light fades them all together.
        var lights = LevelCarTemplates.HeadlightMaterial();

        var road = LevelRoadBuilder.Build(scene, _location, twoWay: setup.TwoWayTraffic, QualityDetail.PropsPerSide(_location.PropsPerSide, quality));
        yield return "road";

        var spawn = scene.CreateObject(SpawnPointName);
        spawn.Transform.Position = SpawnPosition;

        var oneWay = scene.CreateObject(OneWayTrafficName);
        var pool = oneWay.AddComponent<OneWayTrafficPool>();
        pool.setup = setup;
        pool.carsPerMode = new int[GameData.Modes.Count];
        for (int i = 0; i < pool.carsPerMode.Length; i++) pool.carsPerMode[i] = GameData.Modes[i].Fleet;
        foreach (var lane in RoadLayout.LaneCenters) pool.oneWayLanes.Add(lane);
        foreach (var lane in RoadLayout.PlayerLaneCenters) pool.twoWayLanes.Add(lane);
        var models = TrafficCarCatalog.RoadFleetOrder;
        // Two paints of each model, interleaved so a small fleet still mixes the shapes.
        for (int paint = 0; paint < 2; paint++)
        {
            for (int i = 0; i < models.Count; i++)
            {
                var car = LevelCarTemplates.CreateOneWayCar(scene, models[i], paint, lights);
                LevelCarTemplates.ShowShadow(car, QualityDetail.TrafficShadows(quality));
                pool.trafficCars.Add(car);
                yield return "one-way traffic car";
            }
        }
        var twoWayPool = TrafficTemplates.CreateTwoWayTraffic(scene, TrafficTemplates.DefaultCopiesPerModel, lights);
        foreach (var kind in twoWayPool.trafficCars)
            if (kind.trafficCar is { } template) LevelCarTemplates.ShowShadow(template, QualityDetail.TrafficShadows(quality));
        var twoWay = twoWayPool.SceneObject;
        // The run set-up turns on the traffic of the stored mode.
        oneWay.SetActive(false);
        twoWay.SetActive(false);
        yield return "two-way traffic";

        var (rig, pivot, camera) = BuildCameraRig(scene, _location, setup);

        var handlerObject = scene.CreateObject(HandlerName);
        var handler = handlerObject.AddComponent<GameplayHandler>();
        handler.runType = GameData.ModeAt(setup.Mode)?.RunType ?? RunType.Highway;
        handler.setup = setup;
        handler.spawnPoint = spawn.Transform;
        handler.oneWayTraffic = oneWay;
        handler.twoWayTraffic = twoWay;
        handler.roadPooling = road;
        handler.cameraRig = rig;
        foreach (var model in CarModelLibrary.PlayerCars)
        {
            var car = LevelCarTemplates.CreatePlayerCar(scene, model, lights, setup);
            LevelCarTemplates.ShowShadow(car, QualityDetail.PlayerShadow(quality));
            handler.playerCars.Add(car);
            yield return "player car";
        }

        var driving = LevelInterfaceBuilder.Build(scene, setup);
        handler.dashboards.Add(driving.Dashboard);
        handler.dashboards.Add(driving.VrDashboard);
        ChainDisplayBuilder.Build(driving.Flat);
        CueBadgesBuilder.Build(driving.Flat, driving.Popup);
        yield return "driving interface";
        var run = RunInterfaceBuilder.Build(scene, new RunInterfaceParts
        {
            FlatInterface = driving.Flat,
            VrInterface = driving.Vr,
            CameraRig = rig,
            CameraPivot = pivot,
            Camera = camera,
            Setup = setup,
            State = state,
        });
        // Every car the run can spawn pays its near misses into this run and shows them on this popup.
        foreach (var template in handler.playerCars)
        {
            var carHandler = template.GetComponent<PlayerCarHandler>()!;
            carHandler.run = run;
            carHandler.pointsPopup = driving.Popup;
        }
        yield return "run interface";
        RunRecordsBuilder.Build(scene, handler, run, setup);
        // Keys and the pad work the run's dialogs; while driving the arrows steer.
        // In the viewer each dialog is drawn once per eye: the focus moves in the left eye's copy, a twin ring in the right.
        var focusScope = vr ? run.PauseMenu.panel?.Transform.Find(RunInterfaceBuilder.LeftEyeName)?.SceneObject ?? run.PauseMenu.panel : run.PauseMenu.panel;
        var focus = UI.MenuFocus.AddTo(scene, [.. new[] { focusScope, run.EndDialogs.endDialog, run.Prompts.RateUsDialouge }.OfType<SceneObject>()]);
        if (vr) focus.AddTwinRing();
        // The run's dialogs read at the player's text size as the menus do; the HUD has its own sizing.
        var dialogText = scene.CreateObject("Run Text Scale").AddComponent<UI.MenuTextScale>();
        dialogText.roots.AddRange(new[] { run.PauseMenu.panel, run.EndDialogs.endDialog, run.EndDialogs.endDialog_VR, run.Prompts.RateUsDialouge }.OfType<SceneObject>());
        Effects.DrivingEffects.Install(scene, vr); // sparks, smoke, boost flame, speed lines, shake, popup flair
        var atmosphere = BuildAtmosphere(scene, conditions, lights, road, pivot.Transform, sun, vr);
        RoadFeatureBuilder.Build(scene, _location, () => atmosphere.conditions.Layout, twoWay: setup.TwoWayTraffic);
        SceneBehaviours.AddToLevel(scene, setup);
        if (setup.TestDrive) AddTestDriveClock(scene, state);
        yield return "records and effects";
    }

    private Effects.RunAtmosphere BuildAtmosphere(Scene scene, RunConditions conditions, Material lights, RoadPooling road, Transform cameraPivot, Light sun, bool vr)
    {
        var obj = scene.CreateObject("Atmosphere");
        obj.SetActive(false);
        var atmosphere = obj.AddComponent<Effects.RunAtmosphere>();
        atmosphere.conditions = conditions;
        atmosphere.location = _location;
        var options = GameOptions.Of(scene.Runtime);
        atmosphere.forcedWeather = options.Weather;
        atmosphere.forcedTime = options.TimeOfDay;
        atmosphere.headlights = lights;
        atmosphere.sun = sun;
        foreach (var camera in scene.FindObjectsOfType<Camera>(includeInactive: true)) atmosphere.cameras.Add(camera);
        if (road.pieces.Count > 0)
        {
            var piece = road.pieces[0];
            atmosphere.road = piece.SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial;
            atmosphere.lampPools = piece.Find("LampLight")?.SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial;
            atmosphere.windows = piece.Find("SceneryGlow")?.SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial;
            atmosphere.roadsideGlow = piece.Find(LevelRoadBuilder.RoadsideGlowName)?.SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial;
        }
        atmosphere.precipitationAnchor = cameraPivot;
        atmosphere.precipitationShare = vr ? 0.5f : 1f;
        atmosphere.rainClip = SoundSynth.Get(SoundSynth.Rain);
        atmosphere.thunderClip = SoundSynth.Get(SoundSynth.Thunder);
        obj.SetActive(true);
        TunnelBuilder.Build(scene, atmosphere);
        return atmosphere;
    }

    /// <summary>A test drive from the garage runs on a clock shown at the top of the screen, then goes back.</summary>
    private static void AddTestDriveClock(Scene scene, RunState state)
    {
        var canvas = UI.UiKit.Canvas(scene, "Test Drive Canvas", sortOrder: 6);
        var clock = canvas.AddComponent<Run.TestDriveClock>();
        clock.menuSceneName = RunInterfaceBuilder.MenuSceneName;
        clock.state = state;
        // Under the run's clock, on a dark plate of its own so it reads over sky and road alike.
        var plate = UI.UiKit.Panel(canvas, "Test Drive Plate", 0, 268, 300, 40, UI.Theme.Panel);
        plate.RaycastTarget = false;
        clock.label = UI.UiKit.Label(plate.SceneObject, "Test Drive Clock", "", 0, 0, 300, 40, UI.Theme.BodySize, bold: true, color: UI.Theme.Gold);
        clock.label.RaycastTarget = false;
    }

    /// <summary>Sky, fog, ambient and sun of a location; the night city gets its darker sky and headlights.</summary>
    public static Light ApplyLook(Scene scene, LocationPalette location)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(location);
        var look = scene.RenderSettings;
        look.Fog = true;
        look.FogMode = FogMode.Linear;
        look.FogColor = location.FogColor;
        look.FogStart = location.FogStart;
        look.FogEnd = location.FogEnd;
        look.FogDensity = location.FogDensity;
        look.AmbientColor = location.AmbientColor;
        look.SkyTop = location.SkyTop;
        look.SkyHorizon = location.SkyBottom;
        look.SkyBottom = location.GroundAccent;
        look.SunDirection = location.SunDirection;
        look.SunColor = location.SunColor;
        // The renderer hides the light's disc on dark nights; the night city's light is its moon, which should show.
        look.Night = location.IsNight && location.SunColor.R + location.SunColor.G + location.SunColor.B < 0.3f;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = EulerMath.LookRotation(location.SunDirection, MathF.Abs(location.SunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = location.SunColor;
        light.Intensity = location.IsNight ? 0.6f : 1f;
        return light;
    }

    private static (SceneObject Rig, SceneObject Pivot, Camera Camera) BuildCameraRig(Scene scene, LocationPalette location, RunSetup setup)
    {
        var rig = scene.CreateObject(CameraRigName);
        rig.Transform.Position = SpawnPosition + new Vector3(0f, 2.3f, -6.8f);
        var pivot = scene.CreateObject(CameraPivotName, rig.Transform);
        var eye = scene.CreateObject(CameraName, pivot.Transform);
        eye.Tag = Camera.MainCameraTag;
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.2f;
        camera.FarClip = location.FogEnd + 80f;
        camera.BackgroundColor = location.FogColor;
        eye.AddComponent<AudioListener>();
        var follow = rig.AddComponent<VehicleCamera>();
        follow.mainCamera = camera;
        follow.shakeTarget = pivot.Transform;
        follow.vr = setup.Vr;
        return (rig, pivot, camera);
    }
}
