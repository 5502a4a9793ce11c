/*
 * Checks FrameProfile against a clock that moves only when the test adds to Ticks, so the expected
 * durations can be worked out by hand. The first frame nests one part in another, and the second
 * adds time to a different part so that averages differ from totals. Time is charged between the
 * calls that change the running part, and EndFrame stops the charging until the next BeginFrame.
 */
using Lumora.Engine.Diagnostics;

namespace Lumora.Engine.Tests.Diagnostics;

/// <summary>Each moment of a frame is charged to exactly one part, nested parts included, per frame on average.</summary>
public sealed class FrameProfileTests
{
    private sealed class SteppedClock : TimeProvider
    {
        public long Ticks;

        /// <summary>
        /// At 1000 ticks a second, one tick is a millisecond: Ticks += 4 reads back as 0.004 s.
        /// </summary>
        public override long TimestampFrequency => 1000;

        public override long GetTimestamp() => Ticks;
    }

    [Fact]
    public void NestedPartsAreChargedOnceAndTheRestGoesToWhatWasRunning()
    {
        var clock = new SteppedClock();
        var profile = new FrameProfile(clock);

        profile.BeginFrame();
        clock.Ticks += 1;                                   // other
        profile.Enter(FramePart.Components);
        clock.Ticks += 4;                                   // components
        var outer = profile.Enter(FramePart.Audio);         // a source's late step inside the components' pass
        clock.Ticks += 2;
        profile.Leave(outer);
        clock.Ticks += 3;                                   // components again
        // Components is never left: EndFrame has to close whatever part is still running.
        profile.Enter(FramePart.Drawing);
        clock.Ticks += 10;
        profile.EndFrame();
        clock.Ticks += 100;                                 // between frames: nobody's

        profile.BeginFrame();
        profile.Enter(FramePart.Physics);
        clock.Ticks += 6;
        profile.EndFrame();

        Assert.Equal(2, profile.Frames);
        Assert.Equal(0.001, profile.Seconds(FramePart.Other), 9);
        // 4 ms before the audio step plus 3 ms after it; the 2 ms inside belong to Audio alone.
        Assert.Equal(0.007, profile.Seconds(FramePart.Components), 9);
        Assert.Equal(0.002, profile.Seconds(FramePart.Audio), 9);
        Assert.Equal(0.010, profile.Seconds(FramePart.Drawing), 9);
        // 6 ms in one of two frames averages 3 ms.
        Assert.Equal(0.003, profile.SecondsPerFrame(FramePart.Physics), 9);
        Assert.Equal(0, profile.Seconds(FramePart.Layout));

        profile.Reset();
        Assert.Equal(0, profile.Frames);
        // With no frames counted the average must be 0, not the NaN of 0 / 0.
        Assert.Equal(0, profile.SecondsPerFrame(FramePart.Drawing));
    }
}
