using System.Numerics;
using Lumora.Engine.Objects;

namespace Lumora.Game.Behaviours;

/// <summary>Spins its object at a constant angular speed (degrees per second about x, y and z).</summary>
public sealed class ObjectRotate : Behaviour
{
    public Vector3 speedVector;
    public Space space = Space.Self;

    protected override void Update() => Transform.Rotate(speedVector * Time.DeltaTime, space == Space.World);
}
