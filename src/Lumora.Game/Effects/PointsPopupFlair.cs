using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Road;

namespace Lumora.Game.Effects;

/// <summary>
/// Dresses the road's points popup: the text springs in from small, overshoots and settles, drifts, flashes
/// white-gold into gold, and fades, over a soft golden glow with a dark shadow for contrast against a bright
/// sky. The road's popup keeps deciding when and what to show; this only restyles it each frame after it.
/// </summary>
public sealed class PointsPopupFlair : Behaviour
{
    public PointsPopup? popup;

    // The glow stays close round the text: wider, it washed over the coin count beside the popup.
    public float glowScale = 1.5f;
    public Vector2 shadowOffset = new(3f, -4f);

    public static readonly ColorF Flash = new(1f, 0.98f, 0.86f);
    public static readonly ColorF Gold = new(1f, 0.78f, 0.2f);
    public static readonly ColorF GlowColor = new(1f, 0.62f, 0.12f);

    [NotCloned] private Text? _text;
    [NotCloned] private RectTransform? _rect;
    [NotCloned] private Image? _glow;
    [NotCloned] private Text? _shadow;
    [NotCloned] private Vector2 _rest;
    [NotCloned] private int _baseSize;
    [NotCloned] private Vector2 _baseBox;
    [NotCloned] private bool _ready;

    public Image? Glow => _glow;

    /// <summary>The pop: from 0.4 it springs past full size and settles at 1.</summary>
    public static float ScaleAt(float t) => 1f - 0.6f * MathF.Exp(-t * 12f) * MathF.Cos(t * 19f);

    /// <summary>Opacity over the popup's life: solid, then a smooth fade over the last 45%.</summary>
    public static float AlphaAt(float t)
    {
        if (t <= 0.55f) return 1f;
        float f = Math.Clamp((t - 0.55f) / 0.45f, 0f, 1f);
        return 1f - f * f * (3f - 2f * f);
    }

    protected override void Start()
    {
        popup ??= GetComponent<PointsPopup>() ?? PointsPopup.Of(Runtime);
        _text = popup?.text;
        _rect = _text?.GetComponent<RectTransform>();
        if (_text is null || _rect is null) return;
        _rest = _rect.AnchoredPosition;
        _baseSize = _text.FontSize;
        _baseBox = _rect.SizeDelta;
        _text.Bold = true;

        var parent = _text.Transform.Parent;
        _glow = Widget("PointsGlow", parent).AddComponent<Image>();
        _glow.Sprite = new Sprite("PointsGlow", SpriteLibrary.SoftGlow);
        _glow.RaycastTarget = false;
        _shadow = Widget("PointsShadow", parent).AddComponent<Text>();
        _shadow.FontSize = _baseSize;
        _shadow.Bold = true;
        _shadow.Alignment = _text.Alignment;
        _shadow.Wrap = false;
        _shadow.VerticalOverflow = true;
        _text.VerticalOverflow = true;
        // Glow, then shadow, then the text itself on top.
        _text.Transform.SetAsLastSibling();
        Hide();
        _ready = true;
    }

    protected override void LateUpdate()
    {
        if (!_ready || popup is null || _text is null || _rect is null) return;
        if (!popup.Showing || !_text.SceneObject.ActiveInHierarchy)
        {
            Hide();
            return;
        }
        float t = popup.Progress;
        float scale = ScaleAt(t);
        float alpha = AlphaAt(t);
        // The popup decides where its text goes; this only eases the way there.
        var at = _rest + popup.travel * (1f - (1f - t) * (1f - t) * (1f - t));

        _text.FontSize = Math.Max(1, (int)MathF.Round(_baseSize * scale));
        _rect.SizeDelta = _baseBox * MathF.Max(1f, scale);
        _rect.AnchoredPosition = at;
        var color = ColorF.Lerp(Flash, Gold, t / 0.1f);
        _text.Color = color.WithAlpha(alpha);

        _shadow!.SceneObject.SetActive(true);
        _shadow.Value = _text.Value;
        _shadow.FontSize = _text.FontSize;
        _shadow.Color = new ColorF(0.16f, 0.07f, 0f, 0.8f * alpha);
        var shadowRect = _shadow.GetComponent<RectTransform>()!;
        shadowRect.AnchoredPosition = at + shadowOffset;
        shadowRect.SizeDelta = _rect.SizeDelta;

        _glow!.SceneObject.SetActive(true);
        var glowRect = _glow.GetComponent<RectTransform>()!;
        glowRect.AnchoredPosition = at;
        // The glow swells with the pop and breathes out as the text fades.
        float g = glowScale * (0.7f + 0.3f * scale) * (1f + 0.25f * t);
        glowRect.SizeDelta = new Vector2(_baseBox.X * g, _baseBox.Y * g * 1.25f);
        _glow.Color = GlowColor.WithAlpha(0.9f * alpha * (1f - 0.4f * t));
    }

    private void Hide()
    {
        if (_text is not null) _text.FontSize = _baseSize > 0 ? _baseSize : _text.FontSize;
        if (_rect is not null && _baseBox != Vector2.Zero) _rect.SizeDelta = _baseBox;
        if (_glow is { } g && g.SceneObject.ActiveSelf) g.SceneObject.SetActive(false);
        if (_shadow is { } s && s.SceneObject.ActiveSelf) s.SceneObject.SetActive(false);
    }

    private SceneObject Widget(string name, Lumora.Engine.Objects.Transform? parent)
    {
        var obj = Scene.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = _rect!.AnchorMin;
        rt.AnchorMax = _rect.AnchorMax;
        rt.Pivot = _rect.Pivot;
        rt.AnchoredPosition = _rest;
        rt.SizeDelta = _baseBox;
        return obj;
    }
}
