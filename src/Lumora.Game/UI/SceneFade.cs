using Lumora.Engine.Objects;
using Lumora.Engine.Scenes;
using Lumora.Engine.UI;

namespace Lumora.Game.UI;

/// <summary>
/// In the viewer a scene opens out of black and closes into it instead of cutting: a cut swaps the whole world
/// around the player's head at once. The scene manager asks it before each switch and waits while the picture
/// darkens. Runs on the unscaled clock, so a paused or crawling game does not hold it.
/// </summary>
public sealed class SceneFade : Behaviour, ISceneCurtain
{
    /// <summary>How long the picture takes to come out of black, and to go into it.</summary>
    public const float Seconds = 0.25f;

    // However the frames go, a switch is never held much longer than the fade itself.
    private const float LongestHold = 1f;

    public Image? cover;

    [NotCloned] private float _elapsed;
    [NotCloned] private bool _closing;
    [NotCloned] private float _held;

    /// <summary>How much of the view the black covers, 0 .. 1.</summary>
    public float Cover => cover is { } c && c.SceneObject.ActiveSelf ? c.Color.A : 0f;

    /// <summary>True once a switch has been asked for and the picture is going (or has gone) to black.</summary>
    public bool Closing => _closing;

    protected override void OnEnable() => Runtime.Scenes.Curtain = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Runtime.Scenes.Curtain, this)) Runtime.Scenes.Curtain = null;
    }

    protected override void Update()
    {
        if (cover is null) return;
        var dt = Time.UnscaledDeltaTime;
        if (_closing)
        {
            _held += dt;
            _elapsed = MathF.Max(0f, _elapsed - dt);
        }
        else
        {
            if (!cover.SceneObject.ActiveSelf) return;
            _elapsed += dt;
        }
        var t = Math.Clamp(_elapsed / Seconds, 0f, 1f);
        cover.Color = cover.Color.WithAlpha(1f - t * t * (3f - 2f * t));
        if (!_closing && t >= 1f) cover.SceneObject.SetActive(false);
    }

    /// <summary>Holds the switch until the picture is black (asked at the end of each frame while a load is ready).</summary>
    public bool HoldsSwitch()
    {
        if (cover is null || !SceneObject.ActiveInHierarchy) return false;
        if (!_closing)
        {
            Close();
            return true;
        }
        return !Covered;
    }

    /// <summary>Starts taking the picture to black, from wherever the fade-in had got to.</summary>
    public void Close()
    {
        if (cover is null || _closing) return;
        _closing = true;
        _held = 0f;
        _elapsed = Math.Clamp(_elapsed, 0f, Seconds);
        if (!cover.SceneObject.ActiveSelf)
        {
            _elapsed = Seconds;
            cover.Color = cover.Color.WithAlpha(0f);
            cover.SceneObject.SetActive(true);
        }
    }

    /// <summary>True once a close has the picture black (or has waited as long as a switch is ever held).</summary>
    public bool Covered => _closing && cover is not null && (cover.Color.A >= 0.999f || _held >= LongestHold);

    /// <summary>Opens the picture out of black again, as a scene that has just loaded does.</summary>
    public void Open()
    {
        if (cover is null) return;
        _closing = false;
        _elapsed = 0f;
        cover.Color = cover.Color.WithAlpha(1f);
        cover.SceneObject.SetActive(true);
    }

    /// <summary>A fade over the whole window on its own top canvas.</summary>
    public static SceneFade Add(Scene scene)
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
