using System.Numerics;

namespace Lumora.Engine.Raylib;

/// <summary>
/// Camera matrices for a left-handed world (+x right, +y up, +z forward) drawn by a right-handed
/// GL pipeline: the view flips z, which mirrors the picture back so +x lands on the right, and
/// turns every triangle's winding around (the renderer culls the other face for it).
/// All matrices are System.Numerics row-vector form; raylib wants them transposed.
/// </summary>
public static class ViewMatrices
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var toLocal);
        return toLocal * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    /// <summary>GL-style perspective (clip z -w..w) for a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDegrees * MathF.PI / 360f);
        var a = aspect <= 0f ? 1f : aspect;
        return new Matrix4x4(
            f / a, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Clip-space position of a world point (for checks: x/w &gt; 0 is the right half of the view).</summary>
    public static Vector4 ToClip(Vector3 world, Matrix4x4 view, Matrix4x4 projection) =>
        Vector4.Transform(new Vector4(world, 1f), view * projection);
}
