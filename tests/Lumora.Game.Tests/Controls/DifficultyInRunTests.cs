/*
 * Starts Level1 headless with a stored traffic density and steering assist, then checks what those
 * two settings change: where a released car settles, how many traffic cars there are, which slot a
 * score is kept in and what the end dialog says. Run writes both preferences before the level
 * starts and plays 30 frames, so the tests look at a run already under way. The record test then
 * changes the settings of that live run to move between slots.
 */
using Lumora.Engine.Hosting;
using Lumora.Engine.Input;
using Lumora.Engine.Storage;
using Lumora.Game.Controls;
using Lumora.Game.Progression.Results;
using Lumora.Game.Progression;
using Lumora.Game.Road;
using Lumora.Game.State;
using Lumora.Game.Vehicle;

namespace Lumora.Game.Tests.Controls;

/// <summary>Traffic density and the lane-keeping assist in a real run, and the records they are kept under.</summary>
[Collection(GameCollection.Name)]
public sealed class DifficultyInRunTests
{
    private static HeadlessHost Run(int density, int assist)
    {
        var prefs = new MemoryPrefStore();
        prefs.SetInt(PrefKeys.TrafficDensity, density);
        prefs.SetInt(PrefKeys.SteeringAssist, assist);
        var host = GameTestHost.Start("Level1", prefs);
        host.RunFrames(30);
        return host;
    }

    // Off its lane by a short steer, then let go: where the car is across the road after a few seconds.
    private static float OffLaneAfterRelease(HeadlessHost host)
    {
        // The handler counts its own calls, so the steer is timed in frames: Right is down while n
        // is 91 to 104, 14 frames in all. Up stays down throughout, because the car has to keep
        // rolling to drift or be pulled back.
        var n = 0;
        host.OnEachFrameInput(rt =>
        {
            rt.Input.SetKey(Key.Up, true);
            rt.Input.SetKey(Key.Right, n is > 90 and < 105);
            n++;
            return true;
        });
        // The first 105 frames cover the drive up and the steer; the other 300 are five seconds at
        // 60 frames a second for the car to settle.
        host.RunFrames(105 + 5 * 60);
        var car = host.Scene.FindObjectOfType<CarController>()!;
        var x = car.Transform.Position.X;
        // Measured to the nearest lane, so it does not matter which lane the car ends up in.
        return MathF.Abs(x - LaneAssist.NearestLane(x));
    }

    [Fact]
    public void With_the_assist_a_released_car_settles_in_the_middle_of_a_lane()
    {
        float without, with;
        using (var host = Run(0, 0)) without = OffLaneAfterRelease(host);
        using (var host = Run(0, 1)) with = OffLaneAfterRelease(host);
        Assert.True(with < 0.35f, $"with the assist the car rests {with:F2} m off the lane's middle (without: {without:F2} m)");
        // The bound above could be met by luck if the car happened to stop mid-lane; comparing
        // with the unassisted run shows that the assist did it.
        Assert.True(with < without, $"the assist made no difference: {with:F2} m against {without:F2} m");
    }

    [Theory]
    [InlineData(1, 0.55f)]
    [InlineData(0, 1f)]
    [InlineData(2, 1.5f)]
    public void The_density_sets_how_many_cars_share_the_road(int density, float factor)
    {
        using var host = Run(density, 0);
        var pool = OneWayTrafficPool.Of(host.Runtime)!;
        // The expected count comes from the pool's own figure, so retuning that figure does not
        // break the test. With a normal count of 20, light traffic (0.55) gives 11 and heavy (1.5)
        // gives 30; the result is never under 1.
        var normal = pool.carsPerMode[0];
        // The count is compared as soon as the pool is no longer empty, so this relies on the cars
        // being added together and not one per frame.
        Assert.True(host.RunUntil(() => pool._cars.Count > 0, 10));
        Assert.Equal(Math.Max(1, (int)MathF.Round(normal * factor)), pool._cars.Count);
    }

    [Fact]
    public void Records_of_another_difficulty_are_kept_apart()
    {
        using var host = Run(0, 0);
        // Difficulty is left at its default here. The last score check finds this result with
        // density and assist both 0, so that pair must equal the default.
        var run = new RunResult { Mode = 0, Location = 0, Score = 500, DistanceMetres = 1000f };
        Assert.True(Records.Submit(GameSettings.Of(host.Runtime), run));
        GameSettings.Of(host.Runtime).SetInt(PrefKeys.TrafficDensity, 1);
        GameSettings.Of(host.Runtime).SetInt(PrefKeys.SteeringAssist, 1);
        Assert.Equal(0, Records.BestScore(GameSettings.Of(host.Runtime), 0, 0));
        // A run keeps the difficulty it was set up with; this one was set up at the new one.
        Assert.True(Records.Submit(GameSettings.Of(host.Runtime), run with { Score = 200, Difficulty = Difficulty.From(GameSettings.Of(host.Runtime)) }));
        // 200 is accepted although 500 is already stored, because it is the first score in its own
        // slot.
        Assert.Equal(200, Records.BestScore(GameSettings.Of(host.Runtime), 0, 0));
        GameSettings.Of(host.Runtime).SetInt(PrefKeys.TrafficDensity, 0);
        GameSettings.Of(host.Runtime).SetInt(PrefKeys.SteeringAssist, 0);
        Assert.Equal(500, Records.BestScore(GameSettings.Of(host.Runtime), 0, 0));
        Assert.Equal("Light traffic  ·  lane assist on", new Difficulty(TrafficDensity.Light, true).Describe());
    }

    [Theory]
    [InlineData(2, 1, "One Way · Countryside · Heavy traffic, lane assist")]
    [InlineData(0, 0, "One Way · Countryside")]
    public void The_end_dialog_names_a_difficulty_other_than_the_standard_one(int density, int assist, string heading)
    {
        using var host = Run(density, assist);
        Lumora.Game.Run.GamePlayManager.Of(host.Runtime)!.EndDialogs.endDialog!.SetActive(true);
        host.RunFrames(1);
        var text = host.Scene.FindIncludingInactive("Run Heading")!.GetComponent<Engine.UI.Text>()!.Value;
        Assert.Equal(heading, text);
    }
}
