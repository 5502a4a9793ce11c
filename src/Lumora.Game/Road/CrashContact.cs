using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Game.Road;

/// <summary>
/// What the crash rule saw at the moment it ended the driving: where the cars met, where the player's car was
/// and its velocity just before, and the traffic car that was struck (its root object).
/// </summary>
public readonly record struct CrashContact(Vector3 Point, Vector3 Normal, Vector3 CarPosition, Vector3 CarVelocity, SceneObject Struck);
