using System.Numerics;

namespace Lumora.Engine.Physics;

/// <summary>Book-keeping for two colliders that touch or overlap; records are pooled.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public ulong IdA;
    public ulong IdB;
    public bool Trigger;
    public bool New;
    public long LastSeenStep;

    /// <summary>Velocity of A's contact point minus B's, before the solver answered the contact.</summary>
    public Vector3 RelativeVelocity;
    public Vector3 Point;

    /// <summary>Points from B towards A.</summary>
    public Vector3 Normal;

    public bool Alive => A.Registered && B.Registered && A.Id == IdA && B.Id == IdB;
}
