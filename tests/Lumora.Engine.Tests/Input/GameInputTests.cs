/*
 * Checks GameInput one frame at a time: pointer movement, key edges, and pad buttons mapped to
 * keys or roles. BeginFrame opens a frame and ends the previous one's edges and pointer movement,
 * and device state is written after it. Pad tests go through Frame, which finishes with ResolvePad
 * so that the map is applied once the writes are in.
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
        // There is no earlier position to measure from; counting from the origin would make a jump
        // of (640, 360).
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Equal(0f, input.GetAxis("Mouse X"));

        input.BeginFrame();
        input.SetMousePosition(new Vector2(650, 350));
        Assert.Equal(new Vector2(10, -10), input.MouseDelta);
        // Ten pixels give an axis value of 1. The Y axis is flipped, so moving up the screen (-10)
        // reads as +1.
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
        // Writing a held key as down again is not a new press, so no second down edge appears.
        input.SetKey(Key.W, true);
        Assert.False(input.GetKeyDown(Key.W));
        Assert.True(input.GetKey(Key.W));
        input.BeginFrame();
        input.SetKey(Key.W, false);
        Assert.True(input.GetKeyUp(Key.W));
        Assert.Equal(0f, input.GetAxis("Vertical"));
    }

    /// <summary>
    /// The order matters: ResolvePad must see this frame's writes, and BeginFrame must come before
    /// them.
    /// </summary>
    private static void Frame(GameInput input, Action write)
    {
        input.BeginFrame();
        write();
        input.ResolvePad();
    }

    [Fact]
    public void A_pad_button_holds_its_mapped_key_and_letting_go_leaves_the_keyboards_own_press_alone()
    {
        var input = new GameInput();
        input.Pad.Set(PadButton.A, Key.Enter);
        Frame(input, () => input.SetPadButton(PadButton.A, true));
        Assert.True(input.GetKeyDown(Key.Enter));
        // The pad button is not written again and so stays down. Enter now has two holders, but it
        // was already held, so there is no new down edge.
        Frame(input, () => input.SetKey(Key.Enter, true));
        Assert.True(input.GetKey(Key.Enter));
        Assert.False(input.GetKeyDown(Key.Enter));
        // The button goes up while the keyboard still holds Enter: Enter stays held, with no release edge.
        Frame(input, () => input.SetPadButton(PadButton.A, false));
        Assert.True(input.GetKey(Key.Enter));
        Assert.False(input.GetKeyUp(Key.Enter));
        // The keyboard was the last holder, so only now does the release edge come.
        Frame(input, () => input.SetKey(Key.Enter, false));
        Assert.True(input.GetKeyUp(Key.Enter));
    }

    [Fact]
    public void Handbrake_and_boost_follow_the_button_the_map_gives_them()
    {
        var input = new GameInput();
        // Empties the map first, so the right bumper has no role and only the left one can boost.
        input.Pad.Clear();
        input.Pad.Set(PadButton.LeftBumper, Key.None, PadRole.Boost);
        Frame(input, () => input.SetPadButton(PadButton.RightBumper, true));
        Assert.False(input.GamepadBoost);
        Frame(input, () => input.SetPadButton(PadButton.LeftBumper, true));
        Assert.True(input.GamepadBoost);
        // The test never sets this itself; it follows from the pad button writes.
        Assert.True(input.GamepadConnected);
        Frame(input, () => input.SetPadButton(PadButton.LeftBumper, false));
        Assert.False(input.GamepadBoost);
        // A value set directly (a replay, a script's "pad boost") is not undone by the map.
        Frame(input, () => input.GamepadBoost = true);
        Assert.True(input.GamepadBoost);
    }

    [Fact]
    public void An_ignored_button_does_nothing_until_let_go_and_then_works_again()
    {
        var input = new GameInput();
        input.Pad.Set(PadButton.B, Key.Escape);
        Frame(input, () => input.SetPadButton(PadButton.B, true));
        // B is still down when its mapping changes from Escape to Enter. Without the ignore, the
        // held button would press Enter straight away.
        input.IgnorePadButtonUntilReleased(PadButton.B);
        input.Pad.Set(PadButton.B, Key.Enter);
        Frame(input, () => { });
        Assert.False(input.GetKey(Key.Enter));
        Assert.False(input.GetKey(Key.Escape));
        // The release ends the ignore, so the next press gives a fresh edge for both the mapped
        // key and the button.
        Frame(input, () => input.SetPadButton(PadButton.B, false));
        Frame(input, () => input.SetPadButton(PadButton.B, true));
        Assert.True(input.GetKeyDown(Key.Enter));
        Assert.True(input.GetPadButtonDown(PadButton.B));
    }
}
