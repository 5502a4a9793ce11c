/*
 * Drives GameInput frame by frame, each one opened by BeginFrame before state is fed in, and
 * checks that pointer movement and key edges belong to a single frame.
 */
using System.Numerics;
using Lumora.Engine.Input;

namespace Lumora.Engine.Tests.Input;

public sealed class GameInputTests
{
    [Fact]
    public void PointerDeltaIsAMovementNeverTheFirstPositionOrAStaleFrame()
    {
        var input = new GameInput();
        input.BeginFrame();
        input.SetMousePosition(new Vector2(640, 360));
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Equal(0f, input.GetAxis("Mouse X"));

        input.BeginFrame();
        // Pointer y falls by 10 while Mouse Y reads +1: the axis flips the sign of y, and ten
        // units of movement count as 1.
        input.SetMousePosition(new Vector2(650, 350));
        Assert.Equal(new Vector2(10, -10), input.MouseDelta);
        Assert.Equal(1f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, input.GetAxis("Mouse Y"), 4);

        input.BeginFrame();
        Assert.Equal(Vector2.Zero, input.MouseDelta);
    }

    [Fact]
    public void KeyEdgesLastOneFrame()
    {
        var input = new GameInput();
        input.BeginFrame();
        input.SetKey(Key.W, true);
        Assert.True(input.GetKeyDown(Key.W));
        input.BeginFrame();
        // Reporting a key that is already down is no new press, so only GetKey stays true.
        input.SetKey(Key.W, true);
        Assert.False(input.GetKeyDown(Key.W));
        Assert.True(input.GetKey(Key.W));
        input.BeginFrame();
        input.SetKey(Key.W, false);
        Assert.True(input.GetKeyUp(Key.W));
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }
}
