/*
 * Clicks through an AnimStepper and checks which clip and pose each click shows. Build puts the
 * stepper and an animated figure in a scene of their own, Slide makes clips in which the arm's X
 * position reveals the sampled time, and Click supplies the press and release that make one step.
 * The step is taken on release, so a press alone changes nothing.
 */
using System.Numerics;
using Lumora.Engine.Animation;
using Lumora.Engine.Objects;
using Lumora.Game.Behaviours;
using EngineAnimation = Lumora.Engine.Animation.Animation;

namespace Lumora.Game.Tests.Behaviours;

public sealed class AnimStepperTests
{
    /// <summary>
    /// The arm moves from 0 to toX over one second. With toX = 6 and seven steps, the poses lie 1/6
    /// second apart, so the second one is at X = 1.
    /// </summary>
    private static AnimationClip Slide(string name, float toX) => new(name,
    [
        new AnimationCurve3D("Arm", [Keyframe.At(0f, Vector3.Zero, Quaternion.Identity), Keyframe.At(1f, new Vector3(toX, 0, 0), Quaternion.Identity)]),
    ]);

    private static (Lumora.Engine.Hosting.HeadlessHost Host, AnimStepper Stepper, Transform Arm) Build(int steps, params AnimationClip[] clips)
    {
        AnimStepper? stepper = null;
        Transform? arm = null;
        var host = BehaviourScene.Start(s =>
        {
            var figure = s.CreateObject("Figure");
            arm = s.CreateObject("Arm", figure.Transform).Transform;
            var anim = figure.AddComponent<EngineAnimation>();
            foreach (var c in clips) anim.AddClip(c);
            stepper = s.CreateObject("Stepper").AddComponent<AnimStepper>();
            stepper.target = figure;
            stepper.numsteps = steps;
        });
        // One frame has to pass before the tests read the stepper's state, such as its clip list.
        host.RunFrames(1);
        return (host, stepper!, arm!);
    }

    private static void Click(Lumora.Engine.Hosting.HeadlessHost host)
    {
        var frame = 0;
        host.OnEachFrameInput(rt =>
        {
            // Down in the first frame, up in the second, after which the callback drops out.
            rt.Input.SetMouseButton(0, frame == 0);
            return ++frame < 2;
        });
        host.RunFrames(2);
    }

    [Fact]
    public void SevenPosesPerClipThenTheNextClipAndBackToTheFirst()
    {
        var (host, stepper, arm) = Build(7, Slide("walk", 6f), Slide("wave", -6f));
        using var _ = host;
        Assert.Equal(["walk", "wave"], stepper.clips);
        var seen = new List<(string, float)>();
        // Seven clicks for each of the two clips, and one more to see the wrap back to the first.
        for (var i = 0; i < 15; i++)
        {
            Click(host);
            seen.Add((stepper.crname, MathF.Round(arm.LocalPosition.X, 3)));
        }
        Assert.Equal(("walk", 0f), seen[0]);
        Assert.Equal(("walk", 1f), seen[1]);
        Assert.Equal(("walk", 6f), seen[6]);
        Assert.Equal(("wave", 0f), seen[7]);
        Assert.Equal(("wave", -6f), seen[13]);
        Assert.Equal(("walk", 0f), seen[14]);
    }

    [Fact]
    public void HoldingDoesNothingUntilReleaseAndTwoStepsShowFirstAndLastPose()
    {
        var (host, stepper, arm) = Build(2, Slide("only", 4f));
        using var _ = host;
        var held = 0;
        host.OnEachFrameInput(rt => { rt.Input.SetMouseButton(0, true); return ++held < 10; });
        host.RunFrames(10);
        // -1 means that no pose has been stepped to yet.
        Assert.Equal(-1, stepper.crstep);
        host.OnEachFrameInput(rt => { rt.Input.SetMouseButton(0, false); return false; });
        host.RunFrames(1);
        Assert.Equal(0, stepper.crstep);
        var times = new List<float>();
        var positions = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            Click(host);
            times.Add(stepper.crtime);
            positions.Add(arm.LocalPosition.X);
        }
        // The release above already showed step 0, so the clicks go on with the last pose, wrap to
        // the first and reach the last again.
        Assert.Equal([1f, 0f, 1f], times);
        Assert.Equal([4f, 0f, 4f], positions);
    }
}
