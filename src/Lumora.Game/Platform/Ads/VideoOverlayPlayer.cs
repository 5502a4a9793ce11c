/*
 * Builds the video's object tree in the active scene and leaves the rest to the overlay component
 * on its root. Play returns before the video ends; the overlay counts down in its own updates. It
 * then calls the ended callback with true only if the full length had played.
 */
using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;

namespace Lumora.Game.Platform.Ads;

/// <summary>
/// Plays a simulated video as a canvas over everything: a dark backdrop that swallows presses, a
/// countdown and a close button. The overlay is kept across scene loads so a video always ends.
/// </summary>
public sealed class VideoOverlayPlayer(Runtime runtime) : ISimulatedVideoPlayer
{
    public const string OverlayName = "SimulatedVideo";
    public const string CloseButtonName = "Btn_CloseVideo";

    public void Play(string network, float seconds, bool skip, Action<bool> ended)
    {
        ArgumentNullException.ThrowIfNull(ended);
        var scene = runtime.ActiveScene;
        var root = scene.CreateObject(OverlayName);
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = 1000;

        var backdrop = scene.CreateObject("Backdrop", root.Transform);
        backdrop.AddComponent<RectTransform>().Stretch();
        backdrop.AddComponent<Image>().Color = new ColorF(0.03f, 0.04f, 0.08f, 0.96f);

        var label = scene.CreateObject("Countdown", root.Transform);
        var labelRect = label.AddComponent<RectTransform>();
        labelRect.SizeDelta = new Vector2(900, 200);
        var text = label.AddComponent<Text>();
        text.FontSize = 44;
        text.Alignment = TextAnchor.MiddleCenter;
        // Stands until the overlay's first countdown update, which adds the seconds left.
        text.Value = "Rewarded video (" + network + ")";

        var close = scene.CreateObject(CloseButtonName, root.Transform);
        var closeRect = close.AddComponent<RectTransform>();
        // Anchors and pivot share the parent's (1, 1) corner, so the offset of -24 on both axes
        // leaves a 24 unit margin inside it.
        closeRect.AnchorMin = closeRect.AnchorMax = new Vector2(1f, 1f);
        closeRect.Pivot = new Vector2(1f, 1f);
        closeRect.SizeDelta = new Vector2(140, 64);
        closeRect.AnchoredPosition = new Vector2(-24, -24);
        var closeImage = close.AddComponent<Image>();
        closeImage.Color = new ColorF(0.85f, 0.85f, 0.9f, 1f);
        var button = close.AddComponent<Button>();
        button.TargetGraphic = closeImage;
        var closeLabel = scene.CreateObject("Label", close.Transform);
        closeLabel.AddComponent<RectTransform>().Stretch();
        var closeText = closeLabel.AddComponent<Text>();
        closeText.Value = "Close";
        closeText.FontSize = 30;
        closeText.Alignment = TextAnchor.MiddleCenter;
        closeText.Color = new ColorF(0.1f, 0.1f, 0.15f, 1f);

        var overlay = root.AddComponent<SimulatedVideoOverlay>();
        overlay.Network = network;
        overlay.Seconds = seconds;
        // With skip set, the overlay ends the video unwatched at half its length: 3 seconds stops
        // at about 1.5.
        overlay.SkipEarly = skip;
        overlay.CountdownText = text;
        // The overlay drops this callback after the first ending, so a close press followed by the
        // root's destruction reports once.
        overlay.Begin(ended);
        button.OnClick.AddListener(overlay.Close);
        // Without this, a scene load would destroy the root and the video would be reported as
        // unwatched.
        runtime.Scenes.KeepAcrossLoads(root);
    }
}
