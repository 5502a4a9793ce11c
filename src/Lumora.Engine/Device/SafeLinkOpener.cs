using System.Diagnostics;
using Lumora.Engine.Diagnostics;

namespace Lumora.Engine.Device;

/// <summary>
/// Opens accepted links (see <see cref="LinkPolicy"/>) with the system's opener — xdg-open, open or
/// explorer — started directly with the link as its single argument, never through a shell, so
/// nothing in a link can become a command.
/// </summary>
public sealed class SafeLinkOpener : ILinkOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;

    public SafeLinkOpener() : this(StartProcess) { }

    /// <summary>With a custom starter (tests check what would be run).</summary>
    public SafeLinkOpener(Func<ProcessStartInfo, bool> start)
    {
        ArgumentNullException.ThrowIfNull(start);
        _start = start;
    }

    public bool Open(string url)
    {
        if (!LinkPolicy.TryAccept(url, out var link, out var reason))
        {
            Log.Warning($"Link not opened: {reason}.");
            return false;
        }
        var info = StartInfoFor(link);
        try
        {
            return _start(info);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Link could not be opened: {ex.Message}");
            return false;
        }
    }

    /// <summary>The process that opens an accepted link on this system.</summary>
    public static ProcessStartInfo StartInfoFor(string link)
    {
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(link);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
