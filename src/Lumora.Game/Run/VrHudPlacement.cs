using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Rendering;
using Lumora.Engine.UI;

namespace Lumora.Game.Run;

/// <summary>
/// Sets the viewer's figures (clock, coins, speed) into the world in front of the eyes, low down where a car's
/// instruments are, at one depth: each eye draws its copy where that place falls in its own view, through its
/// lens, so the two copies fuse at that depth instead of floating at no depth over the road. Figures glued to the
/// same spot of both screens read as infinitely far, behind the car they are drawn over, which strains the eyes.
/// </summary>
public sealed class VrHudPlacement : Behaviour
{
    /// <summary>How far ahead of the eyes the figures sit, in metres: nearer than the car, far enough to focus on easily.</summary>
    public const float Depth = 2.5f;

    public Camera? leftEye;
    public Camera? rightEye;

    /// <summary>Each figure's copy for the left eye, its copy for the right eye, and its place from between the eyes (x right, y up, z ahead).</summary>
    public readonly List<RectTransform> leftItems = [];
    public readonly List<RectTransform> rightItems = [];
    public readonly List<Vector3> places = [];

    /// <summary>Adds a figure drawn once per eye at <paramref name="place"/> (metres from between the eyes).</summary>
    public void Add(RectTransform left, RectTransform right, Vector3 place)
    {
        leftItems.Add(left);
        rightItems.Add(right);
        places.Add(place);
    }

    protected override void LateUpdate()
    {
        if (leftEye is null || rightEye is null || !rightEye.SceneObject.ActiveInHierarchy) return;
        var screen = Runtime.Screen;
        float w = screen.Width, h = screen.Height;
        if (w <= 0 || h <= 0) return;
        var l = leftEye.Transform;
        var centre = (l.Position + rightEye.Transform.Position) * 0.5f;
        var rotation = l.Rotation;
        var leftLens = Lens(leftEye);
        var rightLens = Lens(rightEye);
        var count = Math.Min(places.Count, Math.Min(leftItems.Count, rightItems.Count));
        for (var i = 0; i < count; i++)
        {
            var world = centre + Vector3.Transform(places[i], rotation);
            Place(leftItems[i], leftEye, world, w, h, leftLens);
            Place(rightItems[i], rightEye, world, w, h, rightLens);
        }
    }

    private static void Place(RectTransform item, Camera eye, Vector3 world, float w, float h, (float K, float KCube) lens)
    {
        var anchor = AnchorOf(eye, world, w, h, lens);
        if (anchor is not { } a) return;
        // Only a real move is a layout change: a still HUD lays nothing out again.
        if (Vector2.DistanceSquared(item.AnchorMin, a) > 1e-10f || item.AnchorMax != item.AnchorMin)
        {
            item.AnchorMin = a;
            item.AnchorMax = a;
        }
        if (item.AnchoredPosition != Vector2.Zero) item.AnchoredPosition = Vector2.Zero;
    }

    private static (float K, float KCube) Lens(Camera eye) =>
        eye.GetComponent<NewLensCorrection>() is { Enabled: true, useDistortion: true } lens ? (lens.strengthX, lens.strengthY) : (0f, 0f);

    /// <summary>
    /// Where a world point shows in the window through an eye, as a fraction of the window (x right, y up): its
    /// place in the eye's picture, moved as the lens pass moves it. The lens shows at each point of the eye's half
    /// the picture at 1 + k r² + kcube r³ times as far from the middle, so the point shows where that factor
    /// brings it back to its own place. Null for a point behind the eye.
    /// </summary>
    public static Vector2? AnchorOf(Camera eye, Vector3 world, float w, float h, (float K, float KCube) lens)
    {
        ArgumentNullException.ThrowIfNull(eye);
        var p = eye.WorldToScreenPoint(world, w, h);
        if (p.Z <= 0f) return null;
        var rect = eye.PixelRect(w, h);
        if (rect.Width <= 0 || rect.Height <= 0) return null;
        var d = new Vector2((p.X - rect.X) / rect.Width - 0.5f, (p.Y - rect.Y) / rect.Height - 0.5f);
        var far = d.Length();
        if (far > 1e-6f)
        {
            var r = ShownRadius(far, lens.K, lens.KCube);
            d *= r / far;
        }
        var x = rect.X + (0.5f + d.X) * rect.Width;
        var y = rect.Y + (0.5f + d.Y) * rect.Height;
        return new Vector2(x / w, 1f - y / h);
    }

    /// <summary>The radius r on screen whose lens factor takes it to <paramref name="pictureRadius"/> in the picture: r (1 + k r² + kcube r³) = that.</summary>
    public static float ShownRadius(float pictureRadius, float k, float kCube)
    {
        var r = pictureRadius;
        for (var i = 0; i < 8; i++)
        {
            var r2 = r * r;
            var g = r + k * r2 * r + kCube * r2 * r2 - pictureRadius;
            var slope = 1f + 3f * k * r2 + 4f * kCube * r2 * r;
            if (slope <= 1e-4f) break;
            r = MathF.Max(0f, r - g / slope);
        }
        return r;
    }
}
