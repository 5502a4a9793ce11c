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
        var analytics = new JsonLinesAnalytics(Path.Combine(dir.Path, "nested"), clock);
        analytics.LogEvent("LevelStart", new Dictionary<string, object?> { ["car"] = "Blue \"Fox\"\n{x}", ["coins"] = 1200, ["vr"] = false, ["speed"] = 12.5 });
        analytics.LogEvent("Quit");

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
        var analytics = new JsonLinesAnalytics(dir.Path);
        var log = new RecordingLogSink();
        Log.AddSink(log);
        try
        {
            analytics.LogEvent("a");
            analytics.LogEvent("b");
        }
        finally
        {
            Log.RemoveSink(log);
        }
        // Said once, not once per event.
        Assert.Equal(1, log.Count("Analytics events cannot be written"));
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
