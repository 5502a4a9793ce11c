using Lumora.Engine.Diagnostics;
using Lumora.Engine.Tests.Storage;

namespace Lumora.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private static readonly FixedClock Clock = new(new DateTimeOffset(2026, 12, 23, 6, 15, 0, 250, TimeSpan.Zero));
    private readonly TempDirectory _dir = new();

    private static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(f);
        return r.ReadToEnd();
    }

    [Fact]
    public void LinesAreOnDiskAsSoonAsTheyAreWrittenAndLaterRunsAppend()
    {
        var path = _dir.File("logs/lumora.log");
        using (var first = new FileLogSink(path, Clock))
        {
            Assert.Null(first.Failure);
            first.Write(LogLevel.Info, "started");
            // Read while the sink is still open: a crash right now must not lose the line.
            Assert.Equal("2026-12-23 06:15:00.250 info  started\n", ReadShared(path));
        }

        using (var second = new FileLogSink(path, Clock))
        {
            second.Write(LogLevel.Warning, "careful");
            second.Write(LogLevel.Error, "broken");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(
            ["2026-12-23 06:15:00.250 info  started", "2026-12-23 06:15:00.250 warn  careful", "2026-12-23 06:15:00.250 error broken"],
            lines);
    }

    [Fact]
    public void OpenUsesTheDataDirWhenGiven()
    {
        using var sink = FileLogSink.Open(_dir.Path, Clock);
        Assert.Equal(_dir.File("lumora.log"), sink.Path);
        sink.Write(LogLevel.Info, "x");
        Assert.True(File.Exists(_dir.File("lumora.log")));
    }

    [Fact]
    public void AnUnwritableLocationIsReportedAndWritingNeverThrows()
    {
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "");

        using var sink = new FileLogSink(Path.Combine(blocker, "lumora.log"), Clock);

        Assert.NotNull(sink.Failure);
        sink.Write(LogLevel.Error, "goes nowhere");
        sink.Dispose();
        sink.Write(LogLevel.Error, "after dispose");
        Assert.Equal("", File.ReadAllText(blocker));
    }

    [Fact]
    public void ThroughTheFacadeOtherSinksStillReceiveLines()
    {
        var path = _dir.File("lumora.log");
        using var sink = new FileLogSink(path, Clock);
        var recorder = new RecordingLogSink();
        Log.AddSink(sink);
        Log.AddSink(recorder);
        try
        {
            var marker = "facade-" + Guid.NewGuid().ToString("N");
            Log.Warning(marker);
            Assert.Contains(marker, ReadShared(path), StringComparison.Ordinal);
            Assert.True(recorder.Contains(marker, LogLevel.Warning));
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.RemoveSink(recorder);
        }
    }

    public void Dispose() => _dir.Dispose();
}
