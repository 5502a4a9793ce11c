/*
 * Turns each frame's input axes into one rotation and then one move of its own transform, both
 * scaled by frame time, so speed does not depend on frame rate.
 */
using System.Numerics;
using Lumora.Engine.Input;
using Lumora.Engine.Objects;

namespace Lumora.Game.Behaviours;

/// <summary>Free-flying camera steered by mouse, wheel and movement keys; Shift flies ten times faster.</summary>
public sealed class MouseFreeFly : Behaviour
{
    public float moveFactor = 5f;
    public float rotFactor = 20f;
    public Vector3 lookAngle;

    protected override void Update()
    {
        var input = Runtime.Input;
        var m = input.GetKey(Key.LeftShift) ? 10f : 1f;
        var dt = Time.DeltaTime;
        var h = input.GetAxis("Horizontal");
        var v = input.GetAxis("Vertical");
        var my = input.GetAxis("Mouse Y");
        var mx = input.GetAxis("Mouse X");
        var wheel = input.GetAxis("Mouse ScrollWheel");
        // A step for this frame, not a running total: with rotFactor 20, an axis of 1 and a 0.02 s
        // frame, the mouse turns by 0.4 and the wheel by 40.
        lookAngle = new Vector3(-m * my * dt * rotFactor, m * mx * dt * rotFactor, m * wheel * dt * rotFactor * 100f);
        Transform.Rotate(lookAngle);
        Transform.Translate(new Vector3(m * h * dt * moveFactor, 0f, m * v * dt * moveFactor));
    }
}
