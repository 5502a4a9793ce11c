using Lumora.Game.Replays;

namespace Lumora.Game.Tests.Replays;

public sealed class ReplayVerifyTests
{
    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(0, 2, false, false)]
    [InlineData(1, 1, true, false)]
    [InlineData(2, 0, false, true)]
    public void ARecordedRunPlaysBackToItsHash(int mode, int location, bool vr, bool loseFocus)
    {
        // Every run of the drive is checked: a VR crash restarts in place, and the run after it must replay too.
        var runs = new List<ReplayFile>();
        using (var host = GameTestHost.Start(prefs: ReplayRecording.Store(mode, location, vr), options: new GameOptions { Seed = 77 }))
        {
            host.Runtime.RequireService<ReplayRecorder>().RunRecorded += runs.Add;
            ReplayRecording.Drive(host, 20, location, loseFocus: loseFocus);
        }

        Assert.NotEmpty(runs);
        foreach (var recorded in runs)
        {
            // Through the file, as the command line would get it.
            var file = ReplayCodec.Read(ReplayCodec.Write(recorded));
            var check = ReplayVerifier.Verify(file);

            Assert.Equal(recorded.Header.RunFrames, check.Frames);
            Assert.True(check.Matches, $"replayed hash {check.Hash:x16}, recorded {recorded.Header.FinalHash:x16} ({recorded.Header.Sky})");
            Assert.Equal(recorded.Header.Figures, check.Figures);
        }
        Assert.Contains(runs, r => r.Header.Figures.DistanceMetres > 20f);
    }
}
