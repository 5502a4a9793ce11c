namespace Lumora.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Lumora";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }

    /// <summary>
    /// Multisampling of the window's own buffer (render textures never get it). Asked for on a graphics
    /// card only: on a software renderer the backend opens the window without it (see RaylibBackend.Antialiased).
    /// </summary>
    public bool Antialias { get; init; } = true;

    /// <summary>Frame-rate cap until the game sets one; 0 is uncapped.</summary>
    public int TargetFps { get; init; } = 60;

    public bool VSync { get; init; }

    /// <summary>
    /// Size of each lens-corrected eye picture against its half of the window, per side (0.25..1; 0.7
    /// by default, about half the pixels). The lens pass stretches it back with bilinear filtering.
    /// </summary>
    public float EyeResolutionScale { get; init; } = SceneRenderer.DefaultEyeScale;

    /// <summary>
    /// Threads for Mesa's CPU rasteriser when it draws the window (see SoftwareRendererThreads); 0 takes an
    /// LP_NUM_THREADS set in the environment, else one thread a core.
    /// </summary>
    public int SoftwareRendererThreads { get; init; }

    /// <summary>Frame-rate counter in the top-right corner (developer runs).</summary>
    public bool ShowFps { get; init; }

    /// <summary>The clock the window's opening steps are timed by (see RaylibBackend.WindowOpenTime).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
