/*
 * Lays out the demo's widgets under one canvas and wires up their behaviour. Build places
 * everything through AddText and AddButton, except the ring, which it sets up by hand; AddButton
 * itself calls AddText for its label. Click handlers keep their counts in captured locals and
 * write them to the prefs, while DemoCounter and DemoInputRecorder do their work each frame once
 * attached.
 */
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;

namespace Lumora.Desktop.Demo;

/// <summary>
/// The demo's widgets on the reference canvas: a title, a counter that changes every frame, two
/// nine-sliced buttons ("PlayButton" counts presses), a slider and a radial fill.
/// </summary>
internal static class DemoUi
{
    /// <summary>
    /// Whoever reads the prefs dump finds the count by this text, so changing it means changing the
    /// reader too.
    /// </summary>
    public const string PlayPressesKey = "DemoPlayPresses";
    public const string BackPressesKey = "DemoBackPresses";

    public static void Build(Scene scene, bool stereo)
    {
        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        // The single border value fills all four sides of the 64 by 64 panel. Both buttons share
        // this sprite and differ only by image colour.
        var panelSprite = new Sprite("panel", SpriteLibrary.Panel, new Rect(0, 0, 64, 64), new Vector4(SpriteLibrary.PanelBorder));

        // Y grows upwards, so offsets from the top are negative. The title starts at -20 and is 60
        // high, ending at -80, just where the counter begins; a taller title needs the counter
        // moved down.
        var title = AddText(scene, canvasObj, "Title", stereo ? "Lumora VR demo" : "Lumora demo", new Vector2(0, 1), new Vector2(24, -20), new Vector2(600, 60), 44, TextAnchor.UpperLeft);
        title.Bold = true;
        var counter = AddText(scene, canvasObj, "Counter", "", new Vector2(0, 1), new Vector2(24, -80), new Vector2(600, 40), 26, TextAnchor.UpperLeft);
        // The empty text is replaced once the counter updates, which it does only while Label is
        // set.
        counter.SceneObject.AddComponent<DemoCounter>().Label = counter;
        canvasObj.AddComponent<DemoInputRecorder>();

        // The button centres are 340 apart and each is 260 wide, which leaves a gap of 80 between
        // them.
        var play = AddButton(scene, canvasObj, panelSprite, "PlayButton", "Play", new Vector2(-170, 80), new ColorF(0.15f, 0.55f, 0.95f));
        // Starts from zero with each build, so the first press in a rebuilt scene stores 1 over
        // any earlier count.
        var presses = 0;
        var status = AddText(scene, canvasObj, "Status", "Pressed 0 times", new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(600, 40), 24, TextAnchor.MiddleCenter);
        // Presses are also stored, so a run from outside (a script, a window test) can see them in the prefs dump.
        play.OnClick.AddListener(() =>
        {
            // The increment runs before the comparison, so the wording fits the new count:
            // "Pressed 1 time", then "Pressed 2 times".
            status.Value = "Pressed " + (++presses) + (presses == 1 ? " time" : " times");
            scene.Runtime.Prefs.SetInt(PlayPressesKey, presses);
        });
        var back = AddButton(scene, canvasObj, panelSprite, "BackButton", "Back", new Vector2(170, 80), new ColorF(0.9f, 0.35f, 0.2f));
        var backs = 0;
        back.OnClick.AddListener(() => scene.Runtime.Prefs.SetInt(BackPressesKey, ++backs));

        var wrap = AddText(scene, canvasObj, "Wrapped", "Near misses pay coins. The first crash ends the run: keep your lane and pass with care.",
            new Vector2(1, 1), new Vector2(-24, -20), new Vector2(380, 140), 22, TextAnchor.UpperRight);
        wrap.Wrap = true;

        var ringObj = scene.CreateObject("Ring", canvasObj.Transform);
        var ringRect = ringObj.AddComponent<RectTransform>();
        ringRect.AnchorMin = ringRect.AnchorMax = new Vector2(1, 0);
        ringRect.AnchoredPosition = new Vector2(-90, 90);
        ringRect.SizeDelta = new Vector2(120, 120);
        var ring = ringObj.AddComponent<Image>();
        ring.Sprite = new Sprite("circle", SpriteLibrary.Circle);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // With a radial fill over 360 degrees, 0.7 draws 252 of them and leaves 108 open.
        ring.FillAmount = 0.7f;
        ring.Color = new ColorF(1f, 0.8f, 0.2f, 0.9f);
    }

    /// <summary>
    /// The pivot equals the anchor, so a position is the distance from a canvas corner or edge to
    /// the same one of the text: anchor (1, 1) with (-24, -20) puts the right side 24 in and the
    /// top 20 down. Both anchors coincide, which makes SizeDelta the full size.
    /// </summary>
    private static Text AddText(Scene scene, Engine.Objects.SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment)
    {
        var o = scene.CreateObject(name, parent.Transform);
        var r = o.AddComponent<RectTransform>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        t.Color = ColorF.White;
        return t;
    }

    /// <summary>
    /// Position is measured from the bottom centre of the parent. The label is a child as large as
    /// the button, 260 by 80, and centred on it, so a new size has to be set in both places.
    /// </summary>
    private static Button AddButton(Scene scene, Engine.Objects.SceneObject parent, Sprite sprite, string name, string label, Vector2 position, ColorF color)
    {
        var o = scene.CreateObject(name, parent.Transform);
        var r = o.AddComponent<RectTransform>();
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0);
        r.AnchoredPosition = position;
        r.SizeDelta = new Vector2(260, 80);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = AddText(scene, o, "Label", label, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 80), 32, TextAnchor.MiddleCenter);
        text.Bold = true;
        return button;
    }
}
