using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Lumora.Bench;

/// <summary>
/// Key press to the first changed pixel of a real window, as a player meets it: the key goes in through the display
/// server's test extension (what xdotool uses), the picture comes back from the display server, so the figure holds
/// everything between the two: the game's input read, its frame, the rasteriser, the swap and the copy to the
/// screen. Pixels that change by themselves (a turning car, a blinking caret) are watched for a while before each
/// press and left out; the first press that changes any other pixel ends the wait.
/// usage: key-latency --window ID [--region X,Y,W,H] [--presses N] [--keys Right,Left] [--settle-ms MS] [--json PATH]
/// A region keeps the watch to where the key's answer shows (and reads a smaller picture, which sharpens the figure).
/// </summary>
internal static unsafe partial class KeyLatency
{
    private const int ZPixmap = 2;
    private static readonly nuint AllPlanes = nuint.MaxValue;

    // Pixels that must differ before a picture counts as changed: one stray pixel of a filtered edge is not a reply.
    private const int ChangedPixelsNeeded = 16;
    private static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(2);

    // Held as long as a quick tap, so a game that reads the key once a frame still sees it down.
    private static readonly TimeSpan TapLength = TimeSpan.FromMilliseconds(60);

    public static int Run(string[] args)
    {
        ulong window = 0;
        var presses = 20;
        var keys = new[] { "Right", "Left" };
        var settle = TimeSpan.FromMilliseconds(400);
        string? json = null;
        int[]? region = null;
        for (var i = 1; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--window" when value is not null:
                    window = value.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
                        ? ulong.Parse(value.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture)
                        : ulong.Parse(value, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--presses" when value is not null: presses = int.Parse(value, CultureInfo.InvariantCulture); i++; break;
                case "--keys" when value is not null: keys = value.Split(','); i++; break;
                case "--settle-ms" when value is not null: settle = TimeSpan.FromMilliseconds(int.Parse(value, CultureInfo.InvariantCulture)); i++; break;
                case "--json" when value is not null: json = value; i++; break;
                case "--region" when value is not null:
                    region = Array.ConvertAll(value.Split(','), static v => int.Parse(v, CultureInfo.InvariantCulture));
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"key-latency: unknown or incomplete option '{args[i]}'");
                    return 2;
            }
        }
        if (window == 0 || presses < 1 || region is { Length: not 4 } || region is [_, _, < 1, _] or [_, _, _, < 1])
        {
            Console.Error.WriteLine("usage: key-latency --window ID [--region X,Y,W,H] [--presses N] [--keys Right,Left] [--settle-ms MS] [--json PATH]");
            return 2;
        }

        var display = XOpenDisplay(null);
        if (display == 0)
        {
            Console.Error.WriteLine("key-latency: no display (DISPLAY unset or not reachable)");
            return 2;
        }
        try
        {
            return Measure(display, window, region, presses, keys, settle, json);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private static int Measure(nint display, ulong window, int[]? area, int presses, string[] keys, TimeSpan settle, string? json)
    {
        if (XGetWindowAttributes(display, window, out var attributes) == 0)
        {
            Console.Error.WriteLine($"key-latency: no window 0x{window:x}");
            return 2;
        }
        var (left, top, width, height) = area is [var ax, var ay, var aw, var ah] ? (ax, ay, aw, ah) : (0, 0, attributes.Width, attributes.Height);
        if (left < 0 || top < 0 || left + width > attributes.Width || top + height > attributes.Height)
        {
            Console.Error.WriteLine($"key-latency: the region is not inside the {attributes.Width}x{attributes.Height} window");
            return 2;
        }
        var codes = new byte[keys.Length];
        for (var k = 0; k < keys.Length; k++)
        {
            var sym = XStringToKeysym(keys[k]);
            codes[k] = sym == 0 ? (byte)0 : XKeysymToKeycode(display, sym);
            if (codes[k] == 0)
            {
                Console.Error.WriteLine($"key-latency: no key named '{keys[k]}'");
                return 2;
            }
        }

        var pixels = width * height;
        var baseline = new uint[pixels];
        var moving = new bool[pixels];
        var frame = new uint[pixels];
        var latencies = new List<double>();
        var captures = new List<double>();
        var missed = 0;
        var region = (Left: int.MaxValue, Top: int.MaxValue, Right: -1, Bottom: -1);
        for (var p = 0; p < presses; p++)
        {
            // Whatever changes while nothing is pressed is the game's own motion, not an answer to the key.
            Array.Clear(moving);
            Capture(display, window, left, top, width, height, baseline);
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed < settle)
            {
                Capture(display, window, left, top, width, height, frame);
                for (var i = 0; i < pixels; i++)
                    if (frame[i] != baseline[i]) moving[i] = true;
            }
            Capture(display, window, left, top, width, height, baseline);

            var code = codes[p % codes.Length];
            var pressed = Stopwatch.GetTimestamp();
            XTestFakeKeyEvent(display, code, 1, 0);
            XFlush(display);
            double? latency = null;
            var released = false;
            while (Stopwatch.GetElapsedTime(pressed) < WaitLimit)
            {
                // Let go after a person's tap; the wait for the answer goes on.
                if (!released && Stopwatch.GetElapsedTime(pressed) >= TapLength)
                {
                    XTestFakeKeyEvent(display, code, 0, 0);
                    XFlush(display);
                    released = true;
                }
                var before = Stopwatch.GetTimestamp();
                Capture(display, window, left, top, width, height, frame);
                captures.Add(Stopwatch.GetElapsedTime(before).TotalMilliseconds);
                var changed = 0;
                for (var i = 0; i < pixels && changed < ChangedPixelsNeeded; i++)
                    if (!moving[i] && frame[i] != baseline[i]) changed++;
                if (changed >= ChangedPixelsNeeded)
                {
                    latency = Stopwatch.GetElapsedTime(pressed).TotalMilliseconds;
                    Widen(ref region, frame, baseline, moving, width, left, top);
                    break;
                }
            }
            if (!released)
            {
                var rest = TapLength - Stopwatch.GetElapsedTime(pressed);
                if (rest > TimeSpan.Zero) Thread.Sleep(rest);
                XTestFakeKeyEvent(display, code, 0, 0);
                XFlush(display);
            }
            if (latency is { } ms) latencies.Add(ms);
            else missed++;
        }

        if (latencies.Count == 0)
        {
            Console.Error.WriteLine($"key-latency: no press changed the window within {WaitLimit.TotalSeconds:F0} s ({presses} presses of {string.Join(",", keys)})");
            return 1;
        }
        latencies.Sort();
        captures.Sort();
        var median = Percentile(latencies, 0.5);
        var p90 = Percentile(latencies, 0.9);
        var capture = Percentile(captures, 0.5);
        var line = string.Create(CultureInfo.InvariantCulture,
            $"key to pixel     median {median,7:F1} ms   p90 {p90,7:F1} ms   min {latencies[0],6:F1}   max {latencies[^1],6:F1}   ({latencies.Count} of {presses} presses answered; a picture read takes {capture:F1} ms, the figures' resolution; the answers changed x {region.Left}-{region.Right}, y {region.Top}-{region.Bottom})");
        Console.WriteLine(line);
        if (json is not null)
        {
            File.WriteAllText(json, string.Create(CultureInfo.InvariantCulture,
                $"{{\"key_to_pixel_ms_median\":{median:F2},\"key_to_pixel_ms_p90\":{p90:F2},\"key_to_pixel_ms_min\":{latencies[0]:F2},\"key_to_pixel_ms_max\":{latencies[^1]:F2},\"presses\":{presses},\"answered\":{latencies.Count},\"capture_ms_median\":{capture:F2}}}\n"));
        }
        return missed == 0 ? 0 : 1;
    }

    // Where the answers showed, so a reader can tell the focus moved and not something else.
    private static void Widen(ref (int Left, int Top, int Right, int Bottom) region, uint[] frame, uint[] baseline, bool[] moving, int width, int left, int top)
    {
        for (var i = 0; i < frame.Length; i++)
        {
            if (moving[i] || frame[i] == baseline[i]) continue;
            var (x, y) = (left + (i % width), top + (i / width));
            region = (Math.Min(region.Left, x), Math.Min(region.Top, y), Math.Max(region.Right, x), Math.Max(region.Bottom, y));
        }
    }

    private static double Percentile(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)Math.Floor(q * sorted.Count))];

    private static void Capture(nint display, ulong window, int left, int top, int width, int height, uint[] into)
    {
        var image = XGetImage(display, window, left, top, (uint)width, (uint)height, AllPlanes, ZPixmap);
        if (image == null) throw new InvalidOperationException("the display server gave no picture of the window");
        try
        {
            // A 24-bit window comes as 32 bits a pixel; rows may be padded.
            var stride = image->BytesPerLine;
            for (var y = 0; y < height; y++)
                new ReadOnlySpan<uint>(image->Data + (y * stride), width).CopyTo(into.AsSpan(y * width, width));
        }
        finally
        {
            XFree(image->Data);
            XFree(image);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width, Height, XOffset, Format;
        public byte* Data;
        public int ByteOrder, BitmapUnit, BitmapBitOrder, BitmapPad, Depth, BytesPerLine, BitsPerPixel;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributes
    {
        public int X, Y, Width, Height, BorderWidth, Depth;
        // The rest of the structure is not read; room is left for it.
        private fixed byte _rest[128];
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowAttributes(nint display, ulong window, out XWindowAttributes attributes);

    [LibraryImport("libX11.so.6")]
    private static partial XImage* XGetImage(nint display, ulong drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XStringToKeysym(string name);

    [LibraryImport("libX11.so.6")]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);
}
