using System.Text.Json;
using Lumora.Engine.Device;
using Lumora.Engine.Diagnostics;
using Lumora.Engine.Tests.Storage;

namespace Lumora.Engine.Tests.Device;

public sealed class AnalyticsTests
{
    [Fact]
    public void EventsAppendOneEscapedJsonObjectPerLine()
    {
        using var dir = new TempDirectory();
        var clock = new FixedClock(new DateTimeOffset(2024, 5, 1, 12, 30, 15, 250, TimeSpan.Zero));
        using var analytics = new JsonLinesAnalytics(Path.Combine(dir.Path, "nested"), clock);
        var parameters = new Dictionary<string, object?> { ["car"] = "Blue \"Fox\"\n{x}", ["coins"] = 1200, ["vr"] = false, ["speed"] = 12.5 };
        analytics.LogEvent("LevelStart", parameters);
        // The line is written later on a worker: what the caller does with its dictionary afterwards must not show.
        parameters["coins"] = 0;
        analytics.LogEvent("Quit");
        analytics.Flush();

        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.Equal("2024-05-01T12:30:15.250Z", root.GetProperty("time").GetString());
        Assert.Equal("LevelStart", root.GetProperty("event").GetString());
        var p = root.GetProperty("params");
        Assert.Equal("Blue \"Fox\"\n{x}", p.GetProperty("car").GetString());
        Assert.Equal(1200, p.GetProperty("coins").GetInt32());
        Assert.False(p.GetProperty("vr").GetBoolean());
        Assert.Equal(12.5, p.GetProperty("speed").GetDouble());
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal(JsonValueKind.Object, second.RootElement.GetProperty("params").ValueKind);
    }

    [Fact]
    public void AnUnwritableFileIsLoggedAndTheGameGoesOn()
    {
        using var dir = new TempDirectory();
        // A directory where the file should be makes every append fail.
        Directory.CreateDirectory(Path.Combine(dir.Path, JsonLinesAnalytics.FileName));
        using var analytics = new JsonLinesAnalytics(dir.Path);
        var log = new RecordingLogSink();
        var captured = Log.Capture(log);
        try
        {
            analytics.LogEvent("a");
            analytics.LogEvent("b");
            analytics.Flush();
        }
        finally
        {
            captured.Dispose();
        }
        // Said once, not once per event.
        Assert.Equal(1, log.Count("Analytics events cannot be written"));
    }

    [Fact]
    public void EventsFromManyThreadsAreAllWrittenWholeAndInOrderPerThread()
    {
        using var dir = new TempDirectory();
        var analytics = new JsonLinesAnalytics(dir.Path);
        Parallel.For(0, 4, t =>
        {
            for (var i = 0; i < 200; i++) analytics.LogEvent("e", new Dictionary<string, object?> { ["t"] = t, ["i"] = i });
        });
        analytics.Dispose();
        // Logged after the writer is gone: written at once rather than lost.
        analytics.LogEvent("late");

        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(801, lines.Length);
        Assert.Equal("late", JsonDocument.Parse(lines[^1]).RootElement.GetProperty("event").GetString());
        var next = new int[4];
        foreach (var line in lines[..^1])
        {
            var p = JsonDocument.Parse(line).RootElement.GetProperty("params");
            var t = p.GetProperty("t").GetInt32();
            Assert.Equal(next[t]++, p.GetProperty("i").GetInt32());
        }
    }

    [Fact]
    public void TheRecordingSinkKeepsACopyOfTheParameters()
    {
        var rec = new RecordingAnalytics();
        var parameters = new Dictionary<string, object?> { ["k"] = "v" };
        rec.LogEvent("e", parameters);
        parameters["k"] = "changed";
        Assert.Equal("v", Assert.Single(rec.Events).Parameters["k"]);
    }
}
