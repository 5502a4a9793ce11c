/*
 * Assembles a scene with two figures of the same build, made of boxes on named joints: an animated
 * driver and a translucent copy. Build checks its argument and hands over to BuildPieces, which
 * sets light and floor, creates both figures, poses the driver once, pairs the joints for the pose
 * copier and adds camera and texts. Joint names and paths tie it together: Part names the objects,
 * the clips' curves address them by path, and Find walks the same paths. JointOffset supplies the
 * rest position to the figures and the keyframes alike.
 */
using System.Numerics;
using Lumora.Engine.Animation;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Game.Behaviours;
using Lumora.Game.Content.Geometry;
using Lumora.Game.UI;
using EngineAnimation = Lumora.Engine.Animation.Animation;

namespace Lumora.Game.Scenes;

/// <summary>
/// A developer scene for looking at the driver figure's clips pose by pose: a click steps the
/// animated figure, a second figure took its starting pose once, and a free-fly camera looks on.
/// </summary>
public sealed class PoseViewerSceneBuilder : ISceneBuilder
{
    public const string SceneName = "PoseViewer";
    /// <summary>
    /// Paths start below the figure's root and must match the names and nesting that Figure
    /// creates. A path that matches nothing raises no error in Find; it puts a null into the
    /// copier's pair.
    /// </summary>
    public static readonly string[] Joints = ["Hips", "Hips/Torso", "Hips/Torso/Head", "Hips/Torso/ArmL", "Hips/Torso/ArmR", "Hips/LegL", "Hips/LegR"];

    public string Name => SceneName;

    public void Prepare(IProgress<float> progress) => progress.Report(1f);

    /// <summary>
    /// Kept apart from the iterator so that a null scene throws at the call; inside BuildPieces the
    /// check would wait until the first step of the enumeration.
    /// </summary>
    public IEnumerable<string> Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return BuildPieces(scene);
    }

    /// <summary>
    /// Nothing here runs until the result is enumerated, and the one yield stands at the end, so
    /// the first step builds the whole scene.
    /// </summary>
    private static IEnumerable<string> BuildPieces(Scene scene)
    {
        var look = scene.RenderSettings;
        look.SkyTop = ColorF.FromHex(0x1B2A44);
        look.SkyHorizon = ColorF.FromHex(0x5B7096);
        look.SkyBottom = ColorF.FromHex(0x2A3342);
        look.AmbientColor = new ColorF(0.45f, 0.48f, 0.55f);
        look.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        var sun = scene.CreateObject("Sun");
        // The light is turned along the direction given to the render settings, so both agree. Z
        // serves as the up hint because the sun points mostly down, close to the Y axis.
        sun.Transform.Rotation = EulerMath.LookRotation(look.SunDirection, Vector3.UnitZ);
        sun.AddComponent<Light>().Type = LightType.Directional;

        var floor = scene.CreateObject("Floor").AddComponent<MeshRenderer>();
        var fb = new MeshBuilder();
        // Centred at -0.05 with a height of 0.1, the slab has its top face at y = 0, the level the
        // figures are placed on.
        fb.AddBox(new Vector3(0, -0.05f, 0), new Vector3(12, 0.1f, 12), new Color32(70, 78, 92));
        floor.Mesh = fb.ToMesh("pose-floor");
        floor.SharedMaterial = new Material("floor", ColorF.White);

        var paint = new Material("driver", ColorF.FromHex(0xFF8A3D));
        var ghost = new Material("ghost", new ColorF(0.45f, 0.75f, 1f, 0.5f));
        var driver = Figure(scene, "Driver", new Vector3(-1.2f, 0, 0), paint);
        var copy = Figure(scene, "Ragdoll", new Vector3(1.2f, 0, 0), ghost);

        var anim = driver.AddComponent<EngineAnimation>();
        foreach (var clip in Clips()) anim.AddClip(clip);
        // The clips must be added before one can be played by name. Sample then applies the pose
        // of Steer at once instead of waiting for a frame, and Stop keeps the clip from running on
        // by itself.
        anim.Play("Steer");
        anim.Sample();
        anim.Stop();

        var stepper = scene.CreateObject("Stepper").AddComponent<AnimStepper>();
        stepper.target = driver;
        var copier = scene.CreateObject("PoseCopy").AddComponent<RagDollDataCopier>();
        // The driver's joint comes first in each pair and the copy's second. Both figures come
        // from Figure, so a path found in one is found in the other.
        foreach (var joint in Joints)
            copier.bodyParts.Add(new JointData(Find(driver, joint), Find(copy, joint)));

        var cam = scene.CreateObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 1.6f, -5f);
        cam.Transform.LookAt(new Vector3(0, 1f, 0));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        var flyer = cam.AddComponent<MouseFreeFly>();
        flyer.moveFactor = 2f;
        cam.AddComponent<HoldToFly>().flyer = flyer;
        cam.AddComponent<BackToMenu>();

        var canvas = UiKit.Canvas(scene, "Pose Canvas");
        UiKit.Label(canvas, "Title", "POSE VIEWER", 0, 300, 600, 50, Theme.TitleSize - 10, bold: true);
        var prompt = UiKit.Label(canvas, "Prompt", "Click to step through the poses", 0, -290, 700, 36, Theme.BodySize, bold: true);
        UiKit.Label(canvas, "Help", "Hold the right mouse button and use W A S D + mouse to fly  ·  Esc back to the menu", 0, -325, 900, 30, Theme.BodySize - 4);
        canvas.AddComponent<blinkingText>().targettext.Add(prompt);
        SceneBehaviours.AddCommon(scene);
        yield return "the pose viewer";
    }

    /// <summary>The figure's three clips: steering, waving and a walk cycle, made of joint keyframes.</summary>
    public static IEnumerable<AnimationClip> Clips()
    {
        yield return new AnimationClip("Steer",
        [
            Swing("Hips/Torso/ArmL", new Vector3(-70, 0, 10), new Vector3(-70, 0, 35), 1f),
            Swing("Hips/Torso/ArmR", new Vector3(-70, 0, -35), new Vector3(-70, 0, -10), 1f),
        ]);
        yield return new AnimationClip("Wave",
        [
            Swing("Hips/Torso/ArmR", new Vector3(0, 0, -150), new Vector3(0, 0, -110), 1f),
            Swing("Hips/Torso/Head", new Vector3(0, -15, 0), new Vector3(0, 15, 0), 1f),
        ]);
        // Each arm swings against the leg on its own side: at time 0 LegL is at -30 and ArmL at
        // 25, while LegR is at 30 and ArmR at -25.
        yield return new AnimationClip("Walk",
        [
            Swing("Hips/LegL", new Vector3(-30, 0, 0), new Vector3(30, 0, 0), 1f),
            Swing("Hips/LegR", new Vector3(30, 0, 0), new Vector3(-30, 0, 0), 1f),
            Swing("Hips/Torso/ArmL", new Vector3(25, 0, 0), new Vector3(-25, 0, 0), 1f),
            Swing("Hips/Torso/ArmR", new Vector3(-25, 0, 0), new Vector3(25, 0, 0), 1f),
        ]);
    }

    /// <summary>
    /// Both keys carry the same position, the joint's rest offset, so only the rotation changes
    /// between them. A different position would pull the limb away from where Part attached it.
    /// </summary>
    private static AnimationCurve3D Swing(string path, Vector3 from, Vector3 to, float length)
    {
        var pos = JointOffset(path);
        return new AnimationCurve3D(path,
        [
            Keyframe.At(0f, pos, EulerMath.FromEuler(from)),
            Keyframe.At(length, pos, EulerMath.FromEuler(to)),
        ]);
    }

    /// <summary>
    /// Looks only at the text after the last slash, so "Hips/Torso/ArmL" gives the offset of
    /// "ArmL". Without a slash LastIndexOf returns -1 and the slice starts at 0, which lets Part
    /// pass a bare name. An unknown name gets zero and sits on its parent's origin.
    /// </summary>
    private static Vector3 JointOffset(string path) => path[(path.LastIndexOf('/') + 1)..] switch
    {
        "Hips" => new Vector3(0, 0.95f, 0),
        "Torso" => new Vector3(0, 0.1f, 0),
        "Head" => new Vector3(0, 0.75f, 0),
        "ArmL" => new Vector3(-0.32f, 0.62f, 0),
        "ArmR" => new Vector3(0.32f, 0.62f, 0),
        "LegL" => new Vector3(-0.13f, -0.05f, 0),
        "LegR" => new Vector3(0.13f, -0.05f, 0),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// The root carries the figure's place in the scene and the hips hang below it, so clips can
    /// move the joints without moving the figure to another spot.
    /// </summary>
    private static SceneObject Figure(Scene scene, string name, Vector3 at, Material material)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = at;
        var hips = Part(scene, root, "Hips", new Vector3(0, 0, 0), new Vector3(0.36f, 0.18f, 0.22f), material);
        var torso = Part(scene, hips, "Torso", new Vector3(0, 0.32f, 0), new Vector3(0.42f, 0.55f, 0.24f), material);
        Part(scene, torso, "Head", new Vector3(0, 0.13f, 0), new Vector3(0.24f, 0.26f, 0.24f), material);
        // The box is 0.6 high and centred 0.3 below the joint, so its top end lies at the joint
        // and the arm turns about the shoulder, not its middle.
        Part(scene, torso, "ArmL", new Vector3(0, -0.3f, 0), new Vector3(0.12f, 0.6f, 0.12f), material);
        Part(scene, torso, "ArmR", new Vector3(0, -0.3f, 0), new Vector3(0.12f, 0.6f, 0.12f), material);
        // The leg joint rests at 0.95 - 0.05 = 0.9, and its box reaches 0.84 down from there,
        // which leaves the foot 0.06 above the floor.
        Part(scene, hips, "LegL", new Vector3(0, -0.42f, 0), new Vector3(0.15f, 0.84f, 0.15f), material);
        Part(scene, hips, "LegR", new Vector3(0, -0.42f, 0), new Vector3(0.15f, 0.84f, 0.15f), material);
        return root;
    }

    /// <summary>A joint at its rest offset with a box hanging from it (the box's centre relative to the joint).</summary>
    private static SceneObject Part(Scene scene, SceneObject parent, string name, Vector3 boxCenter, Vector3 boxSize, Material material)
    {
        var joint = scene.CreateObject(name, parent.Transform);
        joint.Transform.LocalPosition = JointOffset(name);
        var b = new MeshBuilder();
        b.AddBevelledBox(boxCenter, boxSize, 0.03f, new Color32(255, 255, 255));
        var r = joint.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("pose-" + name);
        r.SharedMaterial = material;
        return joint;
    }

    /// <summary>
    /// Goes down one path segment at a time from the root, whose own name is not part of the path,
    /// and gives null at the first segment that has no match.
    /// </summary>
    private static Transform? Find(SceneObject root, string path)
    {
        var t = root.Transform;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }
}
