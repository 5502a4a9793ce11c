using Lumora.Game.Effects;
using Lumora.Game.Replays;

namespace Lumora.Game.Tests.Replays;

/// <summary>A seed stands for the whole road, its sky and road features included, whatever was played before it.</summary>
public sealed class RunSeedSkyTests
{
    [Fact]
    public void A_repeated_seed_meets_the_sky_of_the_run_it_repeats_after_other_runs_used_the_random_numbers()
    {
        using var host = GameTestHost.Start(prefs: ReplayRecording.Store(mode: 2, location: 1), options: new GameOptions { Seed = 41 });
        var recorder = host.Runtime.RequireService<ReplayRecorder>();
        var first = ReplayRecording.Drive(host, 3, location: 1);

        // Other runs in between move the random numbers on; a seed asked for again must not see that.
        for (int i = 0; i < 4; i++) ReplayRecording.Drive(host, 1, location: 1);
        recorder.NextRunSeed = first.Header.Seed;
        host.LoadScene("Level2");
        host.RunFrames(2);

        var sky = host.Scene.FindObjectOfType<RunAtmosphere>(includeInactive: true)!.conditions;
        Assert.Equal(first.Header.Seed, recorder.CurrentSeed);
        Assert.Equal(first.Header.Sky, sky);
    }
}
