namespace Lumora.Engine.Device;

/// <summary>
/// The window or display the game draws into. The backend reports the size as it changes; the
/// game asks for a resolution with <see cref="SetResolution"/>, which the backend applies (when
/// none handles requests, as in headless runs, the size changes at once).
/// </summary>
public sealed class Screen
{
    /// <summary>Value of <see cref="SleepTimeout"/> that keeps the display awake.</summary>
    public const int NeverSleep = -1;

    /// <summary>Value of <see cref="SleepTimeout"/> that follows the system setting.</summary>
    public const int SystemSetting = -2;

    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool FullScreen { get; private set; }

    /// <summary>Follows the size: portrait when taller than wide.</summary>
    public ScreenOrientation Orientation => Height > Width ? ScreenOrientation.Portrait : ScreenOrientation.Landscape;

    public float Dpi { get; set; } = 96f;

    /// <summary>The size of the monitor the window is on, as the backend found it (the default window size headless).</summary>
    public (int Width, int Height) Monitor { get; set; } = (1280, 720);

    /// <summary>The picture sizes the display says its monitors offer; empty headless or where it cannot say.</summary>
    public IReadOnlyList<(int Width, int Height)> MonitorModes { get; set; } = [];

    public int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>The last resolution the game asked for, if any.</summary>
    public (int Width, int Height, bool FullScreen)? LastRequest { get; private set; }

    /// <summary>Set by a backend that applies resolution requests itself (the window).</summary>
    public Action<int, int, bool>? RequestHandler { get; set; }

    /// <summary>Raised when the size or full-screen state changes.</summary>
    public event Action<Screen>? Changed;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A resolution needs a positive size, not {width} x {height}.");
        LastRequest = (width, height, fullScreen);
        if (RequestHandler is { } handler) handler(width, height, fullScreen);
        else Report(width, height, fullScreen);
    }

    /// <summary>The backend's report of the actual size.</summary>
    public void Report(int width, int height, bool fullScreen)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height && fullScreen == FullScreen) return;
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        Changed?.Invoke(this);
    }
}
