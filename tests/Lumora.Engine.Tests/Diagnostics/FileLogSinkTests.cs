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
        var captured = Log.Capture(sink, recorder);
        try
        {
            var marker = "facade-" + Guid.NewGuid().ToString("N");
            Log.Warning(marker);
            Assert.Contains(marker, ReadShared(path), StringComparison.Ordinal);
            Assert.True(recorder.Contains(marker, LogLevel.Warning));
        }
        finally
        {
            captured.Dispose();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DebugLinesThroughTheFacadeReachTheFileOnlyWhenAskedFor(bool includeDebug)
    {
        var path = _dir.File("lumora.log");
        var tag = Guid.NewGuid().ToString("N");
        using (var sink = new FileLogSink(path, Clock) { IncludeDebug = includeDebug })
        {
            var captured = Log.Capture(sink);
            try
            {
                Log.Debug("contact " + tag);
                Log.Info("run started " + tag);
            }
            finally
            {
                captured.Dispose();
            }
        }

        var lines = File.ReadAllLines(path).Where(l => l.Contains(tag, StringComparison.Ordinal)).ToList();
        var expected = new List<string>();
        if (includeDebug) expected.Add($"2026-12-23 06:15:00.250 debug contact {tag}");
        expected.Add($"2026-12-23 06:15:00.250 info  run started {tag}");
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void ARunOfIdenticalLinesIsWrittenOnceAndCounted()
    {
        var path = _dir.File("lumora.log");
        using (var sink = new FileLogSink(path, Clock))
        {
            for (var i = 0; i < 300; i++) sink.Write(LogLevel.Info, "Tag : Untagged");
            sink.Write(LogLevel.Info, "Tag : Player");
            sink.Write(LogLevel.Info, "Tag : Untagged");
            sink.Write(LogLevel.Warning, "Tag : Untagged");
            sink.Write(LogLevel.Warning, "Tag : Untagged");
            // The count of a run still open when the game ends is not lost.
        }

        Assert.Equal(
        [
            "2026-12-23 06:15:00.250 info  Tag : Untagged",
            "2026-12-23 06:15:00.250 info  … previous line repeated 299 times",
            "2026-12-23 06:15:00.250 info  Tag : Player",
            "2026-12-23 06:15:00.250 info  Tag : Untagged",
            "2026-12-23 06:15:00.250 warn  Tag : Untagged",
            "2026-12-23 06:15:00.250 warn  … previous line repeated once",
        ], File.ReadAllLines(path));
    }

    [Fact]
    public void PastItsSizeTheLogRotatesKeepingTheNewestFilesOfWholeLines()
    {
        var path = _dir.File("lumora.log");
        using (var sink = new FileLogSink(path, Clock, maxBytes: 4096, keptFiles: 3))
        {
            for (var i = 0; i < 2000; i++) sink.Write(LogLevel.Info, "line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.True(File.Exists(path + ".1"));
        Assert.True(File.Exists(path + ".2"));
        Assert.False(File.Exists(path + ".3"));
        var newest = File.ReadAllLines(path);
        Assert.EndsWith("line 1999", newest[^1], StringComparison.Ordinal);
        foreach (var file in new[] { path, path + ".1", path + ".2" })
        {
            Assert.InRange(new FileInfo(file).Length, 1, 4096 + 64);
            Assert.All(File.ReadAllLines(file), l => Assert.Matches(@"^2026-12-23 06:15:00\.250 info  line \d+$", l));
        }
        // The files follow on from each other: nothing between them was lost.
        var older = File.ReadAllLines(path + ".1");
        Assert.Equal(Number(older[^1]) + 1, Number(newest[0]));
    }

    private static int Number(string line) => int.Parse(line[(line.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void TwoWritersOfOneLogNeverSplitALine()
    {
        // Two sinks on one file are two separate appenders, exactly as two copies of the game are.
        var path = _dir.File("lumora.log");
        using var a = new FileLogSink(path, Clock);
        using var b = new FileLogSink(path, Clock);
        const int Lines = 4000;
        var writers = new[] { (Sink: a, Name: 'a'), (Sink: b, Name: 'b') }.Select(w => new Thread(() =>
        {
            for (var i = 0; i < Lines; i++)
                w.Sink.Write(LogLevel.Info, $"{w.Name}{i} " + new string(w.Name, 1 + i % 300));
        })).ToList();
        writers.ForEach(t => t.Start());
        writers.ForEach(t => t.Join());

        // Together they pass the size bound, so the older lines are in the rotated file.
        var lines = File.ReadAllLines(path + ".1").Concat(File.ReadAllLines(path)).ToList();
        Assert.Equal(2 * Lines, lines.Count);
        Assert.All(lines, l => Assert.Matches(@"^2026-12-23 06:15:00\.250 info  ([ab])\d+ \1+$", l));
    }

    [Fact]
    public void SeveralWritersRotatingOneLogKeepEveryFileWithinItsBound()
    {
        // Each sink has its own open file, as each copy of the game has: one copy's rotation moves the file away
        // under the others, which must follow it instead of filling the old one.
        const int Max = 16 * 1024, Writers = 4, Lines = 3000;
        var path = _dir.File("lumora.log");
        var sinks = Enumerable.Range(0, Writers).Select(_ => new FileLogSink(path, Clock, Max, keptFiles: 3)).ToList();
        var threads = sinks.Select((sink, n) => new Thread(() =>
        {
            for (var i = 0; i < Lines; i++) sink.Write(LogLevel.Info, $"w{n} {i} " + new string('x', i % 90));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        sinks.ForEach(s => s.Dispose());

        Assert.All(sinks, s => Assert.Null(s.Failure));
        foreach (var file in new[] { path, path + ".1", path + ".2" })
        {
            // A line or two per writer may land after the bound is reached, before the rotation: never a file's worth.
            Assert.InRange(new FileInfo(file).Length, 1, Max + Writers * 256);
            Assert.All(File.ReadAllLines(file), l => Assert.Matches(@"^2026-12-23 06:15:00\.250 info  w\d \d+ x*$", l));
        }
        Assert.False(File.Exists(path + ".3"));
    }

    public void Dispose() => _dir.Dispose();
}
