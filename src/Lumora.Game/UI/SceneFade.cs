using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.UI;

/// <summary>
/// In the viewer a scene opens out of black instead of cutting in: a cut swaps the whole world around the
/// player's head at once. Runs on the unscaled clock, so a paused or crawling game does not hold it.
/// </summary>
public sealed class SceneFade : Behaviour
{
    public const float Seconds = 0.5f;

    public Image? cover;

    [NotCloned] private float _elapsed;

    /// <summary>How much of the view the black still covers, 1 .. 0.</summary>
    public float Cover => cover?.Color.A ?? 0f;

    protected override void Update()
    {
        if (cover is null) return;
        _elapsed += Time.UnscaledDeltaTime;
        var t = Math.Clamp(_elapsed / Seconds, 0f, 1f);
        cover.Color = cover.Color.WithAlpha(1f - t * t * (3f - 2f * t));
        if (t >= 1f) SceneObject.SetActive(false);
    }

    /// <summary>A fade over the whole window on its own top canvas.</summary>
    public static SceneFade Add(Engine.Scenes.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = UiKit.Canvas(scene, "Scene Fade", sortOrder: 1000);
        var black = UiKit.Fill(canvas, "Black", Engine.Rendering.ColorF.Black);
        black.RaycastTarget = false;
        var fade = canvas.AddComponent<SceneFade>();
        fade.cover = black;
        return fade;
    }
}
