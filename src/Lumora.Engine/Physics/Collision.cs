using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Engine.Physics;

/// <summary>
/// A contact as one side sees it, handed to <c>OnCollisionEnter</c>/<c>OnCollisionExit</c>. The
/// record is reused for the next report: read it during the call, do not keep it.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other side's body object when it has a body, otherwise its collider's object.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    /// <summary>The other side's body; null when it is static.</summary>
    public Rigidbody? Rigidbody { get; internal set; }

    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    /// <summary>
    /// Velocity of the receiver's contact point minus the other side's, taken before the solver
    /// answered the contact (what the impact speed was, not what is left of it).
    /// </summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public float RelativeSpeed => RelativeVelocity.Length();

    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Contact normal pointing from the other side towards the receiver.</summary>
    public Vector3 Normal { get; internal set; }
}
