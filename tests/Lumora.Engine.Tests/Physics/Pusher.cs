/*
 * Moves or kicks the Rigidbody on its own object at each fixed step, as its two public fields
 * direct.
 */
using System.Numerics;
using Lumora.Engine.Objects;
using Lumora.Engine.Physics;

namespace Lumora.Engine.Tests.Physics;

/// <summary>Drives its body from FixedUpdate: a kinematic walk, or kicks to a dynamic one.</summary>
internal sealed class Pusher : Behaviour
{
    public Vector3 KinematicVelocity;
    public bool Kick;
    private int _steps;

    protected internal override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        _steps++;
        if (KinematicVelocity != Vector3.Zero) rb.MovePosition(rb.Position + KinematicVelocity * Time.DeltaTime);
        // Kicks come on steps 97, 194 and so on, as velocity changes, so mass does not scale them.
        if (Kick && _steps % 97 == 0)
        {
            rb.AddForce(new Vector3(3, 40, -2), ForceMode.VelocityChange);
            rb.AddTorque(new Vector3(15, 2, -11), ForceMode.VelocityChange);
        }
    }
}
