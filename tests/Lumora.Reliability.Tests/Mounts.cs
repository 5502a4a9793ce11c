using System.Diagnostics;

namespace Lumora.Reliability.Tests;

/// <summary>
/// Real file systems made for a test: a read-only view of a folder and a tiny one that fills up. Both need the
/// right to mount; <see cref="Unavailable"/> says why a test must skip where that right is missing.
/// </summary>
internal static class Mounts
{
    /// <summary>Null when mounting works here, else the reason it does not.</summary>
    public static string? Unavailable { get; } = Probe();

    /// <summary>Shows <paramref name="source"/> at <paramref name="target"/> read-only, for root too.</summary>
    public static void BindReadOnly(string source, string target)
    {
        Directory.CreateDirectory(target);
        Run("mount", "--bind", source, target);
        Run("mount", "-o", "remount,bind,ro", target);
    }

    /// <summary>Shows <paramref name="file"/> read-only in its own place, for root too; its folder stays writable.</summary>
    public static void BindFileReadOnly(string file)
    {
        Run("mount", "--bind", file, file);
        Run("mount", "-o", "remount,bind,ro", file);
    }

    /// <summary>A memory file system of <paramref name="kilobytes"/> KiB at <paramref name="target"/>.</summary>
    public static void Small(string target, int kilobytes)
    {
        Directory.CreateDirectory(target);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", target);
    }

    public static void Unmount(string target)
    {
        if (Directory.Exists(target) || File.Exists(target)) RunQuiet("umount", "-l", target);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "mounting file systems is only set up for Linux";
        if (Environment.UserName != "root" && Environment.GetEnvironmentVariable("USER") != "root")
            return "mounting needs root, and the tests do not run as root";
        var probe = Path.Combine(Path.GetTempPath(), "lumora-mount-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            Small(probe, 64);
            Unmount(probe);
            return null;
        }
        catch (InvalidOperationException e)
        {
            return "this machine does not allow mounting here: " + e.Message;
        }
        finally
        {
            try
            {
                Directory.Delete(probe);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Run(string program, params string[] args)
    {
        var (code, err) = RunQuiet(program, args);
        if (code != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)}: {err.Trim()}");
    }

    private static (int Code, string Error) RunQuiet(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            var err = p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, err);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
