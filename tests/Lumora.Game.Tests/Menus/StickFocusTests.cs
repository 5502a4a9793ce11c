using System.Numerics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Game.Run;
using Lumora.Game.Tests.Progression;

namespace Lumora.Game.Tests.Menus;

/// <summary>The gamepad's left stick works the menus' focus as the d-pad does, and still steers in a run.</summary>
[Collection(GameCollection.Name)]
public sealed class StickFocusTests
{
    /// <summary>Holds the stick for a number of frames, then centres it; the focused button's name after every frame.</summary>
    private static List<string?> HoldStick(HeadlessHost host, Vector2 stick, int frames)
    {
        var seen = new List<string?>();
        var frame = 0;
        host.OnEachFrameInput(rt =>
        {
            if (frame > 0) seen.Add(rt.UiNavigator.Focused?.Name);
            rt.Input.GamepadStick = frame < frames ? stick : Vector2.Zero;
            return frame++ < frames;
        });
        host.RunFrames(frames + 2);
        return seen;
    }

    private static int Moves(List<string?> seen) => seen.Zip(seen.Skip(1)).Count(p => p.First != p.Second);

    [Fact]
    public void A_push_of_the_stick_moves_the_focus_one_step_as_the_d_pad_does()
    {
        using var host = RecordsPageTests.Menu();
        RecordsPageTests.Tap(host, Key.Down);
        var start = host.Runtime.UiNavigator.Focused?.Name;
        Assert.NotNull(start);
        RecordsPageTests.Tap(host, Key.Right);
        var byPad = host.Runtime.UiNavigator.Focused?.Name;
        RecordsPageTests.Tap(host, Key.Left);
        Assert.Equal(start, host.Runtime.UiNavigator.Focused?.Name);
        Assert.NotEqual(start, byPad);

        // Held for a quarter of a second: one step, not one a frame.
        var seen = HoldStick(host, new Vector2(0.9f, 0.1f), 15);
        Assert.Equal(byPad, host.Runtime.UiNavigator.Focused?.Name);
        Assert.Equal(1, Moves([start, .. seen]));

        // A stick resting a little off centre moves nothing.
        HoldStick(host, new Vector2(-0.3f, 0.2f), 60);
        Assert.Equal(byPad, host.Runtime.UiNavigator.Focused?.Name);
    }

    [Fact]
    public void Holding_the_stick_keeps_stepping_after_a_pause()
    {
        using var host = RecordsPageTests.Menu();
        // The coin store's button above the right-hand column: its column below it.
        RecordsPageTests.FocusByKeys(host, "Btn_CoinStore", Key.Right);
        var start = host.Runtime.UiNavigator.Focused?.Name;

        // One step at once, the next after the pause, then one every short beat: four in 0.7 s.
        var seen = HoldStick(host, new Vector2(0.1f, -1f), 42);
        Assert.Equal(4, Moves([start, .. seen]));
        Assert.Equal("Btn_QuickRide", host.Runtime.UiNavigator.Focused?.Name);
    }

    [Fact]
    public void In_a_run_the_stick_leaves_the_focus_alone_and_works_the_pause_menu_once_let_go()
    {
        using var host = GameTestHost.Start("Level1");
        host.RunSeconds(3.05);
        var frame = 0;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.GamepadStick = new Vector2(1f, 0.6f);
            return ++frame < 40;
        });
        host.RunFrames(30);
        // Driving, the stick is the car's: no focus appears on the run's buttons.
        Assert.Null(host.Runtime.UiNavigator.Focused);
        Assert.False(GamePlayManager.Of(host.Runtime)!.state.Paused);

        // Paused with the stick still over: the focus waits until the player lets go.
        host.Press("Btn_Pause");
        host.RunFrames(8);
        Assert.True(GamePlayManager.Of(host.Runtime)!.state.Paused);
        Assert.Null(host.Runtime.UiNavigator.Focused);
        HoldStick(host, Vector2.Zero, 1);
        HoldStick(host, new Vector2(0f, -0.9f), 10);
        var focused = host.Runtime.UiNavigator.Focused;
        Assert.NotNull(focused);
        Assert.True(focused.Transform.IsChildOf(GamePlayManager.Of(host.Runtime)!.PauseMenu.panel!.Transform), focused.Name);
    }
}
