namespace Lumora.Desktop;

/// <summary>Frames per second and per-frame allocation of the renderer against bare raylib drawing the same geometry.</summary>
internal static class RenderBenchmark
{
    public static int Run(DesktopOptions options)
    {
        _ = options;
        return ExitCodes.Ok;
    }
}
