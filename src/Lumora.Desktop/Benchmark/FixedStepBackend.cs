using System.Diagnostics;
using Lumora.Engine.Hosting;

namespace Lumora.Desktop.Benchmark;

/// <summary>
/// Wraps the real backend for a measured run: the game is fed a fixed frame time so what it plays does not
/// depend on the machine, the window runs uncapped, and the time spent drawing each frame is recorded so the
/// simulation's own share can be told apart.
/// </summary>
internal sealed class FixedStepBackend(IBackend inner, double frameTime, bool ownsInner = true) : IBackend
{
    public IBackend Inner { get; } = inner;

    /// <summary>Stopwatch ticks the last frame spent in the inner backend's drawing.</summary>
    public long LastRenderTicks { get; private set; }

    public bool CloseRequested => Inner.CloseRequested;

    public void Attach(Runtime runtime) => Inner.Attach(runtime);

    public double NextFrameTime()
    {
        _ = Inner.NextFrameTime();
        return frameTime;
    }

    public void PollInput(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The menus ask for 60 fps; a measured run wants every frame the machine can give.
        runtime.Application.TargetFrameRate = -1;
        runtime.Quality.VSyncCount = 0;
        Inner.PollInput(runtime);
    }

    /// <summary>Stopwatch time the last frame's drawing (and with it its presentation) ended; 0 before the first.</summary>
    public long LastPresentEnd { get; private set; }

    /// <summary>When the frame before the last one was presented: the window collects its events as it presents.</summary>
    public long PreviousPresentEnd { get; private set; }

    public void Render(Runtime runtime)
    {
        long start = Stopwatch.GetTimestamp();
        Inner.Render(runtime);
        long end = Stopwatch.GetTimestamp();
        LastRenderTicks = end - start;
        PreviousPresentEnd = LastPresentEnd;
        LastPresentEnd = end;
    }

    public void Dispose()
    {
        if (ownsInner) Inner.Dispose();
    }
}
