using System.Diagnostics;
using System.Globalization;

namespace Lumora.EndToEnd.Tests;

/// <summary>
/// An X server of this test's own (Xvfb), so that windows of other tests running at the same time can neither
/// cover this one nor take its input. Without Xvfb the display the test was given is used.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process? _server;

    public PrivateDisplay()
    {
        Name = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (!X11.Has("Xvfb")) return;
        // The server picks a free display itself and tells us which (-displayfd): probing lock files first and
        // starting on the number found lets two test runs take the same number, and the one whose server lost the
        // race then draws on the other's display until that one is shut down under it.
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            if (!server.HasExited) server.Kill();
            server.Dispose();
            return;
        }
        _server = server;
        Name = ":" + n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The DISPLAY value to use.</summary>
    public string Name { get; }

    public void Dispose()
    {
        if (_server is null) return;
        // Asked to stop, the server removes its lock and socket; killed outright it would leave them behind.
        if (!_server.HasExited)
        {
            using var stop = Process.Start("kill", ["-TERM", _server.Id.ToString(CultureInfo.InvariantCulture)]);
            stop.WaitForExit(5000);
        }
        if (!_server.WaitForExit(5000)) _server.Kill();
        _server.Dispose();
    }
}
