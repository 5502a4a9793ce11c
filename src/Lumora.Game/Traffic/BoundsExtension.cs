using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;

namespace Lumora.Game.Traffic;

/// <summary>The box test that keeps placed traffic from landing on other traffic (both traffic pools use it).</summary>
public static class BoundsExtension
{
    /// <summary>
    /// Whether <paramref name="bounds"/> contains the point of <paramref name="target"/> nearest to
    /// <paramref name="t"/>'s position. With <paramref name="t"/> inside <paramref name="bounds"/> this is exactly
    /// "the two boxes overlap".
    /// </summary>
    public static bool ContainBounds(this Transform t, Bounds bounds, Bounds target)
    {
        ArgumentNullException.ThrowIfNull(t);
        var p = Vector3.Clamp(t.Position, target.Min, target.Max);
        return bounds.Contains(p);
    }
}
