using System.Numerics;

namespace Lumora.Game.Replays;

/// <summary>Heading about the vertical axis, the one angle a car on the road turns by.</summary>
public static class RunPose
{
    public static float Yaw(Quaternion q) => MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.Y * q.Y + q.X * q.X));

    public static Quaternion FromYaw(float yaw) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
}
