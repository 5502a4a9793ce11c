/*
 * Checks the helper behaviours inside the game's own scenes: the screenshot key, the start hints,
 * the developer keys and the pose viewer. Each test starts a scene through GameTestHost, feeds
 * input by frame callbacks, runs frames or seconds, and then looks at the resulting scene objects.
 */
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Engine.UI;
using Lumora.Game.Behaviours;
using Lumora.Game.Scenes;

namespace Lumora.Game.Tests.Behaviours;

public sealed class SceneBehavioursTests
{
    [Theory]
    [InlineData("Splash")]
    [InlineData("Start")]
    [InlineData("Garage")]
    [InlineData("Level1")]
    [InlineData("PoseViewer")]
    public void EverySceneTakesScreenshotsOnG(string scene)
    {
        using var host = GameTestHost.Start(scene);
        Assert.NotNull(host.Scene.FindObjectOfType<takeScreenShot>());
        // Returning false ends the callback after one frame, so G is set down once and a single
        // capture is expected.
        host.OnEachFrameInput(rt => { rt.Input.SetKey(Key.G, true); return false; });
        host.RunFrames(1);
        Assert.Single(host.Screenshots.Captures);
    }

    [Fact]
    public void TheStartHintsTakeTurnsInOnePlaceAndGoAwayBySixSeconds()
    {
        using var host = GameTestHost.Start("Level1");
        // A hint blinks through its turn; its turn is what counts here.
        var hints = host.Scene.FindObjectOfType<TimedHints>()!;
        // A negative Current means no hint has its turn, and testing it first keeps the index
        // valid.
        bool Shown(string name) => hints.Current >= 0 && hints.steps[hints.Current].Name.StartsWith(name + " Step", StringComparison.Ordinal);
        host.RunSeconds(1);
        Assert.True(Shown(SceneBehaviours.HintName));
        Assert.False(Shown(SceneBehaviours.ShoulderHintName));
        var first = host.Scene.Find(SceneBehaviours.HintName + " Plate")!.GetComponent<RectTransform>()!.ScreenRect;
        // Adding exactly one hint length moves from one second into the first turn to the same
        // point in the second.
        host.RunSeconds(SceneBehaviours.HintSeconds);
        Assert.False(Shown(SceneBehaviours.HintName));
        Assert.True(Shown(SceneBehaviours.ShoulderHintName));
        Assert.Equal(SceneBehaviours.ShoulderHintText, host.TextOf(SceneBehaviours.ShoulderHintName));
        var second = host.Scene.Find(SceneBehaviours.ShoulderHintName + " Plate")!.GetComponent<RectTransform>()!.ScreenRect;
        // Both plates must sit at the same height, within 0.5, as the hints share one place.
        Assert.Equal(first.Center.Y, second.Center.Y, 0.5f);
        host.RunSeconds(2.5);
        Assert.False(Shown(SceneBehaviours.HintName));
        Assert.False(Shown(SceneBehaviours.ShoulderHintName));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeveloperKeysDropConesOnlyWithTheDeveloperOption(bool developer)
    {
        using var host = GameTestHost.Start("Level1", new MemoryPrefStore(), new GameOptions { Developer = developer, Seed = 1 });
        host.RunSeconds(2);
        host.OnEachFrameInput(rt => { rt.Input.SetKey(Key.K, true); return false; });
        host.RunFrames(2);
        // Counts only root objects named exactly Cone, so a cone parented under another object
        // would not be seen.
        var cones = host.Scene.RootObjects.Count(o => o.Name == "Cone");
        Assert.Equal(developer ? 1 : 0, cones);
    }

    [Fact]
    public void PoseViewerStepsTheDriverAndTheGhostKeepsItsFirstPose()
    {
        using var host = GameTestHost.Start(PoseViewerSceneBuilder.SceneName);
        host.RunFrames(2);
        var stepper = host.Scene.FindObjectOfType<AnimStepper>()!;
        Assert.Equal(["Steer", "Wave", "Walk"], stepper.clips);
        // The lookup includes inactive objects, so the ghost is found even while it is switched
        // off.
        var ghostArm = host.Scene.FindIncludingInactive("Ragdoll")!.Transform.FindDeep("ArmR")!;
        var before = ghostArm.Rotation;
        // Nine clicks carry the stepper out of Steer and into Wave, so the driver has changed clip
        // by the time the ghost's arm is compared.
        for (var i = 0; i < 9; i++)
        {
            // Declared inside the loop so that each click counts its own two frames: press, then
            // release.
            var frame = 0;
            host.OnEachFrameInput(rt => { rt.Input.SetMouseButton(0, frame == 0); return ++frame < 2; });
            host.RunFrames(2);
        }
        Assert.Equal("Wave", stepper.crname);
        Assert.Equal(before, ghostArm.Rotation);
    }
}
