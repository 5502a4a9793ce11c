namespace Lumora.Engine.Physics;

/// <summary>Whether a ray cast answers with trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsSettings.QueriesHitTriggers"/>.</summary>
    UseGlobal,
    Ignore,
    Collide,
}
