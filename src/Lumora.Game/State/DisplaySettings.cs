using System.Globalization;
using Lumora.Engine.Hosting;

namespace Lumora.Game.State;

/// <summary>
/// The player's display choices, kept across starts: window or borderless full screen, the window's size,
/// vertical sync and a frame cap. Sizes offered are the common ones that fit the monitor, and the monitor's own.
/// </summary>
public readonly record struct DisplaySettings(bool FullScreen, int Width, int Height, bool VSync, int FrameCap)
{
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>What the rate of an uncapped frame is asked as: the backend waits no longer than a millisecond.</summary>
    public const int Uncapped = 1000;

    private static readonly (int W, int H)[] CommonSizes =
        [(1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160)];

    public static DisplaySettings Defaults => new(false, 1280, 720, false, 60);

    public static DisplaySettings From(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var d = Defaults;
        var (w, h) = ParseSize(settings.GetString(PrefKeys.WindowSize, "")) ?? (d.Width, d.Height);
        var cap = settings.GetInt(PrefKeys.FrameCap, d.FrameCap);
        if (Array.IndexOf(FrameCaps, cap) < 0) cap = d.FrameCap;
        return new DisplaySettings(settings.GetInt(PrefKeys.DisplayFullScreen, 0) == 1, w, h, settings.GetInt(PrefKeys.VSync, 0) == 1, cap);
    }

    /// <summary>True once the player has chosen a window mode or size (until then the window opens as the command line says).</summary>
    public static bool Chosen(GameSettings settings) =>
        settings is not null && (settings.HasKey(PrefKeys.WindowSize) || settings.HasKey(PrefKeys.DisplayFullScreen));

    public void Store(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.SetInt(PrefKeys.DisplayFullScreen, FullScreen ? 1 : 0);
        settings.SetString(PrefKeys.WindowSize, SizeText);
        settings.SetInt(PrefKeys.VSync, VSync ? 1 : 0);
        settings.SetInt(PrefKeys.FrameCap, FrameCap);
    }

    public string SizeText => Width.ToString(CultureInfo.InvariantCulture) + "x" + Height.ToString(CultureInfo.InvariantCulture);

    /// <summary>Vertical sync and the frame cap, which the window follows from the next frame.</summary>
    public void ApplyRates(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Quality.VSyncCount = VSync ? 1 : 0;
        runtime.Application.TargetFrameRate = FrameCap > 0 ? FrameCap : Uncapped;
    }

    /// <summary>The stored quality level, if the player chose one (a start on a small machine otherwise keeps its own).</summary>
    public static void ApplyQuality(Runtime runtime, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.HasKey(PrefKeys.QualityLevel)) runtime.Quality.Level = settings.GetInt(PrefKeys.QualityLevel, 2);
        runtime.Quality.RenderScale = RenderPercent(settings) / 100f;
    }

    public const int MinRenderPercent = 50;
    public const int RenderPercentStep = 10;

    /// <summary>The stored render scale in percent; anything outside 50..100 (a damaged store) reads as full size.</summary>
    public static int RenderPercent(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var percent = settings.GetInt(PrefKeys.RenderScale, 100);
        return percent is < MinRenderPercent or > 100 ? 100 : percent;
    }

    /// <summary>The window mode and size (a start with its own size or full screen on the command line keeps those).</summary>
    public void ApplyWindow(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Screen.SetResolution(Width, Height, FullScreen);
    }

    /// <summary>
    /// The sizes offered for a monitor of this size, smallest first: the display's own modes where it lists them and
    /// the common sizes, each once, those that fit; the monitor's own size is always one. A window can take any size
    /// that fits, so a display that lists only its current mode (a virtual one, some laptops) still offers the common
    /// smaller windows.
    /// </summary>
    public static List<(int Width, int Height)> SizesFor(int monitorWidth, int monitorHeight, IReadOnlyList<(int Width, int Height)>? modes = null)
    {
        var sizes = new List<(int, int)>();
        void Offer(int w, int h)
        {
            if (w >= MinimumSize.Width && h >= MinimumSize.Height && w <= monitorWidth && h <= monitorHeight && !sizes.Contains((w, h)))
                sizes.Add((w, h));
        }
        foreach (var (w, h) in modes ?? []) Offer(w, h);
        foreach (var (w, h) in CommonSizes) Offer(w, h);
        if (monitorWidth > 0 && monitorHeight > 0 && !sizes.Contains((monitorWidth, monitorHeight))) sizes.Add((monitorWidth, monitorHeight));
        sizes.Sort((a, b) => (a.Item1 * a.Item2).CompareTo(b.Item1 * b.Item2));
        return sizes;
    }

    // The menus are laid out for 1280x720 and up; smaller modes a display lists are not offered.
    private static readonly (int Width, int Height) MinimumSize = (1280, 720);

    private static (int, int)? ParseSize(string text)
    {
        var x = text.IndexOf('x', StringComparison.Ordinal);
        if (x <= 0) return null;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return null;
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        if (w is < 320 or > 16384 || h is < 240 or > 16384) return null;
        return (w, h);
    }
}
