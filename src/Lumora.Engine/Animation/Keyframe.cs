using System.Numerics;

namespace Lumora.Engine.Animation;

/// <summary>A pose of one joint at one moment of a clip, in the joint's parent space.</summary>
public readonly record struct Keyframe(float Time, Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static Keyframe At(float time, Vector3 position, Quaternion rotation) => new(time, position, rotation, Vector3.One);
}
