using Lumora.Engine.Diagnostics;
using Lumora.Engine.Hosting;
using Lumora.Engine.Objects;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lumora.Engine.Raylib;

/// <summary>
/// The desktop window: frame times, keyboard/mouse/gamepad input, drawing of the active scene's
/// cameras and canvases, sound, and the device services the game asks for.
/// </summary>
public sealed unsafe class RaylibBackend : IBackend
{
    private readonly WindowSettings _settings;
    private readonly RaylibInput _input = new();
    private readonly List<ScreenshotRequest> _screenshots = [];
    private readonly NoticeBanner _notice = new();
    private bool _disposed;
    private readonly IReadOnlyList<(int Width, int Height)> _monitorModes = [];
    private bool _firstFrame = true;

    public RaylibBackend(WindowSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        SetTraceLogLevel(TraceLogLevel.Warning);
        RendererThreads = SoftwareRendererThreads.Apply(settings.SoftwareRendererThreads);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        // The glyphs are drawn while the window opens; only their textures wait for it.
        var fonts = FontLibrary.PrepareAsync();
        // The window's own code and the engine's first run in the first frames, where compiling them was most of
        // the splash's first frame: a worker compiles them while the window opens.
        _ = Task.Run(CompileAhead);
        var clock = settings.Clock;
        var opening = clock.GetTimestamp();
        var display = DisplayConnection.TryOpen(out var problem)
            ?? throw new InvalidOperationException($"The window could not be opened: {problem}. Use --headless to run without one.");
        using (display)
        {
            // Opened plain first to learn what renders it: multisampling on a CPU rasteriser clears, tests and
            // resolves four samples a pixel (measured at more than half of a frame's time), so there it stays off.
            // On a graphics card the window is opened again with it while nothing has been loaded yet. (Not the
            // other way round: a display server with no other client resets when the last window closes.)
            Open(settings, flags);
            _monitorModes = display.VideoModes();
            Log.Debug($"The display lists {_monitorModes.Count} picture sizes: {string.Join(", ", _monitorModes.Select(m => $"{m.Width}x{m.Height}"))}.");
            Renderer = GraphicsDriver.RendererName();
            var software = GraphicsDriver.IsSoftware(Renderer);
            if (settings.Antialias && !software)
            {
                CloseWindow();
                Open(settings, flags | ConfigFlags.Msaa4xHint);
                Antialiased = true;
            }
            else if (settings.Antialias)
            {
                Log.Info($"Software renderer ({Renderer}): the window draws without multisampling.");
            }
        }
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(settings.TargetFps);
        if (settings.Fullscreen) ToggleBorderlessWindowed();
        WindowOpenTime = clock.GetElapsedTime(opening);
        var step = clock.GetTimestamp();
        Meshes = new MeshCache();
        Textures = new TextureCache();
        Fonts = new FontLibrary(fonts.GetAwaiter().GetResult());
        FontTime = clock.GetElapsedTime(step);
        step = clock.GetTimestamp();
        Shaders = new ShaderSet();
        ShaderTime = clock.GetElapsedTime(step);
        if (!Shaders.Valid) Log.Error("A shader did not compile; the scene may draw wrongly.");
        _scene = new SceneRenderer(Meshes, Textures, Shaders) { EyeResolutionScale = settings.EyeResolutionScale };
        _ui = new UiRenderer(Textures, Fonts);
        _warmUp = new DrawPathWarmUp(Shaders, Textures, Fonts);
        _uploads = new SceneUploads(Meshes, Textures);
        // The untextured surfaces and the sky come first and every 3D scene needs them: readied while the window
        // opens, they are not left to the menu's first frame. The rest follows a little per frame.
        step = clock.GetTimestamp();
        _warmUp.Run(OpeningWarmUpSeconds);
        WarmUpTime = clock.GetElapsedTime(step);
        step = clock.GetTimestamp();
        Audio = new RaylibAudioPlayer(settings.Mute);
        AudioTime = clock.GetElapsedTime(step);
    }

    /// <summary>How long the display connection and the window (opened twice on a graphics card) took to open.</summary>
    public TimeSpan WindowOpenTime { get; }

    /// <summary>How long the window waited for the fonts' atlases and made their textures.</summary>
    public TimeSpan FontTime { get; }

    /// <summary>How long the shaders took to compile and link.</summary>
    public TimeSpan ShaderTime { get; }

    /// <summary>How long the draw paths readied while the window opened took (see <see cref="DrawPathWarmUp"/>).</summary>
    public TimeSpan WarmUpTime { get; }

    /// <summary>How long the sound device took to open.</summary>
    public TimeSpan AudioTime { get; }

    private static void CompileAhead()
    {
        try
        {
            CodeWarmUp.CompileMethods(typeof(RaylibBackend).Assembly);
            CodeWarmUp.CompileMethods(typeof(Runtime).Assembly);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // Compiling ahead only saves time; what it could not do is compiled at first call as always.
            Log.Debug($"Compiling the window's code ahead stopped: {e.Message}");
        }
    }

    private static void Open(WindowSettings settings, ConfigFlags flags)
    {
        SetConfigFlags(flags);
        InitWindow(settings.Width, settings.Height, settings.Title);
        if (!IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (no display?). Use --headless to run without one.");
    }

    /// <summary>The graphics driver's name for what renders the window, when it could be asked.</summary>
    public string? Renderer { get; }

    /// <summary>The thread count handed to a software rasteriser (a graphics card's driver ignores it).</summary>
    public string RendererThreads { get; }

    /// <summary>Whether the window's buffer is multisampled (asked for, and not a software renderer).</summary>
    public bool Antialiased { get; }

    private readonly UiRenderer _ui;

    public RaylibAudioPlayer Audio { get; }

    private readonly SceneRenderer _scene;
    private readonly DrawPathWarmUp _warmUp;

    /// <summary>Window time per frame spent readying the driver's draw paths until all are ready (see <see cref="DrawPathWarmUp"/>).</summary>
    private const double WarmUpBudgetSeconds = 0.002;
    private const double OpeningWarmUpSeconds = 0.015;

    private readonly SceneUploads _uploads;
    private Scenes.Scene? _lastDrawn;

    /// <summary>Window time per frame, once it is drawn, for copying the active scene's meshes and textures ahead.</summary>
    private const double UploadBudgetSeconds = 0.001;

    public bool CloseRequested => WindowShouldClose();

    internal MeshCache Meshes { get; }
    internal TextureCache Textures { get; }
    internal FontLibrary Fonts { get; }
    internal ShaderSet Shaders { get; }

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();

    /// <summary>Managed bytes the last frame's drawing allocated on this thread (0 once warm).</summary>
    public long LastRenderAllocation { get; private set; }

    public void Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Audio = Audio;
        runtime.Screenshots = new RaylibScreenshots(this);
        var screen = runtime.Screen;
        screen.RequestHandler = ApplyResolution;
        var monitor = GetCurrentMonitor();
        var (mw, mh) = (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        if (mw > 0 && mh > 0) screen.Monitor = (mw, mh);
        screen.MonitorModes = _monitorModes;
        screen.Report(GetScreenWidth(), GetScreenHeight(), IsWindowState(ConfigFlags.BorderlessWindowMode));
    }

    private static void ApplyResolution(int width, int height, bool fullScreen)
    {
        var borderless = IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullScreen != borderless) ToggleBorderlessWindowed();
        if (!fullScreen) SetWindowSize(width, height);
    }

    public double NextFrameTime()
    {
        if (_firstFrame)
        {
            _firstFrame = false;
            return 1.0 / 60.0;
        }
        return GetFrameTime();
    }

    public void PollInput(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
        // Resizes show up a frame late; the game sees the size the frame is drawn at.
        runtime.Screen.Report(GetScreenWidth(), GetScreenHeight(), IsWindowState(ConfigFlags.BorderlessWindowMode));
        var focused = IsWindowFocused();
        runtime.Application.ReportFocus(focused, !IsWindowMinimized() && !IsWindowHidden());
        if (!focused) runtime.Input.ReleaseAll();
        _input.Poll(runtime.Input, GetFrameTime());
        ApplyFrameRate(runtime);
    }

    private int _appliedFps = int.MinValue;
    private int _appliedVSync = -1;
    private int _pacedVSync = -1;

    // The game sets a frame-rate target and vertical sync through its settings; follow them when they change.
    private void ApplyFrameRate(Runtime runtime)
    {
        var vsync = runtime.Quality.VSyncCount;
        if (vsync != _appliedVSync)
        {
            _appliedVSync = vsync;
            if (vsync > 0) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        var target = runtime.Application.TargetFrameRate;
        var fps = target > 0 ? target : vsync > 0 ? 0 : _settings.TargetFps;
        // While a scene loads in stages each frame carries a slice of it: not waiting out the frame rate there
        // brings the new scene sooner (the screens shown meanwhile are loading screens or the scene being left).
        if (runtime.Scenes.FramesCarryLoadWork) fps = 0;
        // A scene's first frame is not held to the cap either: it shows the new scene sooner, and the frame's own
        // time (what its first drawing costs) is then what the start-up log reads, not a wait for the interval.
        if (!ReferenceEquals(runtime.ActiveScene, _lastDrawn)) fps = 0;
        if (fps != _appliedFps || vsync != _pacedVSync)
        {
            _appliedFps = fps;
            _pacedVSync = vsync;
            SetTargetFPS(fps);
            // A capped or synced window holds every frame to its interval: the eye governor must not read that as load.
            var refresh = GetMonitorRefreshRate(GetCurrentMonitor());
            _scene.EyeGovernor.Pace(fps > 0 ? 1.0 / fps : vsync > 0 ? 1.0 / (refresh > 0 ? refresh : 60) : 0);
        }
    }

    /// <summary>Puts <paramref name="text"/> along the bottom of the window, over every scene, for <paramref name="seconds"/>.</summary>
    public void ShowNotice(string text, double seconds) => _notice.Show(text, seconds);

    /// <summary>The notice on screen now, if any.</summary>
    public string? Notice => _notice.Current;

    /// <summary>Raised after each requested screenshot with its full path and whether the file was written.</summary>
    public event Action<string, bool>? ScreenshotWritten;

    /// <summary>Saves the next drawn frame as PNG (folders created), scaled by <paramref name="sizeFactor"/>.</summary>
    public void RequestScreenshot(string path, int sizeFactor = 1)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshots.Add(new ScreenshotRequest(Path.GetFullPath(path), Math.Max(1, sizeFactor)));
    }

    public void Render(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var before = GC.GetAllocatedBytesForCurrentThread();
        BeginDrawing();
        // A scene's first frame readies what it draws itself; warming more there would only lengthen it.
        if (ReferenceEquals(runtime.ActiveScene, _lastDrawn)) _warmUp.Run(WarmUpBudgetSeconds);
        _lastDrawn = runtime.ActiveScene;
        ClearBackground(Color.Black);
        DrawScene(runtime);
        _notice.Draw(Fonts);
        if (_settings.ShowFps) DrawFPS(GetScreenWidth() - 100, 10);
        if (_screenshots.Count > 0) SaveScreenshots();
        EndDrawing();
        if (_scene.DrewEyes) _scene.EyeGovernor.Observe(GetFrameTime());
        _uploads.AfterFrame(runtime.ActiveScene, UploadBudgetSeconds);
        Meshes.EndFrame();
        Textures.EndFrame();
        Audio.Tick(GetFrameTime());
        LastRenderAllocation = GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void DrawScene(Runtime runtime)
    {
        var width = GetScreenWidth();
        var height = GetScreenHeight();
        var dim = WindowTint.Find(runtime.Ui, width, height, out var dimColor);
        _scene.WindowTint = dim is null ? null : dimColor;
        _scene.RenderScale = runtime.Quality.RenderScale;
        _scene.Draw(runtime.ActiveScene, width, height);
        if (!runtime.Ui.Hidden) _ui.Draw(runtime.Ui, _scene.WindowTintApplied ? dim : null);
    }

    /// <summary>The size the last frame's scene was drawn at before it was stretched over the window; null at full size.</summary>
    public (int Width, int Height)? SceneSizeLastFrame => _scene.SceneSizeLastFrame;

    /// <summary>Meshes drawn last frame over every camera, after culling.</summary>
    public int MeshesDrawn => _scene.DrawnLastFrame;

    /// <summary>Triangles drawn last frame over every camera.</summary>
    public int TrianglesDrawn => _scene.TrianglesLastFrame;

    /// <summary>
    /// The share of <see cref="EyeResolutionScale"/> the last frame's eye pictures were drawn at, as slow frames had
    /// the governor shrink them (1 at full size); null when the frame drew no lens-corrected camera.
    /// </summary>
    public float? EyeFactorLastFrame => _scene.DrewEyes ? _scene.EyeFactorDrawn : null;

    /// <summary>Eye picture size against its viewport for lens-corrected cameras (see <see cref="WindowSettings.EyeResolutionScale"/>).</summary>
    public float EyeResolutionScale
    {
        get => _scene.EyeResolutionScale;
        set => _scene.EyeResolutionScale = value;
    }

    private void SaveScreenshots()
    {
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            foreach (var request in _screenshots)
            {
                try
                {
                    var dir = Path.GetDirectoryName(request.Path);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    var copy = ImageCopy(image);
                    if (request.SizeFactor > 1) ImageResize(ref copy, copy.Width * request.SizeFactor, copy.Height * request.SizeFactor);
                    var ok = ExportWithoutFollowing(copy, request.Path);
                    UnloadImage(copy);
                    if (ok) Log.Info($"Screenshot saved: {request.Path}");
                    else Log.Error($"Screenshot could not be written: {request.Path}");
                    ScreenshotWritten?.Invoke(request.Path, ok);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Screenshot folder could not be made for {request.Path}: {e.Message}");
                    ScreenshotWritten?.Invoke(request.Path, false);
                }
            }
        }
        finally
        {
            UnloadImage(image);
            _screenshots.Clear();
        }
    }

    /// <summary>
    /// Writes the picture under a fresh name beside <paramref name="path"/> and renames it into place: a link left
    /// at the path is replaced, never written through, and a half-written picture is never seen under its name.
    /// </summary>
    private static bool ExportWithoutFollowing(Image image, string path)
    {
        if (Storage.NoFollowFile.Problem(path) is { } what && what != "is a symbolic link")
        {
            Log.Error($"Screenshot not written: {path} {what}.");
            return false;
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temporary = Path.Combine(dir, ".lumora-" + Guid.NewGuid().ToString("N") + Path.GetExtension(path));
        if (!ExportImage(image, temporary)) return false;
        try
        {
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            File.Delete(temporary);
            Log.Error($"Screenshot could not be put in place at {path}: {e.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Audio.Dispose();
        _notice.Dispose();
        _ui.Dispose();
        _scene.Dispose();
        _warmUp.Dispose();
        Shaders.Dispose();
        Fonts.Dispose();
        Textures.Dispose();
        Meshes.Dispose();
        CloseWindow();
    }
}
