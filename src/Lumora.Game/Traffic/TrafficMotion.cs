using System.Numerics;

namespace Lumora.Game.Traffic;

/// <summary>The arithmetic of a traffic car's driving: speed from the gap ahead, and easing of velocities.</summary>
public static class TrafficMotion
{
    /// <summary>Gap ahead at or below which a traffic car stands still.</summary>
    public const float StopDistance = 10f;

    /// <summary>Gap over which the speed target climbs from 0 to the top speed.</summary>
    public const float SpeedRange = 50f;

    /// <summary>The gap a clear look-ahead reports.</summary>
    public const float ClearDistance = 50f;

    /// <summary>
    /// Speed aimed at for a gap of <paramref name="distance"/> ahead: 0 at 10 m or less, climbing linearly to
    /// <paramref name="maximumSpeed"/> at 60 m, so a clear road (50 m) gives 0.8 of the top speed.
    /// </summary>
    public static float SpeedTarget(float maximumSpeed, float distance)
    {
        float t = Math.Clamp((distance - StopDistance) / SpeedRange, 0f, 1f);
        return Math.Clamp(maximumSpeed - (maximumSpeed * (1f - t)), 0f, Math.Max(maximumSpeed, 0f));
    }

    /// <summary>
    /// Spherical interpolation of vectors: the direction turns by the fraction <paramref name="t"/> of the angle
    /// between them, the length moves linearly. With a zero vector at either end it is a straight blend.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, t);
        var da = from / la;
        var db = to / lb;
        float length = la + (lb - la) * t;
        // The angle from the sine and the cosine together. From the cosine alone, two directions equal to the
        // last bit can read as 0.00035 rad apart (a cosine one bit under 1) while their cross product is exactly
        // zero; turning about that axis made a car's velocity NaN, and its contacts spread it to the fleet.
        var cross = Vector3.Cross(da, db);
        float sine = cross.Length();
        float angle = MathF.Atan2(sine, Vector3.Dot(da, db));
        if (angle < 1e-5f) return Vector3.Normalize(Vector3.Lerp(da, db, t)) * length;
        Vector3 axis;
        if (MathF.PI - angle < 1e-4f)
        {
            // Opposite directions: any axis across the start direction will do.
            axis = Vector3.Cross(da, MathF.Abs(da.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
            axis = Vector3.Normalize(axis);
        }
        else
        {
            axis = cross / sine;
        }
        var dir = Vector3.Transform(da, Quaternion.CreateFromAxisAngle(axis, angle * t));
        return dir * length;
    }
}
