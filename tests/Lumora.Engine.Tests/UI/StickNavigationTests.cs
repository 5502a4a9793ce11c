/*
 * Checks how a held analogue stick becomes discrete focus steps: dead zone, strongest axis,
 * delayed repeat, release, change of direction and long frames. Hold feeds a constant stick value
 * at a fixed frame time and collects the steps with their times. The navigator keeps its state
 * between calls, so several Holds on one instance form one continuous gesture, although the times
 * returned start from 0 in each call.
 */
using System.Numerics;
using Lumora.Engine.UI;

namespace Lumora.Engine.Tests.UI;

public sealed class StickNavigationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Holds the stick for a while at 60 frames a second; the time of every step it gives, from 0.</summary>
    private static List<(float At, Vector2 Step)> Hold(StickNavigation nav, Vector2 stick, float seconds)
    {
        var steps = new List<(float, Vector2)>();
        // Rounded, not truncated, because a quotient such as 0.3 / Frame may fall just under 18
        // and lose a frame.
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
            if (nav.TryStep(stick, Frame, out var step)) steps.Add((i * Frame, step));
        return steps;
    }

    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(0.49f, 0.2f)]
    [InlineData(0f, -0.45f)]
    [InlineData(-0.34f, 0.34f)]
    public void A_stick_inside_the_dead_zone_never_moves_the_focus(float x, float y)
    {
        // Each axis stays below 0.5 in size, even where the combined length does not: 0.49, 0.2 is
        // about 0.53 long. Three seconds would also expose a repeat that starts by itself.
        Assert.Empty(Hold(new StickNavigation(), new Vector2(x, y), 3f));
    }

    [Theory]
    [InlineData(0.8f, 0.1f, 1f, 0f)]
    [InlineData(-0.6f, 0.3f, -1f, 0f)]
    [InlineData(0.2f, 0.9f, 0f, -1f)] // stick up is screen up
    [InlineData(-0.4f, -0.7f, 0f, 1f)]
    public void A_push_steps_at_once_along_its_stronger_axis(float x, float y, float stepX, float stepY)
    {
        // At 0.3 seconds the first repeat is not yet due, so the single step is the immediate one.
        // It has unit length whatever the strength of the push, the weaker axis is dropped, and y
        // is flipped.
        var steps = Hold(new StickNavigation(), new Vector2(x, y), 0.3f);
        var (at, step) = Assert.Single(steps);
        Assert.Equal(0f, at);
        Assert.Equal(new Vector2(stepX, stepY), step);
    }

    [Fact]
    public void Holding_repeats_after_a_pause_then_at_a_steady_rate()
    {
        // 1.01 seconds rounds to 61 frames, so the last one starts at 1.0 seconds.
        var steps = Hold(new StickNavigation(), new Vector2(0f, -1f), 1.01f);
        var times = steps.Select(s => s.At).ToList();
        Assert.All(steps, s => Assert.Equal(new Vector2(0f, 1f), s.Step));
        Assert.Equal(0f, times[0]);
        // Steps can come only on a frame, so times may be off by one frame either way.
        Assert.InRange(times[1], StickNavigation.FirstRepeatDelay - Frame, StickNavigation.FirstRepeatDelay + Frame);
        for (var i = 2; i < times.Count; i++)
            Assert.InRange(times[i] - times[i - 1], StickNavigation.RepeatInterval - Frame, StickNavigation.RepeatInterval + Frame);
        // Rounding to frames can push the last repeat past the end, hence two accepted counts.
        Assert.InRange(steps.Count, 6, 7);
    }

    [Fact]
    public void Easing_off_a_little_keeps_the_push_and_only_coming_back_to_the_middle_ends_it()
    {
        var nav = new StickNavigation();
        Assert.Single(Hold(nav, new Vector2(0.9f, 0f), 0.1f));
        // Between the two thresholds the push is still held: no fresh step, the repeat keeps its time.
        Assert.Empty(Hold(nav, new Vector2(0.4f, 0f), 0.2f));
        // 0.2 is near enough to the middle to end the push, which lets the next line step at once
        // without waiting for a repeat.
        Assert.Empty(Hold(nav, new Vector2(0.2f, 0f), 0.05f));
        Assert.Single(Hold(nav, new Vector2(0.9f, 0f), 0.1f));
    }

    [Fact]
    public void Swinging_round_to_another_direction_steps_that_way_at_once()
    {
        var nav = new StickNavigation();
        Assert.Single(Hold(nav, new Vector2(0.9f, 0f), 0.1f));
        // The stick goes straight from right to up without passing the middle, and the new
        // direction does not wait for the repeat delay.
        var (_, step) = Assert.Single(Hold(nav, new Vector2(0f, 0.9f), 0.1f));
        Assert.Equal(new Vector2(0f, -1f), step);
    }

    [Fact]
    public void After_waiting_for_the_centre_a_held_stick_counts_only_once_let_go()
    {
        var nav = new StickNavigation();
        // Blocks a stick that is already pushed. A full second gives nothing, then one frame at
        // rest is enough to let the next push count.
        nav.WaitForCentre();
        Assert.Empty(Hold(nav, new Vector2(1f, 0f), 1f));
        Assert.Empty(Hold(nav, new Vector2(0f, 0f), Frame));
        Assert.Single(Hold(nav, new Vector2(1f, 0f), 0.3f));
    }

    [Fact]
    public void A_long_frame_gives_one_step_not_a_burst()
    {
        var nav = new StickNavigation();
        Assert.True(nav.TryStep(Vector2.UnitX, Frame, out _));
        // Two seconds cover many repeat intervals but yield one step. The next frame gives none,
        // so the missed repeats are not saved up.
        Assert.True(nav.TryStep(Vector2.UnitX, 2f, out _));
        Assert.False(nav.TryStep(Vector2.UnitX, Frame, out _));
    }
}
