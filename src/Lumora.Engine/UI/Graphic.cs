using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;

namespace Lumora.Engine.UI;

/// <summary>
/// Something the UI draws on its object's rectangle. What reaches the screen is
/// <see cref="Color"/> times the tint of a widget that uses it as its target, with the alpha also
/// multiplied by the fade of <see cref="CrossFadeAlpha"/> and by the canvas groups above it.
/// With <see cref="RaycastTarget"/> on it catches the pointer (and hides what is behind it).
/// </summary>
public abstract class Graphic : Component
{
    [NotCloned] private RectTransform? _rect;
    [NotCloned] private float _fadeFrom = 1f;
    [NotCloned] private float _fadeTo = 1f;
    [NotCloned] private float _fadeDuration;
    [NotCloned] private float _fadeElapsed;
    [NotCloned] private bool _fadeIgnoresTimeScale;
    [NotCloned] private bool _fading;

    public ColorF Color { get; set; } = ColorF.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a button or slider puts over this graphic for its state (white when none).</summary>
    public ColorF Tint { get; internal set; } = ColorF.White;

    /// <summary>The fade factor driven by <see cref="CrossFadeAlpha"/> (1 = as coloured).</summary>
    public float FadeAlpha { get; private set; } = 1f;

    /// <summary>Product of the alphas of the canvas groups above, as of the last layout.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>Clipping rectangle in window pixels from a mask above, as of the last layout.</summary>
    public Rect? ClipRect { get; internal set; }

    /// <summary>Whether the groups above let the pointer hit this graphic, as of the last layout.</summary>
    public bool GroupsBlockRaycasts { get; internal set; } = true;

    /// <summary>Laid out this frame and visible (active, enabled, under a canvas).</summary>
    public bool Drawn { get; internal set; }

    public RectTransform? RectTransform => _rect is { IsDestroyed: false } ? _rect : _rect = GetComponent<RectTransform>();

    /// <summary>The laid-out rectangle in window pixels.</summary>
    public Rect ScreenRect => RectTransform?.ScreenRect ?? default;

    /// <summary>The colour to draw with: colour x tint, alpha x fade x groups.</summary>
    public ColorF DrawColor
    {
        get
        {
            var c = Color;
            var t = Tint;
            return new ColorF(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * FadeAlpha * GroupAlpha);
        }
    }

    public bool IsFading => _fading;

    /// <summary>
    /// Fades the drawn alpha from where it is to <paramref name="alpha"/> over <paramref name="duration"/>
    /// seconds of game time (or real time with <paramref name="ignoreTimeScale"/>); 0 or less is immediate.
    /// The graphic's own colour is left as it is.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (duration <= 0f)
        {
            FadeAlpha = alpha;
            _fading = false;
            return;
        }
        _fadeFrom = FadeAlpha;
        _fadeTo = alpha;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _fadeIgnoresTimeScale = ignoreTimeScale;
        _fading = true;
    }

    /// <summary>Sets the fade factor at once, ending any fade.</summary>
    public void SetFadeAlpha(float alpha)
    {
        FadeAlpha = Math.Clamp(alpha, 0f, 1f);
        _fading = false;
    }

    protected internal override void Update()
    {
        if (!_fading) return;
        var t = Time;
        _fadeElapsed += _fadeIgnoresTimeScale ? t.UnscaledDeltaTime : t.FrameDeltaTime;
        var k = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        FadeAlpha = _fadeFrom + (_fadeTo - _fadeFrom) * k;
        if (k >= 1f) _fading = false;
    }
}
