using Lumora.Engine.Physics;

namespace Lumora.Engine.Objects;

// Contact callbacks, called after each physics step on the live components of the collider's
// object and of its body's object.
public abstract partial class Component
{
    /// <summary>A collider started overlapping a trigger of this object (or this trigger).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step, once per collider overlapping, the entering step included.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>First contact of a pair of solid colliders. The record is reused: do not keep it.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The pair stopped touching.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
}
