/*
 * Counts trigger and collision callbacks and keeps their details for tests to read after the run.
 * Enters and exits also go into Events as text, in order of arrival. Stays are only counted and
 * their colliders noted, so a long overlap does not bury the enters and exits in that list.
 */
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;

namespace Lumora.Engine.Tests.Physics;

/// <summary>Writes down every contact callback its object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public readonly List<string> Events = [];
    public readonly List<Collider> StayOthers = [];
    public readonly List<float> EnterSpeeds = [];
    public readonly List<Collision> Enters = [];
    /// <summary>
    /// Overwritten by each collision enter, so it describes the latest one, while EnterSpeeds keeps
    /// one value per enter.
    /// </summary>
    public SceneObject? LastCollisionObject;
    public System.Numerics.Vector3 LastRelativeVelocity;
    public int TriggerEnters;
    public int TriggerStays;
    public int TriggerExits;
    public int CollisionEnters;
    public int CollisionExits;

    protected internal override void OnTriggerEnter(Collider other)
    {
        TriggerEnters++;
        // The name is that of the other collider, whereas the collision entries below use the name
        // of the collision's scene object.
        Events.Add("TriggerEnter " + other.Name);
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        TriggerStays++;
        StayOthers.Add(other);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        TriggerExits++;
        Events.Add("TriggerExit " + other.Name);
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        CollisionEnters++;
        EnterSpeeds.Add(collision.RelativeSpeed);
        LastCollisionObject = collision.SceneObject;
        LastRelativeVelocity = collision.RelativeVelocity;
        Events.Add("CollisionEnter " + collision.SceneObject.Name);
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        CollisionExits++;
        Events.Add("CollisionExit " + collision.SceneObject.Name);
    }
}
