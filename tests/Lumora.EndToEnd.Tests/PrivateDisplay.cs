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
        for (int n = 150; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n.ToString(CultureInfo.InvariantCulture), "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var server = Process.Start(info)!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            for (int i = 0; i < 100 && !server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
            if (server.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                if (!server.HasExited) server.Kill();
                server.Dispose();
                continue;
            }
            _server = server;
            Name = ":" + n.ToString(CultureInfo.InvariantCulture);
            return;
        }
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
