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

    private const string RandrLibrary = "libXrandr.so.2";

    // Offsets into the display extension's screen resources and mode records on 64-bit Linux, where every
    // pointer and long is eight bytes.
    private const int ModeCountOffset = 48;
    private const int ModesOffset = 56;
    private const int ModeRecordSize = 80;
    private const int ModeWidthOffset = 8;
    private const int ModeHeightOffset = 12;

    /// <summary>
    /// The picture sizes the display's outputs offer, each once, largest first; empty where the display cannot say
    /// (off Linux, no resize-and-rotate extension, a 32-bit process), so callers keep a list of their own.
    /// </summary>
    public IReadOnlyList<(int Width, int Height)> VideoModes()
    {
        var found = new List<(int Width, int Height)>();
        if (_display == 0 || !Environment.Is64BitProcess) return found;
        if (!NativeLibrary.TryGetExport(_library, "XDefaultRootWindow", out var rootOf)
            || !NativeLibrary.TryLoad(RandrLibrary, out var randr))
            return found;
        try
        {
            if (!NativeLibrary.TryGetExport(randr, "XRRGetScreenResourcesCurrent", out var get)
                || !NativeLibrary.TryGetExport(randr, "XRRFreeScreenResources", out var free))
                return found;
            var root = ((delegate* unmanaged<nint, nuint>)rootOf)(_display);
            var resources = ((delegate* unmanaged<nint, nuint, nint>)get)(_display, root);
            if (resources == 0) return found;
            try
            {
                var count = Marshal.ReadInt32(resources, ModeCountOffset);
                var modes = Marshal.ReadIntPtr(resources, ModesOffset);
                for (var i = 0; i < count && modes != 0; i++)
                {
                    var record = modes + i * ModeRecordSize;
                    var size = (Marshal.ReadInt32(record, ModeWidthOffset), Marshal.ReadInt32(record, ModeHeightOffset));
                    if (size.Item1 > 0 && size.Item2 > 0 && !found.Contains(size)) found.Add(size);
                }
            }
            finally
            {
                ((delegate* unmanaged<nint, void>)free)(resources);
            }
        }
        finally
        {
            NativeLibrary.Free(randr);
        }
        found.Sort((a, b) => (b.Width * b.Height).CompareTo(a.Width * a.Height));
        return found;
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
