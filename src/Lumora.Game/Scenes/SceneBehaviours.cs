using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Game.Behaviours;
using Lumora.Game.Run;
using Lumora.Game.State;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes;

/// <summary>
/// The small behaviours each scene carries: screenshots on G and H everywhere, the screen and
/// quality caps at start-up, the run's timed hints, and the developer tools.
/// </summary>
public static class SceneBehaviours
{
    public const string ScreenshotsName = "ScreenShots";
    public const string HintName = "DriveHint";
    public const string FlatHintText = "Hold GAS or W to drive  ·  pass close to traffic for coins";
    public const string AutoThrottleHintText = "The car drives itself: steer, and brake with S  ·  pass close to traffic for coins";
    public const string VrHintText = "Pass close to traffic for coins";
    public const string FreeRideHintText = "Hold GAS or W to drive  ·  R (or Y) puts you back on the road";
    public const string FreeRideAutoThrottleHintText = "The car drives itself: steer, and brake with S  ·  R (or Y) puts you back on the road";
    public const string FreeRideVrHintText = "Free Ride  ·  R puts you back on the road";
    public const string ShoulderHintName = "ShoulderHint";
    public const string ShoulderHintText = "No coins from the shoulder";

    /// <summary>A start hint with the player's own throttle and brake keys in place of the defaults.</summary>
    public static string WithKeys(string hint, State.KeyBindings keys)
    {
        ArgumentNullException.ThrowIfNull(hint);
        ArgumentNullException.ThrowIfNull(keys);
        return hint
            .Replace("or W ", "or " + State.KeyBindings.KeyName(keys.Main(State.DrivingAction.Throttle)) + " ", StringComparison.Ordinal)
            .Replace("with S ", "with " + State.KeyBindings.KeyName(keys.Main(State.DrivingAction.Brake)) + " ", StringComparison.Ordinal);
    }

    /// <summary>A start hint that names Y for the way back on the road only while the player has not bound Y to an action.</summary>
    public static string WithPad(string hint, State.PadBindings pad)
    {
        ArgumentNullException.ThrowIfNull(hint);
        ArgumentNullException.ThrowIfNull(pad);
        return pad.ActionOn(Engine.Input.PadButton.Y) is not null
            ? hint.Replace(" (or Y)", string.Empty, StringComparison.Ordinal)
            : hint;
    }

    /// <summary>What every scene has: the screenshot keys, and in the viewer a fade in from black.</summary>
    public static void AddCommon(Scene scene) => AddCommon(scene, State.GameSettings.Of(scene.Runtime).VrMode);

    /// <summary>What every scene has, for a scene that already knows whether it is seen through the viewer.</summary>
    public static void AddCommon(Scene scene, bool vr)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject(ScreenshotsName).AddComponent<takeScreenShot>();
        if (vr) SceneFade.Add(scene);
    }

    /// <summary>The first scene also caps the resolution and works out the layout scale once.</summary>
    public static void AddStartup(Scene scene)
    {
        AddCommon(scene);
        var startup = scene.CreateObject("ScreenSetup");
        startup.AddComponent<ScreenResolution>();
        startup.AddComponent<KestoResolutionManager>();
    }

    /// <summary>A gameplay scene: the screenshot keys, a blinking hint that goes away by itself, and the developer tools.</summary>
    public static void AddToLevel(Scene scene, RunSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        AddCommon(scene, setup.Vr);
        scene.CreateObject("Draw Distance").AddComponent<DrawDistance>();
        AddDriveHint(scene, setup);
        if (GameOptions.Of(scene.Runtime).Developer) AddDeveloperTools(scene);
    }

    /// <summary>Where the start hints sit: in the sky under the top bar, clear of the coin count, the mission note and the horizon.</summary>
    public const float HintY = 160f;

    /// <summary>How long each start hint stays.</summary>
    public const float HintSeconds = 3f;

    private static void AddDriveHint(Scene scene, RunSetup setup)
    {
        var canvas = UiKit.Canvas(scene, "Hint Canvas", sortOrder: 5);
        var hints = canvas.AddComponent<TimedHints>();
        hints.secondsEach = HintSeconds;
        // A free ride pays nothing: its hint speaks of the way back onto the road instead of coins, and the shoulder's
        // warning about passes that pay nothing has nothing to warn of.
        bool freeRide = Data.GameData.ModeAt(setup.Mode)?.Scoring == Data.ModeScoring.None;
        var drive = UiKit.Stretched(canvas, HintName + " Step");
        var shoulder = freeRide ? null : UiKit.Stretched(canvas, ShoulderHintName + " Step");
        if (setup.Vr)
        {
            // In the viewer the car drives itself, and a line across the middle would be cut in two by the lenses:
            // each eye reads its own, centred in its half.
            for (int eye = 0; eye < 2; eye++)
            {
                var x = eye == 0 ? -320f : 320f;
                HintLine(drive, eye == 0 ? HintName : HintName + " Right", freeRide ? FreeRideVrHintText : VrHintText, x, 560f, Theme.Text);
                if (shoulder is not null)
                    HintLine(shoulder, eye == 0 ? ShoulderHintName : ShoulderHintName + " Right", ShoulderHintText, x, 560f, Theme.Gold);
            }
        }
        else
        {
            // With the automatic throttle the car needs no GAS: the hint says what is left to do.
            var auto = setup.AutoThrottle;
            var text = WithPad(WithKeys(freeRide ? (auto ? FreeRideAutoThrottleHintText : FreeRideHintText) : (auto ? AutoThrottleHintText : FlatHintText), new State.KeyBindings(GameSettings.Of(scene.Runtime))), new State.PadBindings(GameSettings.Of(scene.Runtime)));
            HintLine(drive, HintName, text, 0f, 1180f, Theme.Text);
            // Beside the traffic the shoulder looks like a safe lane; say up front that a pass made from there pays nothing.
            if (shoulder is not null) HintLine(shoulder, ShoulderHintName, ShoulderHintText, 0f, 1180f, Theme.Gold);
        }
        // After the last one nothing is drawn; the canvas stays, so a run begun again in place only lights them again.
        hints.steps.Add(drive);
        if (shoulder is not null) hints.steps.Add(shoulder);
    }

    /// <summary>
    /// One hint on a dark plate just wider than its words: over a bright sky or a pale road the words alone were hard
    /// to read, the gold ones most of all.
    /// </summary>
    private static void HintLine(SceneObject step, string name, string value, float x, float maxWidth, ColorF color)
    {
        const int size = Theme.BodySize;
        var width = MathF.Min(maxWidth, value.Length * size * 0.56f + 36f);
        var plate = UiKit.Panel(step, name + " Plate", x, HintY, width, 44f, HintPlate);
        plate.RaycastTarget = false;
        var line = UiKit.Label(plate.SceneObject, name, value, 0f, 0f, width - 20f, 40f, size, bold: true, color: color);
        line.RaycastTarget = false;
    }

    /// <summary>The plate behind a hint: the panels' navy, nearly opaque so the road or sky behind cannot wash the words out.</summary>
    public static readonly ColorF HintPlate = ColorF.FromHex(0x16233A, 0.9f);

    private static void AddDeveloperTools(Scene scene)
    {
        var tools = scene.CreateObject("DeveloperTools").AddComponent<DeveloperTools>();

        var cone = scene.CreateTemplate("Cone");
        var coneRenderer = cone.AddComponent<MeshRenderer>();
        coneRenderer.Mesh = DeveloperTools.ConeMesh;
        coneRenderer.SharedMaterial = new Material("cone", ColorF.White);
        var coneBox = cone.AddComponent<Engine.Physics.BoxCollider>();
        coneBox.Center = new Vector3(0, 0.4f, 0);
        coneBox.Size = new Vector3(0.5f, 0.8f, 0.5f);
        var generator = tools.SceneObject.AddComponent<ObstacleGenerator>();
        generator.Primitive1 = cone;
        tools.cones = generator;

        var flare = scene.CreateTemplate("Flare");
        var flareRenderer = flare.AddComponent<MeshRenderer>();
        flareRenderer.Mesh = FlareMesh;
        flareRenderer.SharedMaterial = new Material("flare", new ColorF(1f, 0.35f, 0.2f), ShaderNames.Emissive)
            .WithColor("_EmissionColor", new ColorF(1f, 0.4f, 0.2f));
        flare.AddComponent<FlareFlight>();
        var pool = scene.CreateObject("FlarePool").AddComponent<PoolManager>();
        pool.Template = flare;
        pool.NoOfObjectsToBeCreated = 12;
        pool.NameToAppend = "Flare";
        tools.flares = pool;

        var fly = scene.CreateObject("FreeFlyCamera");
        var camera = fly.AddComponent<Camera>();
        camera.Depth = 10f;
        camera.FarClip = 600f;
        fly.AddComponent<HoldToFly>().flyer = fly.AddComponent<MouseFreeFly>();
        fly.SetActive(false);
        tools.freeFlyCamera = fly;
    }

    private static readonly Lazy<Mesh> Flare = new(() =>
    {
        var b = new Content.Geometry.MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.25f, 0.25f, 0.6f), new Color32(255, 255, 255));
        return b.ToMesh("flare");
    });

    private static Mesh FlareMesh => Flare.Value;
}
