using Lumora.Engine.Objects;
using Lumora.Engine.UI;

namespace Lumora.Game.Framework;

/// <summary>
/// Keeps the whole reference canvas inside the window whatever its shape: a window narrower than
/// the reference matches its width, a wider one its height. The menus are laid out edge to edge on
/// the reference, so a blend of both would cut off their side columns on a 4:3 window.
/// </summary>
public sealed class CanvasFit : Behaviour
{
    public Canvas? canvas;

    /// <summary>The match value that fits a reference of that aspect into a window of that size.</summary>
    public static float MatchFor(float windowWidth, float windowHeight, float referenceAspect) =>
        windowHeight <= 0f || windowWidth / windowHeight >= referenceAspect ? 1f : 0f;

    protected override void Start() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        var c = canvas ?? GetComponent<Canvas>();
        if (c is null) return;
        var window = c.Size * c.ScaleFactor;
        var reference = c.ReferenceResolution;
        if (reference.Y <= 0f) return;
        c.MatchWidthOrHeight = MatchFor(window.X, window.Y, reference.X / reference.Y);
    }
}
