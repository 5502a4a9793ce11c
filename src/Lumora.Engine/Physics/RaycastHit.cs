using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Physics;

/// <summary>What a ray cast met first.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    /// <summary>The object of the collider that was hit.</summary>
    public readonly SceneObject SceneObject => Collider.SceneObject;

    public readonly Transform Transform => Collider.Transform;

    /// <summary>The body the collider belongs to; null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; internal set; }
}
