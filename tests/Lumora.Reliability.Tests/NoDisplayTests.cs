namespace Lumora.Reliability.Tests;

/// <summary>
/// Started where there is no screen (a server, a terminal over ssh, a display that went away), the program says so
/// and points at --headless instead of dying inside the window library.
/// </summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, string> Cases() => new()
    {
        { "unset", "DISPLAY is not set" },
        { "absent", "cannot be reached" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_run_without_a_display_exits_1_with_a_hint(string display, string reason)
    {
        var name = display == "unset" ? null : AbsentDisplay();
        string[][] runs =
        [
            ["--frames", "5", "--data-dir", _dir.File("game")],
            ["--benchmark", "--benchmark-frames", "5", "--data-dir", _dir.File("bench")],
            ["--bench-render"],
        ];
        foreach (var args in runs)
        {
            var (code, _, err) = ProgramRunner.Run(args, name);

            Assert.True(code == 1, $"lumora {string.Join(' ', args)} with DISPLAY {display} exited {code}: {err}");
            Assert.Contains(reason, err, StringComparison.Ordinal);
            Assert.Contains("--headless", err, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_second_copy_where_the_display_is_gone_says_on_standard_error_that_one_is_running()
    {
        var data = _dir.File("shared");
        Directory.CreateDirectory(data);
        using var first = Lumora.Engine.Storage.DataFolderLock.TryAcquire(data);
        Assert.NotNull(first);

        var (code, _, err) = ProgramRunner.Run(["--frames", "5", "--data-dir", data], AbsentDisplay());

        Assert.True(code == 5, $"exited {code}: {err}");
        Assert.Contains("already running", err, StringComparison.Ordinal);
    }

    // A display number nobody serves here: no socket, no lock file.
    private static string AbsentDisplay()
    {
        for (var n = 977; n < 1100; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return ":" + n;
        }
        throw new InvalidOperationException("every display number from :977 on is taken");
    }
}
