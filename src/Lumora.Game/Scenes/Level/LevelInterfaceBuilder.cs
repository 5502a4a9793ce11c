using System.Numerics;
using Lumora.Engine.Input;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Controls;
using Lumora.Game.Road;
using Lumora.Game.State;
using Lumora.Game.UI;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Scenes.Level;

/// <summary>
/// The driving interface of a gameplay scene on the reference canvas (1280 x 720): the flat screen's pedals,
/// arrows, wheel, tilt brake, handbrake, boost and camera buttons with the speedometer, and the VR interface
/// with its speed per eye. The top corners and the top centre stay free for the run's clock, coins and pause.
/// </summary>
public static class LevelInterfaceBuilder
{
    public const string CanvasName = "DrivingCanvas";
    public const string FlatName = "GameController";
    public const string VrName = "VrGameController";
    public const string PopupName = "PointsPopup";

    /// <summary>The popup's centre at rest, from the screen's top-left corner: level with the coin count, just right of its box.</summary>
    public static readonly Vector2 PopupRest = new(345f, -46f);

    // The menus' palette, translucent so the road shows through the pads.
    private static readonly ColorF PadColor = Theme.PanelLight.WithAlpha(0.68f);
    private static readonly ColorF GasColor = Theme.Choice.WithAlpha(0.6f);
    private static readonly ColorF BrakeColor = Theme.Danger.WithAlpha(0.6f);
    private static readonly ColorF BoostColor = Theme.Accent.WithAlpha(0.6f);
    private static readonly ColorF Light = Theme.Text;
    private static readonly ColorF Accent = Theme.Accent;

    /// <summary>Speeds printed around the dial; the scale is the dashboard's 0..320 km/h.</summary>
    private static readonly string[] DialLabels = ["0", "80", "160", "240", "320"];

    public static LevelInterface Build(Scene scene, RunSetup setup)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(setup);
        bool vrMode = setup.Vr;
        var canvasObject = scene.CreateObject(CanvasName);
        canvasObject.AddComponent<RectTransform>().Stretch();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.SortOrder = 5;

        var flat = UiKit.Stretched(canvasObject, FlatName);
        var flatControls = BuildFlatControls(scene, flat);
        flatControls.setup = setup;
        var dashboard = flat.AddComponent<CarDashboard>();
        BuildSpeedometer(scene, flat, dashboard);

        var vr = UiKit.Stretched(canvasObject, VrName);
        var vrControls = BuildVrControls(scene, vr);
        vrControls.setup = setup;
        var vrDashboard = vr.AddComponent<CarDashboard>();
        vrDashboard.speedTextLeftEye = EyeSpeed(scene, vr, 0.25f);
        vrDashboard.speedTextRightEye = EyeSpeed(scene, vr, 0.75f);

        // Beside the coin count it pays into, drifting away from it: over the count it hid the very digits it raised,
        // and the middle of the screen is where the traffic comes from.
        var popupObject = UiKit.Anchored(canvasObject, PopupName, new Vector2(0f, 1f), PopupRest, new Vector2(170f, 60f));
        var popupText = AddText(scene, popupObject, "+100", 54, ColorF.FromHex(0xFFC83D));
        var popup = canvasObject.AddComponent<PointsPopup>();
        popup.text = popupText;
        popup.travel = new Vector2(20f, 0f);

        // Shown as the run's set-up asks; the run manager, when there is one, sets the same at its start.
        flat.SetActive(!vrMode);
        vr.SetActive(vrMode);
        return new LevelInterface(canvasObject, flat, vr, flatControls, vrControls, dashboard, vrDashboard, popup);
    }

    private static MobileButtons BuildFlatControls(Scene scene, SceneObject flat)
    {
        var controls = flat.AddComponent<MobileButtons>();
        var t = flat.Transform;
        var bottomLeft = new Vector2(0f, 0f);
        var bottomRight = new Vector2(1f, 0f);
        controls.leftButton = Pad(scene, "Btn_Left", t, bottomLeft, new Vector2(105f, 105f), new Vector2(150f, 150f), PadColor, SpriteLibrary.Play, "", Key.A, Key.Left, 180f);
        controls.rightButton = Pad(scene, "Btn_Right", t, bottomLeft, new Vector2(275f, 105f), new Vector2(150f, 150f), PadColor, SpriteLibrary.Play, "", Key.D, Key.Right, 0f);
        controls.TiltBrakeButton = Pad(scene, "Btn_TiltBrake", t, bottomLeft, new Vector2(120f, 115f), new Vector2(170f, 170f), BrakeColor, null, "BRAKE", Key.S, Key.Down, 0f);
        controls.brakeButton = Pad(scene, "Btn_Brake", t, bottomRight, new Vector2(-285f, 95f), new Vector2(150f, 130f), BrakeColor, null, "BRAKE", Key.S, Key.Down, 0f);
        controls.gasButton = Pad(scene, "Btn_Gas", t, bottomRight, new Vector2(-105f, 125f), new Vector2(150f, 200f), GasColor, null, "GAS", Key.W, Key.Up, 0f);
        controls.handbrakeButton = Pad(scene, "Btn_Handbrake", t, bottomRight, new Vector2(-285f, 240f), new Vector2(120f, 100f), PadColor, null, "HAND", Key.Space, Key.None, 0f);
        controls.NOSButton = Pad(scene, "Btn_NOS", t, bottomRight, new Vector2(-105f, 300f), new Vector2(120f, 100f), BoostColor, null, "NOS", Key.LeftShift, Key.RightShift, 0f);

        var wheelObject = UiKit.Anchored(t.SceneObject, "SteeringWheel", bottomLeft, new Vector2(185f, 185f), new Vector2(300f, 300f));
        var wheelImage = wheelObject.AddComponent<Image>();
        wheelImage.Sprite = Theme.Icon(SpriteLibrary.SteeringWheel);
        wheelImage.PreserveAspect = true;
        wheelImage.Color = Light.WithAlpha(0.8f);
        controls.steeringWheel = wheelObject.AddComponent<OnScreenSteeringWheel>();

        var camera = UiKit.Anchored(t.SceneObject, "Btn_Camera", new Vector2(1f, 1f), new Vector2(-150f, -52f), new Vector2(76f, 76f));
        var cameraBack = camera.AddComponent<Image>();
        cameraBack.Sprite = Theme.Icon(SpriteLibrary.Circle);
        cameraBack.Color = PadColor;
        var cameraButton = camera.AddComponent<Button>();
        cameraButton.TargetGraphic = cameraBack;
        cameraButton.OnClick.AddListener(controls.ChangeCamera);
        var icon = UiKit.Anchored(camera, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 50f));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Sprite = Theme.Icon(SpriteLibrary.Camera);
        iconImage.RaycastTarget = false;

        flat.AddComponent<OnScreenControlsVisibility>().controls = controls;
        flat.AddComponent<HudScale>();
        flat.AddComponent<PadColours>().controls = controls;

        // Arrows are the first scheme; the car sets the stored one when it arrives.
        controls.TiltBrakeButton.SceneObject.SetActive(false);
        wheelObject.SetActive(false);
        return controls;
    }

    private static MobileButtons BuildVrControls(Scene scene, SceneObject vr)
    {
        // In the viewer there is nothing to touch: the car drives itself and steers by tilt. The widgets stay
        // (keys still brake and steer) but are not drawn: over the black between the lenses they only look like flaws.
        var controls = vr.AddComponent<MobileButtons>();
        var t = vr.Transform;
        var low = new Vector2(0.5f, 0f);
        var faint = PadColor.WithAlpha(0f);
        controls.brakeButton = Pad(scene, "Btn_Brake", t, low, new Vector2(-60f, 40f), new Vector2(90f, 50f), faint, null, "", Key.S, Key.Down, 0f);
        controls.TiltBrakeButton = Pad(scene, "Btn_TiltBrake", t, low, new Vector2(60f, 40f), new Vector2(90f, 50f), faint, null, "", Key.S, Key.Down, 0f);
        controls.leftButton = Pad(scene, "Btn_Left", t, low, new Vector2(-180f, 40f), new Vector2(60f, 50f), faint, null, "", Key.A, Key.Left, 0f);
        controls.rightButton = Pad(scene, "Btn_Right", t, low, new Vector2(180f, 40f), new Vector2(60f, 50f), faint, null, "", Key.D, Key.Right, 0f);
        controls.handbrakeButton = Pad(scene, "Btn_Handbrake", t, low, new Vector2(-280f, 40f), new Vector2(60f, 50f), faint, null, "", Key.Space, Key.None, 0f);
        controls.NOSButton = Pad(scene, "Btn_NOS", t, low, new Vector2(280f, 40f), new Vector2(60f, 50f), faint, null, "", Key.LeftShift, Key.RightShift, 0f);
        var wheel = UiKit.Anchored(t.SceneObject, "SteeringWheel", low, new Vector2(0f, 40f), new Vector2(50f, 50f));
        controls.steeringWheel = wheel.AddComponent<OnScreenSteeringWheel>();
        wheel.SetActive(false);
        return controls;
    }

    private static void BuildSpeedometer(Scene scene, SceneObject flat, CarDashboard dashboard)
    {
        const float size = 178f;
        var gauge = UiKit.Anchored(flat, "Speedometer", new Vector2(0f, 0f), new Vector2(455f, 96f), new Vector2(size, size));
        var dial = gauge.AddComponent<Image>();
        dial.Sprite = Theme.Icon(SpriteLibrary.SpeedDial);
        dial.RaycastTarget = false;

        float sweep = SpriteLibrary.DialSweepDegrees * MathF.PI / 180f;
        for (int i = 0; i < DialLabels.Length; i++)
        {
            float t = i / (float)(DialLabels.Length - 1);
            float a = sweep * 0.5f - sweep * t;
            var at = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (size * 0.29f);
            var label = UiKit.Anchored(gauge, "Scale_" + DialLabels[i], new Vector2(0.5f, 0.5f), at, new Vector2(44f, 18f));
            AddText(scene, label, DialLabels[i], 13, Theme.Muted);
        }

        var rpmDial = UiKit.Anchored(gauge, "RevCounter", new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(50f, 50f));
        var rpmImage = rpmDial.AddComponent<Image>();
        rpmImage.Sprite = Theme.Icon(SpriteLibrary.RevDial);
        rpmImage.RaycastTarget = false;

        // The speed needle only shows its outer part, between the numbers and the rim, so it never crosses the readout.
        var speedNeedle = Needle(scene, "SpeedNeedle", gauge.Transform, 5f, size * 0.27f, size * 0.45f, Accent);
        var rpmNeedle = Needle(scene, "RpmNeedle", rpmDial.Transform, 3f, 4f, 21f, Light);

        var speed = UiKit.Anchored(gauge, "SpeedText", new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(150f, 50f));
        dashboard.speedText = AddText(scene, speed, "0", 42, Light);
        var unit = UiKit.Anchored(gauge, "SpeedUnit", new Vector2(0.5f, 0.5f), new Vector2(0f, -19f), new Vector2(100f, 20f));
        AddText(scene, unit, "km/h", 14, Theme.Muted);

        var holder = gauge.AddComponent<NeedleHandler>();
        holder.kmpNeedleGO = speedNeedle;
        holder.rpmNeedleGO = rpmNeedle;
        dashboard.needles = holder;
    }

    /// <summary>
    /// A needle turning about the dial's centre, drawn from <paramref name="from"/> to <paramref name="to"/> units out.
    /// The interface turns each element about its own pivot, so the bar is one element whose pivot lies below it,
    /// on the dial's centre: a bar nested in a turning arm would swing about its own foot instead.
    /// </summary>
    private static SceneObject Needle(Scene scene, string name, Transform dial, float width, float from, float to, ColorF colour)
    {
        _ = scene;
        var bar = UiKit.Anchored(dial.SceneObject, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, to - from));
        bar.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, -from / (to - from));
        var image = bar.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return bar;
    }

    private static Text EyeSpeed(Scene scene, SceneObject vr, float x)
    {
        var o = UiKit.Anchored(vr, x < 0.5f ? "SpeedTextLeftEye" : "SpeedTextRightEye", new Vector2(x, 0f), new Vector2(0f, 120f), new Vector2(200f, 60f));
        return AddText(scene, o, "0", 40, Light);
    }

    private static OnScreenButton Pad(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        ColorF colour, Texture? icon, string caption, Key key, Key alternate, float iconTurn)
    {
        var o = UiKit.Anchored(parent.SceneObject, name, anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Sprite = Theme.PanelSprite;
        image.Type = ImageType.Sliced;
        image.Color = colour;
        if (icon is not null)
        {
            var glyph = UiKit.Anchored(o, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.62f);
            glyph.Transform.LocalEulerAngles = new Vector3(0f, 0f, iconTurn);
            var picture = glyph.AddComponent<Image>();
            picture.Sprite = Theme.Icon(icon);
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
        }
        if (caption.Length > 0)
        {
            var label = UiKit.Anchored(o, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            AddText(scene, label, caption, size.X > 130f ? 26 : 20, Light);
        }
        var button = o.AddComponent<OnScreenButton>();
        button.key = key;
        button.alternateKey = alternate;
        button.graphic = image;
        button.idleAlpha = colour.A;
        return button;
    }

    private static Text AddText(Scene scene, SceneObject o, string value, int size, ColorF colour)
    {
        _ = scene;
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = colour;
        text.Wrap = false;
        return text;
    }
}
