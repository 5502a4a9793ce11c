/*
 * Checks delayed calls, repeating calls, coroutines and fixed steps against game time. Each test
 * has TestScenes.Host build a scene with one component, which the builder stores in a local while
 * the scene loads. It then moves time on with RunFrames or RunSeconds and looks at the component's
 * counters or steps. The expected numbers rest on 60 frames to a second.
 */
using System.Collections;
using Lumora.Engine.Objects;
using Lumora.Engine.Tests.Objects;
using Lumora.Engine.Timing;

namespace Lumora.Engine.Tests.Timing;

public sealed class SchedulerTests
{
    /// <summary>
    /// Notes a step before each wait, so Steps shows how far the sequence has come.
    /// </summary>
    private sealed class Sequencer : Behaviour
    {
        public readonly List<string> Steps = [];

        public IEnumerator Run()
        {
            Steps.Add("first");
            yield return new WaitForSeconds(1f);
            Steps.Add("after 1s");
            yield return null;
            Steps.Add("next frame");
        }
    }

    /// <summary>
    /// A one-second call is due on frame 60 and not yet on 59. At scale 0.00001, 600 frames make
    /// only 0.0001 seconds of game time, and at 0 none passes.
    /// </summary>
    [Theory]
    [InlineData(1f, 60, true)]
    [InlineData(1f, 59, false)]
    [InlineData(0.00001f, 600, false)]
    [InlineData(0f, 600, false)]
    public void DelayedCallRunsOnGameTime(float timeScale, int frames, bool expectCalled)
    {
        Probe? p = null;
        using var host = TestScenes.Host(s => p = s.CreateObject("p").AddComponent<Probe>());
        host.Runtime.Time.TimeScale = timeScale;
        p!.Invoke("Tick", 1f);
        host.RunFrames(frames);
        Assert.Equal(expectCalled ? 1 : 0, p.Ticks);
    }

    [Fact]
    public void RepeatingCallTicksAtItsRateUntilCancelled()
    {
        Probe? p = null;
        using var host = TestScenes.Host(s => p = s.CreateObject("p").AddComponent<Probe>());
        p!.InvokeRepeating("Tick", 0.5f, 0.5f);
        // Calls fall at 0.5, 1.0, 1.5 and 2.0 seconds, which makes four. The extra 0.01 keeps the
        // last one clear of rounding.
        host.RunSeconds(2.01);
        Assert.Equal(4, p.Ticks);
        Assert.True(p.IsInvoking("Tick"));
        p.CancelInvoke("Tick");
        host.RunSeconds(2);
        Assert.Equal(4, p.Ticks);
    }

    [Fact]
    public void FailingDelayedCallIsLoggedAndUnknownNameDoesNotSchedule()
    {
        Probe? p = null;
        using var host = TestScenes.Host(s => p = s.CreateObject("p").AddComponent<Probe>());
        p!.Invoke("Missing", 0.1f);
        Assert.False(p.IsInvoking());
        // The call fails inside the frame. RunFrames must still return normally, with the failure
        // found in the log.
        p.Invoke("Boom", 0f);
        host.RunFrames(1);
        Assert.True(host.LogRecord.Contains("boom"));
    }

    [Fact]
    public void SequenceFirstStepRunsInsideStartAndWaitsFollowGameTime()
    {
        Sequencer? q = null;
        using var host = TestScenes.Host(s => q = s.CreateObject("q").AddComponent<Sequencer>());
        q!.StartCoroutine(q.Run());
        // No frame has run yet, so the first step can only have run inside StartCoroutine.
        Assert.Equal(["first"], q.Steps);
        host.Runtime.Time.TimeScale = 0f;
        // Five seconds at scale 0 must not count towards the one-second wait.
        host.RunSeconds(5);
        Assert.Equal(["first"], q.Steps);
        host.Runtime.Time.TimeScale = 1f;
        host.RunSeconds(1);
        // The wait is over, but yielding null holds the last step back for one more frame.
        Assert.Equal(["first", "after 1s"], q.Steps);
        host.RunFrames(1);
        Assert.Equal(["first", "after 1s", "next frame"], q.Steps);
    }

    [Fact]
    public void DeactivationStopsSequencesForGood()
    {
        Sequencer? q = null;
        using var host = TestScenes.Host(s => q = s.CreateObject("q").AddComponent<Sequencer>());
        q!.StartCoroutine(q.Run());
        q.SceneObject.SetActive(false);
        host.RunSeconds(0.5);
        q.SceneObject.SetActive(true);
        // Long enough for the one-second wait to end if reactivation had resumed the sequence.
        host.RunSeconds(3);
        Assert.Equal(["first"], q.Steps);
    }

    [Fact]
    public void FixedStepsFollowTheTimeScale()
    {
        Probe? p = null;
        using var host = TestScenes.Host(s => p = s.CreateObject("p").AddComponent<Probe>());
        host.RunSeconds(1);
        // Fifty fixed steps to a second, give or take one for how they fall against the frames.
        Assert.InRange(p!.FixedUpdates, 49, 51);
        host.Runtime.Time.TimeScale = 0f;
        var (fixedBefore, framesBefore) = (p.FixedUpdates, p.Updates);
        host.RunSeconds(1);
        Assert.Equal(fixedBefore, p.FixedUpdates);
        // At scale 0 fixed steps stop, but Updates still rises once per frame, by 60 in this
        // second.
        Assert.Equal(framesBefore + 60, p.Updates);
    }
}
