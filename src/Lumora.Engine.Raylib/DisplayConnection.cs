using System.Runtime.InteropServices;

namespace Lumora.Engine.Raylib;

/// <summary>
/// A connection to the X display the window is about to open on, made first by us. The window library crashes the
/// whole process when it finds no display, so whether there is one is asked here, where a missing one is a sentence.
/// The connection is held until the window is open: a virtual display server with no client left resets itself,
/// and our own short visit must not be the last client it saw.
/// </summary>
public sealed unsafe class DisplayConnection : IDisposable
{
    private const string X11Library = "libX11.so.6";

    private nint _library;
    private readonly delegate* unmanaged<nint, int> _close;
    private nint _display;

    private DisplayConnection(nint library, nint display, delegate* unmanaged<nint, int> close)
    {
        _library = library;
        _display = display;
        _close = close;
    }

    /// <summary>
    /// Connects to the display named by <paramref name="displayName"/> (the process's DISPLAY when null). Returns
    /// null with a reason a player can act on when there is none to connect to. Off Linux there is nothing to ask
    /// and a connection that holds nothing is returned.
    /// </summary>
    public static DisplayConnection? TryOpen(out string problem, string? displayName = null)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return new DisplayConnection(0, 0, null);
        displayName ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(displayName))
        {
            problem = "DISPLAY is not set, so there is no display to open it on";
            return null;
        }
        if (!NativeLibrary.TryLoad(X11Library, out var library))
        {
            problem = $"the X11 library ({X11Library}) is not installed";
            return null;
        }
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(library);
            problem = $"the X11 library ({X11Library}) lacks XOpenDisplay";
            return null;
        }
        var name = Marshal.StringToCoTaskMemUTF8(displayName);
        nint display;
        try
        {
            display = ((delegate* unmanaged<nint, nint>)open)(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
        if (display == 0)
        {
            NativeLibrary.Free(library);
            problem = $"the display '{displayName}' (DISPLAY) cannot be reached";
            return null;
        }
        return new DisplayConnection(library, display, (delegate* unmanaged<nint, int>)close);
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            _close(_display);
            _display = 0;
        }
        if (_library != 0)
        {
            NativeLibrary.Free(_library);
            _library = 0;
        }
    }
}
