/*
 * Builds the replay viewer's bottom bar once, then refreshes it from the viewer's state. Build
 * lays out the canvas, makes its images and labels ignore the pointer, and keeps the three parts
 * that change: the fill, the state text and the seconds. Show updates those from the viewer it is
 * given. The state texts come from static tables with one entry per speed and camera, so Show
 * picks a string instead of formatting one.
 */
using System.Numerics;
using Lumora.Engine.Rendering;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;
using Lumora.Game.UI;

namespace Lumora.Game.Replays;

/// <summary>
/// The viewer's strip along the bottom: how far the run has played, at what speed, through which camera, and the
/// keys. Nothing on it takes the pointer, so the recorded clicks reach the run's own buttons as they did.
/// </summary>
public sealed class ViewerBar
{
    public const string CanvasName = "ReplayViewer";
    public const float Height = 30f;
    public const string KeysText = "SPACE / A play  ·  UP/DOWN speed  ·  LEFT/RIGHT 5 s  ·  . frame  ·  V camera  ·  P photo  ·  F12 picture  ·  ESC leave";

    private readonly Image _fill;
    private readonly Text _state;
    private readonly Text _seconds;
    /// <summary>
    /// The state text last written; it starts as no table entry, so the first Show writes the
    /// label.
    /// </summary>
    private string _shown = "";

    private ViewerBar(Image fill, Text state, Text seconds)
    {
        _fill = fill;
        _state = state;
        _seconds = seconds;
    }

    public static ViewerBar Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UiKit.Canvas(scene, CanvasName, sortOrder: 500);
        var strip = UiKit.Anchored(canvas, "Strip", new Vector2(0.5f, 0f), new Vector2(0f, Height / 2f), new Vector2(1280f, Height));
        Quiet(strip.AddComponent<Image>()).Color = new ColorF(0.05f, 0.07f, 0.1f, 0.82f);
        var track = UiKit.Anchored(canvas, "Track", new Vector2(0.5f, 0f), new Vector2(0f, Height + 3f), new Vector2(1280f, 6f));
        Quiet(track.AddComponent<Image>()).Color = new ColorF(1f, 1f, 1f, 0.25f);
        var fillObject = UiKit.Stretched(track, "Played");
        var fill = Quiet(fillObject.AddComponent<Image>());
        fill.Color = ColorF.FromHex(0xF6AD55);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var state = UiKit.Label(strip, "State", "", -560, 0, 150, Height, Theme.SmallSize, TextAnchor.MiddleLeft, bold: true, color: ColorF.FromHex(0xF6AD55));
        var seconds = UiKit.Label(strip, "Seconds", "0", -440, 0, 60, Height, Theme.SmallSize, TextAnchor.MiddleRight, color: Theme.Text);
        UiKit.Label(strip, "Keys", KeysText, 150, 0, 940, Height, Theme.SmallSize - 2, TextAnchor.MiddleLeft, color: Theme.Muted).RaycastTarget = false;
        state.RaycastTarget = false;
        seconds.RaycastTarget = false;
        return new ViewerBar(fill, state, seconds);
    }

    private static Image Quiet(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The bar as the viewer stands; the texts change only when what they say does.</summary>
    public void Show(ReplayViewer viewer, double seconds)
    {
        ArgumentNullException.ThrowIfNull(viewer);
        // Without frames the division could give NaN, so the bar stays empty. The cast keeps the
        // fraction: frame 150 of 600 fills 0.25.
        _fill.FillAmount = viewer.Frames == 0 ? 0f : viewer.Frame / (float)viewer.Frames;
        // The cast drops the fraction, so 12.9 seconds shows as 12 s.
        _seconds.SetNumber((long)seconds, "0 s");
        var state = StateText(viewer);
        // Comparing references is enough because StateText returns the same table string for the
        // same state.
        if (!ReferenceEquals(state, _shown))
        {
            _shown = state;
            _state.Value = state;
        }
    }

    private static readonly string[] PlayingTexts = Texts("PLAY");
    private static readonly string[] PausedTexts = Texts("PAUSED");

    private static string[] Texts(string sign)
    {
        // Six is the number of ViewerCamera values and the row length of the table. StateText uses
        // the same six, so a new camera must change both, or its index would land in the next
        // speed's row.
        var texts = new string[ReplayViewer.Speeds.Length * 6];
        for (int s = 0; s < ReplayViewer.Speeds.Length; s++)
            for (int c = 0; c < 6; c++)
                texts[s * 6 + c] = $"{sign} {ReplayViewer.Speeds[s].ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}x  {((ViewerCamera)c).ToString().ToUpperInvariant()}";
        return texts;
    }

    private static string StateText(ReplayViewer viewer)
    {
        // Speed index 2 with Hood (2) gives 2 * 6 + 2 = 14. For a speed outside the list IndexOf
        // gives -1, so the index falls between -6 and -1 and the clamp below picks entry 0.
        var index = Array.IndexOf(ReplayViewer.Speeds, viewer.Speed) * 6 + (int)viewer.Camera;
        return (viewer.Paused ? PausedTexts : PlayingTexts)[Math.Max(0, index)];
    }
}
