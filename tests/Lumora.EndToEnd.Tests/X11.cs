using System.Diagnostics;
using System.Globalization;

namespace Lumora.EndToEnd.Tests;

/// <summary>Real input events and screen grabs on the X display, through xdotool and ImageMagick.</summary>
internal sealed class X11(string display, string windowId)
{
    public string WindowId { get; } = windowId;

    public static bool Has(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));

    /// <summary>The id of the process's first window with exactly this name, waiting for it to appear.</summary>
    public static string? FindWindow(string display, int pid, string name, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            var (code, output) = Run(display, "xdotool", "search", "--onlyvisible", "--pid", pid.ToString(CultureInfo.InvariantCulture), "--name", "^" + name + "$");
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && id is not null) return id;
            Thread.Sleep(250);
        }
        return null;
    }

    public void Focus()
    {
        Exec("xdotool", "windowactivate", WindowId);
        Exec("xdotool", "windowfocus", "--sync", WindowId);
    }

    /// <summary>Takes the window off the screen, as hiding it does; the focus goes with it.</summary>
    public void Unmap() => Exec("xdotool", "windowunmap", WindowId);

    public void KeyDown(string key) => Exec("xdotool", "keydown", key);

    public void KeyUp(string key) => Exec("xdotool", "keyup", key);

    /// <summary>A key held for a short moment, as a finger would tap it.</summary>
    public void Tap(string key)
    {
        KeyDown(key);
        Thread.Sleep(150);
        KeyUp(key);
    }

    /// <summary>A left click at a pixel of the window (origin top left).</summary>
    public void Click(float x, float y)
    {
        Exec("xdotool", "mousemove", "--window", WindowId, Num(x), Num(y));
        Thread.Sleep(80);
        Exec("xdotool", "mousedown", "1");
        Thread.Sleep(150);
        Exec("xdotool", "mouseup", "1");
    }

    /// <summary>The whole screen as PNG; false when ImageMagick is missing or failed.</summary>
    public bool Screenshot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return Has("import") && Run(display, "import", "-window", "root", path).Code == 0 && File.Exists(path);
    }

    private static string Num(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    private (int Code, string Output) Exec(string tool, params string[] args) => Run(display, tool, args);

    private static (int Code, string Output) Run(string display, string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(10_000)) p.Kill();
        return (p.ExitCode, output);
    }
}
