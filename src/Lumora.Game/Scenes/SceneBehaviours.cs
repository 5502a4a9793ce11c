using System.Numerics;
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
    public const string ShoulderHintName = "ShoulderHint";
    public const string ShoulderHintText = "No coins from the shoulder";

    /// <summary>What every scene has: the screenshot keys.</summary>
    public static void AddCommon(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject(ScreenshotsName).AddComponent<takeScreenShot>();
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
    public static void AddToLevel(Scene scene)
    {
        AddCommon(scene);
        AddDriveHint(scene);
        if (GameOptions.Of(scene.Runtime).Developer) AddDeveloperTools(scene);
    }

    private static void AddDriveHint(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Hint Canvas", sortOrder: 5);
        var blink = canvas.AddComponent<blinkingText>();
        if (GameSettings.Current.VrMode)
        {
            // In the viewer the car drives itself, and a line across the middle would be cut in two by the lenses:
            // each eye reads its own, centred in its half.
            for (int eye = 0; eye < 2; eye++)
            {
                var line = UiKit.Label(canvas, eye == 0 ? HintName : HintName + " Right", VrHintText, eye == 0 ? -320 : 320, 150, 520, 40, Theme.BodySize, bold: true);
                line.RaycastTarget = false;
                blink.targettext.Add(line);
                AddShoulderLine(canvas, blink, eye == 0 ? ShoulderHintName : ShoulderHintName + " Right", eye == 0 ? -320 : 320, 520);
            }
        }
        else
        {
            // With the automatic throttle the car needs no GAS: the hint says what is left to do.
            var text = State.DrivingOptions.AutoThrottleOn ? AutoThrottleHintText : FlatHintText;
            var hint = UiKit.Label(canvas, HintName, text, 0, 150, 1000, 40, Theme.BodySize, bold: true);
            hint.RaycastTarget = false;
            blink.targettext.Add(hint);
            AddShoulderLine(canvas, blink, ShoulderHintName, 0, 1000);
        }
        blink.modulationMul = 6f;
        var timer = canvas.AddComponent<SetMeFalse>();
        timer.timeToFalse = 6;
        timer.targetGO = canvas;
        timer.statusSet = false;
    }

    // Beside the traffic the shoulder looks like a safe lane; say up front that a pass made from there pays nothing.
    private static void AddShoulderLine(Engine.Objects.SceneObject canvas, blinkingText blink, string name, float x, float width)
    {
        var line = UiKit.Label(canvas, name, ShoulderHintText, x, 110, width, 34, Theme.BodySize, bold: true, color: Theme.Gold);
        line.RaycastTarget = false;
        blink.targettext.Add(line);
    }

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
