using System.Numerics;

namespace Lumora.Engine.Raylib;

/// <summary>
/// Stands in for a phone's accelerometer on the desktop: steering keys or a stick lean a device
/// held upright (gravity (0, -1, 0) g, the input's resting value), and the sideways component eases toward ±<see cref="MaxTilt"/> g
/// with a time constant so tilt steering feels like turning a phone, not flipping a switch.
/// </summary>
public sealed class TiltEmulator
{
    /// <summary>Sideways gravity at full lean, in g.</summary>
    public const float MaxTilt = 0.5f;

    /// <summary>Seconds to cover about 63 % of the way to the target (≈95 % in three times this).</summary>
    public const float TimeConstant = 0.25f / 3f;

    public float X { get; private set; }

    public Vector3 Acceleration
    {
        get
        {
            var y = -MathF.Sqrt(MathF.Max(0f, 1f - X * X));
            return new Vector3(X, y, 0f);
        }
    }

    /// <summary>Moves toward <paramref name="steer"/> (-1 left .. 1 right) over <paramref name="dt"/> real seconds.</summary>
    public void Update(float steer, float dt)
    {
        if (dt <= 0f) return;
        var target = Math.Clamp(steer, -1f, 1f) * MaxTilt;
        var a = 1f - MathF.Exp(-dt / TimeConstant);
        X += (target - X) * a;
        if (MathF.Abs(X - target) < 1e-5f) X = target;
    }

    public void Reset() => X = 0f;
}
