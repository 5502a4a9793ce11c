using Lumora.Engine.Device;
using Lumora.Engine.Diagnostics;

namespace Lumora.Reliability.Tests;

/// <summary>
/// Links planted in the data folder in place of the log and the analytics file: the real program plays on, says
/// why it does not write them, and the files the links point at stay exactly as they were.
/// </summary>
public sealed class PlantedLinkTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_log_and_the_analytics_are_not_written_through_links()
    {
        var data = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(data);
        var notes = _dir.File("players-notes.txt");
        File.WriteAllText(notes, "keep me");
        File.CreateSymbolicLink(Path.Combine(data, FileLogSink.FileName), notes);
        File.CreateSymbolicLink(Path.Combine(data, JsonLinesAnalytics.FileName), notes);

        var (code, _, err) = ProgramRunner.Run(["--headless", "--data-dir", data, "--frames", "240"]);

        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.Equal("keep me", File.ReadAllText(notes));
        Assert.Contains($"{Path.Combine(data, FileLogSink.FileName)} is a symbolic link", err, StringComparison.Ordinal);
        Assert.Contains($"{Path.Combine(data, JsonLinesAnalytics.FileName)} is a symbolic link", err, StringComparison.Ordinal);
    }
}
