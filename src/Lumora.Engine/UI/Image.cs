using Lumora.Engine.Rendering;

namespace Lumora.Engine.UI;

/// <summary>A sprite (or a plain colour when none) drawn on the rectangle: whole, sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Shown part 0..1 of a filled image; values outside are clamped, NaN counts as 0.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Where filling starts; see <see cref="UI.FillMethod"/> for the meaning per method.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Where the image is drawn in window pixels: the rectangle, narrowed to the sprite's aspect when preserved.</summary>
    public Rect DrawRect
    {
        get
        {
            var r = ScreenRect;
            if (!PreserveAspect || Sprite is null || r.Width <= 0 || r.Height <= 0) return r;
            var aspect = Sprite.Aspect;
            if (r.Width / r.Height > aspect)
            {
                var w = r.Height * aspect;
                return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
            }
            var h = r.Width / aspect;
            return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
        }
    }

    /// <summary>
    /// For a horizontal or vertical fill: the part of <paramref name="drawRect"/> shown, in window pixels,
    /// and the matching part of the sprite as fractions 0..1 of it (v from the top).
    /// Simple and sliced images and radial fills return the whole rectangle.
    /// </summary>
    public void GetLinearFill(Rect drawRect, out Rect shown, out Rect spriteFraction)
    {
        shown = drawRect;
        spriteFraction = Rect.Unit;
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360) return;
        var f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = drawRect.Width * f;
            if (FillOrigin == 1)
            {
                shown = new Rect(drawRect.XMax - w, drawRect.Y, w, drawRect.Height);
                spriteFraction = new Rect(1f - f, 0f, f, 1f);
            }
            else
            {
                shown = new Rect(drawRect.X, drawRect.Y, w, drawRect.Height);
                spriteFraction = new Rect(0f, 0f, f, 1f);
            }
            return;
        }
        var h = drawRect.Height * f;
        if (FillOrigin == 1)
        {
            // From the top edge down.
            shown = new Rect(drawRect.X, drawRect.Y, drawRect.Width, h);
            spriteFraction = new Rect(0f, 0f, 1f, f);
        }
        else
        {
            shown = new Rect(drawRect.X, drawRect.YMax - h, drawRect.Width, h);
            spriteFraction = new Rect(0f, 1f - f, 1f, f);
        }
    }
}
